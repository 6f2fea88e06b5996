using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>
/// The game's process-wide event bus: one event per <see cref="EventName"/> member, raised at once
/// on the caller's thread. The table is built on first use with an entry for every member.
/// </summary>
public static class Events
{
    private static Dictionary<int, VyxEvent>? eventList;

    public static bool IsInitialized => eventList is not null;

    public static void AddEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Add(listener);

    public static void RemoveEvent(EventName name, Action<object?> listener) => GetEvent(name)?.Remove(listener);

    /// <summary>The event of a member; null only for a value that is not a member.</summary>
    public static VyxEvent? GetEvent(EventName name)
    {
        var map = eventList ?? Build();
        return map.TryGetValue((int)name, out var found) ? found : null;
    }

    public static void InvokeEvent(EventName name, object? payload) => GetEvent(name)?.Invoke(payload);

    /// <summary>A new process starts with an empty bus.</summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => eventList = null;

    private static Dictionary<int, VyxEvent> Build()
    {
        var map = new Dictionary<int, VyxEvent>();
        foreach (var member in Enum.GetValues<EventName>())
        {
            map[(int)member] = new VyxEvent();
        }

        eventList = map;
        return map;
    }
}
