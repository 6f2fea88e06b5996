/*
 * Mirrors each bus registration in a local list, so that an owner can take all of its listeners
 * off the bus in one call.
 */
using SpareChange.Engine.Logging;

namespace SpareChange.Game.Framework;

/// <summary>The bookkeeping that <see cref="ScriptBase"/> and <see cref="StateBase"/> share: what was registered, in order.</summary>
internal sealed class EventRegistrations
{
    private readonly List<EventRegistry> eventList = [];

    public IReadOnlyList<EventRegistry> Records => eventList;

    public void Add(EventName name, Action<object?>? listener)
    {
        if (listener is null)
        {
            return;
        }

        eventList.Add(new EventRegistry(name, listener));
        Events.AddEvent(name, listener);
    }

    public void Remove(EventName name, Action<object?> listener)
    {
        // Records compare by name and delegate, so an equal new one finds the first match; with no
        // match the bus is still asked.
        eventList.Remove(new EventRegistry(name, listener));
        Events.RemoveEvent(name, listener);
    }

    public void RemoveAll()
    {
        foreach (var record in eventList)
        {
            Events.RemoveEvent(record.Name, record.Action);
        }

        // Cleared only after the loop, since a list must not change while it is enumerated.
        eventList.Clear();
    }

    public void PrintAll()
    {
        foreach (var record in eventList)
        {
            Log.Info("Event name: " + record.Name + ", action: " + record.Action.Method.Name);
        }
    }
}
