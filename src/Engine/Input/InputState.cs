using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>
/// This frame's input: touches with phases, keys down, held and up, and the named axes the game
/// reads. A finger is reported in the frame it is released (phase Ended), then forgotten.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    /// <summary>How fast the keyboard axes ramp towards their target, in units per second.</summary>
    public const float AxisSensitivity = 3f;

    private readonly InputSnapshot snapshot = new();
    private readonly Dictionary<int, Touch> previous = [];
    private readonly List<Touch> touches = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> heldBefore = [];
    private readonly HashSet<int> seen = [];
    private Vector2 lastMouse;
    private bool hasMouse;
    private readonly Dictionary<string, float> fed = new(StringComparer.Ordinal);
    private float horizontal;
    private float vertical;

    public IInputSource? Source { get; set; }

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> Touches => touches;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Finger 0 went down this frame.</summary>
    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    /// <summary>Any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => held.Contains(key) && !heldBefore.Contains(key);

    public bool GetKeyUp(Key key) => !held.Contains(key) && heldBefore.Contains(key);

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" from the arrows and WASD (smoothed) plus what an
    /// on-screen stick feeds them (within −1 to 1), "Mouse X" and "Mouse Y" from mouse movement.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => WithFed(name, horizontal),
        "Vertical" => WithFed(name, vertical),
        "Mouse X" => MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => MouseDelta.Y * MouseAxisSensitivity,
        "Mouse ScrollWheel" => ScrollDelta,
        _ => 0f,
    };

    /// <summary>The same axes without smoothing: -1, 0 or 1 for keys.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => WithFed(name, RawHorizontal()),
        "Vertical" => WithFed(name, RawVertical()),
        _ => GetAxis(name),
    };

    /// <summary>
    /// Sets what an on-screen control adds to a named axis, until it feeds again (0 when let go).
    /// The value is read by every later <see cref="GetAxis"/> call, within this frame too.
    /// </summary>
    public void FeedAxis(string name, float value) => fed[name] = Math.Clamp(value, -1f, 1f);

    private float WithFed(string name, float own) =>
        fed.TryGetValue(name, out var extra) ? Math.Clamp(own + extra, -1f, 1f) : own;

    internal void Update(float unscaledDelta)
    {
        snapshot.Clear();
        Source?.Poll(snapshot);

        heldBefore.Clear();
        heldBefore.UnionWith(held);
        held.Clear();
        held.UnionWith(snapshot.KeysHeld);
        AnyKeyDown = false;
        foreach (var key in held)
        {
            AnyKeyDown |= !heldBefore.Contains(key);
        }

        var mouse = snapshot.MousePosition;
        MouseDelta = hasMouse ? mouse - lastMouse : Vector2.Zero;
        hasMouse = true;
        lastMouse = mouse;
        MousePosition = mouse;
        ScrollDelta = snapshot.ScrollDelta;

        BuildTouches();

        horizontal = VectorMathSmooth(horizontal, RawHorizontal(), unscaledDelta);
        vertical = VectorMathSmooth(vertical, RawVertical(), unscaledDelta);
    }

    private void BuildTouches()
    {
        touches.Clear();
        seen.Clear();
        foreach (var pointer in snapshot.Pointers)
        {
            seen.Add(pointer.Id);
            var known = previous.TryGetValue(pointer.Id, out var before) && before.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            if (pointer.Canceled)
            {
                if (known)
                {
                    touches.Add(new Touch(pointer.Id, TouchPhase.Canceled, pointer.Position, pointer.Position - before.Position));
                }

                continue;
            }

            if (!pointer.Pressed)
            {
                continue;
            }

            if (!known)
            {
                touches.Add(new Touch(pointer.Id, TouchPhase.Began, pointer.Position, Vector2.Zero));
            }
            else
            {
                var delta = pointer.Position - before.Position;
                touches.Add(new Touch(pointer.Id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pointer.Position, delta));
            }
        }

        // Fingers that were down last frame and are gone now end here, at their last position.
        foreach (var (id, before) in previous)
        {
            if (!seen.Contains(id) && before.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                touches.Add(new Touch(id, TouchPhase.Ended, before.Position, Vector2.Zero));
            }
        }

        previous.Clear();
        foreach (var t in touches)
        {
            previous[t.FingerId] = t;
        }

        PrimaryPressedThisFrame = false;
        PrimaryReleasedThisFrame = false;
        PrimaryHeld = false;
        if (TryGetTouchByFinger(0, out var primary))
        {
            PrimaryPressedThisFrame = primary.Phase == TouchPhase.Began;
            PrimaryReleasedThisFrame = primary.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            PrimaryHeld = !PrimaryReleasedThisFrame;
            MousePosition = primary.Position;
        }
    }

    private float RawHorizontal() =>
        (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);

    private float RawVertical() =>
        (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);

    private static float VectorMathSmooth(float current, float target, float dt)
    {
        // Snap through zero when reversing, like a stick let go and pushed the other way.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        return Mathematics.VectorMath.MoveTowards(current, target, AxisSensitivity * dt);
    }
}
