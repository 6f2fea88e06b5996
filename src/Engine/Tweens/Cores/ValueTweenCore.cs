/*
 * Animates one struct value, reading and writing it through an accessor and leaving the arithmetic
 * to the kind. Prepare must come first, as it supplies both; Startup then settles the two ends,
 * and Evaluate blends between them and writes the result. Both From overloads do nothing once the
 * tween has started.
 */
namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="ValueTween{T}"/>, kept for reuse.</summary>
internal sealed class ValueTweenCore<T> : TweenCore
    where T : struct
{
    private TweenValueKind<T> kind = null!;
    private TweenAccess<T> access;
    private T endSetting;
    private bool startFixed;

    public override bool IsReusable => true;

    internal void Prepare(TweenRunner runner, TweenValueKind<T> kind, TweenAccess<T> access, T to, float duration)
    {
        this.kind = kind;
        this.access = access;
        endSetting = to;
        Duration = Math.Max(0f, duration);
        Begin(runner);
    }

    internal override void Reset()
    {
        base.Reset();
        kind = null!;
        access = default;
        endSetting = default;
        startFixed = false;
        StartValue = default;
        EndValue = default;
    }

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>
    /// Swaps the ends: with the value at 2 and a setting of 5, it runs from 5 to 2, or from 7 to 2
    /// when relative.
    /// </summary>
    public void From(bool relative = false)
    {
        if (HasStarted)
        {
            return;
        }

        var current = Get();
        StartValue = relative ? kind.Add(current, endSetting) : endSetting;
        endSetting = current;
        // The end is now absolute, so Startup must not add it to the start.
        IsRelative = false;
        startFixed = true;
        Set(StartValue);
    }

    public void From(T start)
    {
        if (HasStarted)
        {
            return;
        }

        StartValue = start;
        startFixed = true;
        Set(start);
    }

    protected override void Startup()
    {
        if (!startFixed)
        {
            StartValue = Get();
        }

        EndValue = IsRelative ? kind.Add(StartValue, endSetting) : endSetting;
        if (IsSpeedBased)
        {
            var speed = Speed;
            Duration = speed > 0f ? kind.Distance(StartValue, EndValue) / speed : 0f;
        }
    }

    protected override void KeepChange()
    {
        // Keeps the change instead of the end: 2 to 5 becomes a relative 3, added to whatever the
        // next Startup reads.
        endSetting = kind.Difference(StartValue, EndValue);
        IsRelative = true;
        startFixed = false;
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        var value = kind.Lerp(StartValue, EndValue, eased);
        if (increments > 0)
        {
            // From 0 to 10, halfway with two increments gives 5 + 20 = 25.
            value = kind.Add(value, kind.Repeat(kind.Difference(StartValue, EndValue), increments));
        }

        Set(IsSnapping ? kind.Snap(value) : value);
    }

    private T Get() => access.Get();

    private void Set(T value) => access.Set(value);
}
