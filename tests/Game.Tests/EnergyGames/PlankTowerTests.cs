/*
 * Tests the plank game, in which the length of a press sets the length of a plank laid towards the
 * next tower. Tests start the scene through EnergyGameWorld, step until the player's state machine
 * is ready, and then drive it with Hold for one timed press or with Play for a whole run by the
 * autoplay routine. Results are read from the active state, the tower list and the completions the
 * world recorded. The towers and the machine exist only once the scene has run, so stepping comes
 * before reading them.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Objects;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Scenes.Energy;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class PlankTowerTests : IDisposable
{
    private readonly EnergyGameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Found again on each read, since a replay can put another machine in place of the one seen
    /// before.
    /// </summary>
    private PlankPlayerFSM Machine => game.Host.FindObjectOfType<PlankPlayerFSM>()!;

    private TowerManager Towers => game.Host.FindObjectOfType<TowerManager>()!;

    /// <summary>
    /// With 0.3 as the second argument, a tip 0.1 off the centre rates 0, 0.2 rates 1 and 0.5 rates
    /// 2, so a lower index means a closer hit.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 2)]
    public void TheRatingCountsStepsOfTheTipFromTheTowersCentre(float distance, int index) =>
        Assert.Equal(index, LadderControlState.RatingIndex(distance, 0.3f));

    [Fact]
    public void APlayHeldToEachTowersCentreWalksToTheFinishWithItsEnergy()
    {
        game.Start(PlankSceneBuilder.SceneName, energy: 2f);

        Assert.True(Play(new PlankTowerRoutine()));
        // The run ends at the first completion; the extra second gives the end panel time to open
        // before it is checked.
        game.StepSeconds(1);

        var player = game.Host.FindObjectOfType<PlankPlayer>()!;
        Assert.Equal(PlankPlayerFSM.ReachedFinishTower, Machine.fsm!.ActiveStateName);
        Assert.True(player.EarnedEnergy > 0);
        Assert.Equal([(player.EarnedEnergy, MiniGamePlay.Plank)], game.Completions);
        // The store began at 2, so it must end at 2 plus what the player earned, compared to two
        // decimals.
        Assert.Equal(2f + player.EarnedEnergy, EnergyGameWorld.Energy, 2);
        Assert.Equal(["InGame:EnergyGames:Started:Plank", $"InGame:EnergyGames:Completed:Plank:{player.EarnedEnergy}"], game.AnalyticsIds.Where(i => i.Contains("EnergyGames", StringComparison.Ordinal)));
        Assert.True(game.PanelIsOpen);
        // The finish tower comes on top of maxTowerCount and is the last entry of the list.
        Assert.Equal(Towers.maxTowerCount + 1, Towers.plankTowerList.Count);
        Assert.True(Towers.plankTowerList[^1].isFinishTower);
    }

    /// <summary>
    /// A plank that reaches 1.6 too far ends in Die, and one that falls 0.9 short ends in
    /// DieWithLadder.
    /// </summary>
    [Theory]
    [InlineData(1.6f, PlankPlayerFSM.Die)]
    [InlineData(-0.9f, PlankPlayerFSM.DieWithLadder)]
    public void APlankThatMissesTakesTheFallOfItsSide(float beyond, string fall)
    {
        game.Start(PlankSceneBuilder.SceneName, energy: 2f);
        // The press only counts in LadderControl, so the test waits for that state before it
        // measures the distance and holds.
        Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == PlankPlayerFSM.LadderControl, 2));
        var next = Towers.LastTower!.Transform.Position;
        // For a tower 3 units away, the row 1.6 asks for 3 - 0.5 + 1.6 = 4.1 units and the row
        // -0.9 for 1.6 units.
        var wanted = Vector3.Distance(next, Machine.Transform.Position) - 0.5f + beyond;

        // The plank grows two units for each second held, so 4.1 units take a press of 2.05
        // seconds.
        Hold(wanted / 2f);

        Assert.True(game.StepUntil(() => game.Completions.Count > 0, 12), $"{Machine.fsm!.ActiveStateName} at {Machine.Transform.Position}, tip {Machine.CurrLadderTipPos}, next {next}");
        Assert.Equal(fall, Machine.fsm!.ActiveStateName);
        var player = game.Host.FindObjectOfType<PlankPlayer>()!;
        Assert.Equal([(player.EarnedEnergy, MiniGamePlay.Plank)], game.Completions);
        Assert.Null(player.TargetPlankTower);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)] // level with the tower: the short fall
    [InlineData(0f, 0f, 1f, 0.5f)]
    [InlineData(-1f, 0f, 0f, 0.5f)] // a tower to the left: measured along the way there, not along z
    [InlineData(-1f, 0f, 0f, -0.5f)]
    public void TheFallTestMeasuresTheTipAlongTheWayBetweenTheLastTwoTowers(float dx, float dy, float dz, float beyond)
    {
        game.Start(PlankSceneBuilder.SceneName, energy: 2f);
        Assert.True(game.StepUntil(() => Machine.fsm is not null, 2));
        var dir = new Vector3(dx, dy, dz);
        var last = Towers.LastTower!;
        // Moves the last tower to 3 units from the one before it, along the row's direction, which
        // fixes the way that the measurement follows.
        last.Transform.Position = Towers.LastLastTower!.Transform.Position + (dir * 3f);
        var plank = new SceneObject("Test Plank");
        // The tip lies one unit ahead of the plank's position, hence beyond - 1. For a tower to
        // the left, the plank is also shifted by 2 along z; that is sideways to the way, so it
        // must not change the result.
        plank.Transform.Position = last.Transform.Position + (dir * (beyond - 1f)) + new Vector3(0f, 0f, dx != 0f ? 2f : 0f);
        plank.Transform.Rotation = Engine.Mathematics.Rotation.LookRotation(dir);
        game.Host.FindObjectOfType<PlankPlayer>()!.CurrLadder = plank;

        Assert.Equal(beyond, Machine.TipBeyondLastTower(), 3);
    }

    [Fact]
    public void AReleaseBeforeThePlankIsLongEnoughDiscardsItAndTheHoldStartsAgain()
    {
        game.Start(PlankSceneBuilder.SceneName, energy: 2f);
        Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == PlankPlayerFSM.LadderControl, 2));

        // At two units a second this makes a plank of about 0.2 units, too short to be laid. The
        // state stays active with its press flag and distance cleared, ready for another hold.
        Hold(0.1f);

        var state = (LadderControlState)Machine.fsm!.ActiveState!;
        Assert.Equal(PlankPlayerFSM.LadderControl, Machine.fsm.ActiveStateName);
        Assert.False(state.pressedUp);
        Assert.Equal(0f, state.takenDst);
        Assert.Null(game.Host.FindObjectOfType<PlankPlayer>()!.CurrLadder);
    }

    /// <summary>
    /// The count of replaced towers carries over from one play to the next: the first two plays
    /// show no diamond and the third shows one. A count that restarted with the scene would give 0,
    /// 0, 0.
    /// </summary>
    [Fact]
    public void WithTheEnergyStoreFullEveryThirdReplacedTowerOfTheRunGetsADiamond()
    {
        var diamonds = new List<int>();
        game.Start(PlankSceneBuilder.SceneName, energy: null);
        for (var play = 0; play < 3; play++)
        {
            if (play > 0)
            {
                game.Panel.PlayAgainButton();
                game.Step(2);
            }

            // Two more steps let the new play set up its first two towers before they are
            // inspected.
            game.Step(2);
            Assert.Equal(2, Towers.plankTowerList.Count);
            Assert.Empty(Towers.plankTowerList[1].SceneObject.GetComponentsInChildren<PlankEnergy>());
            diamonds.Add(Towers.plankTowerList[1].SceneObject.GetComponentsInChildren<Diamond>().Count);
        }

        Assert.Equal([0, 0, 1], diamonds);
    }

    /// <summary>
    /// Steps twice after letting go, so the machine has handled the release before the caller looks
    /// at it.
    /// </summary>
    private void Hold(float seconds)
    {
        game.World.Fixture.Input.Press(new Vector2(270f, 400f));
        game.StepSeconds(seconds);
        game.World.Fixture.Input.Release();
        game.Step(2);
    }

    /// <summary>
    /// Asks the routine on each step whether it plays the current scene and lets it act only then.
    /// Gives up after 60 seconds and returns false if no completion was recorded.
    /// </summary>
    private bool Play(IAutoplayRoutine routine) => game.StepUntil(() =>
    {
        if (routine.Plays(game.Host))
        {
            routine.Act(game.Host, game.World.Fixture.Input);
        }

        return game.Completions.Count > 0;
    }, 60);
}
