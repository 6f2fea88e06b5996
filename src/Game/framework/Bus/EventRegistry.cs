namespace SpareChange.Game.Framework;

/// <summary>One registration a component made on the bus, kept so it can be removed with the component.</summary>
public readonly record struct EventRegistry(EventName Name, Action<object?> Action);
