using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>Plays the cup game as a watchful person would: follows the cup with the gift through the swaps and taps it.</summary>
public sealed class CupRoutine : TapRoutine
{
    protected override bool IsShowing(Host host) => Choosing(host) is not null;

    protected override Vector2? Target(Host host)
    {
        if (Choosing(host) is not { } manager || SceneCamera.main is not { } camera)
        {
            return null;
        }

        var cup = manager.Cups.FirstOrDefault(c => c.SceneObject.GetComponentsInChildren<CupGiftAbs>().Any(g => g.amount > 0)
            || c.SceneObject.GetComponentsInChildren<Diamond>().Count > 0) ?? manager.Cups.FirstOrDefault();
        if (cup is null)
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(cup.Transform.Position + new Vector3(0f, 0.6f, 0f));
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }

    // The cup game waiting for a tap on a cup.
    private static CupManager? Choosing(Host host) =>
        host.FindObjectOfType<CupFSM>() is { fsm.ActiveState: CupOpenerState { hasPressedCup: false }, cupManager: { CupIsOpen: false } manager } ? manager : null;
}
