using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.Input;

/// <summary>
/// A stick on the screen: a knob in a ring that the finger pulls, feeding the "Horizontal" and
/// "Vertical" axes (−1 to 1 each, 0 inside the dead zone and when let go) so whatever reads them
/// walks. It sits on a touch area (this object); with <see cref="JoystickMode.Floating"/> the ring
/// comes to wherever the finger lands on the area. A hint knob can run a path around the ring until
/// the first touch. Axes are fed while the touches are handed out, before any per-frame call reads them.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 ringRestPosition;
    private int? finger;
    private Tween? hintTween;

    public JoystickMode Mode { get; set; } = JoystickMode.Floating;

    /// <summary>The ring (a child of the area); the knob and the hint knob are its children.</summary>
    public RectTransform? Ring { get; set; }

    public RectTransform? Knob { get; set; }

    public RectTransform? HintKnob { get; set; }

    /// <summary>How far the knob may leave the ring's centre, in canvas units.</summary>
    public float Radius { get; set; } = 110f;

    /// <summary>The share of <see cref="Radius"/> under which the stick reads 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Where the stick points now: each part −1 to 1, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => finger is not null;

    public bool IsHintPlaying => hintTween is { IsActive: true };

    /// <summary>
    /// A stick on <paramref name="parent"/> (a canvas): a touch area anchored over the lower part of
    /// the screen, <paramref name="areaHeight"/> canvas units tall, with the ring resting at
    /// <paramref name="ringPosition"/> from the area's bottom centre.
    /// </summary>
    public static OnScreenJoystick Create(string name, Transform parent, JoystickMode mode, float areaHeight = 760f, Vector2? ringPosition = null)
    {
        var area = RectTransform.Create(name, parent);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.SizeDelta = new Vector2(0f, areaHeight);
        area.AnchoredPosition = Vector2.Zero;
        area.SceneObject.AddComponent<Image>().Color = Color.Clear; // catches the touches, draws nothing

        var stick = area.SceneObject.AddComponent<OnScreenJoystick>();
        stick.Mode = mode;
        var diameter = stick.Radius * 2f;
        var ring = Image.Create("Ring", area.Transform, new Color(1f, 1f, 1f, 0.22f), new Vector2(diameter + 80f), Vector2.Zero, ImageShape.Circle);
        ring.RectTransform.AnchorMin = ring.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        ring.RectTransform.AnchoredPosition = ringPosition ?? new Vector2(0f, 300f);
        ring.OutlineWidth = 6f;
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        ring.RaycastTarget = false;
        var hint = Image.Create("HintKnob", ring.Transform, new Color(1f, 1f, 1f, 0.45f), new Vector2(110f), Vector2.Zero, ImageShape.Circle);
        hint.RaycastTarget = false;
        hint.SceneObject.SetActive(false);
        var knob = Image.Create("Knob", ring.Transform, new Color(1f, 1f, 1f, 0.85f), new Vector2(130f), Vector2.Zero, ImageShape.Circle);
        knob.RaycastTarget = false;
        stick.Ring = ring.RectTransform;
        stick.Knob = knob.RectTransform;
        stick.HintKnob = hint.RectTransform;
        return stick;
    }

    /// <summary>
    /// Moves the hint knob through <paramref name="points"/> (offsets from the ring's centre, in
    /// canvas units) and round again, one round every <paramref name="roundSeconds"/>, until the
    /// stick is touched or <see cref="StopHint"/>.
    /// </summary>
    public void PlayHint(IReadOnlyList<Vector2> points, float roundSeconds = 3f)
    {
        StopHint();
        if (HintKnob is not { } hint || points.Count == 0)
        {
            return;
        }

        hint.SceneObject.SetActive(true);
        hint.AnchoredPosition = Vector2.Zero;
        var scale = hint.RootCanvas?.ScaleFactor ?? 1f;
        var centre = hint.ScreenPosition;
        hintTween = hint.TweenScreenPath([.. points.Select(p => centre + (p * scale)), centre], MathF.Max(0.1f, roundSeconds))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    public void StopHint()
    {
        hintTween?.Kill();
        hintTween = null;
        if (HintKnob is { } hint)
        {
            hint.SceneObject.SetActive(false);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (finger is not null)
        {
            return;
        }

        finger = eventData.FingerId;
        StopHint();
        if (Mode == JoystickMode.Floating && Ring is { } ring)
        {
            ringRestPosition = ring.AnchoredPosition;
            ring.ScreenPosition = eventData.Position;
        }

        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.FingerId == finger)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.FingerId == finger)
        {
            Release();
        }
    }

    protected override void OnDisable()
    {
        Release();
        StopHint();
        base.OnDisable();
    }

    /// <summary>Puts the knob under the finger (within the ring) and feeds the axes.</summary>
    private void Follow(Vector2 screen)
    {
        if (Ring is not { } ring)
        {
            return;
        }

        var scale = MathF.Max(ring.RootCanvas?.ScaleFactor ?? 1f, 1e-6f);
        var offset = (screen - ring.ScreenPosition) / scale;
        if (offset.Length() > Radius)
        {
            offset = Vector2.Normalize(offset) * Radius;
        }

        if (Knob is { } knob)
        {
            knob.AnchoredPosition = offset;
        }

        var value = offset / MathF.Max(Radius, 1e-6f);
        var length = value.Length();
        Value = length <= DeadZone ? Vector2.Zero : value * ((length - DeadZone) / (1f - DeadZone) / length);
        Feed();
    }

    private void Release()
    {
        var wasHeld = finger is not null;
        finger = null;
        Value = Vector2.Zero;
        if (Knob is { } knob)
        {
            knob.AnchoredPosition = Vector2.Zero;
        }

        if (Mode == JoystickMode.Floating && Ring is { } ring && wasHeld)
        {
            ring.AnchoredPosition = ringRestPosition;
        }

        if (SceneObject is not null && !SceneObject.IsDestroyed)
        {
            Feed();
        }
    }

    private void Feed()
    {
        Host.Input.FeedAxis(HorizontalAxis, Value.X);
        Host.Input.FeedAxis(VerticalAxis, Value.Y);
    }
}
