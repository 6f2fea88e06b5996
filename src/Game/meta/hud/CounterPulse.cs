using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Meta;

/// <summary>The counters' pulse: from scale 1 up and back once.</summary>
internal static class CounterPulse
{
    public static Tween Pulse(Transform target, float to, float halfTime, Ease ease)
    {
        target.LocalScale = System.Numerics.Vector3.One;
        return target.TweenScale(to, halfTime).SetEase(ease).SetLoops(2, LoopType.Yoyo);
    }
}
