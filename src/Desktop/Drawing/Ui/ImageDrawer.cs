using System.Numerics;
using SpareChange.Engine.UI.Drawing;
using EngineColor = SpareChange.Engine.Rendering.Color;
using Image = SpareChange.Engine.UI.Image;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// An image: its shape or icon, cut to its fill, in its colour, with its texture when it has one,
/// and its border. Its corners in picture pixels are kept until its geometry, place, colour,
/// texture or border changes.
/// </summary>
internal sealed class ImageDrawer : UiDrawer<Image>
{
    private readonly DrawOrderSlots<KeptImage> kept = new();

    public override void StartFrame() => kept.Restart();

    protected override KeptDrawing? Prepare(Image element, in UIDrawItem item, in UiView view, out bool changed)
    {
        changed = true;
        var color = element.DrawColor(item.Alpha);
        if (color.A <= 0f)
        {
            return null;
        }

        var toTarget = view.ToTarget(item);
        var texture = element.Texture is { } t ? view.Resources.Textures.Find(t) : null;
        if (element.Texture is not null && texture is null)
        {
            return null; // a render texture no camera has drawn into yet: nothing to show
        }

        var geometry = element.Geometry(item.Size, UiShapes.PixelsPerUnit(toTarget));
        var outlined = element.OutlineWidth > 0f && element.Type == Engine.UI.ImageType.Simple;
        var key = new ImageLook(
            geometry,
            item.Size,
            toTarget,
            color,
            texture?.Texture.Id ?? 0,
            texture?.BottomUp ?? false,
            outlined ? element.OutlineWidth * view.Scale : 0f,
            outlined ? element.OutlineColor : default);
        var slot = kept.For(element, out var fresh);
        var rebuilt = fresh || slot.Look != key;
        changed = rebuilt || texture is not null; // what a texture shows may change under the same corners
        if (rebuilt)
        {
            slot.Look = default; // until the pieces are whole: a build that failed part-way is tried again next frame
            var drawing = slot.Drawing;
            drawing.Clear();
            UiShapes.AddFill(drawing, geometry, toTarget, color, texture);
            if (outlined)
            {
                var outline = element.OutlineColor;
                UiShapes.AddOutline(drawing, ImageGeometry.Outline(element, item.Size), toTarget, key.OutlineWidth, outline.WithAlpha(outline.A * color.A));
            }

            slot.Look = key;
        }

        return slot.Drawing;
    }

    /// <summary>Everything an image's pieces are worked out from (its geometry is a new list whenever its shape, fill or size changes).</summary>
    private readonly record struct ImageLook(
        IReadOnlyList<TonedPolygon> Geometry,
        Vector2 Size,
        Matrix3x2 ToTarget,
        EngineColor Color,
        uint Texture,
        bool BottomUp,
        float OutlineWidth,
        EngineColor OutlineColor);

    private sealed class KeptImage
    {
        public ImageLook Look;

        public KeptDrawing Drawing { get; } = new();
    }
}
