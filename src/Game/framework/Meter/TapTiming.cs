/*
 * Runs a value between 0 and 1 as a set of routines. Movement eases currentValue towards a goal,
 * Sinking lets it fall between repeated taps, and StopGlide brings it to rest and reports the
 * decision. They share dynamicSpeed: Movement sets it and reads it every frame, and StopGlide
 * lowers it to 0, which also ends Sinking. ActivateInput subscribes to the touch events, and
 * tapType decides what a touch begin or end does. Stop unsubscribes again, so another round needs
 * Startover or ActivateInput.
 */
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Framework;

/// <summary>
/// A 0-to-1 meter driven by touches: a marker sweeping until a tap, a fill while held, a meter each
/// tap pushes up and that sinks back, or a value set from outside. When the input ends it glides to
/// a stop and reports where it stopped.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The editor fields keep their names beside their nested types.")]
public sealed class TapTiming : ScriptBase
{
    public TapType tapType = TapType.SingleTap;
    public Easing easingType = Easing.InOutSine;
    public float stopDuration = 0.1f;
    public Action<TapTiming>? onInitialize;
    public Action<float>? onDecisionComplete;
    /// <summary>
    /// Listeners for a single decision: StopGlide clears this just before calling them, while
    /// onDecisionComplete stays.
    /// </summary>
    public Action<float>? customDecisionComplete;
    public Action<float>? onStartEvent;
    public Action<float>? onUpdateEvent;
    public Action<float>? onMoveBeginEvent;
    public Action<float>? onMoveUpdateEvent;
    public Action<float>? onMoveEndEvent;
    public Action<float>? onDecrease;
    public Action<float>? onStartOver;
    public float lapDuration = 1f;
    public float movementDuration = 1f;
    public LoopType loopType = LoopType.Yoyo;
    /// <summary>
    /// The share of the remaining distance that one repeated tap adds.
    /// </summary>
    public float movePercent = 0.12f;
    public float decreaseSpeed = 0.1f;
    public float stopTime = 0.5f;
    public float currentValue;
    public float dynamicSpeed;
    /// <summary>
    /// The current Movement or Sinking routine; both use this one field, so StopMovement ends
    /// whichever is running.
    /// </summary>
    public Routine? moveCoroutine;
    public bool customInput;
    public bool isWaitingInput;
    public bool autoActivateInput;

    private Routine? autoStop;

    public enum TapType
    {
        SingleTap = 0,
        HoldAndRelease = 1,
        RepetitiveTap = 2,
        Slider = 3,
        DoubleSlider = 4,
        Custom = 5,
    }

    public enum LoopType
    {
        OneShot = 0,
        Yoyo = 1,
        Startover = 2,
    }

    /// <summary>
    /// A duration of 0.1 s gives 10 per second; a duration of 0 gives infinity.
    /// </summary>
    public static float DurationToSpeed(float duration) => 1f / duration;

    public void ActivateInput()
    {
        // With customInput set nothing is subscribed, and the owner reports the touch end through
        // TouchEndCustomCall.
        if (customInput)
        {
            return;
        }

        AddEvent(EventName.TouchBegin, OnTouchBegin);
        AddEvent(EventName.TouchHold, OnTouchHold);
        AddEvent(EventName.TouchEnd, OnTouchEnd);
    }

    public void DeactivateInput()
    {
        if (customInput)
        {
            return;
        }

        RemoveEvent(EventName.TouchBegin, OnTouchBegin);
        RemoveEvent(EventName.TouchHold, OnTouchHold);
        RemoveEvent(EventName.TouchEnd, OnTouchEnd);
    }

    public void MovementStart(float lapDuration, Action? onStart, float startFrom)
    {
        StopMovement();
        // Kept in the field because every later leg of the sweep takes its speed from it.
        this.lapDuration = lapDuration;
        currentValue = startFrom;
        onStartEvent?.Invoke(startFrom);
        SweepForward();
    }

