using Raylib_cs;
using SpareChange.Desktop.Drawing.Space;
using Image = SpareChange.Engine.UI.Image;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>An image as a filled box in its colour.</summary>
internal sealed class ImageDrawer : UiDrawer<Image>
{
    protected override void Draw(Image element, UiView view)
    {
        if (element.Color.A <= 0f)
        {
            return;
        }

        Raylib.DrawRectangleRec(view.BoxOf(element.RectTransform), element.Color.ToRaylib());
    }
}
