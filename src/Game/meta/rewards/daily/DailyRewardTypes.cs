using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

public enum DailyRewardTakenTypeEnum
{
    Normal = 0,
    VIP = 1,
}

public enum DailyRewardTypeEnum
{
    Currency = 0,
    MarketItems = 1,
}

public enum DailyRewardCurrencyType
{
    Ticket = 0,
    Diamond = 1,
}

/// <summary>One reward of the daily tab: a currency amount or a market item.</summary>
public sealed class DailyReward
{
    public DailyRewardTypeEnum DailyRewardTypeEnum;
    public DailyRewardCurrencyType DailyRewardCurrencyType;
    public MarketItemType DailyRewardMarketItemType = MarketItemType.Unset;
    public int CurrencyAmount;
    public MarketItem? MarketItem;
}

/// <summary>The rewards of one taken type within a week.</summary>
public sealed class DailyRewardsInfo
{
    public bool isActive = true;
    public DailyRewardTakenTypeEnum DailyRewardTakenTypeEnum;
    public List<DailyReward> DailyRewards = [];
}

public sealed class WeeklyRewards
{
    public int weekIndex;
    public List<DailyRewardsInfo> DailyRewardsInfoList = [];
}

/// <summary>A tab's reward with its index and taken type.</summary>
public readonly record struct DailyRewardTabData(DailyReward DailyReward, int TabIndex, DailyRewardTakenTypeEnum DailyRewardTakenTypeEnum);
