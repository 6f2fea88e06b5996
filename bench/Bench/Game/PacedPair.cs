using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Raylib_cs;
using SpareChange.Bench.Bare;
using SpareChange.Desktop.Window;
using static SpareChange.Bench.PairFigures;

// Frames are timed on the wall clock: a paced window is judged by when its pictures are shown.
#pragma warning disable RS0030

namespace SpareChange.Bench.Game;

/// <summary>
/// Paced play in the window beside a bare paced window, at the same time:
/// `dotnet run -c Release --project bench/Bench -- --paced-pair [seconds] [rounds] [chapter...]`
/// under Xvfb. Each round launches two processes of this program together: one plays the chapter
/// in the game's window (reached as <see cref="ChapterFrameBenchmarks"/> reaches it, then stepped,
/// drawn and shown frame by frame, paced at 60 fps by the window's own pacing), the other records
/// one frame of the same stretch in its own window and from then on only draws that recording with
/// bare raylib, paced at 60 fps the same way (the game in that process is no longer stepped: nothing
/// of it runs between frames). Once both are ready they are started at once, and each notes when
/// every frame was shown for the given seconds. Prints, for every round and as medians over the
/// rounds with their range, each side's frames per second, mean and 99th-percentile frame time and
/// share of frames over 20 ms, with the machine's load.
/// </summary>
internal static class PacedPair
{
    public const double DefaultSeconds = 20;

    public const int DefaultRounds = 5;

    public const string SideFlag = "--paced-side";

    private const int FramesPerSecond = 60;

    /// <summary>Paced frames each side plays before it says it is ready: its first paced frames meet code and the driver's state for the first time.</summary>
    private const int WarmUpFrames = 60;

    private const string Ready = "paced-ready";
    private const string Go = "go";
    private const string Times = "paced-times ";

    /// <summary>A chapter's set-up plays its whole way in unpaced; on a busy machine that takes minutes.</summary>
    private static readonly TimeSpan SetUpLimit = TimeSpan.FromMinutes(10);

    private static readonly string[] DefaultChapters = ["Level1", "LevelRestaurant"];

    /// <summary>Runs the rounds of each chapter (Level1 and LevelRestaurant when none is named), one chapter after the other.</summary>
    public static void Run(double seconds, int rounds, IReadOnlyList<string> chapters)
    {
        // Checked before any side is launched: a round of no frames fails only after minutes of set-up.
        if (!double.IsFinite(seconds) || seconds <= 0 || rounds < 1)
        {
            throw new ArgumentException($"A paced pair needs seconds above 0 and at least one round, not {seconds} s and {rounds} round(s).");
        }

        ChapterInWindow.CheckCanPlay(chapters);
        foreach (var chapter in chapters.Count > 0 ? chapters : DefaultChapters)
        {
            Measure(chapter, seconds, rounds);
        }
    }

