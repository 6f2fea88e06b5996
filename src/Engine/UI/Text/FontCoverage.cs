using System.Globalization;
using System.Text;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// The letters the game's font draws: Latin with its accents (Turkish, Polish, Romanian and the
/// western languages among them), Greek, Cyrillic and Hebrew, punctuation, currency signs and a
/// few symbols. The desktop program loads exactly these from the shipped font; the headless measure
/// claims exactly these; a language whose texts need others is not offered (Arabic, Persian and
/// Urdu, whose letters join, the CJK scripts, Thai, Devanagari…). Anything else shows as an empty box.
/// </summary>
public static class FontCoverage
{
    public static readonly IReadOnlyList<(int First, int Last)> Ranges =
    [
        (0x0020, 0x007E), // basic Latin
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x0218, 0x021B), // Romanian S and T with comma below
        (0x0384, 0x038A), // Greek tonos and accented capitals
        (0x038C, 0x038C),
        (0x038E, 0x03A1),
        (0x03A3, 0x03CE), // Greek letters
        (0x0400, 0x045F), // Cyrillic
        (0x0490, 0x0491), // Ukrainian G with upturn
        (0x05D0, 0x05EA), // Hebrew letters (drawn right to left; they need no joining)
        (0x05F0, 0x05F4),
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20A0, 0x20B5), // currency signs the font has (the lira, the ruble among them)
        (0x20B8, 0x20BA),
        (0x20BD, 0x20BD),
        (0x2190, 0x2193), // arrows
        (0x25B6, 0x25B6), // play
        (0x25C0, 0x25C0), // back
        (0x2605, 0x2606), // stars
        (0x2665, 0x2665), // heart
        (0x2713, 0x2713), // check mark
        (0x2717, 0x2717), // cross mark
    ];

    public static bool Contains(int codepoint)
    {
        foreach (var (first, last) in Ranges)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The distinct letters of <paramref name="text"/> the font cannot draw, in order of first use
    /// (line breaks and tabs are not letters).
    /// </summary>
    public static string MissingLetters(string text)
    {
        StringBuilder? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t' || Contains(rune.Value))
            {
                continue;
            }

            missing ??= new StringBuilder();
            var letter = rune.ToString();
            if (!missing.ToString().Contains(letter, StringComparison.Ordinal))
            {
                missing.Append(letter);
            }
        }

        return missing?.ToString() ?? string.Empty;
    }

    /// <summary>Letters with their code points, for a log line: "字 (U+5B57)".</summary>
    public static string Describe(string letters) =>
        string.Join(", ", letters.EnumerateRunes().Select(r => string.Create(CultureInfo.InvariantCulture, $"{r} (U+{r.Value:X4})")));
}
