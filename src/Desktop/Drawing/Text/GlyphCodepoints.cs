using SpareChange.Engine.UI.Text;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// The characters loaded from the font: the game's whole letter set (<see cref="FontCoverage"/>), so
/// what the layout measures is what the window draws. A character outside it shows as an empty box (the layout marks it).
/// </summary>
internal static class GlyphCodepoints
{
    public static int[] All()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in FontCoverage.Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                codepoints.Add(c);
            }
        }

        return [.. codepoints];
    }
}
