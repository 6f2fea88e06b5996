using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Runtime;

/// <summary>The ticket currency ("TicketCount"), spent by unlock buttons instead of watching an ad.</summary>
public static class Tickets
{
    public static int TicketCount
    {
        get => Math.Max(0, Host.Current.Preferences.GetInt("TicketCount"));
        set => Host.Current.Preferences.SetInt("TicketCount", Math.Max(0, value));
    }

    public static bool HasTicket => TicketCount > 0;

    /// <summary>Spends <paramref name="n"/> tickets when there are enough; otherwise changes nothing.</summary>
    public static bool SpendTicket(int n)
    {
        if (TicketCount < n)
        {
            return false;
        }

        TicketCount -= n;
        Events.InvokeEvent(EventName.TicketSpent, BoxedValues.Int(n));
        return true;
    }

    public static int AddTicket(int n)
    {
        TicketCount = Saturating.Add(TicketCount, n);
        Events.InvokeEvent(EventName.TicketEarned, BoxedValues.Int(n));
        return TicketCount;
    }
}