    public void MoveForward(float amount, float speed, Action? onComplete)
    {
        StopMovement();
        moveCoroutine = StartRoutine(Movement(Math.Min(currentValue + amount, 1f), speed, onComplete));
        VibrationManager.Vibrate(VibrationType.Light);
    }

    /// <summary>Moves back by <paramref name="amount"/>, which is negative.</summary>
    public void MoveBackward(float amount, float speed, Action? onComplete)
    {
        StopMovement();
        moveCoroutine = StartRoutine(Movement(Math.Max(currentValue + amount, 0f), speed, onComplete));
    }

    /// <summary>Glides the marker to rest in 1 / <paramref name="stopSpeed"/> seconds, then reports the value.</summary>
    public void Stop(float stopSpeed, Action? onStop)
    {
        // Comes before the check below, so an inactive meter also stops listening, although it
        // then reports no decision.
        DeactivateInput();
        if (!SceneObject.ActiveInHierarchy || !IsActiveAndEnabled)
        {
            return;
        }

        StartRoutine(StopGlide(stopSpeed, onStop));
    }

    public void TouchEndCustomCall()
    {
        // A repeated tap is not decided by lifting the finger but by AutomaticStop.
        if (tapType is TapType.SingleTap or TapType.HoldAndRelease or TapType.Custom)
        {
            Stop(DurationToSpeed(stopDuration), null);
        }
    }

    public void CustomValueSet(float value)
    {
        if (tapType != TapType.Custom)
        {
            return;
        }

        currentValue = value;
        onMoveUpdateEvent?.Invoke(value);
    }

    public void Startover()
    {
        // Unsubscribes first because a VyxEvent keeps the same listener twice if it is added
        // twice. No movement is started here; a sweep needs MovementStart again.
        DeactivateInput();
        currentValue = 0f;
        onStartOver?.Invoke(0f);
        ActivateInput();
        isWaitingInput = true;
    }

    public void AddCustomDecisionCompleteEvent(Action<float> listener) => customDecisionComplete += listener;

    public void SetCustomDecisionCompleteEvent(Action<float>? listeners) => customDecisionComplete = listeners;

    protected override void OnEnabled()
    {
        // A SingleTap meter sweeps from the start even without input. HoldAndRelease and
        // RepetitiveTap do not subscribe here, whatever autoActivateInput says; they need a call
        // to ActivateInput.
        if (tapType == TapType.SingleTap)
        {
            if (autoActivateInput)
            {
                ActivateInput();
            }

            MovementStart(lapDuration, null, 0f);
        }
        else if (tapType == TapType.Custom && autoActivateInput)
        {
            ActivateInput();
        }

        onInitialize?.Invoke(this);
    }

    protected override void OnFrame() => onUpdateEvent?.Invoke(currentValue);

    private void StopMovement()
    {
        StopRoutine(moveCoroutine);
        moveCoroutine = null;
    }

    private void SweepForward() =>
        moveCoroutine = StartRoutine(Movement(1f, 1f / lapDuration, SweepBackward));

    /// <summary>
    /// Called when a forward leg reaches 1. OneShot rests there and Startover jumps back to 0, but
    /// only for HoldAndRelease; otherwise the marker travels back and the two sweeps keep starting
    /// each other. Each leg takes lapDuration, so a lap of 1 s means 2 s there and back.
    /// </summary>
    private void SweepBackward()
    {
        if (tapType == TapType.HoldAndRelease && loopType == LoopType.OneShot)
        {
            return;
        }

        if (tapType == TapType.HoldAndRelease && loopType == LoopType.Startover)
        {
            currentValue = 0f;
            SweepForward();
            return;
        }

        moveCoroutine = StartRoutine(Movement(0f, 1f / lapDuration, SweepForward));
    }

