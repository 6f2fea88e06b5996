using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The quests and the login rewards, as data. Fifteen street quests count what every chapter
/// offers (taps, merges, thrown money, payments, upgrades, level-ups, the shop's outfits and beg
/// styles), in three blocks of five kinds, so the lists go round the blocks day by day (a purchase
/// quest sits out while the shop has nothing of its kind left). The home's five (sleep, sit, watch,
/// warm up, fold) close each pool: a home quest is listed only with the home on and its item there
/// (the bed always is), so a player without the home never meets one. The two pools keep their keys
/// apart by their prefixes ("Daily_", "Weekly_").
/// </summary>
public static class QuestContent
{
    public const string DailyPrefix = "Daily_";
    public const string WeeklyPrefix = "Weekly_";

    public static Achievement[] Daily() =>
    [
        new(0, AchievementType.Story_NumOfTap, 100),
        new(1, AchievementType.Story_Merge, 5, MoneyValue.Level2),
        new(2, AchievementType.Story_TotalCollectedGold, 50),
        new(3, AchievementType.Story_Upgrade, 2),
        new(4, AchievementType.Story_LevelUp, 4),
        new(5, AchievementType.Story_NumOfTap, 300),
        new(6, AchievementType.Story_Merge, 8, MoneyValue.Level3),
        new(7, AchievementType.Story_TotalCollectedGold, 200),
        new(8, AchievementType.Story_ConsecutiveSpend, 3, MoneyValue.Level2),
        new(9, AchievementType.Story_Upgrade, 3),
        new(10, AchievementType.Story_NumOfTap, 200),
        new(11, AchievementType.Story_Merge, 6, MoneyValue.Level2),
        new(12, AchievementType.Story_TotalCollectedGold, 120),
        new(13, AchievementType.Story_PurchaseOutfit, 1),
        new(14, AchievementType.Story_PurchasePerformance, 1),
        new(15, AchievementType.MetaHouse_DurationUseBed, 30),
        new(16, AchievementType.MetaHouse_DurationSitCouch, 30),
        new(17, AchievementType.MetaHouse_DurationUseTVUnit, 30),
        new(18, AchievementType.MetaHouse_DurationUseHeater, 30),
        new(19, AchievementType.MetaHouse_NumberOfFoldedShirt, 3),
    ];

    public static Achievement[] Weekly() =>
    [
        new(0, AchievementType.Story_NumOfTap, 1000) { PrefsPrefix = WeeklyPrefix },
        new(1, AchievementType.Story_Merge, 25, MoneyValue.Level3) { PrefsPrefix = WeeklyPrefix },
        new(2, AchievementType.Story_TotalCollectedGold, 1000) { PrefsPrefix = WeeklyPrefix },
        new(3, AchievementType.Story_Upgrade, 10) { PrefsPrefix = WeeklyPrefix },
        new(4, AchievementType.Story_LevelUp, 8) { PrefsPrefix = WeeklyPrefix },
        new(5, AchievementType.Story_NumOfTap, 2500) { PrefsPrefix = WeeklyPrefix },
        new(6, AchievementType.Story_Merge, 40, MoneyValue.Level4) { PrefsPrefix = WeeklyPrefix },
        new(7, AchievementType.Story_TotalCollectedGold, 3000) { PrefsPrefix = WeeklyPrefix },
        new(8, AchievementType.Story_ConsecutiveSpend, 5, MoneyValue.Level3) { PrefsPrefix = WeeklyPrefix },
        new(9, AchievementType.Story_LevelUp, 10) { PrefsPrefix = WeeklyPrefix },
        new(10, AchievementType.Story_NumOfTap, 1800) { PrefsPrefix = WeeklyPrefix },
        new(11, AchievementType.Story_Merge, 30, MoneyValue.Level3) { PrefsPrefix = WeeklyPrefix },
        new(12, AchievementType.Story_TotalCollectedGold, 2000) { PrefsPrefix = WeeklyPrefix },
        new(13, AchievementType.Story_PurchaseOutfit, 2) { PrefsPrefix = WeeklyPrefix },
        new(14, AchievementType.Story_PurchasePerformance, 2) { PrefsPrefix = WeeklyPrefix },
        new(15, AchievementType.MetaHouse_DurationUseBed, 120) { PrefsPrefix = WeeklyPrefix },
        new(16, AchievementType.MetaHouse_DurationSitCouch, 120) { PrefsPrefix = WeeklyPrefix },
        new(17, AchievementType.MetaHouse_DurationUseTVUnit, 120) { PrefsPrefix = WeeklyPrefix },
        new(18, AchievementType.MetaHouse_DurationUseHeater, 120) { PrefsPrefix = WeeklyPrefix },
        new(19, AchievementType.MetaHouse_NumberOfFoldedShirt, 10) { PrefsPrefix = WeeklyPrefix },
    ];

    /// <summary>A week of login rewards, growing towards the seventh day.</summary>
    public static LoginRewardSO[] LoginRewards() =>
    [
        new() { Index = 0, TargetConsecutiveDays = 1, NumOfDiamonds = 5 },
        new() { Index = 1, TargetConsecutiveDays = 2, NumOfDiamonds = 10 },
        new() { Index = 2, TargetConsecutiveDays = 3, NumOfDiamonds = 15 },
        new() { Index = 3, TargetConsecutiveDays = 4, NumOfDiamonds = 20 },
        new() { Index = 4, TargetConsecutiveDays = 5, NumOfDiamonds = 25 },
        new() { Index = 5, TargetConsecutiveDays = 6, NumOfDiamonds = 30 },
        new() { Index = 6, TargetConsecutiveDays = 7, NumOfDiamonds = 50, Icon = IconGlyph.Crown },
    ];
}
