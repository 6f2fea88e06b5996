using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>Marks a corner's pole, the one the car's rope is thrown round.</summary>
public sealed class DriftPole : Component
{
}
