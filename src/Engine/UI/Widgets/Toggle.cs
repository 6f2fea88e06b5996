/*
 * Keeps an on/off state and tells a shared group about it. Taps and IsOn both end in Set, which
 * stores the state, has the group switch its other toggles off, shows or hides the mark and then
 * raises OnValueChanged. The group only reaches toggles registered with it, so a toggle joins on
 * enable and leaves on disable while keeping its group reference.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>An on/off switch: a tap flips it (in a group, a tap turns it on and the others off); its mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private UIEvent<bool>? onValueChanged;
    private ToggleGroup? group;
    private bool isOn;

    public UIEvent<bool> OnValueChanged => UIEvent<bool>.Of(ref onValueChanged, this);

    /// <summary>The mark drawn while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled)
            {
                group?.Register(this);
            }

            // A toggle that arrives switched on wins: the toggles already in the new group go off.
            if (isOn)
            {
                group?.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Silences this toggle's event only; toggles the group switches off in turn still raise
    /// theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Only taps are held back here; the group itself still switches the toggle off through
        // IsOn. Without a group the pattern fails and the tap flips it.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    /// <summary>A box with a check mark and a caption to its right.</summary>
    public static Toggle Create(string name, Transform parent, string caption, Vector2 position, bool isOn = false, float boxSize = 64f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(boxSize * 6f, boxSize);
        rect.AnchoredPosition = position;
        // Drawn clear but as large as the whole row, 384 by 64 at the default size, so the touch
        // area reaches beyond the box.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = RectTransform.Create("Background", rect.Transform).Place(new Vector2(0f, 0.5f), new Vector2(boxSize, boxSize), Vector2.Zero);
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Shape = ImageShape.RoundedRectangle;
        boxImage.CornerRadius = boxSize / 5f;
        var mark = RectTransform.Create("Checkmark", box.Transform).Stretch(boxSize * 0.15f, boxSize * 0.15f, boxSize * 0.15f, boxSize * 0.15f);
        var markImage = mark.SceneObject.AddComponent<Image>();
        markImage.Icon = Icons.IconGlyph.Check;
        markImage.Color = new Color(0.15f, 0.65f, 0.3f);
        var label = Label.Create("Label", rect.Transform, caption, boxSize * 0.6f);
        label.RectTransform.Stretch(boxSize * 1.3f, 0f, 0f, 0f);
        label.Alignment = TextAlignment.Left;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = markImage;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        // Also keeps the group quiet: NotifyOn sets its other toggles to off, and those already
        // off stop here without an event.
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (value)
        {
            // Runs with isOn already stored. The others are set to false, which does not call
            // NotifyOn again, so the chain ends there.
            group?.NotifyOn(this);
        }

        ShowMark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowMark()
    {
        if (Graphic is { } mark)
        {
            mark.Enabled = isOn;
        }
    }
}