    /// <summary>One side of a round, in the process launched for it: `--paced-side game|bare CHAPTER SECONDS`.</summary>
    public static void RunSide(string side, string chapterScene, double seconds)
    {
        var bareSide = side switch
        {
            "bare" => true,
            "game" => false,
            _ => throw new ArgumentException($"A side is 'game' or 'bare', not '{side}'."),
        };

        // The way in is played unpaced: at 60 fps a chapter's intro alone would take a minute and a half.
        using var chapter = new ChapterInWindow(chapterScene, paced: false);
        using var recording = bareSide ? chapter.Record() : null;
        Action frame = recording is null ? chapter.Frame : recording.Draw;

        // Side by side on the virtual screen, as a person would see the two.
        Raylib.SetWindowPosition(bareSide ? chapter.Window.GameWidth + 20 : 0, 0);
        chapter.Window.PaceFrames(FramesPerSecond);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        Console.WriteLine(Ready);
        if (Console.ReadLine() != Go)
        {
            return;
        }

        var shownAt = new List<double>((int)(seconds * FramesPerSecond * 1.1));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            shownAt.Add(clock.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine(Times + PacedFigures.Write(shownAt));
    }

    private static void Measure(string chapter, double seconds, int rounds)
    {
        var game = new List<PacedFigures>();
        var bare = new List<PacedFigures>();
        var loads = new List<double>();
        for (var round = 1; round <= rounds; round++)
        {
            using var gameSide = SideProcess.Launch("game", chapter, seconds);
            using var bareSide = SideProcess.Launch("bare", chapter, seconds);
            gameSide.WaitUntilReady();
            bareSide.WaitUntilReady();
            var loadAtStart = LoadAverage();
            gameSide.Start();
            bareSide.Start();
            game.Add(PacedFigures.Of(gameSide.ShownTimes()));
            bare.Add(PacedFigures.Of(bareSide.ShownTimes()));
            loads.Add(loadAtStart);
            loads.Add(LoadAverage());
            Console.WriteLine(Invariant($"{chapter} round {round} (load {loadAtStart:F1} to {loads[^1]:F1}): game {game[^1]}; bare {bare[^1]}"));
        }

        Console.WriteLine(Invariant($"{chapter}: {rounds} round(s) of {seconds:F0} s, both sides at once, paced at {FramesPerSecond} fps; load average {loads.Min():F1} to {loads.Max():F1} on {Environment.ProcessorCount} cores"));
        Console.WriteLine($"  game: {Summary(game)}");
        Console.WriteLine($"  bare: {Summary(bare)}");
        var fpsRatios = game.Zip(bare, (g, b) => g.Fps / b.Fps).ToList();
        Console.WriteLine(Invariant($"  game fps over bare fps, per round: median {Median(fpsRatios):F2} ({fpsRatios.Min():F2} to {fpsRatios.Max():F2})"));
    }

    /// <summary>Each figure's median over the rounds, with the lowest and highest round.</summary>
    private static string Summary(List<PacedFigures> rounds)
    {
        static string Of(List<PacedFigures> rounds, Func<PacedFigures, double> figure, string format)
        {
            var values = rounds.Select(figure).ToList();
            return Invariant($"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)} to {values.Max().ToString(format, CultureInfo.InvariantCulture)})");
        }

        return $"{Of(rounds, r => r.Fps, "F1")} fps, mean {Of(rounds, r => r.MeanMs, "F2")} ms, p99 {Of(rounds, r => r.P99Ms, "F2")} ms, "
            + $"over {PacedFigures.MissedFrameMs:F0} ms {Of(rounds, r => r.Over20Share * 100, "F1")} %";
    }

    /// <summary>A side's process: this program again, launched with <see cref="SideFlag"/>, talked to over its standard input and output.</summary>
    private sealed class SideProcess : IDisposable
    {
        private readonly Process process;
        private readonly string name;
        private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource<List<double>> times = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private SideProcess(Process process, string name)
        {
            this.process = process;
            this.name = name;
            process.OutputDataReceived += (_, line) => Read(line.Data);
            process.BeginOutputReadLine();
        }

        public static SideProcess Launch(string side, string chapter, double seconds)
        {
            // Under `dotnet run` the program is its own launcher; run as `dotnet Bench.dll` it is the assembly.
            var program = Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own program is not known.");
            var arguments = new List<string>();
            if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            {
                arguments.Add(Assembly.GetEntryAssembly()!.Location);
            }

            arguments.AddRange([SideFlag, side, chapter, seconds.ToString("R", CultureInfo.InvariantCulture)]);
            var start = new ProcessStartInfo(program, arguments) { RedirectStandardInput = true, RedirectStandardOutput = true };
            return new SideProcess(Process.Start(start) ?? throw new InvalidOperationException($"The {side} side did not start."), side);
        }

        public void WaitUntilReady()
        {
            if (!ready.Task.Wait(SetUpLimit))
            {
                throw new TimeoutException($"The {name} side was not ready within {SetUpLimit.TotalMinutes:F0} minutes.");
            }
        }

        public void Start() => process.StandardInput.WriteLine(Go);

        public List<double> ShownTimes()
        {
            process.WaitForExit();
            return times.Task.IsCompletedSuccessfully ? times.Task.Result : throw new InvalidOperationException($"The {name} side ended (exit {process.ExitCode}) without its frame times.");
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        private void Read(string? line)
        {
            if (line is null)
            {
                ready.TrySetException(new InvalidOperationException($"The {name} side ended (exit {(process.HasExited ? process.ExitCode : -1)}) before it was ready."));
                return;
            }

            if (line == Ready)
            {
                ready.TrySetResult();
            }
            else if (line.StartsWith(Times, StringComparison.Ordinal))
            {
                times.TrySetResult(PacedFigures.Parse(line[Times.Length..]));
            }
        }
    }
}
