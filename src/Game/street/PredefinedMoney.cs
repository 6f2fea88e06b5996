using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>Scene data of the one-shot piece: after this many of this event, the next thrown piece of the tier is a bubble.</summary>
public sealed class PredefinedMoney
{
    public EventName TriggerEvent;
    public int TriggerCount;
}
