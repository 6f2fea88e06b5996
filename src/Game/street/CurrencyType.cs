namespace SpareChange.Game.Street;

/// <summary>The kind of money: the ordinary bill and the three chapter currencies.</summary>
public enum CurrencyType
{
    Money = 0,
    Cleaning = 1,
    Restaurant = 2,
    Fight = 3,
}
