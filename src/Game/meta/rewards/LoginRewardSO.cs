using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>One day's login reward: the streak it needs, its icon and box, its diamonds and an optional market item.</summary>
public sealed class LoginRewardSO
{
    public int Index;
    public int TargetConsecutiveDays = 1;
    public IconGlyph Icon = IconGlyph.Gift;
    public bool BoxPrefab = true;
    public int NumOfDiamonds;
    public MarketItem? MarketItem;

    private string? key;
    private int keyIndex;

    public bool IsCollected
    {
        get => Host.Current.Preferences.GetBool(Key);
        set => Host.Current.Preferences.SetBool(Key, value);
    }

    /// <summary>The day it was taken; a write stores today, whatever is given.</summary>
    public DateTime CollectedDate
    {
        get => Date.LoadDate(Key, false);
        set => Date.SaveDate(Key, Date.CurrentDate, false);
    }

    public bool IsCollectedToday => CollectedDate == Date.CurrentDate;

    public bool IsCollectable => Date.NumOfConsecutiveLogin >= TargetConsecutiveDays && !IsCollected;

    // Made once per index: the streak row asks it every frame.
    private string Key => key is not null && keyIndex == Index ? key : MakeKey();

    private string MakeKey()
    {
        keyIndex = Index;
        return key = Index.ToString(CultureInfo.InvariantCulture) + "IsCollectedLoginPrize";
    }

    /// <summary>Grants the reward once: the diamonds fly from <paramref name="diaSpawnPos"/>, the item is put on.</summary>
    public void CollectReward(Vector3 diaSpawnPos)
    {
        if (IsCollected)
        {
            return;
        }

        IsCollected = true;
        CollectedDate = Date.CurrentDate;
        if (NumOfDiamonds > 0)
        {
            GameLoop.CollectDiamond(NumOfDiamonds, diaSpawnPos, Math.Min(NumOfDiamonds, 20), true);
        }

        MarketItem?.Equip(true);
    }
}
