/*
 * Brings the auto-beg offer into one of three states, starts a story twice and counts the custom
 * events recorded on the way. The static story lock in BegController acts as the story start, and
 * the offer reacts to it in the frames stepped afterwards. Count then picks out the records by the
 * start of their id and the placement at its end.
 */
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The auto-beg offer's records around a story start: "Shown" only when it shows, "LoseIt" only for an offer shown and not taken.</summary>
public sealed class AutoBegAnalyticsTests
{
    /// <summary>
    /// How far the offer gets before the story. Taken passes through Shown first, so it too expects
    /// one "Shown" record.
    /// </summary>
    public enum Offer
    {
        Hidden,
        Shown,
        Taken,
    }

    [Theory]
    [InlineData(Offer.Hidden, 0, 0)]
    [InlineData(Offer.Shown, 1, 1)]
    [InlineData(Offer.Taken, 1, 0)]
    public void AStoryStartRecordsADeclineOnlyForAShownOffer(Offer state, int shown, int loseIt)
    {
        using var street = new StreetWorld();
        AdMediation.HasRewarded = (ready, _) => ready?.Invoke();
        var offer = street.World.Host.FindObjectOfType<AutoBegPopUp>(includeInactive: true)!;
        // Routines left running could show the offer by themselves, and hiding it may leave a
        // record, so both come before the list is cleared.
        offer.StopAllRoutines();
        offer.HidePopUp();
        street.World.CustomEvents.Clear();
        if (state != Offer.Hidden)
        {
            offer.ShowPopUp();
        }

        if (state == Offer.Taken)
        {
            offer.OnAdSuccess();
        }

        try
        {
            BegController.IsStoryOngoing = true;
            street.World.Step(2);
            // The second start follows with no frame between and finds the offer already gone: the
            // Shown row must still count one decline, not two.
            BegController.IsStoryOngoing = false;
            BegController.IsStoryOngoing = true;
            street.World.Step(2);
        }
        finally
        {
            BegController.IsStoryOngoing = false;
        }

        Assert.Equal(shown, Count(street.World, "SpecialOffers:Shown:"));
        Assert.Equal(loseIt, Count(street.World, "SpecialOffers:LoseIt:"));
    }

    private static int Count(GameWorld world, string prefix) =>
        world.CustomEvents.Count(e => e.Id.StartsWith(prefix, StringComparison.Ordinal) && e.Id.EndsWith(AutoBegPopUp.Placement, StringComparison.Ordinal));
}
