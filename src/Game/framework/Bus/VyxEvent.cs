using System.Runtime.CompilerServices;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.Framework;

/// <summary>
/// One event of the bus: its listeners in the order they were added, the same one possibly twice.
/// The list is copied on change, so a dispatch walks the listeners it started with and allocates nothing.
/// </summary>
public sealed class VyxEvent
{
    // The listener when there is exactly one, else null, kept in a slot of a shared table: the bus
    // raises the common case by reading that table, one load from the event's number to its listener.
    private readonly Action<object?>?[] soles;
    private readonly int slot;
    private Action<object?>[] listeners = [];

    public VyxEvent()
        : this(new Action<object?>?[1], 0)
    {
    }

    internal VyxEvent(Action<object?>?[] soles, int slot)
    {
        this.soles = soles;
        this.slot = slot;
    }

    public int Count => listeners.Length;

    public void Add(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<object?>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        Set(grown);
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
        Set(shrunk);
    }

    public bool Contains(Action<object?> listener) => Array.IndexOf(listeners, listener) >= 0;

    /// <summary>Calls every listener in order with the same payload; one that throws is logged and the rest still run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(object? payload)
    {
        if (soles[slot] is { } listener)
        {
            InvokeOne(listener, payload);
            return;
        }

        InvokeMany(payload);
    }

    // The common case, one listener. The failure is logged from a filter, not a catch block: the
    // runtime inlines a method whose handler is a filter, so a raise costs no call of its own.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void InvokeOne(Action<object?> listener, object? payload)
    {
        try
        {
            listener(payload);
        }
        catch (Exception ex) when (LogFailure(listener, ex))
        {
        }
    }

    /// <summary>The raise of an event that has no listener or several.</summary>
    internal void InvokeMany(object? payload)
    {
        var current = listeners;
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

    private static bool LogFailure(Action<object?> listener, Exception ex)
    {
        Log.Error($"Event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}");
        return true;
    }

    internal void Clear() => Set([]);

    private void Set(Action<object?>[] list)
    {
        soles[slot] = list.Length == 1 ? list[0] : null;
        listeners = list;
    }
}
