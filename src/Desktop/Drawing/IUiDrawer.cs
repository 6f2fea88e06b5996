using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Desktop.Drawing;

/// <summary>Draws one kind of UI element, met in the canvas's drawing order with its box, clip and alpha.</summary>
internal interface IUiDrawer : IDrawer
{
    /// <summary>The component type this drawer draws (exactly this type).</summary>
    Type ElementType { get; }

    /// <summary>
    /// The element's pieces for this frame, or null when it shows nothing. <paramref name="changed"/>
    /// unless they are the very pieces it drew last frame and draw the same pixels (a picture another
    /// camera paints may change under the same pieces, so it always counts as changed).
    /// </summary>
    KeptDrawing? Prepare(in UIDrawItem item, in UiView view, out bool changed);

    /// <summary>A frame's UI starts: what was kept for elements not drawn in the last one is let go.</summary>
    void StartFrame();
}

/// <summary>The typed form most UI drawers start from.</summary>
internal abstract class UiDrawer<T> : IUiDrawer where T : Component
{
    public Type ElementType => typeof(T);

    public KeptDrawing? Prepare(in UIDrawItem item, in UiView view, out bool changed) => Prepare((T)(object)item.Graphic, item, view, out changed);

    public abstract void StartFrame();

    protected abstract KeptDrawing? Prepare(T element, in UIDrawItem item, in UiView view, out bool changed);
}
