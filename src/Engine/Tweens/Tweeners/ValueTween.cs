namespace SpareChange.Engine.Tweens;

/// <summary>
/// Drives any value through a getter and a setter: the building block of every shortcut. The start is
/// read when the tween starts (after its delay), unless <see cref="From(bool)"/> fixed it. The getter
/// and setter are either closures or static accessors handed the object that holds the value (the
/// shortcuts' form: no closure is made, so starting one allocates only the tween).
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly TweenValueKind<T> kind;
    private readonly TweenAccess<T> access;
    private T endSetting;
    private bool startFixed;

    internal ValueTween(TweenRunner runner, TweenValueKind<T> kind, TweenAccess<T> access, T to, float duration)
        : base(runner)
    {
        this.kind = kind;
        this.access = access;
        endSetting = to;
        Duration = Math.Max(0f, duration);
    }

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>
    /// Plays from the given end value to where the target is now; the target jumps there at once.
    /// With <paramref name="relative"/>, the start is the current value plus the given one.
    /// </summary>
    public ValueTween<T> From(bool relative = false)
    {
        if (HasStarted)
        {
            return this;
        }

        var current = Get();
        StartValue = relative ? kind.Add(current, endSetting) : endSetting;
        endSetting = current;
        IsRelative = false;
        startFixed = true;
        Set(StartValue);
        return this;
    }

    /// <summary>Plays from <paramref name="start"/> to the end value; the target jumps to the start at once.</summary>
    public ValueTween<T> From(T start)
    {
        if (HasStarted)
        {
            return this;
        }

        StartValue = start;
        startFixed = true;
        Set(start);
        return this;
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
        endSetting = kind.Difference(StartValue, EndValue);
        IsRelative = true;
        startFixed = false;
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        var value = kind.Lerp(StartValue, EndValue, eased);
        if (increments > 0)
        {
            value = kind.Add(value, kind.Repeat(kind.Difference(StartValue, EndValue), increments));
        }

        Set(IsSnapping ? kind.Snap(value) : value);
    }

    private T Get() => access.Get();

    private void Set(T value) => access.Set(value);
}
