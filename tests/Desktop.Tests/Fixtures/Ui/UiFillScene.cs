/*
 * Builds the stage and one canvas with two gauges, each a full track image under a partly filled
 * image of the same box. Build places all four through Add, then changes only the upper image of
 * each pair to a filled type.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// A radial timer (a circle filled a quarter, clockwise from the top) over a dark disc, and a
/// horizontal bar filled 30 % from the left. Boxes in canvas units.
/// </summary>
internal static class UiFillScene
{
    public const string Name = "FixtureUiFill";

    public static readonly Color Track = new(0.3f, 0.3f, 0.35f);
    public static readonly Color Fill = new(1f, 0.75f, 0.1f);
    public static readonly Rect Timer = new(240f, 900f, 600f, 600f);
    public static readonly Rect Bar = new(140f, 500f, 800f, 120f);

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        // Made before its fill, because a later sibling is drawn over an earlier one.
        Add(canvas, "Timer Track", Timer, Track, ImageShape.Circle);
        var timer = Add(canvas, "Timer", Timer, Fill, ImageShape.Circle);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        // The quarter from the top clockwise spans x 540 to 840 and y 1200 to 1500.
        timer.FillAmount = 0.25f;

        Add(canvas, "Bar Track", Bar, Track, ImageShape.Rectangle);
        var bar = Add(canvas, "Bar", Bar, Fill, ImageShape.Rectangle);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // 30 % of 800 is 240, so the fill ends at x = 140 + 240 = 380.
        bar.FillAmount = 0.3f;
    }

    private static Image Add(Canvas canvas, string name, Rect box, Color color, ImageShape shape)
    {
        var image = Image.Create(name, canvas.Transform, color, box.Size, Vector2.Zero, shape);
        image.RectTransform.Place(Vector2.Zero, box.Size, box.Min);
        return image;
    }
}
