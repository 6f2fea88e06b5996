using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// Whether on-screen text can be read. Text is laid out in the 1080 × 1920 reference and drawn at
/// half that on the 540 × 960 window, where letters under <see cref="MinimumSize"/> reference units
/// (14 pixels) blur into each other; letters outside the font (<see cref="FontCoverage"/>) show
/// as empty boxes. Both lists look at the labels drawn this frame, on screen canvases.
/// </summary>
public static class ReadableText
{
    /// <summary>The smallest letter size that can be read, in reference units.</summary>
    public const float MinimumSize = 28f;

    /// <summary>The reference screen's height, in reference units.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Visible labels whose smallest letters are drawn under the floor, with that size in reference units.</summary>
    public static List<(Label Label, float Size)> TooSmall(Host host) => TooSmall(host, DrawnLabels(host));

    /// <summary>Visible labels showing letters the font cannot draw, with those letters.</summary>
    public static List<(Label Label, string Letters)> MissingLetters(Host host) => MissingLetters(DrawnLabels(host));

    /// <summary>The labels drawn this frame on screen canvases, laid out; build it once to ask both questions of one frame.</summary>
    internal static List<(UIDrawRoot Root, UIDrawItem Item, Label Label)> DrawnLabels(Host host)
    {
        UILayout.ApplyAll(host);
        var drawn = new List<(UIDrawRoot, UIDrawItem, Label)>();
        foreach (var root in UIDrawList.Build(host).Roots)
        {
            if (root.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue; // its size on screen depends on the camera's distance
            }

            foreach (var item in root.Items)
            {
                if (item is { Visible: true, Graphic: Label label } && item.Alpha * label.Color.A > 0.01f && label.Text.Length > 0)
                {
                    drawn.Add((root, item, label));
                }
            }
        }

        return drawn;
    }

    internal static List<(Label Label, float Size)> TooSmall(Host host, List<(UIDrawRoot Root, UIDrawItem Item, Label Label)> drawn)
    {
        var found = new List<(Label, float)>();
        foreach (var (root, item, label) in drawn)
        {
            var layout = label.LayoutFor(item.Size);
            var smallest = layout.Runs.Where(r => r.Kind == TextRunKind.Text && r.Text.Trim().Length > 0)
                .Select(r => r.FontSize).DefaultIfEmpty(float.PositiveInfinity).Min();
            if (float.IsPositiveInfinity(smallest))
            {
                continue;
            }

            var size = smallest * VerticalScale(item.LocalToCanvas) * ReferenceUnitsPerCanvasUnit(host, root.RootCanvas);
            if (size < MinimumSize - 0.01f)
            {
                found.Add((label, size));
            }
        }

        return found;
    }

    internal static List<(Label Label, string Letters)> MissingLetters(List<(UIDrawRoot Root, UIDrawItem Item, Label Label)> drawn)
    {
        var found = new List<(Label, string)>();
        foreach (var (_, _, label) in drawn)
        {
            var letters = FontCoverage.MissingLetters(label.PlainText);
            if (letters.Length > 0)
            {
                found.Add((label, letters));
            }
        }

        return found;
    }

    /// <summary>A label's place in its hierarchy ("HUD/Coins/Amount"), to find it by in a log line.</summary>
    public static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static float VerticalScale(Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();

    /// <summary>Canvas units to reference units: through screen pixels, the window's height being the reference's.</summary>
    private static float ReferenceUnitsPerCanvasUnit(Host host, Canvas canvas) =>
        canvas.ScaleFactor * ReferenceHeight / MathF.Max(1f, host.Device.ScreenHeight);
}
