using System.Globalization;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>One limited-time offer as the scene holds it: its index and period, its pack and its prizes.</summary>
public sealed record LimitedTimeOffer(
    int Index,
    AchievementPeriod Period,
    string ProductId,
    string ProductName,
    int MinSessionCountToShow,
    bool WillStayAfterRejected,
    int PrizeGem,
    int PrizeTickets,
    int PrizeSkillPoints,
    int[] PrizeOutfitIDs,
    int[] PrizePetIDs,
    int[] PrizeMoveIDs)
{
    /// <summary>The diamonds, skill points and tickets of the offer, with their records.</summary>
    public void GiveCurrencyPrizes(string activeProductName) => GiveCurrencies(PrizeGem, PrizeSkillPoints, PrizeTickets, activeProductName);

    /// <summary>Diamonds, then skill points, then tickets, each with its record when not 0.</summary>
    public static void GiveCurrencies(int gems, int skillPoints, int tickets, string activeProductName)
    {
        if (gems != 0)
        {
            GameLoop.AddDiamond(gems, true);
            Analytics.LogGemsClaimed(gems, activeProductName + gems.ToString(CultureInfo.InvariantCulture), "iAP");
        }

        if (skillPoints != 0)
        {
            GameLoop.AddStatPoint(skillPoints, true);
        }

        if (tickets != 0)
        {
            Tickets.AddTicket(tickets);
            Analytics.LogTicketsClaimed(tickets, activeProductName + tickets.ToString(CultureInfo.InvariantCulture), "iAP");
        }
    }
}
