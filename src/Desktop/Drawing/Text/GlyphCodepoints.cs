namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// The characters loaded from the font: what the game's texts use, in every language it ships
/// (Latin with its accents, Turkish İ ı ş ğ among them), punctuation, currency signs and a few symbols.
/// A character outside this set is drawn as a question mark.
/// </summary>
internal static class GlyphCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // basic Latin
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20A0, 0x20BF), // currency signs
        (0x2190, 0x2193), // arrows
        (0x25B6, 0x25B6), // play
        (0x25C0, 0x25C0), // back
        (0x2605, 0x2606), // stars
        (0x2665, 0x2665), // heart
        (0x2713, 0x2713), // check mark
        (0x2717, 0x2717), // cross mark
    ];

    public static int[] All()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                codepoints.Add(c);
            }
        }

        return [.. codepoints];
    }
}
