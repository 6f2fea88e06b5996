// The field stopOnZero and the operation StopOnZero differ by case only, as the bar names them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// The on-screen bar of the tap-timing meter: two pointers closing in on the middle, red, yellow and
/// green zones, a pulsing "tap" prompt, and a verdict on the player's timing. It can also drive the
/// meter from how close a moving object has come to its target.
/// </summary>
public sealed class CustomBar : ScriptBase
{
    /// <summary>
    /// Both limits are exclusive: exactly 0.886 is still yellow and exactly 0.48 is red.
    /// </summary>
    public const float GreenAbove = 0.886f;
    public const float YellowAbove = 0.48f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static CustomBar? instance;

    public Vector2 beginAnchorPos;
    public Vector2 endAnchorPos;
    public RectTransform? point1Transform;
    public RectTransform? point2Transform;
    public TapTiming? tapTiming;
    /// <summary>
    /// The running FollowDistance, kept so that a new SetCalculations can stop it; the routine
    /// clears it when its loop ends.
    /// </summary>
    public Routine? distanceRoutine;
    public bool stopOnZero;
    public Image[] red = [];
    public Image[] yellow = [];
    public Image[] green = [];
    public Transform[] pointer = [];
    /// <summary>
    /// Children 1 to 3 are the green, yellow and red verdicts, matching VerdictOf. Show leaves
    /// child 0 as it is.
    /// </summary>
    public Transform? compliment;
    public Transform? tapTo;
    /// <summary>
    /// True from DecisionComplete until the next Show. FollowDistance reads it so that reaching
    /// zero does not announce a second decision.
    /// </summary>
    public bool decisionSet;
    public CanvasGroup? blackBG;

