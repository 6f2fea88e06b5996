namespace SpareChange.Engine.Tweens;

/// <summary>
/// How a tween reads and writes the value it drives: a getter and a setter (closures, for any value
/// at all), or static accessors handed the object that keeps the value. The shortcuts use the second
/// form, so starting one of them makes no closure: the tween is all it allocates.
/// </summary>
internal readonly struct TweenAccess<T>
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    private readonly object? holder;
    private readonly Func<object, T>? read;
    private readonly Action<object, T>? write;

    public TweenAccess(Func<T> getter, Action<T> setter)
    {
        this.getter = getter;
        this.setter = setter;
    }

    public TweenAccess(object holder, Func<object, T> read, Action<object, T> write)
    {
        this.holder = holder;
        this.read = read;
        this.write = write;
    }

    public T Get() => getter is { } get ? get() : read!(holder!);

    public void Set(T value)
    {
        if (setter is { } set)
        {
            set(value);
        }
        else
        {
            write!(holder!, value);
        }
    }
}
