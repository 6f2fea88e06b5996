using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Engine.UI;

/// <summary>
/// Checks a screen for text problems, so a test of a panel can assert there are none: labels whose
/// shown text overlaps another label's on the same canvas, and labels too small for even one line.
/// </summary>
public static class UIDiagnostics
{
    /// <summary>Pairs of visible labels whose text (not just their boxes) overlap on the same canvas.</summary>
    public static List<(Label First, Label Second)> OverlappingLabels(Host host)
    {
        UILayout.ApplyAll(host);
        var found = new List<(Label, Label)>();
        foreach (var root in UIDrawList.Build(host).Roots)
        {
            var texts = new List<(Label Label, Rect Bounds)>();
            foreach (var item in root.Items)
            {
                if (item is { Visible: true, Graphic: Label label } && item.Alpha * label.Color.A > 0.01f && label.Text.Length > 0)
                {
                    var layout = label.LayoutFor(item.Size);
                    if (layout.Runs.Count > 0)
                    {
                        texts.Add((label, RectTransform.BoundsOf(Matrix3x2.CreateTranslation(layout.Bounds.Min) * item.LocalToCanvas, layout.Bounds.Size)));
                    }
                }
            }

            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    if (texts[i].Bounds.Overlaps(texts[j].Bounds))
                    {
                        found.Add((texts[i].Label, texts[j].Label));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>Visible labels whose box cannot hold one line of their text at the smallest size.</summary>
    public static List<Label> OverflowingLabels(Host host)
    {
        UILayout.ApplyAll(host);
        return UIDrawList.Build(host).AllItems()
            .Where(x => x.Item.Visible && x.Item.Graphic is Label)
            .Select(x => (Label)x.Item.Graphic)
            .Where(label => label.Layout.Overflowed)
            .ToList();
    }
}
