using Raylib_cs;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>One canvas being drawn onto the game's screen, as the UI drawers need it.</summary>
internal sealed class UiView(Canvas canvas, DrawResources resources, int screenHeight)
{
    public Canvas Canvas { get; } = canvas;

    public DrawResources Resources { get; } = resources;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; } = canvas.ScaleFactor;

    /// <summary>A box of the game's screen (bottom-left origin, y up) in drawing pixels (top-left origin, y down).</summary>
    public Rectangle ToTarget(Rect screenRect) =>
        new(screenRect.X, screenHeight - (screenRect.Y + screenRect.Height), screenRect.Width, screenRect.Height);

    /// <summary>Where an element's box is drawn.</summary>
    public Rectangle BoxOf(RectTransform rect) => ToTarget(rect.ScreenRect);
}
