using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// Something to tap: its click listeners run when a finger presses and lets go on it (or Enter
/// submits it while selected), while it is interactable. A derived button can decide whether a
/// press goes through by overriding <see cref="OnPointerClick"/> and <see cref="OnSubmit"/> and
/// calling the base (or <see cref="Press"/>) when it does.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private UIEvent? onClick;

    public UIEvent OnClick => UIEvent.Of(ref onClick, this);

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(SubmitEventData eventData) => Press();

    /// <summary>Runs the click listeners, when interactable.</summary>
    protected void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>A rounded button with a centred caption under <paramref name="parent"/>.</summary>
    public static Button Create(string name, Transform parent, string caption, Vector2 size, Vector2 position, Color? color = null, float fontSize = 40f) =>
        Create<Button>(name, parent, caption, size, position, color, fontSize);

    /// <summary>The same look for a derived button.</summary>
    public static TButton Create<TButton>(string name, Transform parent, string caption, Vector2 size, Vector2 position, Color? color = null, float fontSize = 40f)
        where TButton : Button, new()
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = color ?? new Color(0.2f, 0.55f, 0.95f);
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = MathF.Min(size.Y / 4f, 24f);
        var button = rect.SceneObject.AddComponent<TButton>();
        if (caption.Length > 0)
        {
            var label = Label.Create("Text", rect.Transform, caption, fontSize);
            label.RectTransform.Stretch(12f, 6f, 12f, 6f);
            label.Color = Color.White;
            label.AutoSize = true;
        }

        return button;
    }
}
