/*
 * Turns the finger events that TouchController raises into gestures. A touch begin records the
 * finger, the time and the start position; each hold samples the position and raises the gesture
 * so far; the touch end works out the release speed and raises the final gesture. Hold and end
 * both go through Classify, which moves the positions on and asks GestureClassifier. Positions,
 * speed and ratio are static, so they are read without an instance and instances share one set of
 * values.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Framework;

/// <summary>
/// Follows one finger and decides its gesture: a tap, a tap-and-hold, or one of four swipes.
/// <c>PlayerInputActive</c> carries the gesture so far on every hold frame, <c>PlayerInputDecided</c>
/// the final one when the finger lifts.
/// </summary>
public sealed class MultiTouchHandler : ScriptBase
{
    private static Vector2 beginPosition;
    private static Vector2 currentPosition;
    private static Vector2 previousPosition;
    private static float touchEndSpeed;
    private static float screenSpaceRatio;

    public int activeFinger;

    /// <summary>A swipe must move at least this share of the screen width.</summary>
    public float minSwipeMagnitude = 0.04f;

    public float beginTime;

    public bool inputActive = true;

    /// <summary>
    /// Positions sampled on the hold frames of the current touch, oldest first; both the moving
    /// start in OnTouchHold and ReleaseSpeed read them.
    /// </summary>
    private Queue<Vector2> beginPositionQueue = new();

    public static Vector2 BeginPosition => beginPosition;

    public static Vector2 CurrentPosition => currentPosition;

    public static Vector2 PreviousPosition => previousPosition;

    public static Vector2 TouchDelta => currentPosition - previousPosition;

    public static float TouchEndSpeed => touchEndSpeed;

    public static float ScreenSpaceRatio => screenSpaceRatio;

    /// <summary>The finger's screen position (z 0); with no touch at all, the mouse position and a warning.</summary>
    public static Vector3 GetTouchPositionByFinger(int fingerId)
    {
        var input = Host.Current.Input;
        if (input.TouchCount == 0)
        {
            Log.Warning("Touch count is 0, MultiTouchHandler.GetTouchPositionByFinger()");
            return new Vector3(input.MousePosition, 0f);
        }

        return new Vector3(FindTouch(input, fingerId).Position, 0f);
    }

    public void ActivateInput(object? ignored) => StartRoutine(ActivateAfterDelay());

    public void DeactivateInput(object? ignored) => inputActive = false;

    protected override void OnEnabled()
    {
        beginPositionQueue = new Queue<Vector2>();
        // Makes pixel steps comparable across screens: a height of 2688 gives 0.2, a height of
        // 1344 gives 0.4. Max keeps a height of zero from dividing by zero.
        screenSpaceRatio = 2688f / Math.Max(1, Host.Device.ScreenHeight) * 0.2f;
        AddEvent(EventName.TouchBegin, OnTouchBegin);
        AddEvent(EventName.TouchHold, OnTouchHold);
        AddEvent(EventName.TouchEnd, OnTouchEnd);
        AddEvent(EventName.LevelBegin, ActivateInput);
        AddEvent(EventName.LevelEnd, DeactivateInput);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        beginPosition = currentPosition = previousPosition = Vector2.Zero;
        touchEndSpeed = 0f;
        screenSpaceRatio = 0f;
    }

    /// <summary>
    /// A finger that is not among the touches gets the first touch instead; with no touches the
    /// result is a default touch.
    /// </summary>
    private static Touch FindTouch(InputState input, int fingerId)
    {
        if (input.TouchCount == 0)
        {
            Log.Warning("Touch count is 0, MultiTouchHandler.GetTouchByFinger()");
            return default;
        }

        return input.TryGetTouchByFinger(fingerId, out var touch) ? touch : input.GetTouch(0);
    }

    /// <summary>
    /// When input is off, holds and touch ends stay ignored for another 0.1 s after LevelBegin,
    /// whereas LevelEnd cuts them off at once.
    /// </summary>
    private IEnumerator<Wait> ActivateAfterDelay()
    {
        yield return Wait.ForSeconds(0.1);
        inputActive = true;
    }

    /// <summary>
    /// Runs even while inputActive is false, so input switched on in mid-touch still has a start to
    /// measure from. The newest finger takes over: once finger 1 begins, holds and the end of
    /// finger 0 are ignored.
    /// </summary>
    private void OnTouchBegin(object? payload)
    {
        if (!Payload.Is(payload, out int finger))
        {
            return;
        }

        activeFinger = finger;
        beginTime = (float)Time.UnscaledTime;
        beginPosition = currentPosition = previousPosition = FindTouch(Host.Input, finger).Position;
        beginPositionQueue.Clear();
    }

    private void OnTouchHold(object? payload)
    {
        if (!Payload.Is(payload, out int finger) || finger != activeFinger || !inputActive)
        {
            return;
        }

        previousPosition = currentPosition;
        var position = FindTouch(Host.Input, finger).Position;
        beginPositionQueue.Enqueue(position);

        // A finger that keeps moving measures its gesture from where it was about 0.85 s ago.
        var frame = Time.UnscaledDeltaTime;
        // At 60 frames a second the queue must hold more than about 51 positions. One position
        // leaves per hold at most, and only if it lies over 5% of the screen width from the start,
        // so a finger resting near its start keeps that start. The test on frame avoids dividing
        // by zero.
        if (frame > 0f && beginPositionQueue.Count > 0.85f / frame
            && Vector2.Distance(beginPosition, beginPositionQueue.Peek()) > 0.05f * Host.Device.ScreenWidth)
        {
            beginPosition = beginPositionQueue.Dequeue();
        }

        InvokeEvent(EventName.PlayerInputActive, Classify(finger));
    }

    private void OnTouchEnd(object? payload)
    {
        if (!Payload.Is(payload, out int finger) || finger != activeFinger || !inputActive)
        {
            return;
        }

        // Set before the event is raised, so its listeners can already read TouchEndSpeed.
        touchEndSpeed = ReleaseSpeed();
        InvokeEvent(EventName.PlayerInputDecided, Classify(finger));
    }

    private TouchType Classify(int finger)
    {
        previousPosition = currentPosition;
        currentPosition = FindTouch(Host.Input, finger).Position;
        return GestureClassifier.Classify(
            currentPosition - beginPosition,
            Host.Device.ScreenWidth,
            minSwipeMagnitude,
            (float)Time.UnscaledTime - beginTime);
    }

    /// <summary>The average step between the last five queued positions, in screen-space units.</summary>
    private float ReleaseSpeed()
    {
        // Only holds fill the queue, so a touch that ends after fewer than two of them has speed
        // 0.
        var positions = beginPositionQueue.ToArray();
        if (positions.Length < 2)
        {
            return 0f;
        }

        var first = Math.Max(0, positions.Length - 5);
        var sum = 0f;
        for (var i = first + 1; i < positions.Length; i++)
        {
            sum += Vector2.Distance(positions[i - 1], positions[i]);
        }

        return sum / (positions.Length - first) * screenSpaceRatio;
    }
}
