using System.Numerics;
using System.Runtime.CompilerServices;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.UI;

/// <summary>The game's own tween operations, on the engine's tweens.</summary>
public static class TweenExtensions
{
    private static readonly ConditionalWeakTable<Tween, List<(int Index, Action Callback)>> WaypointHandlers = new();

    /// <summary>The tween exists, is active and is playing.</summary>
    public static bool IsAlive(this Tween? tween) => tween is { IsPlaying: true };

    /// <summary>Tweens a virtual camera's field of view from its current value.</summary>
    public static ValueTween<float> DOFOV(this VirtualCamera camera, float endValue, float duration, Ease ease = Ease.OutQuad, bool snapping = false) =>
        TweenRunner.Of(camera.Host)
            .To(() => camera.FieldOfView, v => camera.FieldOfView = v, endValue, duration)
            .SetSnapping(snapping)
            .SetTarget(camera)
            .SetEase(ease);

    /// <summary>Tweens a blend-shape weight of a built mesh from its current value.</summary>
    public static ValueTween<float> DOBlendShape(this MeshRenderer renderer, int index, float endValue, float duration, Ease ease = Ease.OutQuad, bool snapping = false) =>
        TweenRunner.Of(renderer.Host)
            .To(() => renderer.GetBlendShapeWeight(index), v => renderer.SetBlendShapeWeight(index, v), endValue, duration)
            .SetSnapping(snapping)
            .SetTarget(renderer)
            .SetEase(ease);

    /// <summary>Tweens an animator's float parameter from its current value.</summary>
    public static ValueTween<float> DOAnimatorFloat(this Animator animator, string name, float endValue, float duration, Ease ease = Ease.OutQuad, bool snapping = false) =>
        animator.TweenFloat(name, endValue, duration)
            .SetSnapping(snapping)
            .SetEase(ease);

    /// <summary>
    /// Scale to the original size, up to the target, back to the original (10 %, 45 %, 45 % of the
    /// duration), stopping quietly if the transform is destroyed on the way.
    /// </summary>
    public static Sequence SafePunchScale(this Transform transform, float targetScale, float originalScale, float duration, Action? onComplete = null, Action? onGrowthComplete = null) =>
        SafePunchScale(transform, new Vector3(targetScale), new Vector3(originalScale), duration, onComplete, onGrowthComplete);

    public static Sequence SafePunchScale(this Transform transform, Vector3 targetScale, Vector3 originalScale, float duration, Action? onComplete = null, Action? onGrowthComplete = null)
    {
        var runner = TweenRunner.Of(transform.SceneObject.Host);
        var sequence = runner.Sequence();
        sequence.Append(transform.TweenScale(originalScale, 0.1f * duration));
        sequence.AppendCallback(() => KillWhenGone(transform, sequence));
        sequence.Append(transform.TweenScale(targetScale, 0.45f * duration).OnComplete(() => onGrowthComplete?.Invoke()));
        sequence.AppendCallback(() => KillWhenGone(transform, sequence));
        sequence.Append(transform.TweenScale(originalScale, 0.45f * duration).OnComplete(() => onComplete?.Invoke()));
        return sequence;
    }

    /// <summary>A burst of camera noise that stays, then decays to nothing.</summary>
    public static void Shake(this VirtualCamera? camera, float stayDuration, float decayDuration, float amplitude, float frequency)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }

        if (camera.Noise is not { } noise)
        {
            Log.Info("SET VCAM MULTI CHANNEL PERLIN! (6D Shake, 0 amplitude, 0 frequency)");
            return;
        }

        noise.AmplitudeGain = amplitude;
        noise.FrequencyGain = frequency;
        var runner = TweenRunner.Of(camera.Host);
        runner.To(() => noise.AmplitudeGain, v => noise.AmplitudeGain = v, 0f, decayDuration).SetDelay(stayDuration).SetTarget(camera);
        runner.To(() => noise.FrequencyGain, v => noise.FrequencyGain = v, 0f, decayDuration).SetDelay(stayDuration).SetTarget(camera);
    }

    /// <summary>Calls <paramref name="onReachedIndex"/> whenever the path tween reaches waypoint <paramref name="targetIndex"/>.</summary>
    public static T Trigger<T>(this T tween, int targetIndex, Action onReachedIndex) where T : Tween
    {
        if (tween is not { IsActive: true })
        {
            return tween;
        }

        // Each call adds a handler; one dispatcher on the tween calls them all.
        if (!WaypointHandlers.TryGetValue(tween, out var handlers))
        {
            handlers = [];
            WaypointHandlers.Add(tween, handlers);
            tween.OnWaypointChange(index =>
            {
                foreach (var (target, callback) in handlers.ToArray())
                {
                    if (index == target)
                    {
                        callback();
                    }
                }
            });
        }

        handlers.Add((targetIndex, onReachedIndex));
        return tween;
    }

    private static void KillWhenGone(Transform transform, Sequence sequence)
    {
        if (transform.SceneObject.IsDestroyed)
        {
            sequence.Kill();
        }
    }
}
