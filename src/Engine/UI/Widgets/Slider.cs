/*
 * Turns a touch along a box into a number within limits and lays out a fill and a handle to match.
 * Presses and drags go through SetFromPointer to a 0 to 1 fraction, then through NormalizedValue
 * and Value into Set, where assigned values and limits also arrive. Set limits, rounds and stores
 * the value, calls UpdateVisuals and raises OnValueChanged last. The pressed and disabled looks
 * come from Selectable.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its box; its fill
/// box grows with the value and its handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private UIEvent<float>? onValueChanged;
    private float min;
    private float max = 1f;
    private float value;

    public UIEvent<float> OnValueChanged => UIEvent<float>.Of(ref onValueChanged, this);

    /// <summary>
    /// A plain property with no refresh: a new direction, fill or handle shows at the next Set or
    /// when the component is enabled again.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            // Fits the stored value to the new limit: with the value at 0.2, a minimum of 0.5
            // moves it to 0.5 and raises the event.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        // Equal limits would divide 0 by 0, so they count as 0. Swapped limits still work: from 10
        // to 0, a value of 2 gives -8 / -10 = 0.8.
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + ((max - min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    /// <summary>A bar with a fill and a round handle.</summary>
    public static Slider Create(string name, Transform parent, Vector2 size, Vector2 position, float minValue = 0f, float maxValue = 1f, float startValue = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.25f, 0.25f, 0.3f);
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = size.Y / 2f;
        var fill = RectTransform.Create("Fill", rect.Transform);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.3f, 0.8f, 0.4f);
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = size.Y / 2f;
        fillImage.RaycastTarget = false;
        var handle = RectTransform.Create("Handle", rect.Transform);
        handle.SizeDelta = new Vector2(size.Y * 1.6f, 0f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Shape = ImageShape.Circle;
        handleImage.RaycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Replaces the default target, the background on the slider's own object, so the handle
        // shows the press.
        slider.TargetGraphic = handleImage;
        // Fields rather than properties: both limits are in place before the start value is fitted
        // to them, once and without an event.
        slider.min = minValue;
        slider.max = maxValue;
        slider.SetValueWithoutNotify(startValue);
        return slider;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (!IsInteractable() || rect is null || !rect.TryScreenToLocal(screen, out var local))
        {
            return;
        }

        var size = rect.RectSize;
        // Takes local as the distance from the left or bottom edge: 50 along a width of 200 gives
        // 0.25, or 0.75 when reversed. The tiny floor avoids dividing by an empty box's zero size.
        var t = IsVertical ? local.Y / MathF.Max(size.Y, 1e-6f) : local.X / MathF.Max(size.X, 1e-6f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower limit is above its upper one, so swapped limits are
        // sorted first.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        newValue = Math.Clamp(newValue, lo, hi);
        if (WholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        // Compared after clamping and rounding: with whole numbers, a drag from 7.6 to 8.3 stays
        // at 8 and raises no second event.
        var changed = newValue != value;
        value = newValue;
        // Runs even for an unchanged value, since a new limit moves the value's place along the
        // bar.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(newValue);
        }
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = IsVertical ? 1 : 0;
        if (FillRect is { } fill)
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (IsReversed)
            {
                // The far edge stays at 1 and the near edge moves: 0.25 fills from 0.75 to 1.
                anchorMin = axis == 0 ? new Vector2(1f - n, 0f) : new Vector2(0f, 1f - n);
            }
            else
            {
                anchorMax = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
            }

            fill.AnchorMin = anchorMin;
            fill.AnchorMax = anchorMax;
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }

        if (HandleRect is { } handle)
        {
            var at = IsReversed ? 1f - n : n;
            // Both anchors share one point along the axis and span the whole box across it, so the
            // handle keeps its own length and stays centred on the value.
            handle.AnchorMin = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