    private IEnumerator<Wait> Movement(float goal, float speed, Action? onComplete)
    {
        onMoveBeginEvent?.Invoke(currentValue);
        var begin = currentValue;
        var progress = 0f;
        var forward = currentValue <= goal;
        dynamicSpeed = speed;
        while ((forward && currentValue < goal) || (!forward && currentValue > goal))
        {
            yield return Wait.EndOfFrame;
            // Reads dynamicSpeed afresh each frame so that StopGlide can slow a leg under way. At
            // speed 0 the loop idles in place until StopMovement ends it.
            progress = Math.Min(progress + (Time.DeltaTime * dynamicSpeed), 1f);
            currentValue = begin + ((goal - begin) * Math.Clamp(Easings.Ease(progress, easingType), 0f, 1f));
            onMoveUpdateEvent?.Invoke(currentValue);
        }

        currentValue = goal;
        // Runs before onMoveEndEvent, so a chained leg has been started by the time the end is
        // reported. A movement that is stopped early reaches neither call.
        onComplete?.Invoke();
        onMoveEndEvent?.Invoke(currentValue);
    }

    private IEnumerator<Wait> Sinking()
    {
        // Here dynamicSpeed only says whether to go on; the rate comes from decreaseSpeed and
        // shrinks near the top. With 0.1, a value of 0.5 sinks by 0.05 per second and a value of 1
        // not at all.
        while (dynamicSpeed > 0f && currentValue >= 0f)
        {
            currentValue = Math.Max(0f, currentValue - (Time.DeltaTime * decreaseSpeed * (1f - currentValue)));
            onDecrease?.Invoke(currentValue);
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator<Wait> StopGlide(float stopSpeed, Action? onStop)
    {
        var startSpeed = dynamicSpeed;
        var q = 0f;
        while (dynamicSpeed > 0f)
        {
            q = Math.Min(q + (Time.DeltaTime * stopSpeed), 1f);
            // Worked out from startSpeed, so a new leg that sets dynamicSpeed during the glide is
            // slowed as well. Halfway through, about 29% of the speed is left; the exact 0 at the
            // end is what lets the loop finish.
            dynamicSpeed = q >= 1f ? 0f : startSpeed * (1f - Math.Clamp(MathF.Sin(q * MathF.PI / 2f), 0f, 1f));
            yield return Wait.EndOfFrame;
        }

        // Cleared before the callbacks, so one that calls Startover leaves it true.
        isWaitingInput = false;
        onStop?.Invoke();
        onDecisionComplete?.Invoke(currentValue);
        var custom = customDecisionComplete;
        // Cleared before the call so that a listener can register another for the next decision.
        customDecisionComplete = null;
        custom?.Invoke(currentValue);
        InvokeEvent(EventName.TapTimingDecisionComplete, currentValue);
        // Comes after the callbacks, so it also stops a movement that one of them started.
        StopMovement();
        VibrationManager.Vibrate(VibrationType.Heavy);
    }

    private IEnumerator<Wait> AutomaticStop(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        autoStop = null;
        Stop(DurationToSpeed(stopDuration), null);
    }

    private void OnTouchBegin(object? payload)
    {
        switch (tapType)
        {
            case TapType.HoldAndRelease:
                MovementStart(movementDuration, null, 0f);
                break;
            case TapType.RepetitiveTap:
                var before = currentValue;
                // Each tap covers part of what is left: from 0.5 with 0.12 it adds 0.06, in 0.2 s
                // at speed 5. Sinking starts once that push is complete.
                MoveForward((1f - before) * movePercent, 5f, () => moveCoroutine = StartRoutine(Sinking()));
                StopRoutine(autoStop);
                // Every tap restarts the countdown, which shortens as the meter fills: with
                // stopTime 0.5 it is 0.5 s from 0, 0.325 s from 0.5 and 0.15 s from 1.
                autoStop = StartRoutine(AutomaticStop((stopTime * 0.3f) + ((1f - before) * stopTime * 0.7f)));
                break;
        }
    }

    private void OnTouchHold(object? payload)
    {
    }

    private void OnTouchEnd(object? payload) => TouchEndCustomCall();
}
