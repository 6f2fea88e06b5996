namespace SpareChange.Engine.Tweens;

/// <summary>
/// Drives any value through a getter and a setter: the building block of every shortcut. The start is
/// read when the tween starts (after its delay), unless <see cref="From(bool)"/> fixed it. The getter
/// and setter are either closures or static accessors handed the object that holds the value (the
/// shortcuts' form: no closure is made, and the working part is reused, so starting one allocates
/// only its handle).
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    internal ValueTween(ValueTweenCore<T> core)
        : base(core)
    {
    }

    public T StartValue => Value?.StartValue ?? default;

    public T EndValue => Value?.EndValue ?? default;

    private ValueTweenCore<T>? Value => (ValueTweenCore<T>?)Core;

    /// <summary>
    /// Plays from the given end value to where the target is now; the target jumps there at once.
    /// With <paramref name="relative"/>, the start is the current value plus the given one.
    /// </summary>
    public ValueTween<T> From(bool relative = false)
    {
        Value?.From(relative);
        return this;
    }

    /// <summary>Plays from <paramref name="start"/> to the end value; the target jumps to the start at once.</summary>
    public ValueTween<T> From(T start)
    {
        Value?.From(start);
        return this;
    }
}
