using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// An energy pickup of an energy mini-game. When it is made it joins the scene's value handler, which
/// may boost its amount and gives its visual part the icons; the game adds <see cref="amount"/>
/// through <c>GameLoop.CollectEnergy</c> the moment it is touched. Add the visual child before this
/// component, so the pickup finds it when it is created.
/// </summary>
public class MiniGameEnergy : Component
{
    /// <summary>The energy the pickup gives.</summary>
    public int amount = 1;

    protected override void OnCreate() =>
        MiniGameEnergyValueHandler.Live.AddEnergyToList(this, GetComponentInChildren<MiniGameEnergyVisualHandler>());
}
