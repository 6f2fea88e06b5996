namespace SpareChange.Game.Meta;

/// <summary>
/// The street's limited-time offers, chosen once: five daily offers (packs 0 to 4), tried in this
/// order, each with diamonds or tickets and an item the player may not own yet, and three weekly
/// offers (packs 5 to 7) that come with the store. Item lists name market indices in order of
/// preference; an offer whose items are all owned or shown elsewhere offers only its currencies.
/// </summary>
public static class LimitedTimeOffers
{
    public static IReadOnlyList<LimitedTimeOffer> Table { get; } =
    [
        new(0, AchievementPeriod.Daily, "com.lumavale.offer.daily1", "DailyOffer1", 0, true, 500, 0, 0, [4, 6, 7], [], []),
        new(1, AchievementPeriod.Daily, "com.lumavale.offer.daily2", "DailyOffer2", 0, true, 0, 20, 0, [], [0], []),
        new(2, AchievementPeriod.Daily, "com.lumavale.offer.daily3", "DailyOffer3", 1, true, 800, 0, 5, [], [], [6, 8, 7]),
        new(3, AchievementPeriod.Daily, "com.lumavale.offer.daily4", "DailyOffer4", 1, false, 1000, 15, 0, [2, 8], [], []),
        new(4, AchievementPeriod.Daily, "com.lumavale.offer.daily5", "DailyOffer5", 2, true, 1200, 25, 10, [], [1], [5, 9]),
        new(5, AchievementPeriod.Weekly, "com.lumavale.offer.weekly1", "WeeklyOffer1", 0, false, 1500, 30, 10, [9, 2], [0], [4]),
        new(6, AchievementPeriod.Weekly, "com.lumavale.offer.weekly2", "WeeklyOffer2", 0, false, 2500, 50, 15, [2, 7], [1], [10, 12]),
        new(7, AchievementPeriod.Weekly, "com.lumavale.offer.weekly3", "WeeklyOffer3", 0, false, 4000, 80, 25, [9], [0, 1], [14, 15]),
    ];

    public static LimitedTimeOffer? Find(int index) => Table.FirstOrDefault(o => o.Index == index);
}
