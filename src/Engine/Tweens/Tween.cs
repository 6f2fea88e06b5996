namespace SpareChange.Engine.Tweens;

/// <summary>
/// Something that changes over time: a value tween, a path, a timer or a sequence of them. It runs on
/// the host's tween runner from the frame after it is made, so it can be configured fluently first
/// (see <see cref="TweenSettings"/>). Once complete or killed it is finished for good.
/// <para>
/// This is the caller's handle. The tween's working part may be reused by a later tween once this one
/// has ended; the handle lets go of it then and from that moment answers only how the tween ended
/// (complete or not, loops done, time in, duration). Killing, completing or changing it does nothing
/// any more, so a kept handle can never stop a tween that came after it.
/// </para>
/// </summary>
public abstract class Tween
{
    private TweenCore? core;
    private bool endedComplete;
    private bool endedStarted;
    private int endedLoops;
    private float endedElapsed;
    private float endedDuration;
    private float endedTotal;

    private protected Tween(TweenCore core)
    {
        this.core = core;
        core.Owner = this;
    }

    /// <summary>What the tween works on, for killing by target; a destroyed object or component ends it.</summary>
    public object? Target => core?.Target;

    /// <summary>Seconds of one loop (a speed until it starts, when speed-based).</summary>
    public float Duration => core?.Duration ?? endedDuration;

    /// <summary>How many times it plays; −1 forever.</summary>
    public int Loops => core?.Loops ?? 1;

    public LoopType LoopType => core?.LoopType ?? default;

    /// <summary>Seconds before it starts (once, not per loop).</summary>
    public float Delay => core?.Delay ?? 0f;

    public Ease Ease => core?.Ease ?? Ease.OutQuad;

    /// <summary>The back ease's overshoot or the flash count; NaN for the ease's default.</summary>
    public float Overshoot => core?.Overshoot ?? float.NaN;

    /// <summary>Its own speed, on top of the game's time scale; may itself be tweened.</summary>
    public float TimeScale
    {
        get => core?.TimeScale ?? 1f;
        set
        {
            if (core is not null)
            {
                core.TimeScale = value;
            }
        }
    }

    /// <summary>Runs on unscaled time: a paused game does not stop it.</summary>
    public bool IsUnscaled => core?.IsUnscaled ?? false;

    public bool IsRelative => core?.IsRelative ?? false;

    /// <summary>The duration given was a speed (units, degrees or path length per second).</summary>
    public bool IsSpeedBased => core?.IsSpeedBased ?? false;

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool IsSnapping => core?.IsSnapping ?? false;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => core?.CompletedLoops ?? endedLoops;

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => core?.Elapsed ?? endedElapsed;

    public bool HasStarted => core?.HasStarted ?? endedStarted;

    public bool IsComplete => core?.IsComplete ?? endedComplete;

    public bool IsKilled => core?.IsKilled ?? true;

    /// <summary>Neither killed nor complete (a part of a sequence is complete once the timeline is past it).</summary>
    public bool IsActive => core is { IsActive: true };

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => core is { IsPlaying: true };

    /// <summary>The sequence that drives it, when it was added to one.</summary>
    public Sequence? Parent => core?.Parent?.Owner as Sequence;

    /// <summary>Duration over every loop, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => core?.TotalDuration ?? endedTotal;

    /// <summary>The working part while this handle holds it; null once the tween ended and let it go.</summary>
    internal TweenCore? Core => core;

    /// <summary>Stops it where it is (or, with <paramref name="complete"/>, at its end first).</summary>
    public void Kill(bool complete = false) => core?.Kill(complete);

    /// <summary>Jumps to the end (the end of the current loop when it loops forever) and finishes.</summary>
    public void Complete() => core?.Complete();

    public void Pause() => core?.Pause();

    public void Play() => core?.Play();

    /// <summary>Jumps to <paramref name="seconds"/> after the start (loops included), then plays or stays paused.</summary>
    public void Goto(float seconds, bool andPlay = true) => core?.Goto(seconds, andPlay);

    /// <summary>The runner is about to reuse the working part: keep how the tween ended and let go.</summary>
    internal void Detach()
    {
        if (core is null)
        {
            return;
        }

        endedComplete = core.IsComplete;
        endedStarted = core.HasStarted;
        endedLoops = core.CompletedLoops;
        endedElapsed = core.Elapsed;
        endedDuration = core.Duration;
        endedTotal = core.TotalDuration;
        core = null;
    }
}
