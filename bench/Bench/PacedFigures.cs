using System.Globalization;
using static SpareChange.Bench.PairFigures;

namespace SpareChange.Bench;

/// <summary>
/// What a paced window's frames come to, from the times at which each frame was shown: frames per
/// second over the whole stretch, the mean and 99th-percentile time between two shown frames, and
/// the share of them over 20 ms (a frame a 60 fps picture plainly missed).
/// </summary>
internal readonly record struct PacedFigures(double Fps, double MeanMs, double P99Ms, double Over20Share, int Frames)
{
    public const double MissedFrameMs = 20;

    /// <summary>The figures of frames shown at <paramref name="shownAtMs"/> (rising); at least two are needed.</summary>
    public static PacedFigures Of(IReadOnlyList<double> shownAtMs)
    {
        if (shownAtMs.Count < 2)
        {
            throw new ArgumentException($"Two shown frames are needed for a frame time; there were {shownAtMs.Count}.", nameof(shownAtMs));
        }

        var intervals = new List<double>(shownAtMs.Count - 1);
        for (var i = 1; i < shownAtMs.Count; i++)
        {
            intervals.Add(shownAtMs[i] - shownAtMs[i - 1]);
        }

        var span = shownAtMs[^1] - shownAtMs[0];
        var over = intervals.Count(t => t > MissedFrameMs);
        intervals.Sort();
        return new PacedFigures(intervals.Count * 1000.0 / span, span / intervals.Count, Percentile(intervals, 99), over / (double)intervals.Count, intervals.Count);
    }

    /// <summary>The times as one line of text for another process to read back with <see cref="Parse"/>.</summary>
    public static string Write(IEnumerable<double> shownAtMs) => string.Join(' ', shownAtMs.Select(t => t.ToString("R", CultureInfo.InvariantCulture)));

    public static List<double> Parse(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture))];

    public override string ToString() => Invariant($"{Fps:F1} fps, mean {MeanMs:F2} ms, p99 {P99Ms:F2} ms, {Over20Share * 100:F1} % over {MissedFrameMs:F0} ms");
}
