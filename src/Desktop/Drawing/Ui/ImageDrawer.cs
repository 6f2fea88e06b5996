using SpareChange.Engine.UI.Drawing;
using Image = SpareChange.Engine.UI.Image;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>An image: its shape or icon, cut to its fill, in its colour, with its texture when it has one, and its border.</summary>
internal sealed class ImageDrawer : UiDrawer<Image>
{
    protected override void Draw(Image element, UIDrawItem item, UiView view)
    {
        var color = element.DrawColor(item.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var toTarget = view.ToTarget(item);
        var texture = element.Texture is { } t ? view.Resources.Textures.Find(t) : null;
        if (element.Texture is not null && texture is null)
        {
            return; // a render texture no camera has drawn into yet: nothing to show
        }

        UiShapes.Fill(element.Geometry(item.Size, UiShapes.PixelsPerUnit(toTarget)), toTarget, color, texture);
        if (element.OutlineWidth > 0f && element.Type == Engine.UI.ImageType.Simple)
        {
            var outline = element.OutlineColor;
            UiShapes.Outline(ImageGeometry.Outline(element, item.Size), toTarget, element.OutlineWidth * view.Scale, outline.WithAlpha(outline.A * color.A));
        }
    }
}
