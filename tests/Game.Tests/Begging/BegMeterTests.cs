using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The beg meter: its bands at their edges, what a tapping rhythm fills, and the story lock.</summary>
public sealed class BegMeterTests
{
    // The default intervals at crowd level 1 and character level 1: 4 x 0.99 and 2.5 x 0.99.
    private const float Min = 3.96f;
    private const float Max = 2.475f;

    [Theory]
    [InlineData(1f, BegMeter.Band.Top, false, Max)]
    [InlineData(0.7501f, BegMeter.Band.Top, false, Max)]
    [InlineData(0.75f, BegMeter.Band.Middle, false, Min)]
    [InlineData(0.3501f, BegMeter.Band.Middle, false, Min)]
    [InlineData(0.35f, BegMeter.Band.Middle, false, 2.5f * Min)]
    [InlineData(0.1501f, BegMeter.Band.Middle, false, 2.5f * Min)]
    [InlineData(0.15f, BegMeter.Band.Low, false, -1f)]
    [InlineData(0.15f, BegMeter.Band.Low, true, 5f * Min)]
    [InlineData(0f, BegMeter.Band.Low, false, -1f)]
    public void EachBandSendsPassersByAtItsInterval(float fill, BegMeter.Band band, bool alternativeAutoTap, float interval)
    {
        Assert.Equal(band, BegMeter.BandOf(fill));
        var got = BegMeter.SpawnInterval(fill, Min, Max, alternativeAutoTap);
        if (interval < 0f)
        {
            Assert.Null(got);
        }
        else
        {
            Assert.Equal(interval, got!.Value, 3);
        }
    }

    [Theory]
    [InlineData(2.5f, 1, 1, 2.475f)]
    [InlineData(2.5f, 10, 1, 2.25f)]
    [InlineData(2.5f, 40, 11, 1.25f)]
    [InlineData(4f, 20, 5, 2.72f)]
    public void TheCrowdAndTheLevelShortenTheIntervalDownToHalf(float baseInterval, int crowd, int level, float expected) =>
        Assert.Equal(expected, BegMeter.CrowdInterval(baseInterval, crowd, level), 3);

    // Slow tapping never outruns the drain: each tap starts a new burst that only touches the
    // middle band, whose long interval sends one passer-by in ten seconds at most. From four taps
    // a second the reserve of recent taps keeps the drain slow and the meter climbs to its top band.
    [Theory]
    [InlineData(0, BegMeter.Band.Low, 0, 0)]
    [InlineData(2, BegMeter.Band.Low, 0, 1)]
    [InlineData(3, BegMeter.Band.Low, 0, 1)]
    [InlineData(6, BegMeter.Band.Top, 4, 5)]
    [InlineData(10, BegMeter.Band.Top, 4, 5)]
    public void ATappingRhythmFillsTheMeterToItsBand(int tapsPerSecond, BegMeter.Band band, int fewestPassersBy, int mostPassersBy)
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.SendBegHelperGirl);
        if (tapsPerSecond == 0)
        {
            street.World.StepSeconds(13);
        }
        else
        {
            street.TapFor(3, tapsPerSecond);
            bus.Raised.Clear();
            street.TapFor(10, tapsPerSecond);
        }

        Assert.Equal(band, BegMeter.BandOf(street.Beggar.Fill));
        Assert.InRange(bus.Count(EventName.SendBegHelperGirl), fewestPassersBy, mostPassersBy);
        Assert.Equal(band == BegMeter.Band.Top, BegController.IsBegging);
    }

    [Fact]
    public void TheStoryLockHoldsTheStreet()
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.BegTap, EventName.SendBegHelperGirl, EventName.StoryOngoing);
        BegController.IsStoryOngoing = true;
        BegController.IsStoryOngoing = true;
        Assert.Equal(2, bus.Count(EventName.StoryOngoing));

        street.TapFor(5, 8);
        Assert.Equal(0f, street.Beggar.Fill);
        Assert.Equal(0, bus.Count(EventName.BegTap));
        Assert.Equal(0, bus.Count(EventName.SendBegHelperGirl));

        BegController.IsStoryOngoing = false;
        street.TapFor(5, 8);
        Assert.True(bus.Count(EventName.BegTap) > 30);
        Assert.True(bus.Count(EventName.SendBegHelperGirl) > 0);
    }

    [Fact]
    public void DuringAStoryTheCardsAreHiddenOnceAndAgainOnlyAfterSomethingBroughtThemOut()
    {
        using var street = new StreetWorld();
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        var bus = new BusRecorder(EventName.ShowCards);

        BegController.IsStoryOngoing = true;
        street.World.StepSeconds(1);
        Assert.Equal([false], bus.PayloadsOf(EventName.ShowCards));

        // A card's close-up hands the cards back while the story still runs: the next frame hides them again.
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        street.World.StepSeconds(1);
        Assert.Equal([false, true, false], bus.PayloadsOf(EventName.ShowCards));
        Assert.False(CardSpawner.CardsAvailable);
    }
}
