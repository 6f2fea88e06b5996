using System.Globalization;

namespace SpareChange.Game.Street;

/// <summary>
/// The stored keys of a board cell ("MoneyLevelOnGrid3" …), made once per cell: the board and the
/// bot read them many times a frame, and building each by concatenation allocated every time.
/// </summary>
public static class CellKeys
{
    public const string MoneyPrefix = "MoneyLevelOnGrid";
    public const string CurrencyPrefix = "CurrencyOnGrid";
    public const string RewardedPrefix = "IsRewardedGrid";

    /// <summary>Cells kept; a board has far fewer, a larger index is built on each use.</summary>
    private const int Kept = 64;

    private static readonly string[] Money = Make(MoneyPrefix);
    private static readonly string[] Currency = Make(CurrencyPrefix);
    private static readonly string[] Rewarded = Make(RewardedPrefix);

    public static string MoneyOf(int cell) => Pick(Money, MoneyPrefix, cell);

    public static string CurrencyOf(int cell) => Pick(Currency, CurrencyPrefix, cell);

    public static string RewardedOf(int cell) => Pick(Rewarded, RewardedPrefix, cell);

    private static string Pick(string[] kept, string prefix, int cell) =>
        cell >= 0 && cell < kept.Length ? kept[cell] : prefix + cell.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(string prefix) =>
        [.. Enumerable.Range(0, Kept).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))];
}
