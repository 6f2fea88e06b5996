namespace SpareChange.Game.Street;

/// <summary>One entry of a cash table: what a tier of a currency is worth.</summary>
public readonly record struct MoneyProperties(CurrencyType CurrencyType, MoneyValue MoneyValue, int MoneyCashValue);
