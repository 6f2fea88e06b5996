using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.UI;

/// <summary>The tween helpers of the shared utilities.</summary>
public static partial class UtilityTarrow
{
    /// <summary>The name under which <see cref="DOTimeScale"/> holds its time-scale request.</summary>
    public const string TimeScaleOwner = "UtilityTarrow.DOTimeScale";

    /// <summary>Orbits <paramref name="t"/> about <paramref name="pivot"/> in its parent's space, by up to <paramref name="targetAngle"/> degrees about <paramref name="axis"/>.</summary>
    public static ValueTween<float> RotateAroundTween(this Transform t, Vector3 pivot, Vector3 axis, int loops, float targetAngle, float duration)
    {
        var offset = t.LocalPosition - pivot;
        var angle = 0f;
        return TweenRunner.Of(t.SceneObject.Host)
            .To(() => angle, v => angle = v, targetAngle, duration)
            .SetLoops(loops, LoopType.Restart)
            .SetTarget(t)
            .OnUpdate(() => t.LocalPosition = pivot + Vector3.Transform(offset, Rotation.Euler(axis * angle)));
    }

    /// <summary>
    /// Holds <paramref name="from"/> at once, then moves the hold to <paramref name="to"/> on unscaled
    /// time. Going back to the scale the game had lets go of the hold at the end, so it never keeps
    /// a stale "normal" that would hide a later change of speed.
    /// </summary>
    public static ValueTween<float> DOTimeScale(float from, float to, float duration, Ease ease)
    {
        var arbiter = Host.Current.TimeScale;
        if (MathF.Abs(to - arbiter.EffectiveWithout(TimeScaleOwner)) < 1e-4f)
        {
            return arbiter.TweenHoldBack(TimeScaleOwner, from, duration).SetEase(ease);
        }

        arbiter.Hold(TimeScaleOwner, from);
        return arbiter.TweenHold(TimeScaleOwner, to, duration).SetEase(ease);
    }

    /// <summary>Tweens a blend-shape weight from its current value to <paramref name="endValue"/>.</summary>
    public static ValueTween<float> SetBlendShape(MeshRenderer renderer, int index, float endValue, float duration) =>
        renderer.DOBlendShape(index, endValue, duration);

    public static void KillMine(this Tween? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
    }

    public static bool IsPlayingMine(this Tween? tween) => tween is { IsPlaying: true };

    /// <summary>A plain timer of the given length.</summary>
    public static TimerTween GetEmptyTween(float duration) => Tweens.Timer(duration);

    public static void AddTo(this Tween tween, List<Tween> list) => list.Add(tween);
}
