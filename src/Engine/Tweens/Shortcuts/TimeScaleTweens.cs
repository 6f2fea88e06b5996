using SpareChange.Engine.Hosting;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of time itself: a tween's own speed, and a named request to the time-scale arbiter.</summary>
public static class TimeScaleTweens
{
    /// <summary>Changes another tween's own time scale (slowing a walk to a stop, say). Targets that tween.</summary>
    public static ValueTween<float> TweenTimeScale(this Tween tween, float to, float duration) =>
        (tween.Core?.Runner ?? TweenRunner.Of(Host.Current)).To(() => tween.TimeScale, v => tween.TimeScale = Math.Max(0f, v), to, duration).SetTarget(tween);

    /// <summary>
    /// Moves the request held under <paramref name="owner"/> to <paramref name="to"/>, starting from that
    /// request or, when it holds none, from the effective scale. It runs on unscaled time (a tween on game
    /// time would stall as time stops). The request stays held at the end: release it when done.
    /// </summary>
    public static ValueTween<float> TweenHold(this TimeScaleArbiter arbiter, string owner, float to, float duration) =>
        TweenRunner.Of(Host.Current)
            .To(() => arbiter.Holds.TryGetValue(owner, out var held) ? held : arbiter.Effective, v => arbiter.Hold(owner, v), to, duration)
            .SetUnscaled()
            .SetTarget(arbiter);

    /// <summary>
    /// A moment of slow (or fast) motion that eases back: holds <paramref name="from"/> under
    /// <paramref name="owner"/> at once, tweens that request back to the scale the arbiter had
    /// without it, on unscaled time, and releases it when the tween ends or is killed, so nothing
    /// stale is left held. Ease it as the moment needs (the default is out-quad).
    /// </summary>
    public static ValueTween<float> TweenHoldBack(this TimeScaleArbiter arbiter, string owner, float from, float duration)
    {
        var had = arbiter.EffectiveWithout(owner);
        var held = from;
        var tween = TweenRunner.Of(Host.Current)
            .To(() => held, v => arbiter.Hold(owner, held = v), had, duration)
            .From(from)
            .SetUnscaled()
            .SetTarget(arbiter);
        tween.Core!.Ended = () => arbiter.Release(owner);
        return tween;
    }
}
