/*
 * Checks the bonus level's countdown, its pop-ups and the lock of one day after a play. Two kinds
 * of time are involved: the lock follows the wall clock, which the test sets by hand, while the
 * countdown and the pop-ups advance with the stepped game time. The controller's state is partly
 * static, so a running world is created before it is asked anything.
 */
using SpareChange.Engine.Timing;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The bonus level's countdown texts and its one-day lock.</summary>
public sealed class ChristmasCountdownTests
{
    /// <summary>
    /// Fractions are cut off, so 59.7 stays at 59. 3661.5 is one hour, one minute and one second,
    /// and 90000 is 25 hours, of which the full day is dropped, leaving 01.
    /// </summary>
    [Theory]
    [InlineData(35f, "00:00:35")]
    [InlineData(59.7f, "00:00:59")]
    [InlineData(60f, "00:01:00")]
    [InlineData(3661.5f, "01:01:01")]
    [InlineData(90000f, "01:00:00")]
    [InlineData(0.4f, "00:00:00")]
    public void TheCountdownFloorsItsSecondsAndKeepsHoursWithinADay(float seconds, string text) =>
        Assert.Equal(text, ChristmasPopUpController.FormatDelay(seconds));

    [Fact]
    public void ACompletedPlayLocksTheBonusLevelForOneWholeDay()
    {
        using var world = new GameWorld().StartAndHandOver();
        var clock = (ManualWallClock)world.Fixture.WallClock;
        clock.UtcNow = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc);
        Assert.True(ChristmasPopUpController.CanPlayBonusLevel);

        ChristmasPopUpController.UpdateSceneLastPlayedDate();

        Assert.False(ChristmasPopUpController.CanPlayBonusLevel);
        // A day has 86400 seconds, and the range allows for one second lost between setting the
        // lock and reading it.
        Assert.InRange(ChristmasPopUpController.delay, 86399f, 86400f);
        clock.UtcNow = clock.UtcNow.AddHours(23).AddMinutes(59);
        Assert.False(ChristmasPopUpController.CanPlayBonusLevel);
        // After 23 h 59 min, the last play plus one day lies exactly one minute ahead.
        Assert.Equal("00:01:00", ChristmasPopUpController.FormatLockedTime(ChristmasPopUpController.LastSceneDate.AddDays(1) - Date.CurrentDatePrecise));
        // This reaches 24 hours to the second, so the lock must already be open at the boundary.
        clock.UtcNow = clock.UtcNow.AddMinutes(1);
        Assert.True(ChristmasPopUpController.CanPlayBonusLevel);
    }

    [Fact]
    public void AFreshInstallCountsDownThenOffersTheBonusLevelOnceAndItsMiniButtonReopensIt()
    {
        using var board = new BoardWorld(beforeStart: w => w.Host.Preferences.SetInt(GameWorld.SeasonalPopUpKey, 30));
        var world = board.World;
        var christmas = ChristmasPopUpController.Current!;
        Assert.Matches("^00:00:[0-3][0-9]$", christmas.textCountdown!.Text);
        Assert.False(christmas.miniPopUp!.Interactable);

        // Steps until the total game time is 36 s, past the countdown, and for at least half a
        // second. A game time of 4 s, for example, gives a step of 32 s.
        world.StepSeconds(Math.Max(0.5, 36 - GameLoop.TotalGameTime));
        Assert.Equal("PLAY NOW!", christmas.textCountdown.Text);
        Assert.True(christmas.miniPopUp.Interactable);
        Assert.True(christmas.miniPopUp.SceneObject.ActiveInHierarchy, "the mini pop-up shows");
        // An object can be active and still be faded out or scaled down, so the resolved alpha and
        // the scale are checked as well.
        var (alpha, _, _) = Engine.UI.CanvasGroup.Resolve(christmas.miniPopUp.SceneObject);
        Assert.True(alpha > 0.9f, $"alpha {alpha}, scale {christmas.miniPopUp.Transform.LocalScale}");
        Assert.Equal(1f, christmas.miniPopUp.Transform.LocalScale.X, 2);
        Assert.False(christmas.isMainActive);

        world.StepSeconds(31);
        Assert.True(christmas.isMainActive);
        Assert.True(BegController.IsStoryOngoing);
        // The close button is still invisible when the window opens, so the test waits 3.6 s
        // before tapping it. The story flag stays set until the window is closed.
        Assert.Equal(0f, christmas.cgMainCloseButton!.Alpha);
        world.StepSeconds(3.6);
        StorePanelTests.Tap(world, christmas.buttonCloseMain!.GetComponent<Engine.UI.RectTransform>()!);
        world.StepSeconds(0.6);
        Assert.False(christmas.isMainActive);
        Assert.True(christmas.isMiniActive);
        Assert.False(BegController.IsStoryOngoing);

        // It opens by itself once per run; the mini button opens it again.
        world.StepSeconds(40);
        // Forty seconds is longer than the 31 s that brought the window up the first time, so a
        // repeat would have shown by now.
        Assert.False(christmas.isMainActive);
        StorePanelTests.Tap(world, christmas.buttonMini!.GetComponent<Engine.UI.RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.True(christmas.isMainActive);
    }
}
