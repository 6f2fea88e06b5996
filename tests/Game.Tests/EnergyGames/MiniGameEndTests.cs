/*
 * Tests what an energy mini-game pays out and how it ends: the boost a pickup may get, and the
 * panel that opens on completion. A test starts the extra scene made by BuildGame first and only
 * then sets the static config, character level or energy it depends on. Pickup amounts can be read
 * as soon as Pickup returns, while the panel needs the world stepped after MiniGamePlay.Complete.
 * xUnit creates a new instance of the class for each test case, so each case has its own world.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Character;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class MiniGameEndTests : IDisposable
{
    private const string GameScene = "Test Energy Game";

    private readonly GameWorld world = new(extraScenes: list => list.Add(GameScene, BuildGame));

    public void Dispose() => world.Dispose();

    private static void BuildGame(Scene scene)
    {
        MiniGameEndPanelBuilder.Build();
        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
    }

    /// <summary>
    /// Looked up on each read, so it finds the panel of the scene that is loaded now and no
    /// reference is held across a replay.
    /// </summary>
    private MiniGameCommonCanvasData Panel => world.Host.FindObjectOfType<MiniGameCommonCanvasData>()!;

    /// <summary>
    /// The visual child is in place before MiniGameEnergy is added. A pickup that finds no visual
    /// part keeps the amount 1, so the order decides whether a boost is possible.
    /// </summary>
    private static MiniGameEnergy Pickup()
    {
        var obj = new SceneObject("Energy");
        new SceneObject("Visual", obj.Transform).AddComponent<MiniGameEnergyVisualHandler>();
        return obj.AddComponent<MiniGameEnergy>();
    }

    /// <summary>
    /// With the chance at 100 and the limit at 3, level 10 turns three pickups from 1 into 2, and
    /// the fourth stays at 1 because the limit is used up. The replay has to clear that count, or
    /// the second round would read 1, 1, 1, 1.
    /// </summary>
    [Fact]
    public void Of_four_pickups_at_a_sure_chance_the_first_three_are_boosted_and_a_replay_boosts_three_again()
    {
        world.Start(GameScene);
        VyxRemoteConfig.MultEnergPcent = 100f;
        VyxRemoteConfig.MaxNumMultEnrg = 3;
        CharacterLevelManager.CurrentCharacterLevel = 10;

        Assert.Equal([2, 2, 2, 1], Enumerable.Range(0, 4).Select(_ => Pickup().amount));

        Panel.PlayAgainButton();
        world.Step(2);
        // No value handler need exist yet after the replay, so a missing instance counts as zero
        // boosts.
        Assert.Equal(0, MiniGameEnergyValueHandler.Instance?.BoostedCount ?? 0);
        Assert.Equal([2, 2, 2, 1], Enumerable.Range(0, 4).Select(_ => Pickup().amount));
    }

    /// <summary>
    /// The rows sit on both sides of the level steps: 7 still gives 1, 8 to 12 give 2, and 13 gives
    /// 3. Icons shrink as their number grows, at scale 1, 0.8 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 1, 1f)] // the chance came up, the level gives nothing more: one icon in the template's place
    [InlineData(8, 2, 2, 0.8f)]
    [InlineData(12, 2, 2, 0.8f)]
    [InlineData(13, 3, 3, 0.6f)]
    public void A_boosted_pickup_gives_and_shows_what_the_character_level_earns(int level, int amount, int icons, float scale)
    {
        world.Start(GameScene);
        VyxRemoteConfig.MultEnergPcent = 100f;
        CharacterLevelManager.CurrentCharacterLevel = level;

        var pickup = Pickup();

        Assert.Equal(amount, pickup.amount);
        var shown = pickup.GetComponentInChildren<MiniGameEnergyVisualHandler>()!.Icons;
        Assert.Equal(icons, shown.Count);
        Assert.All(shown, i => Assert.Equal(new Vector3(scale), i.Transform.LocalScale));
        // The boost is counted even at level 7, where the amount stays 1, so such a pickup still
        // uses up one of the limited boosts.
        Assert.Equal(1, MiniGameEnergyValueHandler.Instance!.BoostedCount);
    }

    /// <summary>
    /// Chance and level would both allow a boost here, so the missing visual part is the only thing
    /// that prevents it. The handler records the case in NullCount and leaves the boost count
    /// alone.
    /// </summary>
    [Fact]
    public void A_pickup_without_a_visual_part_keeps_its_amount_and_uses_no_boost()
    {
        world.Start(GameScene);
        VyxRemoteConfig.MultEnergPcent = 100f;
        CharacterLevelManager.CurrentCharacterLevel = 20;

        var bare = new SceneObject("Bare").AddComponent<MiniGameEnergy>();

        Assert.Equal(1, bare.amount);
        Assert.Equal(1, MiniGameEnergyValueHandler.Instance!.NullCount);
        Assert.Equal(0, MiniGameEnergyValueHandler.Instance.BoostedCount);
    }

    [Theory]
    [InlineData(0f, false, true)] // nothing to spend: only Replay
    [InlineData(3.5f, true, true)]
    [InlineData(-1f, true, false)] // a full store: only Continue (-1 stands for the capacity)
    public void The_end_panel_offers_continue_and_replay_by_the_energy_in_store(float energy, bool continues, bool replays)
    {
        world.Start(GameScene);
        // The capacity is read only after the scene has started, which is why the row carries a
        // negative marker instead of a number.
        GameLoop.Energy = energy < 0f ? VyxRemoteConfig.UsableUserEnergy : energy;

        MiniGamePlay.Complete(0, MiniGamePlay.Cups);
        world.StepSeconds(1.0);

        Assert.True(Panel.chapterCompletedPanel!.SceneObject.ActiveSelf);
        Assert.Equal(continues, Panel.continueButton!.ActiveSelf);
        Assert.Equal(replays, Panel.replayButton!.ActiveSelf);
        Assert.Equal("0<sprite=0>", Panel.chapterCompletedPanel.rewardText!.Text);
    }

    /// <summary>
    /// The first completion wins: its 4 reaches both the analytics id and the reward text, and the
    /// later 0 changes neither.
    /// </summary>
    [Fact]
    public void Two_completions_in_one_play_open_one_panel_and_send_one_completion_id()
    {
        world.Start(GameScene);
        var bus = new BusRecorder(EventName.CustomAnalyticEventWithFloat, EventName.HideInGameUI);

        MiniGamePlay.Complete(4, MiniGamePlay.Crossy);
        MiniGamePlay.Complete(0, MiniGamePlay.Crossy);
        world.StepSeconds(1.0);

        // The payload is an object array with the id as its first element.
        var ids = bus.PayloadsOf(EventName.CustomAnalyticEventWithFloat).Select(p => (string)((object[])p!)[0]).ToList();
        Assert.Equal(["InGame:EnergyGames:Completed:Crossy:4"], ids);
        Assert.Equal(1, bus.Count(EventName.HideInGameUI));
        Assert.Equal("4<sprite=0>", Panel.chapterCompletedPanel!.rewardText!.Text);
    }

    /// <summary>
    /// A stored Level of 5 leads to the scene Level4, so the scene number is one below the stored
    /// value.
    /// </summary>
    [Theory]
    [InlineData(true, "MetaHouse")]
    [InlineData(false, "Level4")]
    public void Continue_goes_home_when_the_player_came_from_there_else_to_the_stored_chapter(bool fromHome, string expected)
    {
        world.Start(GameScene);
        GameLoop.Level = 5;
        MetaSceneController.WasInMetaHouse = fromHome;

        Panel.ContinueButton();
        world.Step(3);

        Assert.Equal(expected, world.ActiveScene);
    }
}
