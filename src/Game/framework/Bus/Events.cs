using System.Runtime.CompilerServices;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>
/// The game's process-wide event bus: one event per <see cref="EventName"/> member, raised at once
/// on the caller's thread. The table is built on first use with an entry for every member, indexed
/// by the member's value (shifted by the lowest, <see cref="EventName.Undefined"/>), so a raise is
/// an array read.
/// </summary>
public static class Events
{
    private const int Lowest = (int)EventName.Undefined;

    // Each event's listener while it has exactly one, written by the event itself: most events have
    // one listener, and a raise of such an event reads one entry here. Read-only fields, so the
    // optimised raise knows the tables; a new process empties the events instead of making new ones.
    private static readonly EventName[] Members = Enum.GetValues<EventName>();
    private static readonly Action<object?>?[] Soles = new Action<object?>?[Highest() - Lowest + 1];
    private static readonly VyxEvent?[] EventList = Build();

    public static bool IsInitialized => EventList is not null;

    public static void AddEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Add(listener);

    public static void RemoveEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Remove(listener);

    /// <summary>The event of a member; null only for a value that is not a member.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static VyxEvent? GetEvent(EventName name)
    {
        var index = (uint)((int)name - Lowest);
        return index < (uint)EventList.Length ? EventList[index] : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void InvokeEvent(EventName name, object? payload)
    {
        var index = (uint)((int)name - Lowest);
        if (index >= (uint)Soles.Length)
        {
            return;
        }

        if (Soles[index] is { } listener)
        {
            VyxEvent.InvokeOne(listener, payload);
        }
        else
        {
            EventList[index]?.InvokeMany(payload);
        }
    }

    /// <summary>A new process starts with an empty bus.</summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        foreach (var entry in EventList)
        {
            entry?.Clear();
        }
    }

    // A loop, not a query: a start-up hook makes these tables, and a query's code over the names would be compiled there.
    private static int Highest()
    {
        var highest = Lowest;
        foreach (var member in Members)
        {
            highest = Math.Max(highest, (int)member);
        }

        return highest;
    }

    /// <summary>One slot per value up to the largest member; the gaps between members stay empty.</summary>
    private static VyxEvent?[] Build()
    {
        var table = new VyxEvent?[Soles.Length];
        foreach (var member in Members)
        {
            var index = (int)member - Lowest;
            table[index] = new VyxEvent(Soles, index);
        }

        return table;
    }
}
