namespace SpareChange.Engine.Tweens;

/// <summary>
/// How a tween reads and writes the value it drives: a getter and a setter (closures, for any value
/// at all), or static accessors handed the object that keeps the value. The shortcuts use the second
/// form, so starting one of them makes no closure: the tween is all it allocates.
/// </summary>
internal readonly struct TweenAccess<T>
{
    // Without a holder, read and write are a Func<T> and an Action<T>; with one, a Func<object, T>
    // and an Action<object, T>. Three references either way, since every tween carries one of these.
    private readonly object? holder;
    private readonly Delegate read;
    private readonly Delegate write;

    public TweenAccess(Func<T> getter, Action<T> setter)
    {
        read = getter;
        write = setter;
    }

    public TweenAccess(object holder, Func<object, T> read, Action<object, T> write)
    {
        this.holder = holder;
        this.read = read;
        this.write = write;
    }

    public T Get() => holder is null
        ? ((Func<T>)read)()
        : ((Func<object, T>)read)(holder);

    public void Set(T value)
    {
        if (holder is null)
        {
            ((Action<T>)write)(value);
        }
        else
        {
            ((Action<object, T>)write)(holder, value);
        }
    }
}
