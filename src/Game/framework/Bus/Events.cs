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

    private static VyxEvent?[]? eventList;

    public static bool IsInitialized => eventList is not null;

    public static void AddEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Add(listener);

    public static void RemoveEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Remove(listener);

    /// <summary>The event of a member; null only for a value that is not a member.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static VyxEvent? GetEvent(EventName name)
    {
        var table = eventList ?? Build();
        var index = (uint)((int)name - Lowest);
        return index < (uint)table.Length ? table[index] : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void InvokeEvent(EventName name, object? payload) => GetEvent(name)?.Invoke(payload);

    /// <summary>A new process starts with an empty bus.</summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => eventList = null;

    /// <summary>One slot per value up to the largest member; the gaps between members stay empty.</summary>
    private static VyxEvent?[] Build()
    {
        var members = Enum.GetValues<EventName>();
        var table = new VyxEvent?[(int)members.Max() - Lowest + 1];
        foreach (var member in members)
        {
            table[(int)member - Lowest] = new VyxEvent();
        }

        eventList = table;
        return table;
    }
}
