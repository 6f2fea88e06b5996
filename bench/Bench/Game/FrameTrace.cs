using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using static SpareChange.Bench.PairFigures;

// A frame's parts are timed on the wall clock, as the frame itself is.
#pragma warning disable RS0030

namespace SpareChange.Bench.Game;

/// <summary>
/// What ran in each frame of one side of the chapter pair: its wall time, its CPU on the main thread and on all threads, the
/// methods the runtime compiled in it (on any thread, and on the main thread with the time that
/// took), the collections and their pause, the bytes allocated, and (the game's side, through
/// <see cref="HostFrameParts"/>) the time of each part of the host's frame. Kept for every frame,
/// the warm-up's included, so the run shows when compilation settles and what the slow frames hold.
/// </summary>
internal sealed class FrameTrace(string side, int capacity, HostFrameParts? parts)
{
    // Made ahead, so that keeping a frame allocates nothing the frame would be charged with.
    private readonly List<Entry> frames = new(capacity);
    private readonly double[] partTimes = new double[capacity * (parts?.Names.Count ?? 0)];
    private long startTimestamp;
    private double startCpu;
    private double startProcessCpu;
    private long startJit;
    private long startJitMain;
    private TimeSpan startJitTime;
    private int startGen0;
    private int startGen1;
    private int startGen2;
    private TimeSpan startPause;
    private long startBytes;

    public string Side { get; } = side;

    public IReadOnlyList<Entry> Frames => frames;

    /// <summary>The frame's parts, in order, whose times <see cref="PartsOf"/> gives.</summary>
    public IReadOnlyList<string> PartNames => parts?.Names ?? [];

    /// <summary>The milliseconds of each of the host's frame parts in a frame (none on the bare side).</summary>
    public Span<double> PartsOf(int frame) => partTimes.AsSpan(frame * PartNames.Count, PartNames.Count);

    public void BeginFrame()
    {
        startJit = JitInfo.GetCompiledMethodCount(currentThread: false);
        startJitMain = JitInfo.GetCompiledMethodCount(currentThread: true);
        startJitTime = JitInfo.GetCompilationTime(currentThread: true);
        startGen0 = GC.CollectionCount(0);
        startGen1 = GC.CollectionCount(1);
        startGen2 = GC.CollectionCount(2);
        startPause = GC.GetTotalPauseDuration();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startProcessCpu = ProcessCpuMilliseconds();
        startCpu = ThreadCpuMilliseconds();
        parts?.BeginFrame();
        startTimestamp = Stopwatch.GetTimestamp();
    }

    public void EndFrame(bool measured)
    {
        var wall = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        var cpu = ThreadCpuMilliseconds() - startCpu;
        var processCpu = ProcessCpuMilliseconds() - startProcessCpu;
        parts?.EndFrame(PartsOf(frames.Count));
        frames.Add(new Entry(
            measured,
            wall,
            cpu,
            processCpu,
            (int)(JitInfo.GetCompiledMethodCount(currentThread: false) - startJit),
            (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - startJitMain),
            (JitInfo.GetCompilationTime(currentThread: true) - startJitTime).TotalMilliseconds,
            GC.CollectionCount(0) - startGen0,
            GC.CollectionCount(1) - startGen1,
            GC.CollectionCount(2) - startGen2,
            (GC.GetTotalPauseDuration() - startPause).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - startBytes));
    }

    /// <summary>Every frame as a line of comma-separated values, with a heading.</summary>
    public void WriteCsv(TextWriter writer)
    {
        writer.WriteLine("side,frame,measured,wallMs,cpuMs,processCpuMs,jitAll,jitMain,jitMainMs,gen0,gen1,gen2,gcPauseMs,bytes" + string.Concat(PartNames.Select(n => "," + n)));
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            var line = new StringBuilder(Invariant($"{Side},{i},{(f.Measured ? 1 : 0)},{f.WallMs:F3},{f.CpuMs:F3},{f.ProcessCpuMs:F3},{f.JitAll},{f.JitMain},{f.JitMainMs:F3},{f.Gen0},{f.Gen1},{f.Gen2},{f.GcPauseMs:F3},{f.Bytes}"));
            foreach (var part in PartsOf(i))
            {
                line.Append(CultureInfo.InvariantCulture, $",{part:F3}");
            }

            writer.WriteLine(line);
        }
    }

    /// <summary>One frame of a side.</summary>
    /// <param name="Measured">Whether the frame is in the measured run (false in the warm-up).</param>
    /// <param name="CpuMs">The main thread's CPU.</param>
    /// <param name="ProcessCpuMs">Every thread's CPU: the main thread's, the driver's raster threads', the runtime's.</param>
    /// <param name="JitAll">Methods the runtime compiled during the frame, on any thread (tier-ups in the background included).</param>
    /// <param name="JitMain">Of them, compiled on the main thread, which the frame waited for.</param>
    internal readonly record struct Entry(
        bool Measured, double WallMs, double CpuMs, double ProcessCpuMs, int JitAll, int JitMain, double JitMainMs, int Gen0, int Gen1, int Gen2, double GcPauseMs, long Bytes);
}
