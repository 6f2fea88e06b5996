using SpareChange.Engine.Logging;

namespace SpareChange.Game.Framework;

/// <summary>
/// One event of the bus: its listeners in the order they were added, the same one possibly twice.
/// The list is copied on change, so a dispatch walks the listeners it started with and allocates nothing.
/// </summary>
public sealed class VyxEvent
{
    private Action<object?>[] listeners = [];

    public int Count => listeners.Length;

    public void Add(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<object?>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the most recently added copy of an equal listener; nothing when there is none.</summary>
    public void Remove(Action<object?> listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action<object?>[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }

    public bool Contains(Action<object?> listener) => Array.IndexOf(listeners, listener) >= 0;

    /// <summary>Calls every listener in order with the same payload; one that throws is logged and the rest still run.</summary>
    public void Invoke(object? payload)
    {
        var current = listeners;
        if (current.Length == 1)
        {
            // The common case: one listener, called straight, its failure still logged.
            try
            {
                current[0](payload);
            }
            catch (Exception ex)
            {
                LogFailure(current[0], ex);
            }

            return;
        }

        var next = 0;
        while (next < current.Length)
        {
            // One protected region for the whole walk; after a failure it carries on with the next listener.
            try
            {
                while (next < current.Length)
                {
                    current[next++](payload);
                }
            }
            catch (Exception ex)
            {
                LogFailure(current[next - 1], ex);
            }
        }
    }

    private static void LogFailure(Action<object?> listener, Exception ex) =>
        Log.Error($"Event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}");

    internal void Clear() => listeners = [];
}
