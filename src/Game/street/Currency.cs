// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Logging;

namespace SpareChange.Game.Street;

/// <summary>The looks of one currency by tier.</summary>
public sealed class Currency
{
    public Currency(CurrencyType type, List<Money> monies)
    {
        Type = type;
        Monies = monies;
        foreach (var money in monies)
        {
            dict.TryAdd(money.moneyValue, money);
        }

        if (monies.Count > 0)
        {
            MoniesController.SetHighestMoney(type, monies.Max(m => m.moneyValue));
        }
    }

    public CurrencyType Type { get; }

    public List<Money> Monies { get; }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public Dictionary<MoneyValue, Money> dict { get; } = [];
    #pragma warning restore IDE1006

    /// <summary>The tier's look, else the highest look below the merge cap, else an empty look with a warning.</summary>
    public Money GetMoney(MoneyValue tier)
    {
        if (dict.TryGetValue(tier, out var money))
        {
            return money;
        }

        for (var t = (int)MoniesController.HIGHEST_MONEY_VALUE - 1; t >= 0; t--)
        {
            if (dict.TryGetValue((MoneyValue)t, out var fallback))
            {
                return fallback;
            }
        }

        Log.Warning("THERE IS NO MONEY IN DICTIONARY!MoneyObject.Currency.GetMoney");
        return default;
    }
}
