/*
 * Moves a simulated game through time to check rewards that unlock with the wall clock and prompts
 * that appear after some seconds of play. The daily rewards and ad gems compare a stored moment
 * with a ManualWallClock that the tests set by hand, while the auto-merge button and the VIP panel
 * react to frames run by Step and StepSeconds. Game state sits in the preferences and in statics
 * such as GameLoop and BegController, so a test prepares those before the step that reads them. A
 * BusRecorder has to exist before the action whose events it counts.
 */
using System.Globalization;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The daily rewards by elapsed days, the ad gems' ten hours, the timed auto-merge button, the VIP pages and reminder.</summary>
public sealed class RewardsAndVipTests
{
    /// <summary>
    /// The stored text "2026-12-27T10:00:00.0000000" and the 7200 seconds expected further down are
    /// worked out from this moment, so they must change together with it.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Slot i needs i whole days since the first run and exactly i rewards taken. After 4.2 days
    /// with one taken, slot 1 is open and slot 4 is not, because missed days don't let a player
    /// skip ahead. With five taken the next is slot 5, whose day hasn't come.
    /// </summary>
    [Theory]
    // days since the first run, rewards taken before → which slots can be taken now
    [InlineData(0.0, 0, "0")]
    [InlineData(0.9, 1, "")]
    [InlineData(1.0, 1, "1")]
    [InlineData(4.2, 1, "1")]
    [InlineData(4.2, 4, "4")]
    [InlineData(4.2, 5, "")]
    public void ARewardUnlocksWithItsDayAndAfterTheOneBefore(double days, int taken, string takeable)
    {
        using var world = new GameWorld().StartAndHandOver();
        var clock = (ManualWallClock)world.Fixture.WallClock;
        clock.UtcNow = Start;
        // The first-run moment is written while the clock still stands at Start. Moving the clock
        // first would make the elapsed time zero in each row.
        DailyRewardTimeData.Write(DailyRewardTimeData.InitialTimeKey, Date.CurrentDatePrecise);
        world.Host.Preferences.SetInt("Normal", taken);
        clock.UtcNow = Start.AddDays(days);
        var manager = world.Host.FindObjectOfType<DailyRewardManager>()!;

        // The open slots are joined into one text, so a second open slot fails the test as well:
        // "1,2" is not "1".
        var can = Enumerable.Range(0, manager.Count(DailyRewardTakenTypeEnum.Normal))
            .Where(i => manager.CanRewardTake(new DailyRewardTabData(manager.GetItemData(DailyRewardTakenTypeEnum.Normal, i)!, i, DailyRewardTakenTypeEnum.Normal)));
        Assert.Equal(takeable, string.Join(",", can));
    }

    [Fact]
    public void TakingARewardGivesItAndMovesTheHighlightOn()
    {
        using var world = new GameWorld().StartAndHandOver();
        // The reward tabs are looked up without includeInactive, so the panel and its tab are
        // switched on and given frames before the search.
        OtherUI.Instance!.iapTabController!.SetActiveTab(2);
        OtherUI.Instance.iAPPanel!.SceneObject.SetActive(true);
        world.Step(3);
        var tabs = world.Host.FindObjectsOfType<DailyRewardTab>();
        Assert.Equal(7, tabs.Count);
        Assert.True(tabs[0].highlegtImage!.ActiveSelf);
        Assert.True(tabs[1].lockedImage!.ActiveSelf);

        tabs[0].TakeDailyReward();
        Assert.Equal(50, GameLoop.Diamond);
        Assert.True(tabs[0].takenImage!.ActiveSelf);
        Assert.False(tabs[0].highlegtImage!.ActiveSelf);
        // A second take of the same slot has to leave the balance at 50; paying again would make
        // it 100.
        tabs[0].TakeDailyReward();
        Assert.Equal(50, GameLoop.Diamond);
    }

