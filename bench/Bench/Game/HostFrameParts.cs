using System.Diagnostics;
using System.Reflection;
using SpareChange.Engine.Hosting;

// The parts are timed on the wall clock, as the frame is.
#pragma warning disable RS0030

namespace SpareChange.Bench.Game;

/// <summary>
/// Times the parts of a host's frame from outside it, for the chapter bench's trace: every system
/// the host runs is wrapped in a timer, and marks at the start and end of the stages that run once
/// a frame time what lies between the systems (the scene loads and queue, physics and input, the
/// components' first-frame and per-frame calls with the routines, the after-all calls, and the end
/// of the frame), each on the wall clock and on the main thread's CPU clock (a loaded machine's
/// waits for a core show in the one and not the other). Installed once the chapter is playing,
/// after every system has been added; the wrapping costs four clock reads a system, the same every
/// frame.
/// </summary>
internal sealed class HostFrameParts
{
    private static readonly FrameStage[] MarkedStages = [FrameStage.BeforePhysics, FrameStage.AfterInput, FrameStage.Animation, FrameStage.AfterFrame, FrameStage.Draw];

    private readonly List<string> names = [];
    private readonly List<Func<(double Wall, double Cpu)>> readers = [];
    private readonly Dictionary<(FrameStage Stage, bool End), Clocks> marks = [];
    private readonly List<Timed> timed = [];
    private Clocks frameStart;

    private HostFrameParts()
    {
    }

    /// <summary>Each part's wall time, then its CPU time ("(cpu)" added to its name).</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Wraps the systems <paramref name="host"/> has now; a system added later goes untimed.</summary>
    public static HostFrameParts Install(Host host)
    {
        var field = typeof(Host).GetField("systems", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("The host keeps its systems elsewhere now; the trace needs to learn where.");
        var systems = (List<(FrameStage Stage, IFrameSystem System)>)field.GetValue(host)!;
        var parts = new HostFrameParts();
        var wrapped = new List<(FrameStage Stage, IFrameSystem System)>();
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            var marked = MarkedStages.Contains(stage);
            if (marked)
            {
                wrapped.Add((stage, new Mark(parts, stage, end: false)));
            }

            foreach (var (_, system) in systems.Where(s => s.Stage == stage))
            {
                var timer = new Timed(system);
                parts.timed.Add(timer);
                wrapped.Add((stage, timer));
                if (stage != FrameStage.Held)
                {
                    parts.Add($"{system.GetType().Name}@{stage}", () => (timer.WallMilliseconds, timer.CpuMilliseconds));
                }
            }

            if (marked)
            {
                wrapped.Add((stage, new Mark(parts, stage, end: true)));
            }
        }

        systems.Clear();
        systems.AddRange(wrapped);

        // What lies between the systems, named by what the host runs there.
        parts.Add("scene loads and queue", () => parts.Between(null, (FrameStage.BeforePhysics, false)));
        parts.Add("physics and input", () => parts.Between((FrameStage.BeforePhysics, false), (FrameStage.AfterInput, false)));
        parts.Add("component calls and routines", () => parts.Between((FrameStage.AfterInput, true), (FrameStage.Animation, false)));
        parts.Add("after-all calls", () => parts.Between((FrameStage.Animation, true), (FrameStage.AfterFrame, false)));
        parts.Add("end of frame and walkers", () => parts.Between((FrameStage.Draw, true), null));
        return parts;
    }

    public void BeginFrame()
    {
        marks.Clear();
        foreach (var timer in timed)
        {
            timer.Reset();
        }

        frameStart = Clocks.Now();
    }

    /// <summary>Writes the milliseconds of each part of the frame just ended into <paramref name="into"/>, in the order of <see cref="Names"/>.</summary>
    public void EndFrame(Span<double> into)
    {
        marks[(FrameStage.Held, true)] = Clocks.Now();
        var half = readers.Count;
        for (var i = 0; i < half; i++)
        {
            (into[i], into[half + i]) = readers[i]();
        }
    }

    private void Add(string name, Func<(double, double)> read)
    {
        names.Insert(readers.Count, name);
        names.Add(name + " (cpu)");
        readers.Add(read);
    }

    /// <summary>From a mark (the frame's start for none) to another (the frame's end for none); NaN when the frame did not reach one.</summary>
    private (double, double) Between((FrameStage, bool)? from, (FrameStage, bool)? to)
    {
        var start = from is { } f ? marks.GetValueOrDefault(f) : frameStart;
        var end = marks.GetValueOrDefault(to ?? (FrameStage.Held, true));
        return start.Timestamp == 0 || end.Timestamp == 0 ? (double.NaN, double.NaN) : end.Since(start);
    }

    /// <summary>The wall clock's timestamp and the main thread's CPU at one moment.</summary>
    private readonly record struct Clocks(long Timestamp, double Cpu)
    {
        public static Clocks Now() => new(Stopwatch.GetTimestamp(), PairFigures.ThreadCpuMilliseconds());

        public (double Wall, double Cpu) Since(Clocks start) => (Stopwatch.GetElapsedTime(start.Timestamp, Timestamp).TotalMilliseconds, Cpu - start.Cpu);
    }

    private sealed class Mark(HostFrameParts parts, FrameStage stage, bool end) : IFrameSystem
    {
        public void Step(Host host, FrameStage running) => parts.marks[(stage, end)] = Clocks.Now();
    }

    private sealed class Timed(IFrameSystem system) : IFrameSystem
    {
        public double WallMilliseconds { get; private set; }

        public double CpuMilliseconds { get; private set; }

        public void Reset() => (WallMilliseconds, CpuMilliseconds) = (0, 0);

        public void Step(Host host, FrameStage stage)
        {
            var start = Clocks.Now();
            try
            {
                system.Step(host, stage);
            }
            finally
            {
                var (wall, cpu) = Clocks.Now().Since(start);
                WallMilliseconds += wall;
                CpuMilliseconds += cpu;
            }
        }
    }
}
