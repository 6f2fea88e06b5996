namespace SpareChange.Game.Street;

/// <summary>Where a new money piece goes.</summary>
public enum SpawnLocation
{
    onEmptyGrid = 0,
    onSpecificGrid = 1,
    OnCard = 2,
}
