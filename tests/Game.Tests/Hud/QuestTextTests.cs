/*
 * Reads the two texts of an Achievement, changes the number behind them and reads them again on
 * the same object. DescriptionText depends on type and target, GetValueText on progress and
 * target. Because the first read comes before the change, a kept text that outlived its number
 * would show up as a mismatch.
 */
using SpareChange.Game.Meta;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Hud;

// A quest row is redrawn on every counted action, so its texts are kept until what they show
// changes: what matters is that they still change with it.
public sealed class QuestTextTests
{
    /// <summary>
    /// The rows also fix how targets are written: -3 shows as 0, the upgrade target 2.5 keeps its
    /// fraction, and the sleeping time 30.7 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(AchievementType.Story_NumOfTap, 50f, "TAP 50 TIMES", 12f, "TAP 12 TIMES")]
    [InlineData(AchievementType.Story_TotalCollectedGold, 1500f, "BEG 1500", -3f, "BEG 0")]
    [InlineData(AchievementType.Story_Upgrade, 2.5f, "UPGRADE 2.5 TIMES", 3f, "UPGRADE 3 TIMES")]
    [InlineData(AchievementType.MetaHouse_DurationUseBed, 30.7f, "SLEEP FOR 30 SECONDS", 45f, "SLEEP FOR 45 SECONDS")]
    [InlineData(AchievementType.MetaHouse_NumberOfFoldedShirt, 4f, "4x FOLD CLOTHES", 6f, "6x FOLD CLOTHES")]
    [InlineData(AchievementType.Story_Merge, 3f, "3x MERGE 0", 7f, "7x MERGE 0")]
    public void TheDescriptionFollowsTheTarget(AchievementType type, float target, string text, float laterTarget, string laterText)
    {
        using var state = new GameWorld();
        var quest = new Achievement(0, type, target);
        Assert.Equal(text, quest.DescriptionText);
        // Compares references, not letters: two reads with an unchanged target must hand back the
        // very same string object.
        Assert.Same(quest.DescriptionText, quest.DescriptionText);
        quest._target = laterTarget;
        Assert.Equal(laterText, quest.DescriptionText);
    }

    [Fact]
    public void TheValueFollowsTheCountTheDurationAndTheTarget()
    {
        using var state = new GameWorld();
        var taps = new Achievement(0, AchievementType.Story_NumOfTap, 5f) { PrefsPrefix = "Daily" };
        var shower = new Achievement(1, AchievementType.MetaHouse_DurationTakeShower, 10f) { PrefsPrefix = "Daily" };
        Assert.Equal("0/5", taps.GetValueText());
        taps.PerformedActionCount = 2;
        Assert.Equal("2/5", taps.GetValueText());
        taps._target = 7.5f;
        Assert.Equal("2/7.5", taps.GetValueText());

        // Seconds are cut, not rounded: 2.9 still shows 2, and 3.1 shows 3. The two values lie on
        // either side of a whole second, so the text has to change between them.
        shower.PerformedActionDuration = 2.9f;
        Assert.Equal("2/10", shower.GetValueText());
        shower.PerformedActionDuration = 3.1f;
        Assert.Equal("3/10", shower.GetValueText());
        Assert.Equal(string.Empty, new Achievement().GetValueText());
    }
}
