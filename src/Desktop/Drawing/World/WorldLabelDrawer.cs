using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// Text standing in the world, centred on its object and facing the camera. It hides behind what
/// stands in front of it, unless it is always on top.
/// </summary>
internal sealed class WorldLabelDrawer : IWorldDrawer
{
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass == WorldPass.Opaque)
        {
            return;
        }

        var overlay = pass == WorldPass.Overlay;
        var labels = RenderRegistry.Of(view.Camera.Host).All<WorldLabel>();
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

            DrawOne(view, label, position);
        }
    }

    private static void DrawOne(WorldView view, WorldLabel label, Vector3 position)
    {
        var font = view.Resources.Font;
        var block = view.Resources.Text.Get(label.Text, GameFont.LoadSize, float.PositiveInfinity);
        var scale = label.Height / block.Size;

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
        var size = new Vector2(block.Width, block.Height);
        TextPainter.Draw(font, block, -size / 2f, size, TextAlignment.Center, label.Color.ToRaylib(), snapToPixels: false);
        DrawCalls.PopMatrix();
    }
}
