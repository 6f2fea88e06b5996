using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>Marks the root of a road line: car lanes and one energy pickup.</summary>
public sealed class CrossyRoad : Component
{
    /// <summary>The road's pickup, shown or not; none once it was collected.</summary>
    public CrossyEnergy? Energy => SceneObject.GetComponentInChildren<CrossyEnergy>(includeInactive: true);
}

/// <summary>The crossy road scene's one game manager.</summary>
public sealed class CrossyGameManager : UI.Singleton<CrossyGameManager>
{
}

/// <summary>The crossy road scene's interface.</summary>
public sealed class CrossyGameCanvasData : Component
{
}
