using SpareChange.Engine.Objects;

namespace SpareChange.Game.Home;

/// <summary>Marks the home's kennel, whatever its level's model.</summary>
public sealed class MetaSceneKennelHandler : Component
{
}
