namespace SpareChange.Engine.Tweens;

/// <summary>The arithmetic a value tween needs for one type of value.</summary>
internal abstract class TweenValueKind<T>
    where T : struct
{
    /// <summary>Between <paramref name="a"/> and <paramref name="b"/>; <paramref name="t"/> may leave 0–1 (overshoot).</summary>
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Difference(T from, T to);

    /// <summary>The change <paramref name="times"/> over.</summary>
    public abstract T Repeat(T change, int times);

    /// <summary>How far apart, for speed-based tweens.</summary>
    public abstract float Distance(T a, T b);

    public abstract T Snap(T value);
}
