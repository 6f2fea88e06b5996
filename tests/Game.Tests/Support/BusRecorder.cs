/*
 * Subscribes a handler for each given name on construction and appends what arrives to one shared
 * list, which the queries then filter by name.
 */
using SpareChange.Game.Framework;

namespace SpareChange.Game.Tests.Support;

/// <summary>Records what the bus carried for the events it listens to.</summary>
public sealed class BusRecorder
{
    public BusRecorder(params EventName[] names)
    {
        foreach (var name in names)
        {
            Events.AddEvent(name, payload => Raised.Add((name, payload)));
        }
    }

    public List<(EventName Name, object? Payload)> Raised { get; } = [];

    /// <summary>
    /// The query is lazy, so enumerating it later includes events raised since the call.
    /// </summary>
    public IEnumerable<object?> PayloadsOf(EventName name) => Raised.Where(r => r.Name == name).Select(r => r.Payload);

    public int Count(EventName name) => Raised.Count(r => r.Name == name);
}
