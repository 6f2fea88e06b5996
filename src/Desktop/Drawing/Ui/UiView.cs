using System.Numerics;
using Raylib_cs;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// One canvas being drawn into a picture (the game's screen, or a world canvas's own texture): how
/// many of the picture's pixels a canvas unit takes, and the picture's height, since canvases count
/// y upwards and drawing counts it downwards.
/// </summary>
internal readonly struct UiView(Canvas canvas, DrawResources resources, float scale, int targetHeight)
{
    public Canvas Canvas { get; } = canvas;

    public DrawResources Resources { get; } = resources;

    /// <summary>Picture pixels per canvas unit.</summary>
    public float Scale { get; } = scale;

    public int TargetHeight { get; } = targetHeight;

    /// <summary>From an item's own units (bottom-left origin, y up) to picture pixels (top-left origin, y down).</summary>
    public Matrix3x2 ToTarget(in UIDrawItem item) =>
        item.LocalToCanvas * Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(0f, TargetHeight);

    /// <summary>A clip in canvas units as a scissor box in picture pixels (whole pixels, top-left origin).</summary>
    public (int X, int Y, int Width, int Height) ToScissor(Engine.UI.Rect clip)
    {
        var x0 = (int)MathF.Floor(clip.X * Scale);
        var x1 = (int)MathF.Ceiling(clip.XMax * Scale);
        var top = (int)MathF.Floor(TargetHeight - (clip.YMax * Scale));
        var bottom = (int)MathF.Ceiling(TargetHeight - (clip.Y * Scale));
        return (x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    /// <summary>Where an element's box is drawn (its bounds), in picture pixels.</summary>
    public Rectangle BoxOf(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return new Rectangle(r.X * Scale, TargetHeight - (r.YMax * Scale), r.Width * Scale, r.Height * Scale);
    }
}
