using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.EnergyGames;

namespace SpareChange.Bot;

/// <summary>
/// Plays the plank tower game as a person would: holds while the plank grows and lets go when its
/// length will bring the tip to the next tower's centre.
/// </summary>
public sealed class PlankTowerRoutine : IAutoplayRoutine
{
    private bool holding;

    // Kept while their game lives: the routine asks every frame.
    private PlankPlayerFSM? machine;
    private PlankPlayer? player;

    public bool Plays(Host host) => holding || Growing(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Growing(host) is not { } state || state.towerManager is not { LastTower: { } next } towers)
        {
            if (holding)
            {
                input.Release();
                holding = false;
            }

            return;
        }

        if (!holding)
        {
            input.Press(new Vector2(host.Device.ScreenWidth * 0.5f, host.Device.ScreenHeight * 0.45f));
            holding = true;
            return;
        }

        // The plank grows once more in the frame that reads the release.
        var plank = Kept.Find(host, ref player)?.CurrLadder;
        if (plank is null || !state.pressDown)
        {
            return;
        }

        var wanted = Vector3.Dot(next.Transform.Position - plank.Transform.Position, towers.DirForLastTwoTower);
        var step = (float)host.Time.DeltaTime * state.data.ladderExpandSpeed;
        if (state.takenDst + step >= wanted - (step / 2f))
        {
            input.Release();
            holding = false;
        }
    }

    // The plank state waiting for, or growing with, a hold.
    private LadderControlState? Growing(Host host) =>
        Kept.Find(host, ref machine) is { fsm.ActiveState: LadderControlState { pressedUp: false } state } ? state : null;
}
