using System.Globalization;
using System.Runtime.InteropServices;

namespace SpareChange.Bench;

/// <summary>What the pairs run in turns (the start's launches, the chapter frames) report with: the machine's load, percentiles, invariant text.</summary>
internal static partial class PairFigures
{
    private const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>
    /// The CPU time the calling thread has run, in milliseconds, or NaN where the system does not
    /// tell it. A loaded machine stretches a frame's wall time by waits for a core; the CPU a side's
    /// own thread spends on a frame stretches far less.
    /// </summary>
    public static double ThreadCpuMilliseconds() => CpuMilliseconds(ThreadCpuClock);

    /// <summary>The CPU time every thread of this process has run (the driver's raster threads among them), in milliseconds, or NaN where the system does not tell it.</summary>
    public static double ProcessCpuMilliseconds() => CpuMilliseconds(ProcessCpuClock);

    private static double CpuMilliseconds(int clock)
    {
        try
        {
            return ClockGetTime(clock, out var time) == 0 ? (time.Seconds * 1e3) + (time.Nanoseconds / 1e6) : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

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

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
