/*
 * Hands out daily rewards in sequence and remembers progress as one number per taken type in the
 * preferences. OnCreate stores the starting moment if there is none, loads the reward data and
 * flattens its weeks into one list per type. The tabs reach the enabled instance through Ins, ask
 * it for their reward and state, and call GiveDailyRewardItem. That saves the progress and then
 * raises OnTimeChanged, on which the tabs read their state again.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>
/// The daily rewards: reward i of the list can be taken once at least i days have passed since the
/// rewards first ran, and only after reward i − 1, one after another.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const string CollectionPath = DailyRewardsDataSO.CollectionPath;

    public DailyRewardsDataSO? _dailyRewardsData;
    public Dictionary<DailyRewardTakenTypeEnum, List<DailyReward>> dailyRewardsListsByTakeTypeDictionary = [];
    public bool _isWeeklyViPmember;

    /// <summary>Raised after a reward was taken: every tab checks its lock again.</summary>
    public event Action? OnTimeChanged;

    public static DailyRewardManager? Ins { get; private set; }

    public void LoadData() => _dailyRewardsData = DailyRewardsDataSO.LoadData(CollectionPath);

    public void SetLists()
    {
        // Cleared so that a second call does not append the same rewards again.
        dailyRewardsListsByTakeTypeDictionary.Clear();
        foreach (var week in _dailyRewardsData?.WeeklyRewardsList ?? [])
        {
            foreach (var info in week.DailyRewardsInfoList)
            {
                if (!dailyRewardsListsByTakeTypeDictionary.TryGetValue(info.DailyRewardTakenTypeEnum, out var list))
                {
                    dailyRewardsListsByTakeTypeDictionary[info.DailyRewardTakenTypeEnum] = list = [];
                }

                // Weeks are joined in list order, so indices run on across them: after a week of
                // seven, the next one starts at index 7.
                list.AddRange(info.DailyRewards);
            }
        }
    }

    public int Count(DailyRewardTakenTypeEnum type) => dailyRewardsListsByTakeTypeDictionary.TryGetValue(type, out var list) ? list.Count : 0;

    public DailyReward? GetItemData(DailyRewardTakenTypeEnum type, int index) =>
        dailyRewardsListsByTakeTypeDictionary.TryGetValue(type, out var list) && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>
    /// The number of rewards taken, which is also the index of the next one. The enum member's name
    /// is the key, so renaming a member loses the saved progress.
    /// </summary>
    public int GetSaveDataByType(DailyRewardTakenTypeEnum type) => Host.Preferences.GetInt(type.ToString());

    /// <summary>
    /// Writes, despite its name: taking index 2 stores 3, so 0 to 2 count as taken and 3 is next.
    /// </summary>
    public void LoadSaveData(DailyRewardTakenTypeEnum type, int index) => Host.Preferences.SetInt(type.ToString(), index + 1);

    public bool CheckItemTaken(DailyRewardTakenTypeEnum type, int index) => GetSaveDataByType(type) > index;

    public string GetRewardSprite(DailyRewardTabData data) => data.DailyReward.DailyRewardTypeEnum == DailyRewardTypeEnum.MarketItems
        ? data.DailyReward.MarketItem?.marketIcon ?? "Gift:#FFFFFF"
        : data.DailyReward.DailyRewardCurrencyType == DailyRewardCurrencyType.Diamond ? _dailyRewardsData?.DiamondSprite ?? "Diamond:#73D9FF" : _dailyRewardsData?.TicketSprite ?? "Ticket:#FFA64C";

    public static int GetRewardAmount(DailyRewardTabData data) => data.DailyReward.DailyRewardTypeEnum == DailyRewardTypeEnum.MarketItems ? 1 : data.DailyReward.CurrencyAmount;

    public bool IsRewardTaken(DailyRewardTabData data) => CheckItemTaken(data.DailyRewardTakenTypeEnum, data.TabIndex);

    /// <summary>
    /// Days carry a fraction: at 1.5 days index 1 can be taken if 0 has been, while index 2 has to
    /// wait. Missed days are not lost; after five days the waiting rewards can be taken one after
    /// another. VIP rewards also need _isWeeklyViPmember.
    /// </summary>
    public bool CanRewardTake(DailyRewardTabData data)
    {
        var next = GetSaveDataByType(data.DailyRewardTakenTypeEnum);
        var days = DailyRewardTimeData.GetElapsedTime();
        return data.DailyRewardTakenTypeEnum == DailyRewardTakenTypeEnum.VIP
            ? next == data.TabIndex && _isWeeklyViPmember && days >= data.TabIndex
            : next == data.TabIndex && days >= data.TabIndex;
    }

    /// <summary>
    /// Does not check whether the reward is due, so call CanRewardTake first, as the tab does.
    /// </summary>
    public void GiveDailyRewardItem(DailyRewardTabData data)
    {
        var reward = data.DailyReward;
        if (reward.DailyRewardTypeEnum == DailyRewardTypeEnum.MarketItems)
        {
            reward.MarketItem?.GiveItemAsReward();
        }
        else if (reward.DailyRewardCurrencyType == DailyRewardCurrencyType.Diamond)
        {
            GameLoop.AddDiamond(reward.CurrencyAmount, true);
        }
        else
        {
            Tickets.AddTicket(reward.CurrencyAmount);
        }

        // Saved before the event, because the listening tabs read this number to find their new
        // state.
        LoadSaveData(data.DailyRewardTakenTypeEnum, data.TabIndex);
        OnTimeChanged?.Invoke();
    }

    protected override void OnCreate()
    {
        DailyRewardTimeData.SaveInitialTime();
        LoadData();
        if (_dailyRewardsData is null)
        {
            Log.Warning("DailyRewardManager: no daily rewards at " + CollectionPath + ".");
        }

        SetLists();
    }

    protected override void OnEnable() => Ins = this;

    protected override void OnDisable()
    {
        // Leaves Ins alone when another instance has taken it over in the meantime.
        if (Ins == this)
        {
            Ins = null;
        }
    }
}
