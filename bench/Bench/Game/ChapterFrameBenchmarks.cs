using System.Diagnostics;
using System.Globalization;
using SpareChange.Bench.Bare;
using SpareChange.Desktop.Window;
using SpareChange.Engine.UI;
using static SpareChange.Bench.PairFigures;

// A frame is timed on the wall clock: what a player waits for is the picture, not the CPU.
#pragma warning disable RS0030

namespace SpareChange.Bench.Game;

/// <summary>
/// Each chapter's real frame in the window (run under Xvfb) against bare raylib drawing the same
/// frame, both in one process and in turns, so a shared machine's load falls on both sides alike:
/// `dotnet run -c Release --project bench/Bench -- --chapter-frames [rounds] [chapter...]
/// [--warm-up SECONDS | --warm-up-rounds N] [--trace FILE.csv]`. The chapter's scene from the table is played until its
/// street is busy (the board full of pieces, passers-by walking, the card row, the HUD and the
/// chapter's own props); one frame of it is then recorded call by call as the game draws it, which
/// is the bare side. After a warm-up of both, played as the measured rounds are, the two take turns
/// in blocks of frames (the game steps, draws and shows a frame, unpaced; the bare side draws the
/// recording and shows it), the order of the pair swapped every round. Prints the mean and
/// 99th-percentile frame of each side, their ratios, and the spread of the per-round ratios, with the
/// machine's load; then what the runtime compiled and collected, and the frames slower than the bare
/// side's 99th percentile (<see cref="SlowFrames"/>). A chapter added to the table is measured here
/// by being a row.
/// </summary>
internal sealed class ChapterFrameBenchmarks : IDisposable
{
    public const int DefaultRounds = 40;

    /// <summary>Frames per side per round: long enough to leave the other side's state behind, short enough that the load cannot change between them.</summary>
    private const int Block = 20;

    /// <summary>
    /// How long both sides play in turns before the measured rounds, at least: until the runtime has
    /// moved the code both sides run every frame to its final tier, which takes both calls (frames)
    /// and time (docs/benchmarks.md, "The slow frames and the warm-up").
    /// </summary>
    public const double DefaultWarmUpSeconds = 8;

    /// <summary>Rounds the warm-up plays at least, however quick a round is.</summary>
    private const int MinWarmUpRounds = 10;

    /// <summary>
    /// Rounds the warm-up plays at most, however slow a round is: the street is measured as it is in
    /// its first half-minute of idling, before the bonus level's offer comes up over it (about 1,700
    /// frames on, with nobody tapping), which draws a modal panel instead of the street.
    /// </summary>
    private const int MaxWarmUpRounds = 30;

    private readonly ChapterInWindow chapter;
    private readonly RecordedFrame bare;

    private ChapterFrameBenchmarks(string chapterScene)
    {
        chapter = new ChapterInWindow(chapterScene, paced: false);
        bare = chapter.Record();
    }

    /// <summary>Measures each chapter (every row of the table when none is named), one after the other.</summary>
    /// <param name="warmUp">How long both sides play in turns, as measured, before the measured rounds: seconds (with at least <see cref="MinWarmUpRounds"/> and at most <see cref="MaxWarmUpRounds"/> rounds) or exactly so many rounds; none given, <see cref="DefaultWarmUpSeconds"/>.</param>
    /// <param name="traceFile">Where to write every frame of both sides, with the game's frame parts timed, or none.</param>
    public static void Run(int rounds, IReadOnlyList<string> chapters, WarmUp? warmUp = null, string? traceFile = null)
    {
        ChapterInWindow.CheckCanPlay(chapters);
        using var csv = traceFile is null ? null : new StreamWriter(traceFile);
        foreach (var chapter in chapters.Count > 0 ? chapters : ChapterInWindow.ChapterScenes)
        {
            using var pair = new ChapterFrameBenchmarks(chapter);
            pair.Measure(chapter, rounds, warmUp ?? new WarmUp(DefaultWarmUpSeconds, null), csv);
        }
    }

    public void Dispose()
    {
        bare.Dispose();
        chapter.Dispose();
    }

