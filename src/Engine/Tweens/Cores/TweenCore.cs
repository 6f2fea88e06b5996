using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// The working part of a tween: its settings, its clock and what it does each frame. Callers hold a
/// <see cref="Tween"/>, which reaches its core while the tween lives; once it has ended, the runner
/// detaches the cores it can reuse and keeps them for later tweens of the same kind, so a stale call
/// through an old handle never reaches a tween that got the core since.
/// </summary>
internal abstract class TweenCore
{
    // A tiny duration with endless loops must not turn one frame into millions of callbacks.
    private const int MaxLoopCallbacksPerStep = 1000;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private Action<int>? onWaypointChange;
    private bool paused;
    private bool startReported;
    private float? speed;
    private float delayLeft;
    private float position;
    private float lastChildTime = float.NaN;
    private object? target;

    /// <summary>The handle callers hold; a reused core gets a new one.</summary>
    public Tween? Owner { get; set; }

    /// <summary>Whether the runner may reuse the core once the tween has ended (see <see cref="Reset"/>).</summary>
    public virtual bool IsReusable => false;

    /// <summary>What the tween works on, for killing by target; a destroyed object or component ends it.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            target = value;
            Targets = TweenTargets.Of(value);
        }
    }

    /// <summary>What the target lives on, for the runner's checks each frame.</summary>
    internal TweenTargets Targets { get; private set; }

    /// <summary>Seconds of one loop (a speed until it starts, when speed-based).</summary>
    public float Duration { get; internal set; }

    /// <summary>How many times it plays; −1 forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Seconds before it starts (once, not per loop).</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>The back ease's overshoot or the flash count; NaN for the ease's default.</summary>
    public float Overshoot { get; internal set; } = float.NaN;

    /// <summary>Its own speed, on top of the game's time scale; may itself be tweened.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Runs on unscaled time: a paused game does not stop it.</summary>
    public bool IsUnscaled { get; internal set; }

    public bool IsRelative { get; internal set; }

    /// <summary>The duration given was a speed (units, degrees or path length per second).</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool IsSnapping { get; internal set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => position;

    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither killed nor complete (a part of a sequence is complete once the timeline is past it).</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => IsActive && !paused;

    /// <summary>The platform's own clean-up when the tween ends in any way (complete or killed); callers' callbacks cannot replace it.</summary>
    internal Action? Ended { get; set; }

    /// <summary>The sequence that drives it, when it was added to one.</summary>
    public SequenceCore? Parent { get; internal set; }

    internal TweenRunner Runner { get; private set; } = null!;

    /// <summary>Duration over every loop, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>The time it takes inside a sequence, where endless loops count as one.</summary>
    internal float SpanInSequence => Delay + (Duration * Math.Max(1, Loops));

    /// <summary>Stops it where it is (or, with <paramref name="complete"/>, at its end first).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete && !IsComplete && Parent is null)
        {
            Complete();
            return;
        }

        KillNow();
    }

    /// <summary>Jumps to the end (the end of the current loop when it loops forever) and finishes.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete || Parent is not null)
        {
            return;
        }

        delayLeft = 0f;
        if (!EnsureStarted())
        {
            return;
        }

        CompletedLoops = Loops < 0 ? CompletedLoops : Math.Max(0, Loops - 1);
        position = Duration;
        Apply();
        Invoke(onUpdate, "update");
        Finish();
    }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Jumps to <paramref name="seconds"/> after the start (loops included), then plays or stays paused.</summary>
    public void Goto(float seconds, bool andPlay = true)
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        delayLeft = 0f;
        paused = !andPlay;
        if (!EnsureStarted())
        {
            return;
        }

        if (seconds >= TotalDuration)
        {
            Complete();
            return;
        }

        seconds = Math.Max(0f, seconds);
        if (Duration > 0f)
        {
            CompletedLoops = (int)(seconds / Duration);
            position = seconds - (CompletedLoops * Duration);
        }

        Apply();
        Invoke(onUpdate, "update");
    }

    // ---- for the runner and sequences

    /// <summary>Puts the core on <paramref name="runner"/>'s list: it runs from the next frame.</summary>
    internal void Begin(TweenRunner runner)
    {
        Runner = runner;
        runner.Add(this);
    }

    /// <summary>
    /// Back to the state of a new core, for reuse: every field a tween sets or changes. A kind with
    /// fields of its own resets them too.
    /// </summary>
    internal virtual void Reset()
    {
        onStart = null;
        onUpdate = null;
        onStepComplete = null;
        onComplete = null;
        onKill = null;
        onWaypointChange = null;
        paused = false;
        startReported = false;
        speed = null;
        delayLeft = 0f;
        position = 0f;
        lastChildTime = float.NaN;
        Target = null;
        Duration = 0f;
        Loops = 1;
        LoopType = default;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Overshoot = float.NaN;
        TimeScale = 1f;
        IsUnscaled = false;
        IsRelative = false;
        IsSpeedBased = false;
        IsSnapping = false;
        CompletedLoops = 0;
        HasStarted = false;
        IsComplete = false;
        IsKilled = false;
        Ended = null;
        Parent = null;
        Owner = null;
    }

    internal void SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        if (!HasStarted)
        {
            delayLeft = Delay;
        }
    }

    internal void SetCallbacks(Action? start = null, Action? update = null, Action? stepComplete = null, Action? complete = null, Action? kill = null, Action<int>? waypoint = null)
    {
        onStart = start ?? onStart;
        onUpdate = update ?? onUpdate;
        onStepComplete = stepComplete ?? onStepComplete;
        onComplete = complete ?? onComplete;
        onKill = kill ?? onKill;
        onWaypointChange = waypoint ?? onWaypointChange;
    }

    /// <summary>Ends it where it is, running only its kill callback (also how a tween dies with its target).</summary>
    internal void KillNow()
    {
        if (IsKilled)
        {
            return;
        }

        IsKilled = true;
        OnKilled();
        Invoke(onKill, "kill");
        Invoke(Ended, "end");
    }

    /// <summary>One frame of a tween the runner owns.</summary>
    internal void Step(float delta)
    {
        if (!IsActive || paused)
        {
            return;
        }

        var dt = delta * TimeScale;
        if (dt <= 0f)
        {
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        if (!EnsureStarted())
        {
            return;
        }

        position += dt;
        var finished = AdvanceLoops();
        if (!IsActive)
        {
            return;
        }

        Apply();
        Invoke(onUpdate, "update");
        if (finished && IsActive)
        {
            Finish();
        }
    }

    /// <summary>
    /// A sequence moves this child to <paramref name="time"/> seconds after the child's own start
    /// (negative before it, beyond its span after it). Children that have not been reached stay untouched.
    /// </summary>
    internal void SeekAsChild(float time)
    {
        if (IsKilled)
        {
            return;
        }

        var local = time - Delay;
        var loops = Math.Max(1, Loops);
        var span = Duration * loops;
        if (!HasStarted && local < 0f)
        {
            return;
        }

        local = Math.Clamp(local, 0f, span);
        if (local == lastChildTime)
        {
            return;
        }

        lastChildTime = local;
        if (!EnsureStarted())
        {
            return;
        }

        int loop;
        if (Duration <= 0f)
        {
            loop = loops - 1;
            position = Duration;
        }
        else
        {
            loop = Math.Min((int)(local / Duration), loops - 1);
            position = local - (loop * Duration);
        }

        while (CompletedLoops < loop)
        {
            CompletedLoops++;
            OnNewLoop();
            Invoke(onStepComplete, "loop");
        }

        CompletedLoops = loop;
        if (!Targets.IsGone)
        {
            Apply();
        }

        Invoke(onUpdate, "update");
        var atEnd = local >= span;
        if (atEnd && !IsComplete)
        {
            IsComplete = true;
            Invoke(onStepComplete, "loop");
            Invoke(onComplete, "complete");
        }
        else if (!atEnd)
        {
            IsComplete = false;
        }
    }

    /// <summary>Makes a sequence child play its timeline from the start again.</summary>
    internal virtual void RewindAsChild()
    {
        SeekAsChild(float.NegativeInfinity);
        lastChildTime = float.NaN;
        CompletedLoops = 0;
        position = 0f;
        IsComplete = false;
    }

    /// <summary>
    /// Makes a sequence child start afresh from wherever its target is now, without applying anything:
    /// the next loop of an incremental sequence carries on from where the last one ended.
    /// </summary>
    internal virtual void StartAfresh()
    {
        if (HasStarted)
        {
            KeepChange();
        }

        lastChildTime = float.NaN;
        CompletedLoops = 0;
        position = 0f;
        IsComplete = false;
        HasStarted = false;
    }

    internal void RaiseWaypoint(int index) => Invoke(onWaypointChange, index);

    // ---- for the kinds of tween

    /// <summary>The speed a speed-based tween was given: its duration until it first started.</summary>
    protected float Speed => speed ??= Duration;

    /// <summary>Reads start values (and turns a speed into a duration) when the tween first runs.</summary>
    protected abstract void Startup();

    /// <summary>Applies the value at <paramref name="linear"/> progress (eased: <paramref name="eased"/>) of loop <paramref name="increments"/> (0 unless incremental).</summary>
    protected abstract void Evaluate(float linear, float eased, int increments);

    /// <summary>
    /// Before an incremental sequence starts this part afresh: from then on it makes the same change
    /// it made last time from wherever it starts (an absolute end becomes the same move relative to
    /// the new start), so every loop adds the loop's change instead of stopping at the old end.
    /// </summary>
    protected virtual void KeepChange()
    {
    }

    /// <summary>A new loop begins (sequences rewind or shift their children here).</summary>
    protected virtual void OnNewLoop()
    {
    }

    /// <summary>The tween was killed (sequences kill their children here).</summary>
    protected virtual void OnKilled()
    {
    }

    private bool EnsureStarted()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
            if (!startReported)
            {
                startReported = true;
                Invoke(onStart, "start");
            }
        }

        return !IsKilled;
    }

    /// <summary>Carries the position over loop ends; true when the last loop has ended.</summary>
    private bool AdvanceLoops()
    {
        var duration = Duration;
        if (duration <= 0f)
        {
            CompletedLoops = Math.Max(0, Loops - 1);
            position = 0f;
            return true;
        }

        if (position < duration)
        {
            return false;
        }

        var passed = position / duration >= int.MaxValue ? int.MaxValue : (int)(position / duration);
        var finished = false;
        if (Loops >= 0 && passed > Loops - 1 - CompletedLoops)
        {
            passed = Loops - 1 - CompletedLoops;
            finished = true;
        }

        var callbacks = 0;
        for (var i = 0; i < passed; i++)
        {
            CompletedLoops++;
            OnNewLoop();
            if (callbacks++ < MaxLoopCallbacksPerStep)
            {
                Invoke(onStepComplete, "loop");
            }

            if (!IsActive)
            {
                return false;
            }
        }

        position = finished ? duration : Math.Clamp(position - (passed * duration), 0f, duration);
        return finished;
    }

    private void Apply()
    {
        var t = Duration <= 0f ? 1f : position / Duration;
        if (LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1)
        {
            t = 1f - t;
        }

        Evaluate(t, Easing.Evaluate(Ease, t, Overshoot), LoopType == LoopType.Incremental ? CompletedLoops : 0);
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(onStepComplete, "loop");
        Invoke(onComplete, "complete");
        KillNow();
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"A tween's {what} callback failed: {ex}");
        }
    }

    private void Invoke(Action<int>? callback, int index)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(index);
        }
        catch (Exception ex)
        {
            Log.Error($"A tween's waypoint callback failed: {ex}");
        }
    }
}
