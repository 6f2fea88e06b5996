/*
 * Converts a price in micros of unknown runtime type to a decimal amount, answering false for
 * null, unreadable text or a value that does not convert.
 */
using System.Globalization;

namespace SpareChange.Sdk.Purchasing;

public static class QuarnMathUtils
{
    /// <summary>A price in micros (any number type, or text in the invariant culture) as an amount: the value ÷ 1,000,000.</summary>
    public static bool TryGetAmountFromPriceMicros(object? value, out decimal amount)
    {
        amount = 0;
        try
        {
            decimal micros;
            switch (value)
            {
                case null:
                    return false;
                case long whole:
                    micros = whole;
                    break;
                case int small:
                    micros = small;
                    break;
                case decimal exact:
                    micros = exact;
                    break;
                case string text:
                    if (!decimal.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out micros))
                    {
                        return false;
                    }

                    break;
                // Other types go through their own conversion. A double that is NaN or beyond the
                // decimal range overflows, which the catch below turns into false.
                default:
                    micros = Convert.ToDecimal(value, CultureInfo.InvariantCulture);
                    break;
            }

            // Decimal division keeps cents exact: 4,990,000 gives 4.99.
            amount = micros / 1_000_000m;
            return true;
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            amount = 0;
            return false;
        }
    }
}
