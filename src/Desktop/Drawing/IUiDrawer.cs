using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Engine.Objects;

namespace SpareChange.Desktop.Drawing;

/// <summary>Draws one kind of UI element, met while walking a canvas depth first.</summary>
internal interface IUiDrawer : IDrawer
{
    /// <summary>The component type this drawer draws (exactly this type).</summary>
    Type ElementType { get; }

    void Draw(Component element, UiView view);
}

/// <summary>The typed form most UI drawers start from.</summary>
internal abstract class UiDrawer<T> : IUiDrawer where T : Component
{
    public Type ElementType => typeof(T);

    public void Draw(Component element, UiView view) => Draw((T)element, view);

    protected abstract void Draw(T element, UiView view);
}
