using System.Runtime.CompilerServices;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.Framework;

/// <summary>
/// One event of the bus: its listeners in the order they were added, the same one possibly twice.
/// A dispatch walks the listeners it started with: a change while one is under way moves the
/// listeners to a new array and leaves the walked one as it was; any other change is made in place,
/// so adding and removing allocate only when the array grows.
/// </summary>
public sealed class VyxEvent
{
    // The listener when there is exactly one, else null, kept in a slot of a shared table: the bus
    // raises the common case by reading that table, one load from the event's number to its listener.
    private readonly Action<object?>?[] soles;
    private readonly int slot;
    private Action<object?>[] listeners = [];
    private int count;

    // Dispatches under way, and whether one of them walks the current array (a change must not touch it then).
    private int dispatching;
    private bool walked;

    public VyxEvent()
        : this(new Action<object?>?[1], 0)
    {
    }

    internal VyxEvent(Action<object?>?[] soles, int slot)
    {
        this.soles = soles;
        this.slot = slot;
    }

    public int Count => count;

    public void Add(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (walked || count == listeners.Length)
        {
            Reallocate(Math.Max(4, count == listeners.Length ? count * 2 : listeners.Length));
        }

        listeners[count++] = listener;
        UpdateSole();
    }

    /// <summary>Removes the most recently added copy of an equal listener; nothing when there is none.</summary>
    public void Remove(Action<object?> listener)
    {
        var index = count == 0 ? -1 : Array.LastIndexOf(listeners, listener, count - 1, count);
        if (index < 0)
        {
            return;
        }

        if (walked)
        {
            Reallocate(listeners.Length);
        }

        Array.Copy(listeners, index + 1, listeners, index, count - index - 1);
        listeners[--count] = null!;
        UpdateSole();
    }

    public bool Contains(Action<object?> listener) => count > 0 && Array.IndexOf(listeners, listener, 0, count) >= 0;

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
        var length = count;
        if (length == 0)
        {
            return;
        }

        dispatching++;
        walked = true;
        try
        {
            var next = 0;
            while (next < length)
            {
                // One protected region for the whole walk; after a failure it carries on with the next listener.
                try
                {
                    while (next < length)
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
        finally
        {
            // A nested dispatch may have walked a newer array; once none is under way, none is walked.
            if (--dispatching == 0)
            {
                walked = false;
            }
        }
    }

    private static bool LogFailure(Action<object?> listener, Exception ex)
    {
        Log.Error($"Event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}");
        return true;
    }

    internal void Clear()
    {
        listeners = [];
        count = 0;
        walked = false;
        UpdateSole();
    }

    // A new array for the listeners, leaving the old one to any dispatch still walking it.
    private void Reallocate(int capacity)
    {
        var moved = new Action<object?>[capacity];
        Array.Copy(listeners, moved, count);
        listeners = moved;
        walked = false;
    }

    private void UpdateSole() => soles[slot] = count == 1 ? listeners[0] : null;
}
