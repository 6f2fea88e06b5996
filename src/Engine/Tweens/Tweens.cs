/*
 * Forwards each call to the TweenRunner of whichever host is current at that moment; nothing is
 * stored here, so the tweens, their stepping and their reuse all belong to that runner.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// The tweens of the running host, for code that has no host at hand. Shortcuts on objects
/// (<see cref="TransformTweens"/> and the others) use their own object's host.
/// </summary>
public static class Tweens
{
    public static TweenRunner Of(Host host) => TweenRunner.Of(host);

    /// <summary>
    /// Looked up afresh on each use, so after a change of host later calls go to the new one; a
    /// host without a runner gets one here, hooked into its frame.
    /// </summary>
    public static TweenRunner Current => TweenRunner.Of(Host.Current);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Current.To(getter, setter, to, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Current.To(getter, setter, to, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Current.To(getter, setter, to, duration);

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Current.To(getter, setter, to, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Current.To(getter, setter, to, duration);

    public static Sequence Sequence() => Current.Sequence();

    public static TimerTween Timer(float duration) => Current.Timer(duration);

    public static TimerTween DelayedCall(float seconds, Action callback) => Current.DelayedCall(seconds, callback);

    /// <summary>
    /// Goes through CurrentOrNull, so with no host running it returns 0. Tweens inside a sequence
    /// are passed over and not counted.
    /// </summary>
    public static int Kill(object? target, bool complete = false) => Host.CurrentOrNull is { } host ? TweenRunner.Of(host).Kill(target, complete) : 0;

    public static int KillAll(bool complete = false) => Host.CurrentOrNull is { } host ? TweenRunner.Of(host).KillAll(complete) : 0;

    /// <summary>
    /// False for a null target too, even while tweens without a target are running.
    /// </summary>
    public static bool IsTweening(object? target) => Host.CurrentOrNull is { } host && TweenRunner.Of(host).IsTweening(target);
}
