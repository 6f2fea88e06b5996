namespace SpareChange.Engine.UI;

/// <summary>
/// Listeners of a UI control's notification (a click, a value change). Listeners run in the order
/// they were added; one that throws is logged and the others still run; adding or removing during a
/// call takes effect from the next call. A copy of the control starts with no listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    internal UIEvent(object owner) => Owner = owner;

    public int ListenerCount => listeners.Count;

    internal object Owner { get; }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Makes <paramref name="listener"/> the only listener.</summary>
    public void Replace(Action listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"UI listener failed: {ex}");
            }
        }
    }

    /// <summary>The control's own event: a copied control finds its original's event and makes a fresh one.</summary>
    internal static UIEvent Of(ref UIEvent? field, object owner)
    {
        if (field is null || !ReferenceEquals(field.Owner, owner))
        {
            field = new UIEvent(owner);
        }

        return field;
    }
}

/// <summary>Listeners of a notification that carries a value (the new index, the new position).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    internal UIEvent(object owner) => Owner = owner;

    public int ListenerCount => listeners.Count;

    internal object Owner { get; }

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Replace(Action<T> listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"UI listener failed: {ex}");
            }
        }
    }

    internal static UIEvent<T> Of(ref UIEvent<T>? field, object owner)
    {
        if (field is null || !ReferenceEquals(field.Owner, owner))
        {
            field = new UIEvent<T>(owner);
        }

        return field;
    }
}
