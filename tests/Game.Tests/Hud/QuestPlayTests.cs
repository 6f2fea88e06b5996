/*
 * Plays the street's quest panel and daily login panel in a simulated StreetWorld, where nothing
 * moves on until the test steps time. Taps go in through the world's Fixture at an element's
 * ScreenPoint, and results are read from the controllers and from the static values in GameLoop
 * and Date. The streak test runs two worlds one after the other over a shared folder, so the
 * second starts from what the first left there.
 */
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Hud;

/// <summary>Quests and the login streak played through touches on a fresh street.</summary>
public sealed class QuestPlayTests
{
    [Fact]
    public void TappingCompletesATapQuestWhosePrizeAndHintAreTakenThroughTheQuestPanel()
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        var quests = host.FindObjectOfType<AchievementsController>()!;
        var ui = quests._uiController!;
        Assert.Equal(10, quests.ActiveAchievements.Count);
        var tapQuest = quests.ActiveAchievements.First(a => a.AchievementType == AchievementType.Story_NumOfTap && a.AchievementPeriod == AchievementPeriod.Daily);
        Assert.False(ui._questButton!.SceneObject.ActiveInHierarchy);

        // The loop ends as soon as the quest is achieved and gives up after 40 rounds, so a quest
        // that never completes fails the next assertion with its count and target instead of
        // hanging the run.
        for (var i = 0; i < 40 && !tapQuest.IsAchieved; i++)
        {
            street.TapFor(1, 6);
        }

        Assert.True(tapQuest.IsAchieved, $"{tapQuest.PerformedActionCount} of {tapQuest.Target} taps");
        street.World.StepSeconds(0.5);
        Assert.True(ui._questButton.SceneObject.ActiveInHierarchy);
        Assert.True(ui._pointPanel!.ActiveSelf);
        Assert.Equal("1", ui._pointText!.Text);

        street.World.Fixture.Tap(ui._questButton.GetComponent<RectTransform>()!.ScreenPoint);
        street.World.StepSeconds(1);
        Assert.True(ui.IsOpen);
        var prize = ui.InteractableGetButtonPos()!;
        // Read before the tap, because the prize is checked as a difference: the balance must grow
        // by exactly this quest's Prize.
        var diamonds = GameLoop.Diamond;
        street.World.Fixture.Tap(prize.GetComponent<RectTransform>()!.ScreenPoint);
        street.World.StepSeconds(1);
        Assert.Equal(diamonds + tapQuest.Prize, GameLoop.Diamond);
        Assert.True(tapQuest.IsCollected);
        Assert.True(AchievementsTutorial.IsTutorialFinished);
        Assert.False(ui._pointPanel.ActiveSelf);
    }

    /// <summary>
    /// With 5 of 5 collected the refill opens; with 4 the one prize left keeps it shut. No weekly
    /// quest is touched in any row, so the weekly refill stays shut throughout.
    /// </summary>
    [Theory]
    // daily quests collected of five → the daily refill can be pressed
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void ANewDailyListCanBeAskedForOnlyOnceEveryListedPrizeIsTaken(int collected, bool refillable)
    {
        using var street = new StreetWorld();
        var quests = street.World.Host.FindObjectOfType<AchievementsController>()!;
        var ui = quests._uiController!;
        var daily = quests.ActiveAchievements.Where(a => a.AchievementPeriod == AchievementPeriod.Daily).ToList();
        Assert.Equal(5, daily.Count);
        foreach (var quest in daily.Take(collected))
        {
            // Both flags are set directly, without the panel, so nothing redraws by itself and
            // UpdateRefillButtonsVisibility has to be called before the buttons are read.
            quest.IsAchieved = true;
            quest.IsCollected = true;
        }

        ui.UpdateRefillButtonsVisibility();
        Assert.Equal(refillable, ui._refillDailyParent!.Interactable);
        Assert.False(ui._refillWeeklyParent!.Interactable);
    }

    [Fact]
    public void ADayOnTheStreakIsTwoAndDayTwoOpensOnceInThePanel()
    {
        // Declared outside both worlds so that it outlives the first: the second can only count
        // day two if it finds the first login stored here.
        using var folder = new TempFolder();
        using (var first = new StreetWorld(folder: folder.Path))
        {
            first.World.Host.FindObjectOfType<AchievementsController>()!._uiController!.OnClickedQuestButton();
            first.World.StepSeconds(0.5);
            var row = first.World.Host.FindObjectOfType<DailyLoginSystem>()!;
            Assert.Equal(1, Date.NumOfConsecutiveLogin);
            Assert.True(row.Views.Values.First().IsInteractable);
            Assert.False(row.Views.Values.Skip(1).First().IsInteractable);
            // The first session must quit and be disposed before the second world opens the same
            // folder.
            first.World.Host.Quit();
        }

        // The callback moves this world's clock one day on, which makes its login consecutive to
        // the first: the count goes from 1 to 2.
        using var second = new StreetWorld(w => ((ManualWallClock)w.Fixture.WallClock).Advance(TimeSpan.FromDays(1)), folder.Path);
        var host = second.World.Host;
        Assert.Equal(2, Date.NumOfConsecutiveLogin);
        var ui = host.FindObjectOfType<AchievementsController>()!._uiController!;
        ui.OnClickedQuestButton();
        second.World.StepSeconds(1);
        var login = host.FindObjectOfType<DailyLoginSystem>()!;
        var dayTwo = login.Views.Values.Skip(1).First();
        Assert.True(dayTwo.IsInteractable);
        var diamonds = GameLoop.Diamond;
        // The point is taken once and tapped twice with no time stepped by the test in between.
        // The second tap must pay nothing, so the balance grows by 10 and not by 20.
        var at = dayTwo.GetComponent<RectTransform>()!.ScreenPoint;
        second.World.Fixture.Tap(at);
        second.World.Fixture.Tap(at);
        second.World.StepSeconds(2);
        Assert.Equal(diamonds + 10, GameLoop.Diamond);
        Assert.False(dayTwo.IsInteractable);
    }
}
