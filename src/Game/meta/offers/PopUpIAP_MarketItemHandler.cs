using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>
/// The candidate items of one kind of offer prize ("Outfit", "Pets" or "Performance"), grouped by
/// market index, and the indices already shown in any offer (stored, never shrinking), so that an
/// item is offered by one offer only.
/// </summary>
public sealed class PopUpIAP_MarketItemHandler
{
    public bool isInitialized;
    public string ClassSeperative;
    public List<MarketItem> Items = [];
    public Dictionary<int, List<MarketItem>> DictItems = [];

    public PopUpIAP_MarketItemHandler(string classSeperative)
    {
        ClassSeperative = classSeperative;
        Items = Host.Current.Resources.LoadAll<MarketItem>("Market Items/" + classSeperative);
        foreach (var item in Items)
        {
            if (!DictItems.TryGetValue(item.index, out var list))
            {
                DictItems[item.index] = list = [];
            }

            list.Add(item);
        }

        isInitialized = true;
    }

    private string UsedKey => "IAP_Used" + ClassSeperative + "IDs";

    public List<int> UsedIDs => ConvertToInt(Host.Current.Preferences.GetString(UsedKey, string.Empty));

    public static List<int> ConvertToInt(string data)
    {
        var result = new List<int>();
        foreach (var part in data.Split(';'))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                result.Add(value);
            }
        }

        return result;
    }

    public MarketItem? GetMarketItem(int index) =>
        isInitialized && DictItems.TryGetValue(index, out var list) ? list.FirstOrDefault(i => i.useInAndroid) : null;

    /// <summary>The first index of the order whose item is not used elsewhere and still to be won.</summary>
    public MarketItem? GetNextTarget(int[] order)
    {
        var used = UsedIDs;
        foreach (var index in order)
        {
            if (GetMarketItem(index) is not { } item || used.Contains(index))
            {
                continue;
            }

            if (item.vipOnly ? !item.BypassVIP : !item.isUnlocked)
            {
                return item;
            }
        }

        return null;
    }

    public void OnMarketItemShowed(int index)
    {
        var data = Host.Current.Preferences.GetString(UsedKey, string.Empty);
        if (CanAddNewIndex(index, data))
        {
            Host.Current.Preferences.SetString(UsedKey, data + GetAdditionalData(index));
        }
    }

    public static bool CanAddNewIndex(int index, string data) => !ConvertToInt(data).Contains(index);

    public static string GetAdditionalData(int index) => index.ToString(CultureInfo.InvariantCulture) + ";";
}
