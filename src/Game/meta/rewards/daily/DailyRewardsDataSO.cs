using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>
/// The daily rewards, as their data asset holds them: a first week of seven Normal rewards chosen
/// once (diamonds and tickets growing through the week, a shirt on day 4 and the dog on day 7),
/// and the icons of the currency rewards.
/// </summary>
public sealed class DailyRewardsDataSO
{
    public const string CollectionPath = "DailyRewards/DailyRewardsDataSO";

    public List<WeeklyRewards> WeeklyRewardsList = [];
    public string DiamondSprite = "Diamond:#73D9FF";
    public string TicketSprite = "Ticket:#FFA64C";

    public static DailyRewardsDataSO? LoadData(string path) => Host.Current.Resources.Load<DailyRewardsDataSO>(path);

    /// <summary>The week goes into the host's resources with the shop's items: after the first frame, or at its folder's first use.</summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    internal static void RegisterOnAppLoad() =>
        Host.Current.Resources.RegisterOnFirstUse(CollectionPath[..CollectionPath.LastIndexOf('/')], Register);

    private static void Register(ResourceRegistry resources)
    {
        MarketItem? Item(MarketCategory category, int index) =>
            resources.LoadAll<MarketItem>("Market Items/" + category).FirstOrDefault(i => i.index == index);

        var week = new DailyRewardsInfo { DailyRewardTakenTypeEnum = DailyRewardTakenTypeEnum.Normal };
        week.DailyRewards.AddRange(
        [
            Currency(DailyRewardCurrencyType.Diamond, 50),
            Currency(DailyRewardCurrencyType.Ticket, 3),
            Currency(DailyRewardCurrencyType.Diamond, 100),
            Reward(Item(MarketCategory.Outfit, 7)),
            Currency(DailyRewardCurrencyType.Ticket, 6),
            Currency(DailyRewardCurrencyType.Diamond, 250),
            Reward(Item(MarketCategory.Pets, 0)),
        ]);
        var data = new DailyRewardsDataSO();
        data.WeeklyRewardsList.Add(new WeeklyRewards { weekIndex = 0, DailyRewardsInfoList = [week] });
        resources.Register(CollectionPath, data);
    }

    private static DailyReward Currency(DailyRewardCurrencyType type, int amount) =>
        new() { DailyRewardTypeEnum = DailyRewardTypeEnum.Currency, DailyRewardCurrencyType = type, CurrencyAmount = amount };

    private static DailyReward Reward(MarketItem? item)
    {
        if (item is null)
        {
            Log.Warning("DailyRewardsDataSO: a daily reward names a market item that is not there; 100 diamonds instead.");
            return Currency(DailyRewardCurrencyType.Diamond, 100);
        }

        return new() { DailyRewardTypeEnum = DailyRewardTypeEnum.MarketItems, DailyRewardMarketItemType = item.itemType, MarketItem = item };
    }
}
