using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Props;

/// <summary>A row of waypoints (its children); rows are walked lowest priority first. Its object carries the tag <see cref="RowTag"/>.</summary>
public sealed class WaypointParent : Component
{
    public const string RowTag = "WaypointParent";

    public int priority;
}
