/*
 * Checks the rules that depend on days, saved progress and balances. Tests that need only the
 * game's state open a GameWorld, those that need the scene's controllers open a StreetWorld, and
 * plain calculations run without either. The usual path is to create the world, set static state
 * such as Date or GameLoop, raise an event or call a controller, step the clock, and read the
 * result. Tests of a restart open several worlds on one temporary folder and quit the earlier
 * world before opening the next.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Hud;

/// <summary>The calendar's streak and flags, the quest rules, the streak rewards and the converters' prices, on a bare game state.</summary>
public sealed class CalendarAndQuestTests
{
    /// <summary>
    /// Late in December, so the days next to it stay in the same month and year, while 365 days
    /// earlier falls in the year before.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 27, 12, 0, 0);

    /// <summary>
    /// One day since the last start grows the streak, two days break it back to 1, and the same day
    /// changes nothing. The 365-day case lands on 27 December 2025: the month number is the same,
    /// yet the month flag is set because the year differs.
    /// </summary>
    [Theory]
    // last start (days before today; null = never), streak before → streak after, day, month, year, week flags
    [InlineData(null, 1, 1, true, true, true, false)]
    [InlineData(1, 3, 4, true, false, false, false)]
    [InlineData(2, 5, 1, true, false, false, false)]
    [InlineData(0, 3, 3, false, false, false, false)]
    [InlineData(365, 4, 1, true, true, true, true)]
    // The clock set back three days: the streak is kept (a back-and-forth clock must not grow it).
    [InlineData(-3, 4, 4, true, false, false, false)]
    public void TheStreakAndTheFlagsFollowTheLastStart(int? daysAgo, int streakBefore, int streakAfter, bool day, bool month, bool year, bool week)
    {
        using var state = new GameWorld();
        var clock = (ManualWallClock)state.Fixture.WallClock;
        clock.UtcNow = DateTime.SpecifyKind(Today, DateTimeKind.Utc);
        // A null leaves the stored dates untouched, which is the first start of a new game.
        if (daysAgo is { } ago)
        {
            Date.LastLoggedDate = Today.Date.AddDays(-ago);
            // Math.Abs keeps the week's start in the past when the last start lies in the future:
            // for -3 it is three days before today, so no week change is expected.
            Date.WeekStartDate = Today.Date.AddDays(-Math.Abs(ago));
            Date.NumOfConsecutiveLogin = streakBefore;
        }

        Date.ResetFlags();
        Date.Initialize();
        Assert.Equal(streakAfter, Date.NumOfConsecutiveLogin);
        Assert.Equal((day, month, year, week), (Date.IsDayChanged, Date.IsMonthChanged, Date.IsYearChanged, Date.IsWeekChanged));
        Assert.Equal(Today.Date, Date.LastLoggedDate);

        // A second call on the same day must leave the streak alone. 9 is a value that none of the
        // cases produces, so a recalculation would show.
        Date.NumOfConsecutiveLogin = 9;
        Date.Initialize();
        Assert.Equal(9, Date.NumOfConsecutiveLogin);
    }

    [Fact]
    public void NewYearsDayAfterNewYearsEveChangesEveryFlagAndGrowsTheStreak()
    {
        using var state = new GameWorld();
        ((ManualWallClock)state.Fixture.WallClock).UtcNow = new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        Date.LastLoggedDate = new DateTime(2026, 12, 31);
        // Six days before 1 January, one short of a new week, so the week flag stays off while the
        // other three change.
        Date.WeekStartDate = new DateTime(2026, 12, 26);
        Date.NumOfConsecutiveLogin = 2;
        Date.ResetFlags();
        Date.Initialize();
        Assert.Equal(3, Date.NumOfConsecutiveLogin);
        Assert.True(Date.IsYearChanged && Date.IsMonthChanged && Date.IsDayChanged);
        Assert.False(Date.IsWeekChanged);
    }

    /// <summary>
    /// The limit is seven whole days since the stored start of the week. Only when it is reached
    /// does the start move to today; at six days it keeps its old value, so the count goes on.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void AWeekChangesAfterSevenDays(int days, bool changed)
    {
        using var state = new GameWorld();
        ((ManualWallClock)state.Fixture.WallClock).UtcNow = DateTime.SpecifyKind(Today, DateTimeKind.Utc);
        Date.LastLoggedDate = Today.Date.AddDays(-1);
        Date.WeekStartDate = Today.Date.AddDays(-days);
        Date.ResetFlags();
        Date.Initialize();
        Assert.Equal(changed, Date.IsWeekChanged);
        Assert.Equal(changed ? Today.Date : Today.Date.AddDays(-days), Date.WeekStartDate);
    }

    [Fact]
    public void PastDatesAndStoredFormsReadAsThePartSays()
    {
        using var state = new GameWorld();
        ((ManualWallClock)state.Fixture.WallClock).UtcNow = DateTime.SpecifyKind(Today, DateTimeKind.Utc);
        // Only the day counts: an hour past today's midnight is already behind the noon clock, yet
        // it is not a past date. An unset date is never past, neither by day nor by week.
        Assert.False(Date.IsPastDate(Today.Date.AddHours(1)));
        Assert.True(Date.IsPastDate(Today.Date.AddDays(-1)));
        Assert.False(Date.IsPastDate(Date.Unset));
        Assert.False(Date.IsPastWeek(Date.Unset));

        // The last argument says whether the time of day is included. A date saved with its time
        // can be read either way, and one saved without it reads back as midnight even when the
        // time is asked for.
        Date.SaveDate("Test", new DateTime(2026, 5, 4, 13, 14, 15), true);
        Assert.Equal(new DateTime(2026, 5, 4), Date.LoadDate("Test", false));
        Assert.Equal(new DateTime(2026, 5, 4, 13, 14, 15), Date.LoadDate("Test", true));
        Date.SaveDate("Day", new DateTime(2026, 5, 4), false);
        Assert.Equal(new DateTime(2026, 5, 4), Date.LoadDate("Day", true));

        // The parts of a date are stored under the name plus a suffix. Month 13 makes no valid
        // date, and the load has to answer Unset and not throw.
        state.Host.Preferences.SetInt("BadMonth", 13);
        Assert.Equal(Date.Unset, Date.LoadDate("Bad", false));
    }

    [Theory]
    // The home's five come after the street's fifteen: a new game lists only the bed of them (the
    // rest wait for their item's first upgrade); with the home off none of them can be done.
    [InlineData(true, new[] { 15 })]
    [InlineData(false, new[] { 0, 1, 2, 3, 4 })]
    public void TheDailyPoolGoesRoundItsBlocksDayByDayWithOneKindPerList(bool homeOn, int[] fourthDay)
    {
        using var folder = new TempFolder();
        if (!homeOn)
        {
            // Written to the folder before the first world opens, so all five starts read the home
            // as switched off.
            folder.WithRemoteSettings(("EnableMetaHouse", "0"));
        }

        var lists = new List<int[]>();
        for (var day = 0; day < 5; day++)
        {
            // A new world brings its own clock, so the loop's day is the distance from the start
            // date and not from the previous round. The shared folder carries the position in the
            // pool from one start to the next.
            using var street = new StreetWorld(w => ((ManualWallClock)w.Fixture.WallClock).Advance(TimeSpan.FromDays(day)), folder.Path);
            var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
            var daily = quests.ActiveAchievements.Where(a => a.AchievementPeriod == AchievementPeriod.Daily).ToList();
            Assert.Equal(daily.Count, daily.Select(a => a.AchievementType).Distinct().Count());
            lists.Add([.. daily.Select(a => a.Index)]);
            // Quitting closes this day's game before the next start reads the same folder.
            street.World.Host.Quit();
        }

        Assert.Equal([0, 1, 2, 3, 4], lists[0]);
        Assert.Equal([5, 6, 7, 8, 9], lists[1]);
        Assert.Equal([10, 11, 12, 13, 14], lists[2]);
        Assert.Equal(fourthDay, lists[3]);
        // With the home on, the fourth day uses up the end of the pool and the fifth returns to
        // the first block. With it off, the return comes one day earlier, so the fifth day shows
        // the second block.
        Assert.Equal(homeOn ? lists[0] : lists[1], lists[4]);
    }

    /// <summary>
    /// Two conditions meet here. The home switch overrules the item: the folded shirt stays
    /// unlisted though its item is upgraded. The bed needs no upgrade, the couch does, and a street
    /// quest ignores both.
    /// </summary>
    [Theory]
    // kind, home on, its item upgraded → the quest can be listed
    [InlineData(AchievementType.MetaHouse_DurationUseBed, true, false, true)]
    [InlineData(AchievementType.MetaHouse_DurationUseBed, false, false, false)]
    [InlineData(AchievementType.MetaHouse_DurationSitCouch, true, false, false)]
    [InlineData(AchievementType.MetaHouse_DurationSitCouch, true, true, true)]
    [InlineData(AchievementType.MetaHouse_NumberOfFoldedShirt, false, true, false)]
    [InlineData(AchievementType.Story_NumOfTap, false, false, true)]
    public void AHomeQuestIsListedOnlyWithTheHomeOnAndItsItemThere(AchievementType kind, bool homeOn, bool upgraded, bool activatable)
    {
        using var state = new GameWorld();
        VyxRemoteConfig.EnableMetaHouse = homeOn;
        // HomeItemOf gives null for a quest without a home item, and then there is no upgrade to
        // store.
        if (upgraded && EnumConverter.HomeItemOf(kind) is { } item)
        {
            state.Host.Preferences.SetInt(MetaItem.KeyPrefix + item, 1);
        }

        Assert.Equal(activatable, new Achievement(0, kind, 1) { PrefsPrefix = "T_" }._IsActivatable);
    }

    /// <summary>
    /// A purchase quest must look at the flag of its own kind only, so the cases that expect false
    /// switch on just the other kind.
    /// </summary>
    [Theory]
    // kind, an outfit still locked in the shop, a beg style still locked → the quest can be listed
    [InlineData(AchievementType.Story_PurchaseOutfit, true, false, true)]
    [InlineData(AchievementType.Story_PurchaseOutfit, false, true, false)]
    [InlineData(AchievementType.Story_PurchasePerformance, false, true, true)]
    [InlineData(AchievementType.Story_PurchasePerformance, true, false, false)]
    [InlineData(AchievementType.Story_NumOfTap, false, false, true)]
    public void APurchaseQuestIsListedOnlyWhileTheShopHasSomethingOfItsKindToBuy(AchievementType kind, bool outfit, bool performance, bool activatable)
    {
        using var state = new GameWorld();
        ItemUnlocker.IsThereAnyOutfitUnlockable = outfit;
        ItemUnlocker.IsThereAnyPerformanceUnlockable = performance;
        Assert.Equal(activatable, new Achievement(0, kind, 1) { PrefsPrefix = "T_" }._IsActivatable);
    }

    [Fact]
    public void ASecondOfUseOfAHomeObjectCountsForTheQuestOfItsKind()
    {
        using var street = new StreetWorld();
        // The shower counts as present in the home once its stored index is 1. This has to be in
        // place before the new manager chooses its quests.
        street.World.Host.Preferences.SetInt("MetaItemIndex_Shower", 1);
        // One manager per scene: the street's own makes way for one with a home pool.
        SceneObject.Destroy(street.World.Host.FindObjectOfType<AchievementsController>()!);
        // The step lets the removal take effect before another manager is added.
        street.World.Step();
        var quests = new SceneObject("Home Quests").AddComponent<AchievementsController>();
        // A prefix of its own keeps this pool's saved progress apart from that of the street's
        // quests.
        quests._prefsPrefix = "HomeTest_";
        quests._achievements =
        [
            new(0, AchievementType.MetaHouse_DurationUseBed, 3),
            new(1, AchievementType.MetaHouse_DurationTakeShower, 10),
            new(2, AchievementType.MetaHouse_DurationUseHeater, 10),
        ];
        // The pool was assigned after the component was added, so the list is read only after
        // these steps.
        street.World.Step(3);
        var (bed, shower, heater) = (quests._achievements[0], quests._achievements[1], quests._achievements[2]);
        // The heater was never upgraded in the home: its quest is not listed.
        Assert.Equal([bed, shower], quests.ActiveAchievements);

        // Makes a bare object of the wanted type, since the quest is chosen by the type of the
        // object in the event.
        ClickableObjects Used(ClickableObjects.ClickableObjectTypes type)
        {
            var used = new SceneObject(type.ToString()).AddComponent<ClickableObjects>();
            used._clickableObjectType = type;
            return used;
        }

        var bedObject = Used(ClickableObjects.ClickableObjectTypes.Bed);
        // Three separate seconds reach the bed's target of 3. The wait after each event leaves
        // time for the action to be counted before the next one.
        for (var second = 0; second < 3; second++)
        {
            Events.InvokeEvent(EventName.MetaItemTimerStepped, (1f, bedObject));
            street.World.StepSeconds(1.2);
        }

        // The event's number is the time used, so one event of 2 s moves the shower to 2 of 10.
        // The cat belongs to none of the three quests and must not add to them.
        Events.InvokeEvent(EventName.MetaItemTimerStepped, (2f, Used(ClickableObjects.ClickableObjectTypes.Shower)));
        Events.InvokeEvent(EventName.MetaItemTimerStepped, (1f, Used(ClickableObjects.ClickableObjectTypes.Cat)));
        street.World.StepSeconds(1.5);
        Assert.True(bed.IsAchieved);
        Assert.Equal(2f, shower.PerformedActionDuration);
        Assert.Equal("2/10", shower.GetValueText());
        Assert.Equal(0f, heater.PerformedActionDuration);
    }

    [Fact]
    public void ANewDayResetsThePoolOnlyAtTheScenesFirstReloadWhileAForcedResetStays()
    {
        using var folder = new TempFolder();
        using (var first = new StreetWorld(folder: folder.Path))
        {
            first.World.Host.Quit();
        }

        // The same saved game a day later. The scene's own start already does the first reload, so
        // the test's calls below are later ones.
        using var street = new StreetWorld(w => ((ManualWallClock)w.Fixture.WallClock).Advance(TimeSpan.FromDays(1)), folder.Path);
        var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
        Assert.True(Date.IsDayChanged);
        var quest = quests.ActiveAchievements.First(a => a.AchievementPeriod == AchievementPeriod.Daily);
        quest.PerformedActionCount = 3;
        // The day flag is still set, but this reload must not wipe the progress of 3 a second
        // time. The call further down differs only in its second argument, which forces the reset.
        quests.ReloadAchievements(true, false, false);
        street.World.Step(2);
        Assert.Equal(3, quest.PerformedActionCount);
        quests.ReloadAchievements(true, true, false);
        Assert.Equal(0, quest.PerformedActionCount);
    }

    /// <summary>
    /// With 6 configured, the target falls as the level rises: 3 at level 3, 2 at level 9 and 1 at
    /// level 14. It stops at 1, so the quest always asks for something.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 3)]
    [InlineData(9, 6, 2)]
    [InlineData(5, 4, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(14, 6, 1)]
    public void ALevelUpQuestAsksForAtLeastOneLevel(int level, int configured, int target) =>
        Assert.Equal(target, Achievement.LevelUpTarget(level, configured));

    [Fact]
    public void QuestActionsCountByTheirRules()
    {
        using var street = new StreetWorld();
        var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
        var merge = quests.ActiveAchievements.First(a => a.AchievementType == AchievementType.Story_Merge);
        var gold = quests.ActiveAchievements.First(a => a.AchievementType == AchievementType.Story_TotalCollectedGold);
        BegController.IsStoryOngoing = true;

        // A merge quest set to the smallest thrown tier aims one tier higher.
        Assert.Equal(MoneyValue.Level2, merge.TargetMoneyValue);
        var texts = new BusRecorder(EventName.AchievementActionPerformed);
        // The target is matched exactly: the two Level2 merges count and the higher Level3 merge
        // does not.
        Events.InvokeEvent(EventName.MoneyMerged, MoneyValue.Level2);
        Events.InvokeEvent(EventName.MoneyMerged, MoneyValue.Level2);
        Events.InvokeEvent(EventName.MoneyMerged, MoneyValue.Level3);
        // A floated action is counted only when its text lands, so the count is read after this
        // wait.
        street.World.StepSeconds(1.5);
        Assert.Equal(2, merge.PerformedActionCount);

        // A letter thrown to the board counts nothing; a bill counts its whole value.
        var letter = new Money { moneyValue = MoneyValue.Letter };
        var bill = new Money { moneyValue = MoneyValue.Level2 };
        Events.InvokeEvent(EventName.MoneyThrowedToBoard, (letter, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard));
        Events.InvokeEvent(EventName.MoneyThrowedToBoard, (bill, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard));
        street.World.StepSeconds(1.5);
        Assert.Equal(MoniesController.Instance!.GetMoneyCashValue((int)MoneyValue.Level2, CurrencyType.Money), gold.PerformedActionCount);
        // The five money events of this test lead to four performed actions. An action raised is
        // not yet an action counted, as the merge quest accepted only two.
        Assert.Equal(4, texts.Count(EventName.AchievementActionPerformed));
    }

    [Fact]
    public void SpendingAnotherTierResetsAConsecutiveSpendQuest()
    {
        var quest = new Achievement(8, AchievementType.Story_ConsecutiveSpend, 3, MoneyValue.Level2) { PrefsPrefix = "T_" };
        using var state = new GameWorld();
        quest.Activate(AchievementPeriod.Daily);
        quest.OnConsecutiveSpended(MoneyValue.Level2);
        quest.OnConsecutiveSpended(MoneyValue.Level2);
        Assert.Equal(2, quest.PerformedActionCount);
        // Another tier does not merely fail to count, it sets the progress from 2 back to 0, so
        // the three spends have to follow one another.
        quest.OnConsecutiveSpended(MoneyValue.Level4);
        Assert.Equal(0, quest.PerformedActionCount);
        Assert.False(quest.IsAchieved);
    }

    [Fact]
    public void ManyTapsInOneFrameFloatOneTextPerKindAndAllCount()
    {
        using var street = new StreetWorld();
        var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
        var taps = quests.ActiveAchievements.Where(a => a.AchievementType == AchievementType.Story_NumOfTap).ToList();
        // Two tap quests are active at the same time, so one action has to reach both.
        Assert.Equal(2, taps.Count);
        BegController.IsStoryOngoing = true;
        var floated = new BusRecorder(EventName.UpdatePaddleText);
        // No frame passes between the four taps. The daily quest floats a text for one and takes
        // the other three directly, while the second quest takes all four directly, which gives 3
        // + 4 = 7 updates.
        for (var i = 0; i < 4; i++)
        {
            Events.InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(AchievementType.Story_NumOfTap, MoneyValue.Level1, 1f, 0f, Vector3.Zero));
        }

        // The daily quest floats one text (counting when it lands); the rest count at once.
        Assert.Equal(3 + 4, floated.Count(EventName.UpdatePaddleText));
        // The floating text lands within this time and brings the daily quest from 3 to 4, level
        // with the other one.
        street.World.StepSeconds(1.5);
        Assert.All(taps, t => Assert.Equal(4, t.PerformedActionCount));
    }

    [Fact]
    public void ANewListAfterAnAdBlocksTheOldOnesAndOnceAListsWorthIsLeftThePoolStartsAgainFromTheTop()
    {
        using var street = new StreetWorld();
        var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
        // Reads the active list anew at every call, so it shows the list as it is after the latest
        // change.
        List<int> Weekly() => [.. quests.ActiveAchievements.Where(a => a.AchievementPeriod == AchievementPeriod.Weekly).Select(a => a.Index)];
        // ToList keeps the old five in hand, so they can still be checked once the active list has
        // moved on.
        var first = quests.ActiveAchievements.Where(a => a.AchievementPeriod == AchievementPeriod.Weekly).ToList();
        Assert.Equal([0, 1, 2, 3, 4], Weekly());
        // Progress that must be gone after the list is cleared; without it the check for 0 would
        // prove nothing.
        first[0].PerformedActionCount = 7;
        quests.ClearActiveAchievements(AchievementPeriod.Weekly);

        // Blocked, the old five make way for the next five; their progress is gone.
        Assert.Equal(0, first[0].PerformedActionCount);
        // The next list is read only after half a second and not straight after the clearing call.
        street.World.StepSeconds(0.5);
        Assert.Equal([5, 6, 7, 8, 9], Weekly());
        // An unset date does not count as a past week, so this also shows that the old quests were
        // given a date, which is what holds them back.
        Assert.All(first, a => Assert.True(Date.IsPastWeek(a.ShowedDate)));

        // Then the last street five. Fifteen blocked and four home quests whose items are not there
        // yet leave less than a list's worth, so the pool starts over.
        quests.ClearActiveAchievements(AchievementPeriod.Weekly);
        street.World.StepSeconds(0.5);
        Assert.Equal([10, 11, 12, 13, 14], Weekly());
        quests.ClearActiveAchievements(AchievementPeriod.Weekly);
        street.World.StepSeconds(0.5);
        Assert.Equal([0, 1, 2, 3, 4], Weekly());
    }

    /// <summary>
    /// The limit is on the flying icons and not on the payment: a prize of 40 launches 15 icons and
    /// still pays 40 diamonds.
    /// </summary>
    [Theory]
    [InlineData(40, 15)]
    [InlineData(5, 5)]
    public void APrizeLaunchesAtMostFifteenDiamonds(int prize, int icons)
    {
        using var street = new StreetWorld();
        var row = street.World.Host.FindObjectOfType<AchievementsController>()!._uiController!._dailyUI[0];
        var quest = row.AttachedAchievement!;
        quest._prizeOverride = prize;
        quest.IsAchieved = true;
        var flights = street.World.Host.FindObjectOfType<DollarUIAnim>()!.Transform;
        // The flying icons are children of this transform, so the difference in child count is the
        // number launched.
        var before = flights.ChildCount;
        var diamonds = GameLoop.Diamond;
        row.OnAchievementPrizeCollected();
        // The second call must launch no icons and pay nothing, as both checks below allow for one
        // prize only.
        row.OnAchievementPrizeCollected();
        Assert.Equal(icons, flights.ChildCount - before);
        Assert.Equal(diamonds + prize, GameLoop.Diamond);
    }

    /// <summary>
    /// A reward taken yesterday stays collected at streak 2, but at streak 1 the streak has
    /// restarted and the reward opens again. One taken today stays collected even at streak 1, so
    /// it cannot be taken twice in a day.
    /// </summary>
    [Theory]
    // streak, taken day (days before today; null = never) → the day-1 reward's state
    [InlineData(1, null, LoginReward.RewardType.Collectable)]
    [InlineData(2, 1, LoginReward.RewardType.Collected)]
    [InlineData(1, 1, LoginReward.RewardType.Collectable)]
    [InlineData(1, 0, LoginReward.RewardType.Collected)]
    public void AStreakRewardsStateFollowsTheStreakAndTheDayItWasTaken(int streak, int? takenDaysAgo, LoginReward.RewardType state)
    {
        using var world = new GameWorld();
        Date.LastLoggedDate = world.Host.WallClock.LocalNow.Date;
        Date.NumOfConsecutiveLogin = streak;
        var reward = new LoginRewardSO { Index = 0, TargetConsecutiveDays = 1, NumOfDiamonds = 5 };
        if (takenDaysAgo is { } ago)
        {
            reward.IsCollected = true;
            // The key starts with the reward's index, here 0, and holds the day it was taken
            // without a time.
            Date.SaveDate("0IsCollectedLoginPrize", world.Host.WallClock.LocalNow.Date.AddDays(-ago), false);
        }

        // What UpdateVisual decides: a broken streak reopens what was not taken today.
        if (!Date.IsOnDayStreak && !reward.IsCollectedToday)
        {
            reward.IsCollected = false;
        }

        // The order matters: collectable is asked first, and collected only if that fails. This
        // mirrors the decision made for the reward's display, so the two have to be kept in step.
        var shown = reward.IsCollectable ? LoginReward.RewardType.Collectable : reward.IsCollected ? LoginReward.RewardType.Collected : LoginReward.RewardType.NotCollectable;
        Assert.Equal(state, shown);
    }

    /// <summary>
    /// The position is p / (count - 1): 3 of 7 gives 3 / 6 = 0.5. A single entry would divide by
    /// zero and has to give 0. The result is not limited to 1, as 7 of 7 gives 7 / 6.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0f)]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 7, 0.5f)]
    [InlineData(7, 7, 7f / 6f)]
    public void TheStreakRowScrollsWithoutDividingByZero(int p, int count, float position) =>
        Assert.Equal(position, DailyLoginSystem.ScrollPosition(p, count), 4);

    /// <summary>
    /// The price depends on both the level and the gap. With 30 of 40 points missing, level 3 costs
    /// 27; with nothing earned yet, level 11 costs 200 and level 13 costs 400. A single missing
    /// point at level 4 still costs 3.
    /// </summary>
    [Theory]
    [InlineData(3, 40, 10f, 27)]
    [InlineData(13, 40, 0f, 400)]
    [InlineData(4, 20, 19f, 3)]
    [InlineData(11, 10, 0f, 200)]
    public void TheLevelUpCostsByLevelAndWhatIsMissing(int level, int required, float experience, int price) =>
        Assert.Equal(price, new ConvertersController.GemToExpConverter().PriceOf(level, required, experience));

    /// <summary>
    /// 27 is the exact price, so 26 is the largest balance that falls short. The panel then goes to
    /// half opacity and its button is switched off.
    /// </summary>
    [Theory]
    [InlineData(26, 0.5f, false)]
    [InlineData(27, 1f, true)]
    public void TheLevelUpPanelDimsWhenTheDiamondsFallShort(int diamonds, float alpha, bool buyable)
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        BegController.IsStoryOngoing = true;
        CharacterLevelManager.CurrentCharacterLevel = 3;
        // A quarter of the level is earned, so three quarters are missing, the same share as 10 of
        // 40 points, and the price is again 27. Level and experience are set before the panel
        // opens.
        CharacterLevelManager.CurrentCharacterExperience = CharacterLevelManager.GetRequiredExperince() * 0.25f;
        var converters = OpenCharacterPanel(street);
        var price = converters._gemToExp.DiamondPrice;
        Assert.Equal(27, price);
        // Emptying the balance first makes it exactly the number under test, whatever the world
        // started with.
        GameLoop.SpendDiamond(GameLoop.Diamond, false);
        GameLoop.AddDiamond(diamonds, false);
        converters.UpdateUIElements("Upgrade");
        // The opacity is read half a second after the update and not in the same frame.
        street.World.StepSeconds(0.5);
        Assert.Equal(alpha, converters._panelConvertDiaToExp!.Alpha, 2);
        Assert.Equal(buyable, converters._gemToExp.ButtonBuy!.Interactable);
    }

    [Fact]
    public void TheLevelUpForDiamondsIsOncePerStageAcrossARestart()
    {
        using var folder = new TempFolder();
        using (var first = new StreetWorld(folder: folder.Path))
        {
            // A large balance, so that a refused second purchase is not simply a lack of diamonds.
            GameLoop.AddDiamond(500, false);
            var converters = OpenCharacterPanel(first);
            var level = CharacterLevelManager.CurrentCharacterLevel;
            converters.BuyLevelWithDiamonds();

            // The level is complete: at once when the panel stepped aside, else with the next gain.
            Assert.True(CharacterLevelManager.CurrentCharacterLevel == level + 1
                || CharacterLevelManager.CurrentCharacterExperience >= CharacterLevelManager.GetRequiredExperince() - 1);
            // Taken after the first purchase, so the comparison shows whether the second call
            // charged anything.
            var diamonds = GameLoop.Diamond;
            converters.BuyLevelWithDiamonds();
            Assert.Equal(diamonds, GameLoop.Diamond);
            first.World.Step();
            // The purchase has to outlive this world, so the game quits properly before the folder
            // is opened again.
            first.World.Host.Quit();
        }

        using var second = new StreetWorld(folder: folder.Path);
        var again = OpenCharacterPanel(second);
        var before = GameLoop.Diamond;
        // A new world with the same save must still refuse, which it can only do if the purchase
        // was stored.
        again.BuyLevelWithDiamonds();
        Assert.Equal(before, GameLoop.Diamond);
        again.UpdateUIElements("Upgrade");
        second.World.StepSeconds(0.5);
        // Once used, the panel is fully hidden at 0, unlike the 0.5 it shows when the diamonds
        // fall short.
        Assert.Equal(0f, again._panelConvertDiaToExp!.Alpha, 2);
    }

    /// <summary>
    /// The price is 2 energy for 1 diamond. At 1.99 nothing happens and the energy is kept; at
    /// exactly 2.0 the purchase goes through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2.0f, true)]
    public void TwoEnergyBuyADiamond(float energy, bool bought)
    {
        using var street = new StreetWorld();
        var converters = OpenCharacterPanel(street);
        GameLoop.Energy = energy;
        var diamonds = GameLoop.Diamond;
        converters.BuyDiamondsWithEnergy();
        street.World.StepSeconds(1.2);
        Assert.Equal(bought ? diamonds + 1 : diamonds, GameLoop.Diamond);
        Assert.Equal(bought ? 0f : energy, GameLoop.Energy, 3);
    }

    /// <summary>
    /// Opens the character pop-up and gives it half a second before looking up the converters. The
    /// returned controller belongs to the given street, so a test that restarts the game has to
    /// call this again for the new world.
    /// </summary>
    private static ConvertersController OpenCharacterPanel(StreetWorld street)
    {
        street.World.Host.FindObjectOfType<CommonCharacterPopUp>()!.ShowPopUp();
        street.World.StepSeconds(0.5);
        return street.World.Host.FindObjectOfType<ConvertersController>()!;
    }
}
