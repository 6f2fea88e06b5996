namespace SpareChange.Desktop.Hosting;

/// <summary>
/// Frame times in 0.05 ms bins up to 2 s (longer frames share the last bin), so the mean and
/// percentiles of any run length cost a fixed 320 KB and no allocation per frame.
/// </summary>
internal sealed class FrameTimeHistogram
{
    private const double BinMs = 0.05;
    private const int Bins = 40_000;
    private readonly int[] counts = new int[Bins];
    private double sumMs;

    public long Count { get; private set; }

    public double Mean => Count == 0 ? 0 : sumMs / Count;

    public void Add(double ms)
    {
        var bin = (int)Math.Clamp(ms / BinMs, 0, Bins - 1);
        counts[bin]++;
        sumMs += ms;
        Count++;
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fell (the top of its bin).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var wanted = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += counts[i];
            if (seen >= wanted && seen > 0)
            {
                return (i + 1) * BinMs;
            }
        }

        return Bins * BinMs;
    }
}
