using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.StateMachines;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The plank game's character as a machine of named states: lay the plank, walk it, turn to the
/// next tower; it ends at the finish or in one of two falls. It starts one frame after the
/// character's first, once the second tower stands.
/// </summary>
public sealed class PlankPlayerFSM : ScriptBase, ITriggerReceiver
{
    public const string LadderControl = "LadderControlState";
    public const string Walk = "WalkState";
    public const string TurnToTower = "TurnToTowerState";
    public const string ReachedFinishTower = "ReachedFinishTowerState";
    public const string Die = "DieState";
    public const string DieWithLadder = "DieWithLadderState";

    public PlankPlayer? plankPlayer;
    public TowerManager? towerManager;
    public StateMachine? fsm;

    public Vector3 CurrLadderTipPos => plankPlayer?.CurrLadderTipPos ?? Transform.Position;

    /// <summary>
    /// How far past the next tower the tip lies along the way between the last two towers; a tip
    /// level with the tower (0) counts as short, so it takes the short fall.
    /// </summary>
    public float TipBeyondLastTower() =>
        towerManager?.LastTower is { } last ? Vector3.Dot(CurrLadderTipPos - last.Transform.Position, towerManager.DirForLastTwoTower) : 0f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Diamond>() is { isUsed: false } diamond && diamond.Collect())
        {
            SceneObject.Destroy(diamond.SceneObject);
        }
    }

    protected override void OnFirstFrame()
    {
        plankPlayer = GetComponent<PlankPlayer>();
        towerManager = Host.FindObjectOfType<TowerManager>();
        StartRoutine(Begin());
    }

    protected override void OnFrame() => fsm?.OnLogic();

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.NextFrame;
        if (plankPlayer is not { } player)
        {
            yield break;
        }

        var machine = new StateMachine();
        machine.AddState(LadderControl, new LadderControlState(this));
        machine.AddState(Walk, new WalkState(this));
        machine.AddState(TurnToTower, new TurnToTowerState(this));
        machine.AddState(ReachedFinishTower, new ReachedFinishTowerState(this));
        machine.AddState(Die, new DieState(this));
        machine.AddState(DieWithLadder, new DieWithLadderState(this));
        machine.AddTransition(LadderControl, Walk);
        machine.AddTransition(Walk, TurnToTower, () => player.TargetPlankTower is { isFinishTower: false } && player.IsReachedTargetPlankTower);
        machine.AddTransition(Walk, ReachedFinishTower, () => player.TargetPlankTower is { isFinishTower: true } && player.IsReachedTargetPlankTower);
        machine.AddTransition(Walk, Die, () => player.TargetPlankTower is null && player.IsReachedTargetPlankTower && TipBeyondLastTower() > 0f);
        machine.AddTransition(Walk, DieWithLadder, () => player.TargetPlankTower is null && player.IsReachedTargetPlankTower && TipBeyondLastTower() <= 0f);
        machine.AddTransition(TurnToTower, LadderControl, () => player.IsTurnToLastTower && player.TargetPlankTower is { isFinishTower: false });
        fsm = machine;
        machine.Init();
    }
}
