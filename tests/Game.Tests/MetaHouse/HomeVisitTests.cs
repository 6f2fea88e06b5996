/*
 * Plays one whole visit to the home by stick and touch: buying the bed, resting in it and leaving
 * by the door. HomeWorld steps the game, BusRecorder keeps the events it raises, and the checks
 * between steps read the scene, the preferences and the counters. Each stage needs the state left
 * by the one before, so their order matters.
 */
using System.Numerics;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.MetaHouse;

public sealed class HomeVisitTests : IDisposable
{
    /// <summary>
    /// The constructor has already played the start until the home is active and settled, with 50
    /// diamonds and the bed at level 0.
    /// </summary>
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void A_visit_by_touch_buys_the_bed_in_its_circle_rests_in_it_and_leaves_by_the_door_for_the_stored_chapter()
    {
        Assert.Equal("MetaHouse", home.World.ActiveScene);
        var bus = new BusRecorder(EventName.CustomAnalyticEventWithFloat, EventName.MetaItemTimerStepped, EventName.MetaItemPurchased);
        var bed = home.Item(ItemType.Bed);

        Assert.True(home.WalkTo(HomeWorld.CircleOf(bed)));
        home.World.StepSeconds(2.7); // 2 s of filling, the blink, the purchase

        Assert.Equal(1, home.World.Host.Preferences.GetInt("MetaItemIndex_Bed"));
        // 50 diamonds at the start less 3 for the bed.
        Assert.Equal(47, GameLoop.Diamond);
        Assert.Contains("InGame:MetaHouse:Bed:2", Ids(bus));
        Assert.Single(bus.PayloadsOf(EventName.MetaItemPurchased));

        var usable = home.Usable(ClickableObjects.ClickableObjectTypes.Bed);
        home.Tap(usable.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(ClickableObjectController.IsAnyClickableObjectUsingByPlayer);
        home.World.StepSeconds(2.5); // the walk up, the turn and the settling
        Assert.Contains("InGame:MiniGameStarted:Bed", Ids(bus));
        // Steps may already have come while the player settled, so only the growth from here
        // counts.
        var steppedBefore = bus.Count(EventName.MetaItemTimerStepped);
        var energy = GameLoop.Energy;
        home.World.StepSeconds(3.05);

        Assert.Equal(3, bus.Count(EventName.MetaItemTimerStepped) - steppedBefore);
        home.World.StepSeconds(1.0); // the last piece of energy flies to the counter
        // The count is read again because the extra second can add a step: four steps would give 4
        // x 0.05 = 0.2 energy.
        Assert.Equal(energy + (0.05f * (bus.Count(EventName.MetaItemTimerStepped) - steppedBefore)), GameLoop.Energy, 3);
        Assert.Equal(1, home.World.Host.Preferences.GetInt("MetaItemIndex_Bed")); // lying in the circle buys nothing more

        var door = home.World.Host.FindObjectOfType<ExitMetaSceneByWalk>()!;
        // The door can trigger before the player is within 0.2 of the point, so either outcome
        // counts as arrival.
        Assert.True(home.WalkTo(door.Transform.Position + new Vector3(0f, 0f, 0.2f), 0.2f) || door.IsTriggered);
        Assert.Contains("InGame:MiniGameStopped:Bed", Ids(bus));
        home.World.StepSeconds(2.5);

        Assert.Equal("Level4", home.World.ActiveScene);
        Assert.Contains("InGame:MetaHouseExit", Ids(bus));
        Assert.False(MetaSceneController.WasInMetaHouse);
    }

    private static List<string> Ids(BusRecorder bus) =>
        [.. bus.PayloadsOf(EventName.CustomAnalyticEventWithFloat).Select(p => (string)((object[])p!)[0])];
}
