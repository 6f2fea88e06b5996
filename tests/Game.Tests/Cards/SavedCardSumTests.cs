using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;
using static SpareChange.Game.Story.Chapters.Main.Story1_ExtraPlatinCards;

namespace SpareChange.Game.Tests.Cards;

/// <summary>A card's paid sum in the real save, across restarts of chapter 1.</summary>
public sealed class SavedCardSumTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Paid in the first run, then three restarts. Before the second and third one more card ahead of
    // "Cut Beard" is done, so the row puts it into a lower slot; the runs in between do not pay it,
    // so only the move itself can carry its sum. No other card inherits a sum from the slot it takes.
    [Fact]
    public void A_part_paid_cards_sum_follows_its_task_across_three_restarts_and_re_slottings()
    {
        (string DoneBefore, int Slot, bool Pays)[] runs = [(string.Empty, 2, true), ("L1 Clean Dirt", 1, false), (CutHairTask, 0, false), (string.Empty, 0, true)];
        var paid = 0f;
        foreach (var (done, slot, pays) in runs)
        {
            using var cards = new CardWorld(folder.Path, world =>
            {
                if (done.Length > 0)
                {
                    world.Host.Preferences.SetInt(done, 1);
                }
            });
            var beard = cards.Spawner.SpawnedCards.Single(c => c.taskName == CutBeardTask);
            Assert.Equal(paid, beard.cardCurrentValue);
            Assert.StartsWith("$" + paid.ToString(CultureInfo.InvariantCulture) + "/", beard.priceText!.Text, StringComparison.Ordinal);
            Assert.All(cards.Spawner.SpawnedCards.Where(c => c != beard), other => Assert.Equal(0f, other.cardCurrentValue));
            Assert.Equal(slot, SlotOf(CutBeardTask));

            if (pays)
            {
                cards.Pay(beard, MoneyValue.Level2);
                paid += 3f;
                Assert.Equal(paid, beard.cardCurrentValue);
            }

            Assert.Equal((int)paid, MoneySpendOnCard.GetSavedSpend(CutBeardTask));
            cards.World.Host.Quit();
        }
    }

    // "Cut Hair" costs 12 on a new game. A stored sum is taken only as far as it makes sense.
    [Theory]
    [InlineData(-50, 0f, false, true)]
    [InlineData(0, 0f, false, false)]
    [InlineData(12, 12f, true, true)]
    [InlineData(99_999, 12f, true, true)]
    public void A_stored_paid_sum_below_0_reads_as_0_and_one_at_the_price_completes_without_change(int stored, float shown, bool completes, bool warns)
    {
        BusRecorder? bus = null;
        using var cards = new CardWorld(folder.Path, world =>
        {
            var prefs = world.Host.Preferences;
            prefs.SetString("MoneySpendCardName1", CutHairTask);
            prefs.SetInt("MoneySpendOnCard1", stored);
            bus = new BusRecorder(EventName.GiveMoneyChange, EventName.CardTaskActivated);
        });
        var hair = cards.Spawner.SpawnedCards.Single(c => c.taskName == CutHairTask);
        Assert.Equal(12f, hair.cardGoal);
        if (!completes)
        {
            Assert.Equal(shown, hair.cardCurrentValue);
        }

        cards.World.StepSeconds(3);
        Assert.Equal(completes, hair.isUsed);
        Assert.Equal(completes ? [CutHairTask] : [], bus!.PayloadsOf(EventName.CardTaskActivated));
        Assert.All(bus.PayloadsOf(EventName.GiveMoneyChange).OfType<ChangeProps>(), change => Assert.Equal(0, change.ChangeValue));
        Assert.Equal(completes ? 0 : (int)shown, MoneySpendOnCard.GetSavedSpend(CutHairTask));
        var warnings = cards.World.Fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"Card '{CutHairTask}': the saved paid sum", StringComparison.Ordinal));
        Assert.Equal(warns ? 1 : 0, warnings);
    }

    private static int SlotOf(string taskName) =>
        Enumerable.Range(0, 10).Single(i => MoneySpendOnCard.GetCardName(i) == taskName);
}
