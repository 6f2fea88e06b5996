using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>
/// Turns the screen's touches into <c>TouchBegin</c>, <c>TouchHold</c> and <c>TouchEnd</c> with the
/// finger id. A touch that starts on the UI is picked up once the finger has left the UI.
/// </summary>
public sealed class TouchController : ScriptBase
{
    public static bool IsTouchEnabled = true;

    private static float lastTouchUpTime = float.NegativeInfinity;

    private Dictionary<int, bool> isTouching = [];
    private bool touchBeginSet;

    /// <summary>Less than 0.25 s of game time since the last accepted touch end.</summary>
    public static bool IsTouchDownRecently =>
        Host.CurrentOrNull is { } host && host.Time.Time - lastTouchUpTime < 0.25;

    /// <summary>A UI input system exists and the pointer of id 0 is over a UI element.</summary>
    public static bool HasPressedUIObject() =>
        Host.CurrentOrNull is { } host && UiPointer.IsFingerOverUi(host, 0);

    /// <summary>A UI raycast at the mouse position hits something; false with no UI input system.</summary>
    public static bool IsPointerOverUIObject() =>
        Host.CurrentOrNull is { } host && UiPointer.IsPointOverUi(host, host.Input.MousePosition);

    protected override void OnCreate() => isTouching = [];

    protected override void OnFrame()
    {
        if (!IsTouchEnabled)
        {
            return;
        }

        var touches = Host.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    TouchBegin(touch.FingerId);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    TouchHold(touch.FingerId);
                    break;
                case TouchPhase.Ended:
                    TouchEnd(touch.FingerId);
                    break;
            }
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        IsTouchEnabled = true;
        lastTouchUpTime = float.NegativeInfinity;
    }

    private void TouchBegin(int finger)
    {
        if (UiPointer.IsFingerOverUi(Host, finger))
        {
            return;
        }

        if (isTouching.GetValueOrDefault(finger))
        {
            return;
        }

        isTouching[finger] = true;
        InvokeEvent(EventName.TouchBegin, BoxedValues.Int(finger));
        touchBeginSet = true;
    }

    private void TouchHold(int finger)
    {
        if (!touchBeginSet)
        {
            TouchBegin(finger);
        }

        if (isTouching.GetValueOrDefault(finger))
        {
            InvokeEvent(EventName.TouchHold, BoxedValues.Int(finger));
        }
    }

    private void TouchEnd(int finger)
    {
        if (!isTouching.GetValueOrDefault(finger))
        {
            return;
        }

        lastTouchUpTime = (float)Host.Time.Time;
        isTouching[finger] = false;
        InvokeEvent(EventName.TouchEnd, BoxedValues.Int(finger));
        touchBeginSet = false;
    }
}
