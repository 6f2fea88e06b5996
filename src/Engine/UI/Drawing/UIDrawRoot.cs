namespace SpareChange.Engine.UI.Drawing;

/// <summary>A canvas that draws on its own, with its graphics in drawing order (the last is on top).</summary>
public sealed class UIDrawRoot(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;

    /// <summary>The outermost canvas: its scale and render mode apply.</summary>
    public Canvas RootCanvas { get; } = canvas.RootCanvas;

    public List<UIDrawItem> Items { get; } = [];
}
