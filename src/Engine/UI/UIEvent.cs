namespace SpareChange.Engine.UI;

/// <summary>
/// Listeners of a UI control's notification (a click, a value change). Listeners run in the order
/// they were added; one that throws is logged and the others still run; adding or removing during a
/// call takes effect from the next call. A copy of the control starts with no listeners: each event
/// lives in its owner's field through <c>Of(ref field, this)</c>, which gives a copied owner (still
/// pointing at its original's event) a fresh one. Game components declare theirs the same way
/// (<c>public UIEvent&lt;Product, string&gt; FailEvent => UIEvent&lt;Product, string&gt;.Of(ref failEvent, this);</c>).
/// </summary>
public abstract class UIEventListeners<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = [];

    private protected UIEventListeners(object owner) => Owner = owner;

    /// <summary>How many listeners are set up (a caller may act only when someone listens).</summary>
    public int ListenerCount => listeners.Count;

    internal object Owner { get; }

    public void AddListener(TListener listener) => listeners.Add(listener);

    public void RemoveListener(TListener listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Makes <paramref name="listener"/> the only listener.</summary>
    public void Replace(TListener listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    private protected static TEvent Of<TEvent>(ref TEvent? field, object owner, Func<object, TEvent> make)
        where TEvent : UIEventListeners<TListener>
    {
        if (field is null || !ReferenceEquals(field.Owner, owner))
        {
            field = make(owner);
        }

        return field;
    }

    private protected void InvokeEach<TState>(TState state, Action<TListener, TState> call)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                call(listener, state);
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"UI listener failed: {ex}");
            }
        }
    }
}

public sealed class UIEvent : UIEventListeners<Action>
{
    private UIEvent(object owner)
        : base(owner)
    {
    }

    public static UIEvent Of(ref UIEvent? field, object owner) => Of(ref field, owner, static o => new UIEvent(o));

    public void Invoke() => InvokeEach(0, static (listener, _) => listener());
}

/// <summary>A notification that carries a value (the new index, the new position).</summary>
public sealed class UIEvent<T> : UIEventListeners<Action<T>>
{
    private UIEvent(object owner)
        : base(owner)
    {
    }

    public static UIEvent<T> Of(ref UIEvent<T>? field, object owner) => Of(ref field, owner, static o => new UIEvent<T>(o));

    public void Invoke(T value) => InvokeEach(value, static (listener, v) => listener(v));
}

/// <summary>A notification that carries two values (a product and why buying it failed).</summary>
public sealed class UIEvent<T1, T2> : UIEventListeners<Action<T1, T2>>
{
    private UIEvent(object owner)
        : base(owner)
    {
    }

    public static UIEvent<T1, T2> Of(ref UIEvent<T1, T2>? field, object owner) => Of(ref field, owner, static o => new UIEvent<T1, T2>(o));

    public void Invoke(T1 first, T2 second) => InvokeEach((first, second), static (listener, v) => listener(v.first, v.second));
}
