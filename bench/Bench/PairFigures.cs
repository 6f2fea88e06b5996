using System.Globalization;

namespace SpareChange.Bench;

/// <summary>What the pairs run in turns (the start's launches, the chapter frames) report with: the machine's load, percentiles, invariant text.</summary>
internal static class PairFigures
{
    /// <summary>The one-minute load average, or NaN where the system does not tell it.</summary>
    public static double LoadAverage() =>
        File.Exists("/proc/loadavg") && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var load) ? load : double.NaN;

    /// <summary>A percentile of values already sorted, between the two nearest.</summary>
    public static double Percentile(List<double> sorted, double percent)
    {
        var at = (sorted.Count - 1) * percent / 100.0;
        var below = (int)Math.Floor(at);
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (at - below));
    }

    public static double Median(List<double> values) => Percentile([.. values.Order()], 50);

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
