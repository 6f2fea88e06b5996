/*
 * Checks how a new player is guided and measured: the funnel reports, the HUD parts that appear
 * with progress, and the hints that go away once used. The funnel tests set a status counter in
 * CustomEventParameters, start listening with Funnel, raise game events and compare the ids that
 * were sent. That order is needed, because the counter decides which milestone is due next and the
 * listener hears only what is raised after it. The remaining tests seed preferences or stats, act
 * through taps, clicks or events, and step time before reading visibility, opacity or scale.
 */
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Hud;

/// <summary>The onboarding funnel, the progressive HUD reveal and the stats-button hint.</summary>
public sealed class OnboardingTests
{
    /// <summary>
    /// Milestones fall on merges 1 to 5, 10 and 20; the merges between them count but send nothing.
    /// After 21 merges the status is still 20, so the last one was no longer counted.
    /// </summary>
    [Fact]
    public void MergesReportTheirMilestonesOnceAndTheTwentyFirstDropsTheListener()
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        CustomEventParameters.MergeEventStatus = 0;
        var ids = Funnel();
        for (var merge = 1; merge <= 21; merge++)
        {
            Events.InvokeEvent(EventName.MoneyMerged, MoneyValue.Level12);
        }

        // Tier ids such as "1st3DolarMerged" contain "Merge" as well, so they are filtered out to
        // leave only the merge counts.
        Assert.Equal(
            ["OnBoarding:1stMergeMade", "OnBoarding:2ndMergeMade", "OnBoarding:3rdMergeMade", "OnBoarding:4thMergeMade", "OnBoarding:5thMergeMade", "OnBoarding:10thMergeMade", "OnBoarding:20thMergeMade"],
            ids.Where(i => i.Contains("Merge", StringComparison.Ordinal) && !i.Contains("Dolar", StringComparison.Ordinal)));
        Assert.Equal(20, CustomEventParameters.MergeEventStatus);
    }

    /// <summary>
    /// The status says which tier is due, and only that exact tier is reported. At status 2 the due
    /// tier is Level4: merging a Level5 sends nothing, although it is the higher one.
    /// </summary>
    [Theory]
    [InlineData(2, MoneyValue.Level5, null)]
    [InlineData(2, MoneyValue.Level4, "OnBoarding:1st20DolarMerged")]
    [InlineData(0, MoneyValue.Level2, "OnBoarding:1st3DolarMerged")]
    public void TierMilestonesWaitForExactlyTheNextTier(int status, MoneyValue merged, string? sent)
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        CustomEventParameters.MoneyEventStatus = status;
        var ids = Funnel();
        Events.InvokeEvent(EventName.MoneyMerged, merged);
        Assert.Equal(sent is null ? [] : [sent], ids.Where(i => i.Contains("Dolar", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The limit itself does not count: a rate of -0.95 sends nothing and -0.96 does. The rate is
    /// negative, so fuller means lower.
    /// </summary>
    [Theory]
    [InlineData(-0.95f, false)]
    [InlineData(-0.96f, true)]
    public void AFullBegMeterIsReportedPastNinetyFivePercent(float rate, bool sent)
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        CustomEventParameters.BeggingBarEventStatus = 0;
        var ids = Funnel();
        BegController.CurrentBegRate = rate;
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(sent, ids.Contains("OnBoarding:BeggingBarMaxed"));
    }

    /// <summary>
    /// 2000 seconds is a little over 33 minutes, past the marks at 5, 15 and 30 minutes together.
    /// Three frames are stepped, one for each report, and they must come out from lowest to
    /// highest.
    /// </summary>
    [Fact]
    public void APlayClockPastSeveralThresholdsReportsOnePerFrameInOrder()
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        CustomEventParameters.PlayTimeEventStatus = 0;
        GameLoop.TotalGameTime = 2000f;
        // The play-time reports travel on the plain analytics event, which Funnel does not listen
        // to, so they need a recorder of their own.
        var plain = new BusRecorder(EventName.CustomAnalyticEvent);
        street.World.Step(3);
        Assert.Equal(["OnBoarding:5MinutesPlayed", "OnBoarding:15MinutesPlayed", "OnBoarding:30MinutesPlayed"], plain.PayloadsOf(EventName.CustomAnalyticEvent).OfType<string>().Where(i => i.StartsWith("OnBoarding:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The payload holds the amount first and the label second, while the id puts the label before
    /// the amount. The second payment and the fourth task must add nothing, which the comparison of
    /// the whole list proves.
    /// </summary>
    [Fact]
    public void TheFirstPaymentAndTheFirstThreeTasksAreReportedOnce()
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        CustomEventParameters.MoneySpentEventStatus = 0;
        CustomEventParameters.TaskEventStatus = 0;
        var ids = Funnel();
        Events.InvokeEvent(EventName.MoneySpentOnCard, new object[] { 12, "Change Hair" });
        Events.InvokeEvent(EventName.MoneySpentOnCard, new object[] { 30, "Change Hair" });
        foreach (var task in new[] { "A", "B", "C", "D" })
        {
            Events.InvokeEvent(EventName.CardTaskActivated, task);
        }

        Assert.Equal(["OnBoarding:1stMoneySpent:Change Hair:12", "OnBoarding:1stTaskCompleted:A", "OnBoarding:2ndTaskCompleted:B", "OnBoarding:3rdTaskCompleted:C"], ids);
    }

    [Fact]
    public void TheCharacterButtonComesWithTheFirstLevelUpAndTheQuestButtonAQuarterSecondAfterTheFirstQuest()
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        var hider = host.FindObjectOfType<UIElementHider>()!;
        BegController.IsStoryOngoing = true;
        Assert.False(hider._buttonCharacter!.ActiveSelf);
        Assert.False(hider._buttonAchievement!.ActiveSelf);

        // The level is raised before the event, so whatever reads it in answer to LevelUp already
        // finds the new value. The button shows at once, without a step.
        CharacterLevelManager.CurrentCharacterLevel = 2;
        Events.InvokeEvent(EventName.LevelUp, null);
        Assert.True(hider._buttonCharacter.ActiveSelf);

        AchievementsController.IsAnyAchievementAchieved = true;
        Events.InvokeEvent(EventName.AchievementAchieved, null);
        // Still hidden directly after the event, shown 0.3 seconds later: the quest button waits
        // for its delay, unlike the character button.
        Assert.False(hider._buttonAchievement.ActiveSelf);
        street.World.StepSeconds(0.3);
        Assert.True(hider._buttonAchievement.ActiveSelf);
    }

    /// <summary>
    /// Both thresholds are read from static properties, so setting the level is enough and no scene
    /// is started. The auto-merge threshold is already passed at both levels.
    /// </summary>
    [Theory]
    [InlineData(998, false)]
    [InlineData(999, true)]
    public void TheConverterHintsThresholdIsPastLevel998(int level, bool passed)
    {
        using var world = new GameWorld();
        GameLoop.Level = level;
        Assert.Equal(passed, UIElementHider.ConvertThresholdPassed);
        Assert.True(UIElementHider.AutoMergeThresholdPassed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheStatsButtonHintShowsUntilItsFirstPress(int counter, bool shows)
    {
        // Both values are written before the street starts, so the scene comes up with them. Level
        // 2 matters because the character button appears only with the first level-up.
        using var street = new StreetWorld(w =>
        {
            w.Host.Preferences.SetInt("StatsOpenerTutorialKey", counter);
            w.Host.Preferences.SetInt("CharacterLevel", 2);
        });
        var host = street.World.Host;
        street.World.StepSeconds(0.5);
        // Inactive objects are included, so null means the hint does not exist at all, not that it
        // is just hidden.
        var tutorial = host.FindObjectOfType<StatOpenerTutorial>(includeInactive: true);
        Assert.Equal(shows, tutorial is not null);
        if (tutorial is null)
        {
            return;
        }

        Assert.True(tutorial._tutorialHelper!.SceneObject.ActiveSelf);
        street.World.Fixture.Tap(tutorial.button!.GetComponent<RectTransform>()!.ScreenPoint);
        street.World.Step(2);
        // The press is stored as 1, the very value that keeps the hint away in the second case, so
        // it will not return on a later start.
        Assert.Equal(1, host.Preferences.GetInt("StatsOpenerTutorialKey"));
        Assert.Null(host.FindObjectOfType<StatOpenerTutorial>(includeInactive: true));
    }

    [Fact]
    public void TheHandPointsAtAPlaceOfTheStreetUntilItIsHidden()
    {
        using var street = new StreetWorld();
        var hand = street.World.Host.FindObjectOfType<ClickTutorial>()!.hand!;
        Events.InvokeEvent(EventName.ShowClickTutorial, new System.Numerics.Vector3(0f, 1f, 2f));
        street.World.StepSeconds(0.3);
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.Equal(1f, hand.Color.A, 2);
        Events.InvokeEvent(EventName.HideClickTutorial, null);
        street.World.StepSeconds(0.3);
        // The hiding is read from the hand's opacity, not its active state: it fades out within
        // the 0.3 seconds.
        Assert.Equal(0f, hand.Color.A, 2);
    }

    /// <summary>
    /// Each luck click adds one level, so five clicks go from 1 to 6 and reach the second star.
    /// Reached stars are fully opaque, the others half, and only the latest one reached is enlarged
    /// to 1.25.
    /// </summary>
    [Fact]
    public void TheLuckBarsStarsFollowItsLevelAndANewStepWithAPointSaysLevelUpOnce()
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        BegController.IsStoryOngoing = true;
        // Six points pay for the five clicks and leave one over, so no click fails for want of a
        // point.
        GameLoop.StatPoint = 6;
        var luck = host.FindObjectsOfType<StatButtonBase>(includeInactive: true).Single(b => b.statIndex == Stats.LuckIndex);
        var steps = luck.upgradeStepHighlight!;
        host.FindObjectOfType<StatPanelOpener>(includeInactive: true)!.Open();
        street.World.StepSeconds(0.5);

        // Stars at levels 0, 6, 14, 24 and 40: at level 1 only the first is reached, and it stands out.
        Assert.Equal([1f, 0.5f, 0.5f, 0.5f, 0.5f], steps.childs.Select(AlphaOf));
        Assert.Equal(1.25f, steps.childs[0].Transform.LocalScale.X, 2);

        var toasts = new BusRecorder(EventName.ScreenMessage);
        for (var i = 0; i < 5; i++)
        {
            luck.Click();
            street.World.Step(2);
        }

        street.World.StepSeconds(0.5);
        Assert.Equal(6, Stats.MinDrop);
        Assert.Equal([1f, 1f, 0.5f, 0.5f, 0.5f], steps.childs.Select(AlphaOf));
        Assert.Equal((1f, 1.25f), (steps.childs[0].Transform.LocalScale.X, steps.childs[1].Transform.LocalScale.X));
        // Only the click that arrives at level 6 reaches a new star, so five clicks bring one
        // toast.
        Assert.Single(toasts.PayloadsOf(EventName.ScreenMessage).OfType<ScreenMessageParameters>(), t => t.message == "LEVEL UP!");

        // The whole bar reaches every star; asked without a point spent, it says nothing.
        steps.UpdateSteps(1f);
        street.World.StepSeconds(0.5);
        Assert.All(steps.childs, m => Assert.Equal(1f, AlphaOf(m)));
        // The enlargement has moved on to the last star, and the toast count below is unchanged
        // from before.
        Assert.Equal(1.25f, steps.childs[^1].Transform.LocalScale.X, 2);
        Assert.Single(toasts.PayloadsOf(EventName.ScreenMessage).OfType<ScreenMessageParameters>(), t => t.message == "LEVEL UP!");
    }

    /// <summary>
    /// The goal is level 24 and one click adds one level: from 22 it reaches 23 and the star stays
    /// bright, from 23 it reaches 24 and dims to half.
    /// </summary>
    [Theory]
    [InlineData(22, 1f)]
    [InlineData(23, 0.5f)]
    public void TheMergeBarsGoalStarDimsOnceItsLevelIsReached(int levelBefore, float alpha)
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        BegController.IsStoryOngoing = true;
        Stats.MaxMerge = levelBefore;
        GameLoop.StatPoint = 1;
        host.FindObjectOfType<StatPanelOpener>(includeInactive: true)!.Open();
        street.World.StepSeconds(0.5);
        var goal = host.FindObjectOfType<UpgradeStepHighlight2>()!;
        Assert.Equal(24, goal.targetLevelToComplete);
        Assert.Equal(1f, goal.cg!.Alpha);

        goal.statButton!.Click();
        street.World.Step(2);
        Assert.Equal(alpha, goal.cg.Alpha);
    }

    /// <summary>
    /// The hint is built by hand on a canvas of its own, and the tutorial component is added last,
    /// when its finger already exists beneath it.
    /// </summary>
    [Fact]
    public void TheHoldHintSlidesUntilTheFirstHoldAndStaysAwayForTheScene()
    {
        using var street = new StreetWorld();
        var pickOne = RectTransform.Create("Pick One", Canvas.Create("Hints", 600).Transform).Stretch();
        var hint = RectTransform.Create("Hold Hint", pickOne.Transform).Stretch();
        var finger = RectTransform.Create("Finger", hint.Transform).Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(100f, 100f), new System.Numerics.Vector2(-300f, 0f));
        var tutorial = hint.SceneObject.AddComponent<UITutorial>();
        // The finger starts at -300, is at +300 after 1.5 seconds and back after 3. A precision of
        // 0 compares whole units, which allows for small differences in frame timing.
        street.World.StepSeconds(1.5);
        Assert.Equal(300f, finger.AnchoredPosition.X, 0);
        street.World.StepSeconds(1.5);
        Assert.Equal(-300f, finger.AnchoredPosition.X, 0);

        // The hold takes effect within the event call itself, so no time is stepped before the
        // check.
        Events.InvokeEvent(EventName.TouchHold, 0);
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.True(tutorial.isShown);

        // The skill's hint comes again with its parent: the hold hint does not.
        pickOne.SceneObject.SetActive(false);
        // Switched on under an inactive parent, the hint only wakes when the parent does. It must
        // then hide itself again, because the hold has already been seen.
        hint.SceneObject.SetActive(true);
        pickOne.SceneObject.SetActive(true);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A mark without a CanvasGroup is not dimmed by one, so it counts as fully opaque.
    /// </summary>
    private static float AlphaOf(RectTransform mark) => mark.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    /// <summary>
    /// The returned list is live: the handler keeps adding to it after the method returns, so call
    /// this before raising events and read the list afterwards. Payloads that are not a pair
    /// starting with an "OnBoarding:" string are ignored.
    /// </summary>
    private static List<string> Funnel()
    {
        var ids = new List<string>();
        Events.AddEvent(EventName.CustomAnalyticEventWithFloat, p =>
        {
            if (p is object[] { Length: 2 } pair && pair[0] is string id && id.StartsWith("OnBoarding:", StringComparison.Ordinal))
            {
                ids.Add(id);
            }
        });
        return ids;
    }
}
