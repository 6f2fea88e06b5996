using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// A control that reacts to touches: it can be switched off (<see cref="Interactable"/>, or a group
/// above it), and it shows a pressed look on its target graphic while a finger holds it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool pointerDown;
    private bool pointerInside;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (the one on this object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The size the box shrinks to while pressed, with a scale transition.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>A finger is down on it and still over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable();

    /// <summary>Its own switch and every group's above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Resolve(SceneObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        pointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyTransition();
    }

    protected override void OnEnable() => ApplyTransition();

    protected override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.TransitionTint = Color.White;
            graphic.RectTransform.TransitionScale = 1f;
        }
    }

    // Interactable and the groups can change at any time: the look follows them every frame.
    protected override void OnAfterFrame() => ApplyTransition();

    private void ApplyTransition()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        var interactable = IsInteractable();
        var pressed = pointerDown && pointerInside && interactable;
        var tint = Transition is SelectionTransition.None ? Color.White
            : !interactable ? DisabledColor
            : pressed && Transition is SelectionTransition.ColorTint or SelectionTransition.ColorTintAndScale ? PressedColor
            : NormalColor;
        graphic.TransitionTint = tint;
        graphic.RectTransform.TransitionScale = pressed && Transition is SelectionTransition.Scale or SelectionTransition.ColorTintAndScale ? PressedScale : 1f;
    }
}
