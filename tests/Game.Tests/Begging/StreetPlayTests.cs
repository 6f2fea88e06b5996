/*
 * Plays the street through touches and checks that the money, the counters and the bar keep up.
 * The long test merges whenever a pair is ready and taps otherwise, then compares each label with
 * the value it stands for. The second test takes the experience bar alone and compares its label
 * with LevelBar.ProgressOf.
 */
using System.Globalization;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>A minute of the street played through touches, as a person plays it.</summary>
public sealed class StreetPlayTests
{
    [Fact]
    public void AMinuteOfBeggingAndMergingFillsTheBoardAndTheCounters()
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid, EventName.BegTap);
        var board = street.Board;
        // Simulated seconds: the loop ends by the world's clock, which the drags and taps move on.
        var end = street.World.Host.Time.Time + 60;
        while (street.World.Host.Time.Time < end)
        {
            // Merging comes first because it frees cells for new bills. Both cells must already
            // hold an object; a pair lacking one counts as no pair, and the loop taps on instead.
            if (AutoMergeController.FindPair(board.Board.gridList) is var (a, b) && a.CurrentMoneyObject is not null && b.CurrentMoneyObject is not null)
            {
                board.Drag(a.GetGridIndexValue(), board.DropPointOver(b.Transform.Position));
            }
            else
            {
                street.TapFor(1, 8);
                street.DeclineNewStyle();
            }
        }

        // Held, so no automatic grant lands while the bar catches up (it trails each gain by a second).
        BegController.IsStoryOngoing = true;
        // Longer than the one second by which the bar trails, so its text has reached the final
        // experience.
        street.World.StepSeconds(1.5);
        // Bills from other sources raise the same event, so only those thrown by passers-by are
        // counted.
        var thrown = bus.PayloadsOf(EventName.SpawnMoneyOnGrid).Cast<MoneySpawnProps>().Count(p => p.MoneySource == MoneySource.PeopleThrowedMoneyToBoard);
        // Lower bounds rather than exact counts, with the number reached in the message so a
        // failure shows how far the run fell short.
        Assert.True(thrown >= 12, $"{thrown} bills thrown");
        Assert.True(MoneySpawner.MergeCount >= 3, $"{MoneySpawner.MergeCount} merges");
        Assert.True(bus.Count(EventName.BegTap) > 200);
        // Either a level gained or more than 100 experience will do as proof of progress.
        Assert.True(CharacterLevelManager.CurrentCharacterLevel > 1 || CharacterLevelManager.CurrentCharacterExperience > 100f);

        var host = street.World.Host;
        Assert.Equal(GameLoop.Diamond.ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<MoneyText>()!.moneyText!.Text);
        // Energy can hold a fraction; the label shows it cut down to a whole number.
        Assert.Equal(((int)GameLoop.Energy).ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<EnergyText>()!.moneyText!.Text);
        Assert.Equal(Tickets.TicketCount.ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<TicketText>()!.ticketText!.Text);
        Assert.Equal("LEVEL " + GameLoop.Level.ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<LevelText>()!.text!.Text);
        Assert.Equal("LV " + CharacterLevelManager.CurrentCharacterLevel.ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<CharacterLevelUI>()!._levelText!.Text);
        var bar = host.FindObjectOfType<LevelBar>()!;
        Assert.Equal(LevelBar.ProgressOf(CharacterLevelManager.CurrentCharacterExperience, CharacterLevelManager.GetRequiredExperince()), bar.progressText!.Text);
        Assert.Equal("DAY " + GameLoop.Day.ToString(CultureInfo.InvariantCulture), bar.dayText!.Text);
        // The point counter belongs to the stats panel, so the panel is opened and given a step
        // before its text is read. Contains is used because the number stands inside a longer
        // text.
        host.FindObjectOfType<StatPanelOpener>()!.Open();
        street.World.Step();
        Assert.Contains(GameLoop.StatPoint.ToString(CultureInfo.InvariantCulture), host.FindObjectOfType<StatPointUpdater>(includeInactive: true)!._text!.Text, StringComparison.Ordinal);
    }

    // The bar spells its text in place as it trails: what it shows must be what ProgressOf says.
    [Theory]
    [InlineData(12.5f, 40, "12.5/40")]
    [InlineData(7f, 40, "7/40")]
    [InlineData(0.24f, 150, "0.2/150")]
    [InlineData(1234567.8f, 2000000, "1234568/2000000")]
    [InlineData(float.NaN, 40, "NaN/40")]
    public void TheExperienceBarShowsAtMostOneDecimal(float experience, int required, string shown)
    {
        // A whole 7 has no decimal and 0.24 is cut to 0.2. The float nearest 1234567.8 is
        // 1234567.75, shown as 1234568 with no decimal at all. NaN must come out as text, not as
        // an exception.
        Assert.Equal(shown, LevelBar.ProgressOf(experience, required));
        using var state = new GameWorld();
        // The bar is built by hand and only its label is assigned, so SetUIImmediate has to work
        // without the rest of the screen.
        var bar = new Engine.Objects.SceneObject("Bar").AddComponent<LevelBar>();
        bar.progressText = Label.Create("Progress", bar.Transform, "0/40");
        bar.SetUIImmediate(experience, required);
        Assert.Equal(shown, bar.progressText.Text);
        var kept = bar.progressText.Text;
        bar.SetUIImmediate(experience, required);
        // Same compares the instance, not the characters: repeating unchanged values must keep the
        // existing string instead of building an equal one.
        Assert.Same(kept, bar.progressText.Text);
    }
}
