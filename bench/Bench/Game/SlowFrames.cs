using static SpareChange.Bench.PairFigures;

namespace SpareChange.Bench.Game;

/// <summary>
/// What the chapter pair's traces say beyond the means: when the runtime's compilation settles
/// (methods compiled in the warm-up and in each quarter of the measured run), the collections, and
/// the slow frames (over the bare side's 99th percentile): how many each side has, whether they
/// waited on the CPU or on something else, and (detailed, with the game's frame parts timed) which
/// parts of the game's frame they spent the extra in.
/// </summary>
internal static class SlowFrames
{
    private const int Slowest = 10;

    public static void Report(FrameTrace game, FrameTrace bare, double bareP99, bool detailed)
    {
        var all = game.Frames.Concat(bare.Frames).ToList();
        var warm = all.Where(f => !f.Measured).ToList();
        Console.WriteLine(Invariant(
            $"  compiled in the warm-up: {warm.Sum(f => f.JitAll)} methods ({warm.Sum(f => f.JitMain)} on the main thread, {warm.Sum(f => f.JitMainMs):F1} ms), collections {warm.Sum(f => f.Gen0)}/{warm.Sum(f => f.Gen1)}/{warm.Sum(f => f.Gen2)}"));
        var gameMeasured = Measured(game);
        var bareMeasured = Measured(bare);
        Console.WriteLine(Invariant(
            $"  compiled while measured, by quarter: {Quarters(gameMeasured, bareMeasured, f => f.JitAll)} methods (on the main thread: {Quarters(gameMeasured, bareMeasured, f => f.JitMain)}, {gameMeasured.Concat(bareMeasured).Sum(f => f.JitMainMs):F1} ms in all); collections {Count(f => f.Gen0)}/{Count(f => f.Gen1)}/{Count(f => f.Gen2)}, paused {gameMeasured.Concat(bareMeasured).Sum(f => f.GcPauseMs):F1} ms"));

        var slowGame = Indices(gameMeasured, f => f.WallMs > bareP99);
        var slowBare = Indices(bareMeasured, f => f.WallMs > bareP99);
        Console.WriteLine(Invariant(
            $"  frames over the bare side's p99 ({bareP99:F2} ms): game {slowGame.Count} (by quarter {ByQuarter(slowGame, gameMeasured.Count)}), bare {slowBare.Count} (by quarter {ByQuarter(slowBare, bareMeasured.Count)})"));
        if (slowGame.Count > 0)
        {
            var slow = slowGame.Select(i => gameMeasured[i]).ToList();
            Console.WriteLine(Invariant(
                $"  the game's slow frames: wall {slow.Average(f => f.WallMs):F2} ms, CPU {slow.Average(f => f.CpuMs):F2} ms main thread, {slow.Average(f => f.ProcessCpuMs):F2} ms all threads (all its frames {gameMeasured.Average(f => f.WallMs):F2}, {gameMeasured.Average(f => f.CpuMs):F2}, {gameMeasured.Average(f => f.ProcessCpuMs):F2}); {slow.Count(f => f.JitMain > 0)} compiled on the main thread, {slow.Count(f => f.Gen0 > 0)} collected"));
        }

        if (detailed)
        {
            ReportParts(game, slowGame);
        }

        int Count(Func<FrameTrace.Entry, int> of) => gameMeasured.Concat(bareMeasured).Sum(of);
    }

    /// <summary>Which of the game's frame parts its slow frames spent their extra in, and its slowest frames one by one.</summary>
    private static void ReportParts(FrameTrace game, List<int> slowIndices)
    {
        var measured = Enumerable.Range(0, game.Frames.Count).Where(i => game.Frames[i].Measured).ToList();
        var names = game.PartNames;
        var medians = Enumerable.Range(0, names.Count).Select(p => Median([.. measured.Select(i => game.PartsOf(i)[p])])).ToArray();
        if (slowIndices.Count > 0)
        {
            var slow = slowIndices.Select(i => measured[i]).ToList();
            var excess = Enumerable.Range(0, names.Count)
                .Select(p => (Name: names[p], Median: medians[p], Slow: slow.Average(i => game.PartsOf(i)[p])))
                .OrderByDescending(x => x.Slow - x.Median)
                .Take(8);
            Console.WriteLine("  the game's frame parts, median frame against its slow frames' mean (ms):");
            foreach (var (name, median, mean) in excess)
            {
                Console.WriteLine(Invariant($"    {name}: {median:F2} -> {mean:F2}"));
            }
        }

        Console.WriteLine($"  the game's {Slowest} slowest measured frames (frame of the run: wall / main-thread CPU / all threads' CPU ms, compiled, collected, the parts furthest over their median):");
        foreach (var i in measured.OrderByDescending(i => game.Frames[i].WallMs).Take(Slowest).Order())
        {
            var f = game.Frames[i];
            var parts = game.PartsOf(i).ToArray();
            var over = Enumerable.Range(0, names.Count).OrderByDescending(p => parts[p] - medians[p]).Take(3)
                .Select(p => Invariant($"{names[p]} {parts[p]:F2}"));
            Console.WriteLine(Invariant($"    {i}: {f.WallMs:F2} / {f.CpuMs:F2} / {f.ProcessCpuMs:F2}, {f.JitAll} ({f.JitMain} main, {f.JitMainMs:F1} ms), gen0 {f.Gen0}; {string.Join(", ", over)}"));
        }
    }

    private static List<FrameTrace.Entry> Measured(FrameTrace trace) => [.. trace.Frames.Where(f => f.Measured)];

    private static List<int> Indices(List<FrameTrace.Entry> frames, Func<FrameTrace.Entry, bool> which) =>
        [.. Enumerable.Range(0, frames.Count).Where(i => which(frames[i]))];

    private static string ByQuarter(List<int> indices, int count) =>
        string.Join(", ", Enumerable.Range(0, 4).Select(q => indices.Count(i => i * 4 / count == q)));

    /// <summary>A count of both sides' measured frames, quarter by quarter of the run.</summary>
    private static string Quarters(List<FrameTrace.Entry> game, List<FrameTrace.Entry> bare, Func<FrameTrace.Entry, int> of) =>
        string.Join(", ", Enumerable.Range(0, 4).Select(q => InQuarter(game, q).Sum(of) + InQuarter(bare, q).Sum(of)));

    private static IEnumerable<FrameTrace.Entry> InQuarter(List<FrameTrace.Entry> frames, int quarter) =>
        frames.Where((_, i) => i * 4 / frames.Count == quarter);
}
