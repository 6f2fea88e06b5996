/*
 * Checks what a card makes of money: payment and change, the price label, unlocking through a
 * rewarded ad, and the remote price multiplier. The payment tests drop real pieces on a card and
 * read the outcome from its fields, the saved spending and the events on the bus. The label and
 * unlock tests set the card's fields directly, and the multiplier test needs no world at all.
 */
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class CardPaymentTests
{
    // The first card of "Level1" costs 6: 5 % of the first level's total of 120.
    [Theory]
    [InlineData(new[] { MoneyValue.Level2 }, 3f, false, -1)]
    [InlineData(new[] { MoneyValue.Level2, MoneyValue.Level2 }, 6f, true, 0)]
    [InlineData(new[] { MoneyValue.Level3 }, 8f, true, 2)]
    [InlineData(new[] { MoneyValue.Level1, MoneyValue.Level3 }, 9f, true, 3)]
    public void DroppedMoneyPaysUpToThePriceAndTheOverpaymentComesBack(MoneyValue[] drops, float paid, bool completes, int change)
    {
        // The cleaning card as an ordinary card: with platin cards on it is chapter 1's mud wash.
        using var cards = new CardWorld(beforeStart: _ => VyxRemoteConfig.UsePlatinCards = false);
        var card = cards.Card(0);
        Assert.Equal(6f, card.cardGoal);
        // Listening starts after the world is up and before the first drop, so the counts cover
        // the payments alone.
        var recorder = new BusRecorder(EventName.CardGoalAchieved, EventName.GiveMoneyChange, EventName.CardTaskActivated, EventName.StoryActivityBegin);
        var diamonds = GameLoop.Diamond;

        foreach (var tier in drops)
        {
            cards.Pay(card, tier);
        }

        cards.World.StepSeconds(3.0);
        // The paid value is not cut down to the price: one bill of 8 on a price of 6 leaves 8 here
        // and gives 2 back.
        Assert.Equal(paid, card.cardCurrentValue);
        Assert.Equal(completes, card.isUsed);
        Assert.Equal(completes ? 1 : 0, recorder.Count(EventName.CardGoalAchieved));
        Assert.Equal(completes ? 1 : 0, recorder.Count(EventName.CardTaskActivated));
        Assert.Equal(completes ? 1 : 0, recorder.Count(EventName.StoryActivityBegin));
        Assert.Equal(completes ? diamonds + card.rewardDiamond : diamonds, GameLoop.Diamond);
        var given = recorder.PayloadsOf(EventName.GiveMoneyChange).OfType<ChangeProps>().ToList();
        // A change of -1 stands for no change event at all. An exact payment, 3 + 3 = 6, still
        // sends one, with the value 0.
        Assert.Equal(change < 0 ? [] : new[] { change }, given.Select(g => g.ChangeValue));
        // A part payment stays saved, 3 in the first case, and completing the card sets the saved
        // amount back to 0.
        Assert.Equal(completes ? 0 : (int)paid, MoneySpendOnCard.GetSavedSpend(card.taskName));
    }

    // The label is spelled out in place as the payment runs: it must read as the formatted text did.
    [Theory]
    [InlineData(3f, 6f, "$3/6")]
    [InlineData(1234f, 25000f, "$1,234/25,000")]
    [InlineData(0f, 123456789f, "$0/123,456,792")]
    public void ThePriceLabelReadsPaidOverPriceWithThousandsSeparated(float paid, float goal, string shown)
    {
        // The last case expects 123,456,792 because a float of that size moves in steps of 8 and
        // cannot hold 123,456,789.
        using var cards = new CardWorld();
        var card = cards.Card(0);
        card.cardCurrentValue = paid;
        card.cardGoal = goal;
        card.UpdatePriceAndLevel();
        Assert.Equal(shown, card.priceText!.Text);
    }

    [Fact]
    public void ARewardedAdOpensACardBeforeItsLevelForTheRestOfTheChapter()
    {
        using var cards = new CardWorld(beforeStart: _ => GameLoop.Level = 2);
        var card = cards.Card(0);
        card.cardLevel = 9;
        card.CheckIsCardReady(null);
        Assert.False(card.IsCardBuyable);
        var unlock = card.BG!.Transform.Parent!.Find("Unlock")!;
        Assert.True(unlock.SceneObject.ActiveSelf);

        // Runs the success callbacks directly, so no ad has to play. The list is copied first, so
        // a callback may change it during the loop.
        foreach (var success in unlock.SceneObject.GetComponent<Meta.RewardedItem>()!.onSuccessEvent.ToList())
        {
            success();
        }

        // The card still asks for level 9, so it is the unlock that makes it buyable now.
        card.CheckIsCardReady(null);
        Assert.True(card.IsCardBuyable);
        Assert.True(MoneySpendOnCard.IsCardUnlocked(card.taskName));
        Assert.Contains(card.taskName, CardObject.UnlockedWithRewardedList);
    }

    /// <summary>
    /// The result can lie below the plain product: 700 × 1.5 is 1050 but gives 1040, and 84 × 1.5
    /// is 126 but gives 125, while 60 gives exactly 90. Spaces around the number are accepted;
    /// zero, a negative number or text leaves the price at 300.
    /// </summary>
    [Theory]
    [InlineData("1.5", 700f, 1040f)]
    [InlineData("1.5", 84f, 125f)]
    [InlineData("1.5", 60f, 90f)]
    [InlineData(" 2 ", 300f, 600f)]
    [InlineData("0", 300f, 300f)]
    [InlineData("-3", 300f, 300f)]
    [InlineData("NULL", 300f, 300f)]
    public void ThePriceMultiplierCountsOnlyWhenPositive(string remote, float price, float expected) =>
        Assert.Equal(expected, CardObject.ApplyCardPriceMultiplier(price, CardObject.ParsePriceConst(remote)));
}
