/*
 * Checks the moves between the home and the rest of the game: which analytics ids are reported,
 * where the player is stored as being, and which caption the door shows. The tests call the static
 * EnterMetaScene and ExitMetaScene or load the scene themselves, then read MetaSceneController,
 * the event recorder and the door.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.MetaHouse;

/// <summary>
/// xUnit makes a new instance for each test case, so each one gets its own started world and
/// disposes it afterwards.
/// </summary>
public sealed class HomeFlowTests : IDisposable
{
    private readonly GameWorld world = new();

    public HomeFlowTests() => world.Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The payload is an object array with the id first. The recorded order is kept, since the
    /// callers compare whole sequences.
    /// </summary>
    private List<string> Ids(BusRecorder bus) =>
        [.. bus.PayloadsOf(EventName.CustomAnalyticEventWithFloat).Select(p => (string)((object[])p!)[0])];

    /// <summary>
    /// Each row holds a label, the move, the expected ids in order, and whether the player counts
    /// as in the home afterwards. The "later" rows set UsedBefore inside the action, so it is set
    /// only when the test runs it, and the 1st-time id drops out. Leaving for a mini-game still
    /// counts as being in the home.
    /// </summary>
    public static TheoryData<string, Action, string[], bool> Ways => new()
    {
        { "first entry", EnterMetaScene.EnterHouse, ["OnBoarding:1stMetaHouseEnter", "InGame:MetaHouseEnter"], true },
        { "later entry", () => { EnterMetaScene.UsedBefore = true; EnterMetaScene.EnterHouse(); }, ["InGame:MetaHouseEnter"], true },
        { "first exit", () => ExitMetaScene.ExitHouse(), ["OnBoarding:1stMetaHouseExit", "InGame:MetaHouseExit"], false },
        { "later exit", () => { ExitMetaScene.UsedBefore = true; ExitMetaScene.ExitHouse("Level1"); }, ["InGame:MetaHouseExit"], false },
        { "to a mini-game", () => ExitMetaScene.ExitHouseToPlayMiniGame("Cup Game", new Vector3(1f, 0f, 2f)), ["OnBoarding:1stMetaHouseExit", "InGame:MetaHouseExit"], true },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_in_and_out_reports_its_ids_in_order_and_stores_where_the_player_is(string because, Action go, string[] ids, bool inHome)
    {
        // Starts from the opposite value, so a move that left the flag alone would fail.
        MetaSceneController.WasInMetaHouse = !inHome;
        var bus = new BusRecorder(EventName.CustomAnalyticEventWithFloat);

        go();

        Assert.True(ids.SequenceEqual(Ids(bus)), because);
        Assert.Equal(inHome, MetaSceneController.WasInMetaHouse);
        // The label takes part in the check: "entry" in it demands the entry flag, "exit" the exit
        // flag. The mini-game row contains neither word, so neither flag is tested there;
        // rewording a label changes what is asserted.
        Assert.True(EnterMetaScene.UsedBefore || !because.Contains("entry", StringComparison.Ordinal));
        Assert.True(ExitMetaScene.UsedBefore || !because.Contains("exit", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exit_to_a_mini_game_loads_it_and_keeps_the_spot_and_the_home_for_its_continue()
    {
        ExitMetaScene.ExitHouseToPlayMiniGame("Cup Game", new Vector3(1f, 0f, 2f));
        world.Step(2);

        Assert.Equal("Cup Game", world.ActiveScene);
        Assert.Equal(new Vector3(1f, 0f, 2f), MetaSceneController.LastPosInMetaHouse);
        Assert.True(MetaSceneController.WasInMetaHouse);
    }

    /// <summary>
    /// Stored day 1 on day 2 gives the new-day greeting and stores 2; when both are 2, the door
    /// invites back into the story and the stored day stays.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "metaContinueStory", 1)]
    [InlineData(1, 2, "metaStartNewDay", 2)]
    [InlineData(2, 2, "metaContinueStory", 2)]
    public void The_door_greets_a_new_day_once_and_otherwise_invites_back_into_the_story(int storedDay, int day, string key, int storedAfter)
    {
        // The stored day, current day and home flag are all set before the scene loads, so the
        // door finds them when it picks its caption.
        world.Host.Preferences.SetInt("LastDayThatPlayerEnteredMetaHouse", storedDay);
        GameLoop.Day = day;
        MetaSceneController.WasInMetaHouse = true;
        world.Host.Scenes.Load("MetaHouse");
        world.Step(3);

        var door = world.Host.FindObjectOfType<ExitMetaSceneByWalk>()!;
        Assert.Equal(key == ExitMetaSceneByWalk.NewDayKey ? door.newDayCaption : door.continueCaption, door._continueStoryText!.Text);
        Assert.Equal(storedAfter, ExitMetaSceneByWalk.LastDayThatPlayerEnteredMetaHouse);
    }
}
