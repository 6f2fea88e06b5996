namespace SpareChange.Game.Meta;

/// <summary>What a timed HUD rewarded button gives; the member name is also the ad placement.</summary>
public enum RewardType
{
    Undefined = -1,
    AutoBeg = 0,
    FastBeg = 1,
    AutoMerge = 2,
    RefillDailyQuestList = 3,
    RefillDailyWeeklyList = 4,
}