    private void Measure(string name, int rounds, WarmUp warmUp, StreamWriter? csv)
    {
        var frames = (rounds + Math.Max(MaxWarmUpRounds, warmUp.Rounds ?? 0)) * Block;
        var game = new Side(chapter.Frame, new FrameTrace("game", frames, csv is null ? null : HostFrameParts.Install(chapter.Host)));
        var floor = new Side(bare.Draw, new FrameTrace("bare", frames, null));
        var warmUpStart = Stopwatch.GetTimestamp();
        var warmUpRounds = 0;
        while (warmUp.Rounds is { } exactly
            ? warmUpRounds < exactly
            : warmUpRounds < MaxWarmUpRounds && (warmUpRounds < MinWarmUpRounds || Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < warmUp.Seconds))
        {
            var (first, second) = warmUpRounds % 2 == 0 ? (game, floor) : (floor, game);
            first.Play(Block, keep: false);
            second.Play(Block, keep: false);
            warmUpRounds++;
        }

        var warmedUp = Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds;
        var loads = new List<double>();
        var modalSeen = false;
        for (var round = 0; round < rounds; round++)
        {
            loads.Add(LoadAverage());
            var (first, second) = round % 2 == 0 ? (game, floor) : (floor, game);
            first.Play(Block, keep: true);
            second.Play(Block, keep: true);
            if (!modalSeen && ModalDim.AnyShown(chapter.Host))
            {
                modalSeen = true;
                Console.WriteLine(Invariant($"{name}: a modal panel came up over the street in measured round {round + 1}; what follows is not the street's frame (fewer rounds, or a shorter warm-up)."));
            }
        }

        Console.WriteLine(Invariant($"{name}: {rounds} rounds of {Block} frames a side, in turns, after {warmUpRounds} rounds ({warmedUp:F1} s) of warm-up; load average {loads.Min():F1} to {loads.Max():F1} on {Environment.ProcessorCount} cores"));
        Console.WriteLine(Invariant($"  bare: mean {floor.Mean():F2} ms, p99 {floor.P99():F2} ms ({bare.MeshCopies} mesh copies, {bare.Vertices} immediate vertices)"));
        Console.WriteLine(Invariant($"  game: mean {game.Mean():F2} ms, p99 {game.P99():F2} ms, {game.BytesPerFrame():F0} B allocated a frame"));
        var roundRatios = Enumerable.Range(0, rounds).Select(r => game.RoundMean(r) / floor.RoundMean(r)).Order().ToList();
        Console.WriteLine(Invariant(
            $"  mean ratio {game.Mean() / floor.Mean():F2} (per round: median {Percentile(roundRatios, 50):F2}, p10 to p90 {Percentile(roundRatios, 10):F2} to {Percentile(roundRatios, 90):F2})"));
        // Quarters need a round each: a shorter run gives the whole run's p99 alone.
        var quarters = rounds >= 4
            ? " (each quarter of the run: " + string.Join(", ", Enumerable.Range(0, 4).Select(q => (game.P99(q, 4) / floor.P99(q, 4)).ToString("F2", CultureInfo.InvariantCulture))) + ")"
            : "";
        Console.WriteLine(Invariant($"  p99 ratio {game.P99() / floor.P99():F2}{quarters}"));
        Console.WriteLine(Invariant(
            $"  main thread's CPU a frame: game {game.CpuPerFrame():F2} ms, bare {floor.CpuPerFrame():F2} ms, ratio {game.CpuPerFrame() / floor.CpuPerFrame():F2}"));
        SlowFrames.Report(game.Trace, floor.Trace, floor.P99(), detailed: csv is not null);
        if (csv is not null)
        {
            game.Trace.WriteCsv(csv);
            floor.Trace.WriteCsv(csv);
        }
    }

    /// <summary>The warm-up asked for: so many seconds within the usual bounds of rounds, or exactly so many rounds.</summary>
    internal readonly record struct WarmUp(double Seconds, int? Rounds);

    /// <summary>One side's frames, timed one by one, kept round by round.</summary>
    private sealed class Side(Action frame, FrameTrace trace)
    {
        private readonly List<double[]> rounds = [];
        private long allocated;
        private double cpu;

        public FrameTrace Trace => trace;

        public void Play(int frames, bool keep)
        {
            var times = new double[frames];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = ThreadCpuMilliseconds();
            for (var i = 0; i < frames; i++)
            {
                trace.BeginFrame();
                var start = Stopwatch.GetTimestamp();
                frame();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                trace.EndFrame(keep);
            }

            if (keep)
            {
                cpu += ThreadCpuMilliseconds() - cpuBefore;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                rounds.Add(times);
            }
        }

        public double BytesPerFrame() => allocated / (double)rounds.Sum(r => r.Length);

        /// <summary>The CPU this thread (the main thread, the frame's critical path) spent on a kept frame, the driver's share of it included.</summary>
        public double CpuPerFrame() => cpu / rounds.Sum(r => r.Length);

        public double Mean() => rounds.SelectMany(r => r).Average();

        public double RoundMean(int round) => rounds[round].Average();

        /// <summary>The 99th-percentile frame of the whole run, or of one of <paramref name="parts"/> equal stretches of its rounds.</summary>
        public double P99(int part = 0, int parts = 1)
        {
            var per = rounds.Count / parts;
            var frames = rounds.Skip(part * per).Take(per).SelectMany(r => r).Order().ToList();
            return Percentile(frames, 99);
        }
    }
}