    [Fact]
    public void AnAdGemRewardAtTenMakesTheButtonWaitUntilTwentyAlsoAcrossARestart()
    {
        // Both worlds get this folder, which is how the second one finds the moment saved by the
        // first.
        using var folder = new TempFolder();
        using (var first = new GameWorld(folder.Path))
        {
            ((ManualWallClock)first.Fixture.WallClock).UtcNow = Start;
            // The clock is set before the start, so whatever start-up reads from it is already the
            // fixed moment.
            first.StartAndHandOver();
            var tab = AdGemTab(first);
            Assert.True(tab.isButtonActivated);
            tab.OnSuccessRewardWatched(true);
            Assert.Equal(25, GameLoop.Diamond);
            Assert.False(tab.isButtonActivated);
            first.Step(2);
            first.Host.SetPaused(true);
            // Pause and quit run before the first world is disposed, as when a player leaves the
            // game. The second world knows about the reward only through what has reached the
            // folder by then.
            first.Host.Quit();
        }

        using var second = new GameWorld(folder.Path);
        var clock = (ManualWallClock)second.Fixture.WallClock;
        // One minute short of the ten hours: the wait is 36000 s and 35940 s have passed.
        clock.UtcNow = Start.AddHours(9).AddMinutes(59);
        second.StartAndHandOver();
        var again = AdGemTab(second);
        Assert.Equal("2026-12-27T10:00:00.0000000", second.Host.Preferences.GetString(WatchAdsEarnGemTab.SaveLoadKey));
        again.CheckButtonCanEnable();
        Assert.False(again.isButtonActivated);
        // About 60 s are left, with five seconds of slack on both sides.
        Assert.InRange(again.remainTime, 55, 65);
        // One second past the limit. The button's state is looked at after another
        // CheckButtonCanEnable, because that call compares the clock again.
        clock.UtcNow = Start.AddHours(10).AddSeconds(1);
        again.CheckButtonCanEnable();
        Assert.True(again.isButtonActivated);
    }

    [Fact]
    public void AMomentStoredInAnOlderFormIsReadOnceAndRewritten()
    {
        using var world = new GameWorld().StartAndHandOver();
        ((ManualWallClock)world.Fixture.WallClock).UtcNow = Start;
        // Text in the current culture's format has no fixed layout, unlike the round-trip form
        // that the game writes itself.
        var old = new DateTime(2026, 12, 27, 8, 0, 0).ToString(CultureInfo.CurrentCulture);
        world.Host.Preferences.SetString(WatchAdsEarnGemTab.SaveLoadKey, old);

        // From 08:00 to 10:00 is 7200 s. The read also has a side effect: it replaces the stored
        // text with the round-trip form, which the next assert checks.
        Assert.Equal(7200, DailyRewardTimeData.GetTimeDifference(WatchAdsEarnGemTab.SaveLoadKey), 3);
        Assert.Equal("2026-12-27T08:00:00.0000000", world.Host.Preferences.GetString(WatchAdsEarnGemTab.SaveLoadKey));
        world.Host.Preferences.SetString(WatchAdsEarnGemTab.SaveLoadKey, "not a moment");
        // Text that can't be read as a moment gives -1 instead of an exception, which keeps it
        // apart from a true difference of zero.
        Assert.Equal(-1, DailyRewardTimeData.GetTimeDifference(WatchAdsEarnGemTab.SaveLoadKey));
    }

