using System.Globalization;

namespace SpareChange.Game.Runtime;

/// <summary>Dotted version texts compared part by part as numbers ("1.10" is newer than "1.8"); a missing part counts as 0.</summary>
public static class AppVersion
{
    public static int Compare(string? a, string? b)
    {
        var left = Parts(a);
        var right = Parts(b);
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var x = i < left.Length ? left[i] : 0;
            var y = i < right.Length ? right[i] : 0;
            if (x != y)
            {
                return x.CompareTo(y);
            }
        }

        return 0;
    }

    private static int[] Parts(string? text) =>
        (text ?? string.Empty).Trim().Split('.')
            .Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .ToArray();
}
