using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// A window (its viewport) onto larger content that a finger drags: the content keeps moving with
/// the speed of the fling and slows down, springs back from the edges (or stops at them), and the
/// mouse wheel scrolls it. Positions are normalized 0 to 1: 0 is the left or bottom end, 1 the
/// right or top end. The content is a child of the viewport. Time is unscaled: it scrolls while
/// the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UIEvent<Vector2>? onValueChanged;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own box when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a flung content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged => UIEvent<Vector2>.Of(ref onValueChanged, this);

    public Vector2 NormalizedPosition
    {
        get => new(NormalizedOn(0), NormalizedOn(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !TryPointerInContentSpace(eventData.Position, out pointerStart))
        {
            return;
        }

        contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !TryPointerInContentSpace(eventData.Position, out var pointer))
        {
            return;
        }

        var target = contentStart + (pointer - pointerStart);
        var offset = EdgeOffset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.RectSize;
            target += new Vector2(Rubber(-offset.X, view.X), Rubber(-offset.Y, view.Y));
        }
        else if (MovementType == ScrollMovement.Unrestricted)
        {
            target -= offset;
        }

        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var delta = Vertical ? new Vector2(0f, -eventData.ScrollDelta) : new Vector2(eventData.ScrollDelta, 0f);
        var target = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            target += EdgeOffset(target - Content.AnchoredPosition);
        }

        SetContentPosition(target);
    }

    /// <summary>Moves the content (only along the axes that scroll) and reports the move.</summary>
    internal void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position == current)
        {
            return;
        }

        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Where the content's box and the viewport's lie, both in the viewport's own units.</summary>
    internal (Rect Content, Rect View) Bounds()
    {
        var view = ViewRect;
        var viewSize = view.RectSize;
        if (Content is null || !Matrix3x2.Invert(view.LocalToCanvas, out var toView))
        {
            return (new Rect(0f, 0f, viewSize.X, viewSize.Y), new Rect(0f, 0f, viewSize.X, viewSize.Y));
        }

        var contentBounds = RectTransform.BoundsOf(Content.LocalToCanvas * toView, Content.RectSize);
        return (contentBounds, new Rect(0f, 0f, viewSize.X, viewSize.Y));
    }

    // After every frame call, like the other scrolling, so game code sees this frame's drag first.
    protected override void OnAfterFrame()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!IsDragging && dt > 0f)
        {
            var offset = EdgeOffset(Vector2.Zero);
            for (var axis = 0; axis < 2; axis++)
            {
                if (!Scrolls(axis))
                {
                    velocity = With(velocity, axis, 0f);
                    continue;
                }

                var off = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && MathF.Abs(off) > 0.01f)
                {
                    var speed = Get(velocity, axis);
                    var moved = VectorMath.SmoothDamp(Get(position, axis), Get(position, axis) + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    position = With(position, axis, moved);
                    velocity = With(velocity, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    velocity = With(velocity, axis, speed);
                    position = With(position, axis, Get(position, axis) + (speed * dt));
                }
                else
                {
                    velocity = With(velocity, axis, 0f);
                }
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                var clampOffset = EdgeOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                velocity = new Vector2(clampOffset.X != 0f ? 0f : velocity.X, clampOffset.Y != 0f ? 0f : velocity.Y);
            }

            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f && hasPrevious)
        {
            var measured = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    private bool TryPointerInContentSpace(Vector2 screen, out Vector2 local)
    {
        local = default;
        var space = Content?.ParentRectTransform() ?? ViewRect;
        return space.TryScreenToLocal(screen, out local);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the viewport.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted && delta == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var (content, view) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!Scrolls(axis))
            {
                continue;
            }

            var viewMin = Get(view.Min, axis);
            var viewMax = Get(view.Max, axis);
            var cMin = Get(min, axis);
            var cMax = Get(max, axis);
            float off;
            if (cMax - cMin < viewMax - viewMin)
            {
                // Content smaller than the window rests at its start: the left, or the top.
                off = axis == 0 ? viewMin - cMin : viewMax - cMax;
            }
            else if (cMin > viewMin)
            {
                off = viewMin - cMin;
            }
            else if (cMax < viewMax)
            {
                off = viewMax - cMax;
            }
            else
            {
                off = 0f;
            }

            offset = With(offset, axis, off);
        }

        return offset;
    }

    private float NormalizedOn(int axis)
    {
        var (content, view) = Bounds();
        var range = Get(content.Size, axis) - Get(view.Size, axis);
        if (range <= 0f)
        {
            return 0f;
        }

        return (Get(view.Min, axis) - Get(content.Min, axis)) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        var (content, view) = Bounds();
        var range = Get(content.Size, axis) - Get(view.Size, axis);
        var wantedMin = Get(view.Min, axis) - (value * MathF.Max(range, 0f));
        var delta = wantedMin - Get(content.Min, axis);
        if (MathF.Abs(delta) < 1e-4f)
        {
            return;
        }

        Content.AnchoredPosition = With(Content.AnchoredPosition, axis, Get(Content.AnchoredPosition, axis) + delta);
        previousPosition = Content.AnchoredPosition;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far past an edge the content goes when the finger pulls it <paramref name="overStretch"/> past: less and less, never a whole window.</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (overStretch == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
