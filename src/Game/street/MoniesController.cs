// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Text;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The board scene's money: the cash tables of every currency, the merge cap, the highest look of
/// each currency, and the pool of money pieces.
/// </summary>
public sealed class MoniesController : ScriptBase
{
    /// <summary>Bills of every chapter: tier 1 is a dollar, the rest fit the game's first-merge analytics.</summary>
    public static readonly int[] MoneyCash = [1, 3, 8, 20, 50, 120, 250, 600, 1500, 3200, 7000, 15000];

    private static MoniesController? instance;
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static Dictionary<CurrencyType, MoneyValue> _currencyHighestValues = [];
    #pragma warning restore IDE1006

    public Dictionary<CurrencyType, List<MoneyProperties>> _currencies = [];
    public Transform? poolContainer;
    public MoneyObject? poolPrefab;
    public List<MoneyProperties> _monies = [.. MoneyCash.Select((cash, tier) => new MoneyProperties(CurrencyType.Money, (MoneyValue)tier, cash))];
    public List<MoneyProperties>? cacheProps;

    public static MoniesController? Instance => instance is { IsDestroyed: false } live ? live : null;

    public ObjectPool<MoneyObject>? MoneyPool { get; private set; }

    /// <summary>The highest tier a merge may produce: the max-merge stat, never above <c>Level12</c>.</summary>
    public static MoneyValue HIGHEST_MONEY_VALUE => (MoneyValue)Math.Clamp(Stats.MaxMergeValue, 0, (int)MoneyValue.Level12);

    public static MoneyValue GetHighestMoney(CurrencyType currency) =>
        _currencyHighestValues.TryGetValue(currency, out var highest) ? highest : HIGHEST_MONEY_VALUE;

    public static void SetHighestMoney(CurrencyType currency, MoneyValue tier)
    {
        if (!_currencyHighestValues.TryGetValue(currency, out var known) || tier > known)
        {
            _currencyHighestValues[currency] = tier;
        }
    }

    /// <summary>Parses "currency:tier:cash;" entries; anything malformed resets the stored setting to its default.</summary>
    public static Dictionary<CurrencyType, List<MoneyProperties>> GetCurrencies(string data)
    {
        // A setting no fetch delivered is stored as "NULL": it stands for the default, not for a broken value.
        if (data == "NULL")
        {
            data = VyxRemoteConfig.ItemDatasDefault;
        }

        if (TryParse(data, out var parsed))
        {
            return parsed;
        }

        Log.Warning("ItemDatas is malformed; the default currency tables are used.");
        VyxRemoteConfig.ItemDatas = VyxRemoteConfig.ItemDatasDefault;
        return TryParse(VyxRemoteConfig.ItemDatasDefault, out var fallback) ? fallback : [];
    }

    public static string GetData(Dictionary<CurrencyType, List<MoneyProperties>> map)
    {
        var text = new StringBuilder();
        foreach (var (currency, entries) in map)
        {
            foreach (var entry in entries)
            {
                text.Append(CultureInfo.InvariantCulture, $"{(int)currency}:{(int)entry.MoneyValue}:{entry.MoneyCashValue};");
            }
        }

        return text.ToString();
    }

    /// <summary>Cash of a tier in a currency; a tier past its table is worth 0.</summary>
    public int GetMoneyCashValue(int tier, CurrencyType currency)
    {
        List<MoneyProperties> table;
        if (currency == CurrencyType.Money)
        {
            table = _monies;
        }
        else if (_currencies.TryGetValue(currency, out var own))
        {
            table = own;
        }
        else
        {
            Log.Warning("SPECIFIED CurrencyType NOT IMPLEMENTED!" + $" SpecifiedValue: {currency}" + " StackTrace: MoniesController.GetMoneyCashValue");
            table = _monies;
        }

        cacheProps = table;
        return tier >= 0 && tier < table.Count ? table[tier].MoneyCashValue : 0;
    }

    public void InitCurrencies() => _currencies = GetCurrencies(VyxRemoteConfig.ItemDatas);

    protected override void OnCreate()
    {
        instance = this;
        if (poolPrefab is not null && poolContainer is not null)
        {
            MoneyPool = new ObjectPool<MoneyObject>(25, poolContainer, poolPrefab);
        }

        InitCurrencies();
    }

    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, _ => InitCurrencies());

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        instance = null;
        _currencyHighestValues = [];
    }

    private static bool TryParse(string data, out Dictionary<CurrencyType, List<MoneyProperties>> result)
    {
        result = [];
        var compact = new string(data.Where(c => !char.IsWhiteSpace(c)).ToArray());
        foreach (var part in compact.Split(';'))
        {
            var fields = part.Split(':');
            if (fields is [""])
            {
                return true;
            }

            if (fields.Length != 3
                || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var currency)
                || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var tier)
                || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var cash))
            {
                result = [];
                return false;
            }

            var type = (CurrencyType)currency;
            if (!result.TryGetValue(type, out var list))
            {
                result[type] = list = [];
            }

            list.Add(new MoneyProperties(type, (MoneyValue)tier, cash));
        }

        return true;
    }
}