    /// <summary>The last bar made.</summary>
    public static CustomBar? Instance => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The verdict of a value: 1 green, 2 yellow, 3 red (the compliment's child shown).</summary>
    public static int VerdictOf(float value) => value > GreenAbove ? 1 : value > YellowAbove ? 2 : 3;

    /// <summary>The meter's value for a distance: 1 within <paramref name="buffer"/> of the target, 0 at <paramref name="maxDistance"/> or farther.</summary>
    public static float DistanceValue(float distance, float maxDistance, float buffer)
    {
        // With maxDistance 10 and buffer 2 the span is 8. A distance of 6 gives 1 - 4/8 = 0.5,
        // which the sine ease lowers to about 0.29; 2 or nearer gives 1, and 10 or farther gives
        // 0.
        var span = maxDistance - buffer;
        // With no span to divide by, the value becomes a plain step at the buffer.
        if (span <= 0f)
        {
            return distance <= buffer ? 1f : 0f;
        }

        return Easings.EaseInSine(1f - (Math.Min(Math.Max(distance, buffer) - buffer, span) / span));
    }

    /// <summary>
    /// Resets what the last round left behind (zone colours, verdict, prompt) before fading in, so
    /// the bar can be reused without being rebuilt.
    /// </summary>
    public void Show()
    {
        tapTo?.SceneObject.SetActive(true);
        tapTiming?.ActivateInput();
        decisionSet = false;
        foreach (var zone in red.Concat(yellow).Concat(green))
        {
            zone.Color = Color.White;
        }

        if (compliment is not null)
        {
            if (compliment.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 0f;
            }

            for (var i = 1; i < compliment.ChildCount; i++)
            {
                compliment.GetChild(i).SceneObject.SetActive(false);
            }
        }

        Group?.TweenFade(1f, 0.25f);
        blackBG?.TweenFade(1f, 0.25f);
        if (tapTo is { } prompt)
        {
            // The pulse below loops without end, so one left from an earlier Show has to be killed
            // or two would fight over the scale. The scale is reset because a killed pulse can
            // stop midway.
            Tweens.Kill(prompt);
            prompt.LocalScale = Vector3.One;
            prompt.TweenScale(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }

        AddEvent(EventName.TouchBegin, HideTapTo);
    }

    public void HideTapTo(object? ignored)
    {
        // Unsubscribes itself first, so one touch ends the prompt and later touches do nothing
        // until Show subscribes again.
        RemoveEvent(EventName.TouchBegin, HideTapTo);
        if (tapTo is { } prompt)
        {
            Tweens.Kill(prompt);
            prompt.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Input stops at once; the delay holds back just the two fades, leaving the verdict readable
    /// for that time.
    /// </summary>
    public void Hide(float delay)
    {
        tapTiming?.DeactivateInput();
        Group?.TweenFade(0f, 0.25f).SetDelay(delay);
        blackBG?.TweenFade(0f, 0.25f).SetDelay(delay);
    }

    /// <summary>Shows the verdict: green above 0.886, yellow above 0.48, red otherwise; the other zones grey.</summary>
    public void DecisionComplete(float value)
    {
        var verdict = VerdictOf(value);
        Paint(red, verdict == 3);
        Paint(yellow, verdict == 2);
        Paint(green, verdict == 1);
        decisionSet = true;
        if (compliment is { } shown)
        {
            // A compliment with fewer children than verdicts shows no child here instead of
            // failing on the index.
            if (verdict < shown.ChildCount)
            {
                shown.GetChild(verdict).SceneObject.SetActive(true);
            }

            var group = shown.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                group.Alpha = 0f;
                group.TweenFade(1f, 0.25f);
            }

            // Starts enlarged and tilted by 50 degrees, then settles to normal size and upright
            // with a slight overshoot from the OutBack ease.
            shown.LocalScale = new Vector3(1.2f);
            shown.LocalRotation = Rotation.Euler(0f, 0f, 50f);
            shown.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
            shown.TweenLocalRotation(Vector3.Zero, 0.25f).SetEase(Ease.OutBack);
        }

        foreach (var mark in pointer)
        {
            // The second tween starts when the first completes, so each pointer swells and shrinks
            // back within 0.35 s.
            mark.TweenScale(1.35f, 0.175f).SetEase(Ease.InSine).OnComplete(() => mark.TweenScale(1f, 0.175f).SetEase(Ease.InSine));
        }
    }

    /// <summary>Moves both pointers from their starts towards the middle by the fraction <paramref name="position"/>.</summary>
    public void SetBarPosition(float position)
    {
        var p = Math.Clamp(position, 0f, 1f);
        if (point1Transform is not null)
        {
            // The anchored position shrinks towards zero, which is the middle: a start of (-200,
            // 0) at position 0.25 gives (-150, 0), and at 1 both pointers meet.
            point1Transform.AnchoredPosition = beginAnchorPos * (1f - p);
        }

        if (point2Transform is not null)
        {
            point2Transform.AnchoredPosition = endAnchorPos * (1f - p);
        }
    }

    /// <summary>
    /// Writes the value straight into the meter and then calls its move event by hand, so listeners
    /// see a value that came from outside in the same way as the meter's own updates.
    /// </summary>
    public void SetTapTimingValue(float value)
    {
        if (tapTiming is { } meter)
        {
            meter.currentValue = value;
            meter.onMoveUpdateEvent?.Invoke(value);
        }
    }

    public void SetText(string text)
    {
        if (tapTo?.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    public void SetEvent(Action<float>? listeners) => tapTiming?.SetCustomDecisionCompleteEvent(listeners);

    public void StartOver() => tapTiming?.Startover();

    public void StopOnZero() => stopOnZero = true;

    /// <summary>Drives the meter from the distance between <paramref name="player"/> and <paramref name="target"/> until it stops waiting.</summary>
    public void SetCalculations(Transform player, Vector3 target, float maxDistance, float buffer, Action<float>? listeners)
    {
        tapTiming?.Startover();
        if (listeners is not null)
        {
            tapTiming?.SetCustomDecisionCompleteEvent(listeners);
        }

        // Cleared on each new run, so StopOnZero has to be called after SetCalculations to have an
        // effect.
        stopOnZero = false;
        // The old routine must stop first, or two would write competing distances into the same
        // meter.
        StopRoutine(distanceRoutine);
        distanceRoutine = StartRoutine(FollowDistance(player, target, maxDistance, buffer));
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        // A newer bar may already have taken the static reference, and destroying the older one
        // must not clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    private CanvasGroup? Group => SceneObject.GetComponent<CanvasGroup>();

    private static void Paint(Image[] zones, bool lit)
    {
        foreach (var zone in zones)
        {
            zone.Color = lit ? Color.White : Grey;
        }
    }

    private IEnumerator<Wait> FollowDistance(Transform player, Vector3 target, float maxDistance, float buffer)
    {
        while (tapTiming is { isWaitingInput: true } meter)
        {
            yield return Wait.EndOfFrame;
            // The meter can stop waiting during the pause above; without this second check, one
            // more distance would overwrite the value it stopped on.
            if (!meter.isWaitingInput)
            {
                break;
            }

            var value = DistanceValue(Vector3.Distance(player.Position, target), maxDistance, buffer);
            SetTapTimingValue(value);
            // The exact comparison works because DistanceValue caps the distance at the span, so
            // anything at or beyond maxDistance eases from exactly 0.
            if (stopOnZero && value == 0f)
            {
                stopOnZero = false;
                Hide(0f);
                // Nobody tapped in time, so the decision is announced here with the value 0, which
                // VerdictOf rates as red.
                if (!decisionSet)
                {
                    InvokeEvent(EventName.TapTimingDecisionComplete, 0f);
                }

                break;
            }
        }

        distanceRoutine = null;
    }
}
