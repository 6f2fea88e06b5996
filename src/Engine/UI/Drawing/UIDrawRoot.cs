namespace SpareChange.Engine.UI.Drawing;

/// <summary>A canvas that draws on its own, with its graphics in drawing order (the last is on top).</summary>
public sealed class UIDrawRoot
{
    public UIDrawRoot(Canvas canvas) => Reset(canvas);

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The outermost canvas: its scale and render mode apply.</summary>
    public Canvas RootCanvas { get; private set; } = null!;

    public List<UIDrawItem> Items { get; } = [];

    /// <summary>Takes another canvas, keeping the item list's room: a draw list reuses its roots every frame.</summary>
    internal void Reset(Canvas canvas)
    {
        Canvas = canvas;
        RootCanvas = canvas.RootCanvas;
        Items.Clear();
    }
}
