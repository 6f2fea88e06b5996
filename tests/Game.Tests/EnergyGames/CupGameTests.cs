/*
 * Plays the cup-shuffling game by tapping cups on the screen and checks its rounds, gifts, shuffle
 * speeds and ending. The active state name of the CupFSM is the clock: tests wait for Mixer to
 * read a round's numbers and for Opener to make a choice. Choose handles one round's tap and
 * returns only when Opener has been left, so calls can follow one another. Swap count and duration
 * live in the preferences, so a test can store them before the scene loads to stand for many
 * earlier games.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Logging;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Scenes.Energy;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class CupGameTests : IDisposable
{
    private readonly EnergyGameWorld game = new();

    public void Dispose() => game.Dispose();

    private CupFSM Machine => game.Host.FindObjectOfType<CupFSM>()!;

    private CupManager Table => Machine.cupManager!;

    [Fact]
    public void RightThreeTimesWinsEveryRoundsGiftWithMoreAndFasterSwapsEachRound()
    {
        game.Start(CupGameSceneBuilder.SceneName, energy: 2f);
        var shuffles = new List<(int Count, float Seconds)>();
        var titles = new List<string>();

        for (var round = 0; round < 3; round++)
        {
            // The title and shuffle values are read while this round is mixing, before Choose
            // moves the machine on. The state machine may not exist yet in the first frames, hence
            // the null check.
            Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == CupFSM.Mixer, 10));
            titles.Add(Table.cupGameCanvasData!.roundNameText!.Text);
            var data = Table.cupMixerStateData;
            shuffles.Add((data.MixerCountPrefs, data.MixDurationPrefs));
            Choose(right: true);
        }

        Assert.True(game.StepUntil(() => game.Completions.Count > 0, 10));
        game.StepSeconds(1);

        Assert.Equal(["ROUND 1", "ROUND 2", "ROUND 3"], titles);
        Assert.Equal([6, 7, 8], shuffles.Select(s => s.Count));
        // Each round adds one swap and takes 0.015 s off each: 0.485, 0.47, 0.455. Rounding to
        // three places keeps float error out of the exact comparison.
        Assert.Equal([0.485f, 0.47f, 0.455f], shuffles.Select(s => MathF.Round(s.Seconds, 3)));
        // One completion carries the sum of all three rounds; the first round alone is worth 2, as
        // the next test shows.
        Assert.Equal([(6, MiniGamePlay.Cups)], game.Completions);
        Assert.Equal(2f + 6f, EnergyGameWorld.Energy, 2);
        Assert.Equal(["InGame:EnergyGames:Started:Cups", "InGame:EnergyGames:Completed:Cups:6"], game.AnalyticsIds.Where(i => i.Contains("EnergyGames", StringComparison.Ordinal)));
        Assert.True(game.PanelIsOpen);
        // The last round's count stays stored, so the next game goes on from 8 swaps.
        Assert.Equal(8, game.Host.Preferences.GetInt(CupMixerStateData.CountKey));
    }

    [Fact]
    public void AWrongCupInTheSecondRoundEndsThePlayWithTheFirstRoundsGift()
    {
        game.Start(CupGameSceneBuilder.SceneName, energy: 2f);

        Choose(right: true);
        Choose(right: false);

        Assert.True(game.StepUntil(() => game.Completions.Count > 0, 10));
        Assert.Equal([(2, MiniGamePlay.Cups)], game.Completions);
        Assert.Equal(CupFSM.Finished, Machine.fsm!.ActiveStateName);
    }

    [Fact]
    public void AfterManyGamesTheShuffleStaysAtTwentySwapsOfAQuarterSecond()
    {
        // The callback runs before the scene loads. One more round would make 21 swaps of 0.245 s,
        // past both limits, so the values must be held at 20 and 0.25.
        game.Start(CupGameSceneBuilder.SceneName, energy: 2f, prefs: () =>
        {
            game.Host.Preferences.SetInt(CupMixerStateData.CountKey, 20);
            game.Host.Preferences.SetFloat(CupMixerStateData.DurationKey, 0.26f);
        });

        Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == CupFSM.Mixer, 10));

        Assert.Equal(20, Table.cupMixerStateData.MixerCountPrefs);
        Assert.Equal(0.25f, Table.cupMixerStateData.MixDurationPrefs, 4);
    }

    [Fact]
    public void AGiftWorthNothingCountsAsAnEmptyCupSoTheChoiceStillEnds()
    {
        game.Start(CupGameSceneBuilder.SceneName, energy: 2f);
        // The cup chosen is the right one, but a gift of 0 has to be treated like an empty cup:
        // the play ends with 0 and a warning is logged.
        game.Host.FindObjectOfType<EnergyGift>()!.amount = 0;

        Choose(right: true);

        Assert.True(game.StepUntil(() => game.Completions.Count > 0, 10));
        Assert.Equal([(0, MiniGamePlay.Cups)], game.Completions);
        Assert.Contains(game.World.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("CupOpenerState", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheEnergyStoreFullTheGiftGoesAndADiamondWaitsUnderItsCup()
    {
        game.Start(CupGameSceneBuilder.SceneName, energy: null);
        game.StepSeconds(1.1);
        // The gift is switched off by now, so the search has to include inactive objects; Single
        // also proves there is just one.
        var gift = game.Host.FindObjectsOfType<EnergyGift>(includeInactive: true).Single();
        var cup = gift.Transform.Parent!;

        Assert.False(gift.SceneObject.ActiveSelf);
        var diamond = Assert.Single(game.Host.FindObjectsOfType<Diamond>());
        Assert.Equal(CupInitializerState.DiamondHolderName, diamond.Transform.Parent!.SceneObject.Name);
        // The chain is cup, holder, diamond, so the diamond travels with its cup through the
        // shuffle.
        Assert.Same(cup, diamond.Transform.Parent.Parent);

        var coins = game.Host.Preferences.GetInt("CurrentCoin");
        Choose(right: true);
        // Finding the diamond counts as a right choice: the machine goes back to Initializer for
        // another round, and the coin is paid by then.
        Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == CupFSM.Initializer, 10));
        Assert.Equal(coins + 1, game.Host.Preferences.GetInt("CurrentCoin"));
    }

    // Waits for the choice, then taps the gift's cup (as the bot does) or another one.
    private void Choose(bool right)
    {
        Assert.True(game.StepUntil(() => Machine.fsm?.ActiveStateName == CupFSM.Opener, 20));
        // A cup may hide a gift or, with the store full, a diamond, so both are looked for. First
        // throws if no cup has either.
        var gifted = Table.Cups.First(c => c.SceneObject.GetComponentsInChildren<CupGiftAbs>().Count > 0 || c.SceneObject.GetComponentsInChildren<Diamond>().Count > 0);
        var cup = right ? gifted : Table.Cups.First(c => c != gifted);
        // Aims 0.6 above the cup's origin and projects that point to the screen, so the tap goes
        // through the game's own picking.
        var screen = SceneCamera().WorldToScreenPoint(cup.Transform.Position + new Vector3(0f, 0.6f, 0f));
        game.World.Fixture.Tap(new Vector2(screen.X, screen.Y));
        // Without this wait a second call could find the same Opener state and tap again in the
        // same round.
        Assert.True(game.StepUntil(() => Machine.fsm!.ActiveStateName != CupFSM.Opener, 5));
    }

    private static Engine.Rendering.Camera SceneCamera() => Game.UI.SceneCamera.main!;

    [Fact]
    public void TheBotFollowsTheGiftThroughEveryRound()
    {
        game.Start(CupGameSceneBuilder.SceneName, energy: 2f);
        // One routine serves the whole game, so what it remembers while following the gift lasts
        // from frame to frame.
        var routine = new CupRoutine();

        Assert.True(game.StepUntil(() =>
        {
            if (routine.Plays(game.Host))
            {
                routine.Act(game.Host, game.World.Fixture.Input);
            }

            return game.Completions.Count > 0;
        }, 60));

        // The full 6 needs three right choices; a wrong one would have ended the play with less.
        Assert.Equal([(6, MiniGamePlay.Cups)], game.Completions);
    }
}
