/*
 * Checks what the game reports to analytics when events are raised on its bus or the Analytics
 * methods are called directly. Results are read in two places: the id and value pairs gathered in
 * world.CustomEvents, and the JSON lines written to a log file in the test's own folder. The
 * constructor starts a game and hands it over before each test, then clears the gathered pairs but
 * not the file, so lines from the start-up remain in the log.
 */
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.GameAnalytics;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps one test's log lines out of another's counts.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));
    private readonly GameWorld world;

    public AnalyticsTests()
    {
        // The folder must be passed in, since Lines() looks for the log there.
        world = new GameWorld(folder);
        world.StartAndHandOver();
        // The start-up sends events of its own; without this the exact lists compared below would
        // begin with them.
        world.CustomEvents.Clear();
    }

    public void Dispose()
    {
        // The world goes first, so that it is finished with its folder before the folder is
        // deleted.
        world.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LevelStartAndEndSendTheirIdsAndProgressionEvents()
    {
        // The play time becomes the value of each level event, hence the 12 in all four pairs
        // below.
        GameLoop.TotalGameTime = 12f;
        Events.InvokeEvent(EventName.LevelBegin, 7);
        Events.InvokeEvent(EventName.LevelEnd, null);

        Assert.Equal(
            [("OnBoarding:LevelStarted7", 12f), ("InGame:Levels:Started:7", 12f), ("OnBoarding:LevelCompleted7", 12f), ("InGame:Levels:Completed:7", 12f)],
            world.CustomEvents);
        var progression = Lines().Where(l => l.GetProperty("event").GetString() == "progression")
            .Select(l => l.GetProperty("status").GetString() + ":" + l.GetProperty("progression01").GetString());
        // Start:00001 comes from the start-up, as the log is not cleared; level 7 is padded to
        // five digits.
        Assert.Equal(["Start:00001", "Start:00007", "Complete:00007"], progression);
    }

    [Fact]
    public void CustomEventsGoThroughTheSdksFanOutToTheGameAnalyticsLog()
    {
        // The SDK path as the game runs it, with a handler in the place of the vendor adapter.
        QuarnBridge.ResetOnAppLoad();
        var service = GameAnalyticsServices.Of(world.Host);
        // Nothing reaches the design log in this test except through this handler. Entries marked
        // as backend only are left out, and the rest are written by the same service that owns the
        // log.
        Quarn.ActionsAnalyticsCustomEvent.Add((key, value, backendOnly) =>
        {
            if (!backendOnly)
            {
                service.AddDesignEvent(key, value);
            }
        });
        GameLoop.TotalGameTime = 3f;

        Events.InvokeEvent(EventName.LevelBegin, 2);
        Events.InvokeEvent(EventName.CustomAnalyticEvent, "InGame:MetaHouseEnter");

        var design = Lines().Where(l => l.GetProperty("event").GetString() == "design").Select(l => l.GetProperty("id").GetString());
        // The comparison covers every design line in the file, so it also shows that the start-up
        // wrote none. One level start gives two ids, the custom event one.
        Assert.Equal(["OnBoarding:LevelStarted2", "InGame:Levels:Started:2", "InGame:MetaHouseEnter"], design);
    }

    [Fact]
    public void ACompletionWithoutAStartInThisProcessUsesTheStoredLevelForOnboarding()
    {
        // With no level begun in this process the two sources differ: the onboarding id takes the
        // stored 5, while the level id and the progression line keep the 0, written there as
        // 00000.
        Analytics.activeLevel = 0;
        Analytics.ActiveLevelPrefs = 5;
        Events.InvokeEvent(EventName.LevelEnd, null);
        Assert.Equal(["OnBoarding:LevelCompleted5", "InGame:Levels:Completed:0"], world.CustomEvents.Select(e => e.Id));
        Assert.Contains(Lines(), l => l.GetProperty("event").GetString() == "progression" && l.GetProperty("progression01").GetString() == "00000");
    }

    [Fact]
    public void CustomTaskAndOfferEventsCarryTheirIds()
    {
        GameLoop.Level = 4;
        Events.InvokeEvent(EventName.CardTaskActivated, "Hair Cut");
        // The same payment is sent as an object array and as a tuple, yet the expected list holds
        // a single MoneySpend id for the two calls.
        Events.InvokeEvent(EventName.MoneySpentOnCard, new object[] { 30, "Hair Cut" });
        Events.InvokeEvent(EventName.MoneySpentOnCard, (30, "Hair Cut"));
        // A null last argument leaves the id without a suffix, while "12" is added to its end. The
        // 4 in both ids is the level set above.
        Analytics.LogRewardedOfferShown("SpinRw", null);
        Analytics.LogRewardedOfferShown("SpinRw", "12");
        // An empty value sends no event and logs an error instead, which is why no click id is
        // expected below.
        Analytics.LogIAPClick("");
        Analytics.LogIAPPaid("vip_week");
        Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "Skill:SkillUsed:Shock", 3f });

        // The onboarding funnel reports the first task and payment too (its own tests cover those).
        var events = world.CustomEvents.Where(e => !e.Id.StartsWith("OnBoarding:", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["InGame:Tasks:Completed:Hair Cut", "InGame:Tasks:MoneySpend:Hair Cut:30", "SpecialOffers:Shown:4:SpinRw", "SpecialOffers:Shown:4:SpinRw:12", "IAP:Market:Paid:vip_week", "Skill:SkillUsed:Shock"],
            events.Select(e => e.Id));
        // NaN marks an event sent without a value; the 30 paid is carried in the id only.
        Assert.True(float.IsNaN(events[1].Value));
        Assert.True(world.Fixture.Logs.Contains(LogLevel.Error, "LogIAPClick value can't be null!"));
    }

    [Fact]
    public void ResourceAndAdEventsGoToTheGameAnalyticsLog()
    {
        Analytics.LogTicketsSpent(2, "UnlockCard", "Unlock");
        Analytics.LogGemsClaimed(50, "GemPack", "IAP");
        // The code -1001 is turned into the Offline error, as in the mapping test below.
        Analytics.LogAd(GAAdAction.FailedShow, GAAdType.Interstitial, "Network", "TimeBased", -1001);
        Analytics.LogAd(GAAdAction.Show, GAAdType.RewardedVideo, null, "SpinRw");

        var resources = Lines().Where(l => l.GetProperty("event").GetString() == "resource").ToList();
        // The text is built as flow, currency, amount, item type, item id, so the last two stand
        // in the reverse order of the call's arguments.
        Assert.Equal(["Sink:Ticket:2:Unlock:UnlockCard", "Source:Gems:50:IAP:GemPack"], resources.Select(r =>
            $"{r.GetProperty("flow").GetString()}:{r.GetProperty("currency").GetString()}:{r.GetProperty("amount").GetSingle()}:{r.GetProperty("itemType").GetString()}:{r.GetProperty("itemId").GetString()}"));
        // Two ad calls were made but one line is expected: the Show call, given null where the
        // other has "Network", leaves none.
        var ad = Assert.Single(Lines(), l => l.GetProperty("event").GetString() == "ad");
        Assert.Equal("Offline", ad.GetProperty("error").GetString());
    }

    /// <summary>
    /// Several codes may share one result, as -1009, -1001 and -1000 do, and a code without a
    /// mapping, here 42, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData(-5001, GAAdError.UnableToPrecache)]
    [InlineData(-4205, GAAdError.InternalError)]
    [InlineData(-1009, GAAdError.Offline)]
    [InlineData(-1001, GAAdError.Offline)]
    [InlineData(-1000, GAAdError.Offline)]
    [InlineData(204, GAAdError.NoFill)]
    [InlineData(-23, GAAdError.InvalidRequest)]
    [InlineData(-24, GAAdError.UnableToPrecache)]
    [InlineData(42, GAAdError.Unknown)]
    public void MediationErrorsMapToAdErrors(int code, GAAdError expected) => Assert.Equal(expected, Analytics.GetAdError(code));

    [Fact]
    public void TheHighestMoneyOfEachCurrencyIsReportedAtLevelEnd()
    {
        // The highest tier stands in the middle, so keeping just the first or the last one seen
        // would fail.
        foreach (var tier in new[] { Street.MoneyValue.Level3, Street.MoneyValue.Level5, Street.MoneyValue.Level2 })
        {
            Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new Street.MoneySpawnProps(Street.SpawnLocation.onEmptyGrid, 0, default, Street.MoneySource.Merged, tier, Street.CurrencyType.Money));
        }

        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new Street.MoneySpawnProps(Street.SpawnLocation.onEmptyGrid, 0, default, Street.MoneySource.Merged, Street.MoneyValue.Letter, Street.CurrencyType.Cleaning));
        // This event sets off the report; LevelEnd is not raised here.
        Events.InvokeEvent(EventName.CardTasksCompleted, null);

        // Each currency has its own highest, so the Letter does not compete with Level5. Cleaning
        // is reported under the word Item.
        Assert.Equal(["InGame:HighestMoney:1:Money:Level5", "InGame:HighestMoney:1:Item:Letter"], world.CustomEvents.Select(e => e.Id).Where(id => id.StartsWith("InGame:HighestMoney", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReportsBeforeTheHandOverAreDropped()
    {
        using var early = new GameWorld();
        // Only Start is called, without the hand-over that the constructor's world went through,
        // so both events below must leave nothing.
        early.Start();
        Events.InvokeEvent(EventName.LevelBegin, 3);
        Events.InvokeEvent(EventName.CustomAnalyticEvent, "Early");
        Assert.Empty(early.CustomEvents);
    }

    /// <summary>
    /// Reads the whole file anew at each call, so it must be called after the events under test.
    /// Each line has to be a complete JSON document, or parsing throws.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(Path.Combine(folder, GameAnalyticsStandIn.EventsFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
}