    [Theory]
    // VIP, when the button first shows (s), when it shows again after that (s)
    [InlineData(false, 30, 240)]
    [InlineData(true, 30, 90)]
    public void TheAutoMergeButtonShowsAfter30SecondsThenAfterItsDelay(bool vip, double first, double again)
    {
        using var board = new BoardWorld();
        var world = board.World;
        // The ad check is replaced by one that calls ready at once, so the button's appearance
        // depends on its timer and not on an ad being loaded.
        AdMediation.HasRewarded = (ready, _) => ready?.Invoke();
        GameLoop.IsVip = vip;
        var button = world.Host.FindObjectOfType<RewardedButtonUIHandler>()!;
        // The countdown is set by hand, so the time already used up while the board started
        // doesn't count.
        button._timer = (float)first;
        // The button is checked one second before it is due, when it must be fully hidden, and one
        // second after, when the fade must be past half.
        world.StepSeconds(first - 1);
        Assert.Equal(0f, button._canvasGroup!.Alpha);
        world.StepSeconds(2);
        Assert.True(button._canvasGroup.Alpha > 0.5f);
        // On showing, the timer is loaded with the next delay, 90 s for VIP and 240 s otherwise.
        // Up to 3 s may have run off it since.
        Assert.InRange(button._timer, again - 3, again);

        // A story hides it at once and it comes back 5 s after the story.
        BegController.IsStoryOngoing = true;
        world.Step(2);
        Assert.Equal(0f, button._canvasGroup.Alpha);
        BegController.IsStoryOngoing = false;
        // The checks at 4.5 s and 6 s lie on either side of the five-second return, so coming back
        // too early fails as well as too late.
        world.StepSeconds(4.5);
        Assert.Equal(0f, button._canvasGroup.Alpha);
        world.StepSeconds(1.5);
        Assert.True(button._canvasGroup.Alpha > 0.5f);

        // A success runs the booster for 20 s with its bar.
        var bus = new BusRecorder(EventName.AutoMergeActive);
        button.OnRewardSuccess();
        Assert.Equal([(20f, 1f)], bus.PayloadsOf(EventName.AutoMergeActive).Cast<(float, float)>());
        Assert.True(button._filledBar!.SceneObject.ActiveSelf);
        world.StepSeconds(21);
        Assert.False(button._filledBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAutoMergeOffTheButtonIsNotThere()
    {
        // The setting has to be in the folder before the board is built from it, because the
        // button's presence is decided during the start.
        using var folder = new TempFolder().WithRemoteSettings(("EnableAutoMerge", "0"));
        using var board = new BoardWorld(folder.Path);
        Assert.Null(board.World.Host.FindObjectOfType<RewardedButtonUIHandler>());
    }

    [Fact]
    public void QuickPageFlipsMakeOnePageChange()
    {
        using var board = new BoardWorld();
        var world = board.World;
        var bus = new BusRecorder(EventName.VipPageChanged, EventName.CharacterAnimationStart);
        OtherUI.Instance!.ShowVipPanel();
        world.StepSeconds(0.5);
        // Opening the panel raises events of its own, so they are dropped to leave just those
        // caused by the page flips.
        bus.Raised.Clear();
        var vip = world.Host.FindObjectOfType<VipPanel>()!;

        // The second choice follows after 0.1 s, before the first has been announced, and takes
        // its place. After another 0.4 s a single change has been raised, for the later page, with
        // a single animation start.
        vip.OutfitPageSelected();
        world.StepSeconds(0.1);
        vip.PerformancePageSelected();
        world.StepSeconds(0.4);

        Assert.Equal([VipPageType.PerformancePage], bus.PayloadsOf(EventName.VipPageChanged).Cast<VipPageType>());
        Assert.Equal([Game.Character.CharacterAnimationSituation.Default], bus.PayloadsOf(EventName.CharacterAnimationStart).Cast<Game.Character.CharacterAnimationSituation>());
        Assert.Equal(13, BegController.CurrentPreviewBegLevel);
        // Closing the panel must leave the story flag down, since the auto-merge button and the
        // settings gear hold back while it is up.
        OtherUI.Instance.HideiAP();
        world.StepSeconds(0.5);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Theory]
    // VIP, first time already shown, level of the card goal → panel opens
    [InlineData(false, false, 2, true)]
    [InlineData(false, false, 1, false)]
    [InlineData(true, false, 2, false)]
    public void TheFirstReminderComesAtLevelTwosCardGoal(bool vip, bool shownBefore, int level, bool opens)
    {
        // The flags are written through beforeStart so that they are in the preferences when the
        // game starts.
        using var board = new BoardWorld(beforeStart: w =>
        {
            w.Host.Preferences.SetInt("IsVip", vip ? 1 : 0);
            w.Host.Preferences.SetInt("ShowedVipPanelForTheFirstTime", shownBefore ? 1 : 0);
        });
        var world = board.World;
        var bus = new BusRecorder(EventName.VipPanelOpened);
        GameLoop.Level = level;
        Events.InvokeEvent(EventName.CardGoalAchieved, null);
        world.StepSeconds(2);

        Assert.Equal(opens ? 1 : 0, bus.Count(EventName.VipPanelOpened));
        // Opening the panel also sets the flag that it has been shown. When the reminder doesn't
        // open, the flag stays down and a later card goal can still bring it.
        Assert.Equal(opens, VipReminder.ShowedVipPanelForTheFirstTime);
    }

    /// <summary>
    /// Switches on the store panel and its tab and runs two frames before the search, which looks
    /// at active objects and would otherwise find no ad gem tab.
    /// </summary>
    private static WatchAdsEarnGemTab AdGemTab(GameWorld world)
    {
        OtherUI.Instance!.iAPPanel!.SceneObject.SetActive(true);
        OtherUI.Instance.iapTabController!.SetActiveTab(2);
        world.Step(2);
        return world.Host.FindObjectOfType<WatchAdsEarnGemTab>()!;
    }
}
