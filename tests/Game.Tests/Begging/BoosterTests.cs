/*
 * Tests automatic merging and the auto-beg offer in a full street. The merging tests ask FindPair
 * for a pair on a prepared board, or raise the booster's event and read the time left. The offer
 * tests replace AdMediation.HasRewarded to decide when an ad is ready, restart the offer's wait
 * and step the clock to just before and just after the expected moment. Where a story interrupts
 * the offer, the static lock is released in a finally block so that a failed check can't hold up
 * later tests.
 */
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The boosters: which pair automatic merging takes and for how long, and when the auto-beg offer shows.</summary>
public sealed class BoosterTests
{
    /// <summary>
    /// The tier decides first, then the currency, and the position on the board does not count. In
    /// the second row the pair of 1s in cells 1 and 3 wins over the 2s that begin in cell 0; in the
    /// first row the tiers are equal, so currency 0 wins over 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 1, 1 }, 0, 0)]
    [InlineData(new[] { 2, 1, 2, 1 }, new[] { 0, 0, 0, 0 }, 1, 0)]
    [InlineData(new[] { 3, 4, 3, 4 }, new[] { 0, 0, 0, 0 }, 3, 0)]
    public void AutomaticMergingTakesTheLowestPairFirst(int[] tiers, int[] currencies, int tier, int currency)
    {
        using var street = new StreetWorld();
        VyxRemoteConfig.UseNewMergeTree = true;
        for (var i = 0; i < tiers.Length; i++)
        {
            street.Board.Put(i, (MoneyValue)tiers[i], (CurrencyType)currencies[i]);
        }

        var pair = AutoMergeController.FindPair(street.Board.Board.gridList);
        Assert.NotNull(pair);
        Assert.Equal((MoneyValue)tier, pair.Value.First.moneyValue);
        Assert.Equal((CurrencyType)currency, pair.Value.First.currencyType);
        // The pair comes in board order, the lower cell first.
        Assert.True(pair.Value.First.GetGridIndexValue() < pair.Value.Second.GetGridIndexValue());
    }

    [Theory]
    [InlineData(2f, true, 5f)]
    [InlineData(-4f, true, 3f)]
    [InlineData(2f, false, 2f)]
    [InlineData(-4f, false, 0f)]
    public void ABoosterAddsItsSecondsToWhatIsLeft(float left, bool floatPair, float expected)
    {
        using var street = new StreetWorld();
        BegController.IsStoryOngoing = true;
        AutoMergeController.TimeLeft = left;
        // Only the float pair adds its 3 s; the int pair adds nothing. Time below zero counts as
        // zero before the sum: -4 becomes 3 and not -1, and with the int pair it becomes 0.
        Events.InvokeEvent(EventName.AutoMergeActive, floatPair ? (object)(3f, 1f) : (3, 1));
        Assert.Equal(expected, AutoMergeController.TimeLeft);
    }

    [Theory]
    [InlineData(false, 9.5, 10.5)]
    [InlineData(true, 29.5, 30.5)]
    public void TheAutoBegOfferWaitsItsTimeAndAReadyAd(bool vip, double notYet, double shown)
    {
        using var street = new StreetWorld();
        // Calling the first callback at once answers each question with "an ad is ready", so only
        // the wait decides when the offer shows.
        AdMediation.HasRewarded = (ready, _) => ready?.Invoke();
        GameLoop.IsVip = vip;
        var offer = street.World.Host.FindObjectOfType<AutoBegPopUp>(includeInactive: true)!;
        // The wait begun with the scene is dropped and LoseIt(false) begins a new one, so the
        // seconds below count from here.
        offer.StopAllRoutines();
        offer.LoseIt(false);
        // The checks lie half a second either side of the wait: 10 s normally, 30 s for a VIP.
        street.World.StepSeconds(notYet);
        Assert.False(offer.IsShown);
        street.World.StepSeconds(shown - notYet);
        Assert.True(offer.IsShown);
        Assert.True(offer.popUp!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(19, false)]
    public void AnOfferAStoryTookAwayComesBackShortlyAfterTheStory(int level, bool comesBack)
    {
        using var street = new StreetWorld();
        AdMediation.HasRewarded = (ready, _) => ready?.Invoke();
        var offer = street.World.Host.FindObjectOfType<AutoBegPopUp>(includeInactive: true)!;
        offer.StopAllRoutines();
        offer.LoseIt(false);
        street.World.StepSeconds(10.5);
        Assert.True(offer.IsShown);
        // The level changes only after the offer has shown, so it affects the return alone: at 19
        // the offer stays away.
        GameLoop.Level = level;
        try
        {
            BegController.IsStoryOngoing = true;
            // Twenty seconds is twice the normal wait, so only the story can be keeping the offer
            // hidden.
            street.World.StepSeconds(20);
            Assert.False(offer.IsShown);

            BegController.IsStoryOngoing = false;
            // The offer is still away 4.5 s after the story and back by 5.5 s, well short of a
            // whole new wait.
            street.World.StepSeconds(4.5);
            Assert.False(offer.IsShown);
            street.World.StepSeconds(1);
            Assert.Equal(comesBack, offer.IsShown);
        }
        finally
        {
            BegController.IsStoryOngoing = false;
        }
    }

    [Fact]
    public void AnOfferWhoseAdIsReadyOnlyOnceAStoryHasBegunWaitsForTheStorysEnd()
    {
        using var street = new StreetWorld();
        var adReady = false;
        // While no ad is ready neither callback runs, so the question goes unanswered. The lambda
        // reads adReady at each call, so setting it later changes the next answer.
        AdMediation.HasRewarded = (ready, notReady) => (adReady ? ready : null)?.Invoke();
        var offer = street.World.Host.FindObjectOfType<AutoBegPopUp>(includeInactive: true)!;
        offer.StopAllRoutines();
        offer.LoseIt(false);

        // The wait is over and the offer asks for an ad every second; a story starts, then the ad comes.
        street.World.StepSeconds(11);
        BegController.IsStoryOngoing = true;
        adReady = true;
        try
        {
            street.World.StepSeconds(5);
            Assert.False(offer.IsShown);
            Assert.False(offer.popUp!.ActiveSelf);
        }
        finally
        {
            BegController.IsStoryOngoing = false;
        }

        // One more question fits into 1.5 s. The offer must show by then, without waiting its 10 s
        // again.
        street.World.StepSeconds(1.5);
        Assert.True(offer.IsShown);
    }
}
