using SpareChange.Desktop.Drawing.Space;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>A label's text laid out in its box: wrapped to the box's width when asked, aligned as asked.</summary>
internal sealed class LabelDrawer : UiDrawer<Label>
{
    protected override void Draw(Label element, UiView view)
    {
        if (string.IsNullOrEmpty(element.Text) || element.Color.A <= 0f)
        {
            return;
        }

        // The element's scale (a punch on a button) grows its letters as well as its box.
        var size = element.FontSize * view.Scale * MathF.Abs(element.Transform.LossyScale.Y);
        if (size < 1f)
        {
            return;
        }

        var box = view.BoxOf(element.RectTransform);
        var maxWidth = element.Wrap ? box.Width : float.PositiveInfinity;
        var block = view.Resources.Text.Get(element.Text, size, maxWidth);
        TextPainter.Draw(view.Resources.Font, block, box.Position, box.Size, element.Alignment, element.Color.ToRaylib(), snapToPixels: true);
    }
}
