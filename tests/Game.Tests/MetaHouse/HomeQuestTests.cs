/*
 * Follows the bed quest from the day it is listed to the seconds it counts. Three street sessions
 * on successive days share a folder with the home session on the next day, which is when the quest
 * appears. There the player walks to the bed's circle, buys it, lies down by a tap, and the timer
 * events are summed and compared with the quest's own duration.
 */
using System.Numerics;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.MetaHouse;

public sealed class HomeQuestTests
{
    [Fact]
    public void On_the_day_the_street_quests_run_out_the_bed_quest_is_listed_and_counts_the_seconds_slept_in_the_home()
    {
        using var folder = new TempFolder();
        // Each pass moves its own world's clock by the whole offset (0, 1, then 2 days) and is
        // disposed before the next opens the folder; the home below continues with 3.
        for (var day = 0; day < 3; day++)
        {
            using var street = new StreetWorld(w => ((ManualWallClock)w.Fixture.WallClock).Advance(TimeSpan.FromDays(day)), folder.Path);
            street.World.Host.Quit();
        }

        using var home = new HomeWorld(folder: folder.Path, beforeStart: w => ((ManualWallClock)w.Fixture.WallClock).Advance(TimeSpan.FromDays(3)));
        var quests = home.World.Host.FindObjectOfType<AchievementsController>()!;
        var bedQuest = Assert.Single(quests.ActiveAchievements, a => a.AchievementPeriod == AchievementPeriod.Daily);
        Assert.Equal(AchievementType.MetaHouse_DurationUseBed, bedQuest.AchievementType);

        var bus = new BusRecorder(EventName.MetaItemTimerStepped);
        Assert.True(home.WalkTo(HomeWorld.CircleOf(home.Item(ItemType.Bed))));
        home.World.StepSeconds(2.7); // the circle fills and the bed is bought
        home.Tap(home.Usable(ClickableObjects.ClickableObjectTypes.Bed).Transform.Position + new Vector3(0f, 0.5f, 0f));
        home.World.StepSeconds(2.5); // the walk up, the turn and the settling
        Assert.True(ClickableObjectController.IsAnyClickableObjectUsingByPlayer);
        home.World.StepSeconds(3.05);

        // The first tuple item is the length of a step in seconds. The sum is fixed before the
        // wait below, which must be long enough for these steps to land; a later step that also
        // landed would break the equality.
        var slept = bus.PayloadsOf(EventName.MetaItemTimerStepped).Sum(p => ((ValueTuple<float, ClickableObjects>)p!).Item1);
        Assert.True(slept > 0f);
        home.World.StepSeconds(1.0); // each second's text floats to the quest before it counts
        Assert.Equal(slept, bedQuest.PerformedActionDuration, 3);
    }
}
