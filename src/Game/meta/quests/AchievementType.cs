
namespace SpareChange.Game.Meta;

/// <summary>The kind of player action a quest counts; the value is what travels in events.</summary>
public enum AchievementType
{
    Unidentified = -1,
    Story_Merge = 0,
    Story_ConsecutiveSpend = 1,
    Story_TotalCollectedGold = 2,
    MetaHouse_DurationUseBed = 3,
    MetaHouse_DurationSitCouch = 4,
    MetaHouse_DurationUseHeater = 5,
    MetaHouse_DurationUseTVUnit = 6,
    MetaHouse_NumberOfFoldedShirt = 7,
    MetaHouse_DurationTakeShower = 8,
    Story_NumOfTap = 9,
    Story_Upgrade = 10,
    Story_LevelUp = 11,
    Story_PlayMiniGame = 12,
    Story_PurchaseOutfit = 13,
    Story_PurchasePerformance = 14,
}

/// <summary>The period of a quest list (and of the limited-time offers).</summary>
public enum AchievementPeriod
{
    Undefined = -1,
    Daily = 0,
    Weekly = 1,
    Monthly = 2,
}
