using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// Text standing in the world, centred on its object and facing the camera. It hides behind what
/// stands in front of it, unless it is always on top. Each label's glyphs are laid out once, in the
/// label's own plane, and kept until its text, colour or font changes; facing each camera is one
/// matrix a label. A label wholly outside a camera's view is left out.
/// </summary>
internal sealed class WorldLabelDrawer : IWorldDrawer
{
    // Kept by the label's place in the registry's list, which changes only when labels come and go.
    private readonly List<KeptLabel> kept = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass == WorldPass.Opaque)
        {
            return;
        }

        var overlay = pass == WorldPass.Overlay;
        var labels = RenderRegistry.Of(view.Camera.Host).All<WorldLabel>();
        var camera = view.Camera;
        var halfHeight = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * Engine.Mathematics.Rotation.Deg2Rad);
        var aspect = camera.Aspect;
        KeptSlots.Trim(kept, labels.Count);
        for (var index = 0; index < labels.Count; index++)
        {
            var label = labels[index];
            if (label.AlwaysOnTop != overlay || !view.Sees(label) || !label.HasSomethingToShow)
            {
                continue;
            }

            var position = label.Transform.Position;
            if (view.DepthOf(position) <= view.Camera.NearClip)
            {
                continue; // behind the camera
            }

            var slot = SlotOf(index, label, view.Resources);
            if (!InView(view, position, slot.Radius * (label.Height / slot.Block!.Size), halfHeight, aspect))
            {
                continue;
            }

            DrawOne(view, label, position, slot);
        }
    }

    /// <summary>The label's kept glyphs, laid out again when its text, colour or the font changed.</summary>
    private KeptLabel SlotOf(int index, WorldLabel label, DrawResources resources)
    {
        while (kept.Count <= index)
        {
            kept.Add(new KeptLabel());
        }

        var slot = kept[index];
        var font = resources.Font;
        var color = label.Color;
        if (!ReferenceEquals(slot.Label, label) || !ReferenceEquals(slot.Text, label.Text) || slot.Color != color || !ReferenceEquals(slot.Font, font))
        {
            var block = resources.Text.Get(label.Text, GameFont.LoadSize, float.PositiveInfinity);
            var size = new Vector2(block.Width, block.Height);
            slot.Drawing.Clear();
            TextPainter.AddTo(slot.Drawing, font, block, -size / 2f, size, TextAlignment.Center, color.ToRaylib(), snapToPixels: false);
            slot.Label = label;
            slot.Text = label.Text;
            slot.Color = color;
            slot.Font = font;
            slot.Block = block;

            // Round the glyphs (which may reach past the block's box by their padding): half the
            // diagonal and a letter's height more, in the block's pixels.
            slot.Radius = (size.Length() / 2f) + block.Size;
        }

        return slot;
    }

    private static bool InView(WorldView view, Vector3 position, float radius, float halfHeight, float aspect)
    {
        var toCentre = position - view.Position;
        var axes = new Vector3(Vector3.Dot(toCentre, view.Right), Vector3.Dot(toCentre, view.Up), Vector3.Dot(toCentre, view.Forward));
        return ViewSphere.MayShow(axes, radius, view.Camera.Orthographic, halfHeight, aspect, view.Camera.FarClip);
    }

    private void DrawOne(WorldView view, WorldLabel label, Vector3 position, KeptLabel slot)
    {
        var scale = label.Height / slot.Block!.Size;

        // Text is laid out with y down; in the world it runs along the camera's right and down its
        // up. Raylib gives flat drawing a small z of its own (for layering); it must not move the
        // text off its plane, so z counts for nothing here.
        var right = Handedness.ToRaylib(view.Right) * scale;
        var down = Handedness.ToRaylib(-view.Up) * scale;
        var origin = Handedness.ToRaylib(position);
        var placement = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            down.X, down.Y, down.Z, 0f,
            0f, 0f, 0f, 0f,
            origin.X, origin.Y, origin.Z, 1f);

        DrawCalls.PushMatrix(Matrix4x4.Transpose(placement));
        slot.Drawing.Draw();
        DrawCalls.PopMatrix();
    }

    private sealed class KeptLabel
    {
        public WorldLabel? Label;
        public string? Text;
        public Color Color;
        public GameFont? Font;
        public TextBlock? Block;

        /// <summary>A sphere round every glyph, in the block's pixels about its centre.</summary>
        public float Radius;

        public KeptDrawing Drawing { get; } = new();
    }
}
