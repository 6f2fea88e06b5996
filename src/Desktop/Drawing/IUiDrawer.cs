using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Desktop.Drawing;

/// <summary>Draws one kind of UI element, met in the canvas's drawing order with its box, clip and alpha.</summary>
internal interface IUiDrawer : IDrawer
{
    /// <summary>The component type this drawer draws (exactly this type).</summary>
    Type ElementType { get; }

    void Draw(in UIDrawItem item, in UiView view);
}

/// <summary>The typed form most UI drawers start from.</summary>
internal abstract class UiDrawer<T> : IUiDrawer where T : Component
{
    public Type ElementType => typeof(T);

    public void Draw(in UIDrawItem item, in UiView view) => Draw((T)(object)item.Graphic, item, view);

    protected abstract void Draw(T element, in UIDrawItem item, in UiView view);
}

/// <summary>A UI drawer that keeps what it worked out for each element between frames; told when a frame's UI starts.</summary>
internal interface IKeepsDrawings
{
    void StartFrame();
}
