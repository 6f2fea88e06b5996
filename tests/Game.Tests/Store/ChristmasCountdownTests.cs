using SpareChange.Engine.Timing;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The bonus level's countdown texts and its one-day lock.</summary>
public sealed class ChristmasCountdownTests
{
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
        Assert.InRange(ChristmasPopUpController.delay, 86399f, 86400f);
        clock.UtcNow = clock.UtcNow.AddHours(23).AddMinutes(59);
        Assert.False(ChristmasPopUpController.CanPlayBonusLevel);
        Assert.Equal("00:01:00", ChristmasPopUpController.FormatLockedTime(ChristmasPopUpController.LastSceneDate.AddDays(1) - Date.CurrentDatePrecise));
        clock.UtcNow = clock.UtcNow.AddMinutes(1);
        Assert.True(ChristmasPopUpController.CanPlayBonusLevel);
    }
}
