namespace SpareChange.Game.Story.Props;

/// <summary>Marks the restaurant's entrance object; it has no behaviour of its own.</summary>
public sealed class RestorantEntrance : Engine.Objects.Component
{
}
