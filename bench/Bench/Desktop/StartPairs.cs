using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using static SpareChange.Bench.PairFigures;

// A benchmark times other processes from outside, in real time.
#pragma warning disable RS0030

namespace SpareChange.Bench.Desktop;

/// <summary>
/// The start's time and peak memory against the bare window, launch by launch in turns (bare, game,
/// bare, game...), so both programs meet the same load: `dotnet run -c Release --project bench/Bench --
/// --start-pairs [rounds]` under `xvfb-run -a`. Each launch is a fresh process of the published
/// program (as <see cref="StartupBenchmarks"/> publishes them); the game runs its real first scene for
/// one frame on a save made by the warm-up launches. Each program reports its own peak working set
/// (`--stats`, read from the kernel just before it ends); the time is from launch to exit. Prints each
/// round, the medians, their ratios and the spread of the per-round ratios, with the machine's load.
/// `--start-pairs 10 --also PROGRAM` launches a second game (another build, published elsewhere)
/// after the first in every round, on a save of its own, and reports it beside the first: a change
/// measured against the build before it under the same load.
/// </summary>
internal static class StartPairs
{
    private const int WarmUps = 2;

    public static void Run(int rounds, string? otherGame = null)
    {
        var bare = StartupBenchmarks.PublishBare();
        var game = StartupBenchmarks.PublishGame();
        var folder = Directory.CreateTempSubdirectory("sparechange-start-pairs-").FullName;
        try
        {
            var stats = Path.Combine(folder, "stats.json");
            string[] GameArguments(string save) => ["--frames", "1", "--data-dir", Path.Combine(folder, save), "--stats", stats];
            string[] bareArguments = ["--stats", stats];
            var programs = new List<(string Name, string Path, string[] Arguments)> { ("game", game, GameArguments("data")) };
            if (otherGame is not null)
            {
                programs.Add(("other", Path.GetFullPath(otherGame), GameArguments("other-data")));
            }

            for (var i = 0; i < WarmUps; i++)
            {
                Launch(bare, bareArguments, stats);
                foreach (var (_, path, arguments) in programs)
                {
                    Launch(path, arguments, stats);
                }
            }

            var bareRuns = new List<(double Ms, double MiB)>();
            var runs = programs.Select(_ => new List<(double Ms, double MiB)>()).ToList();
            var loads = new List<double>();
            for (var round = 1; round <= rounds; round++)
            {
                loads.Add(LoadAverage());
                bareRuns.Add(Launch(bare, bareArguments, stats));
                var line = Invariant($"round {round}: bare {bareRuns[^1].Ms:F0} ms, {bareRuns[^1].MiB:F1} MiB");
                for (var p = 0; p < programs.Count; p++)
                {
                    runs[p].Add(Launch(programs[p].Path, programs[p].Arguments, stats));
                    line += Invariant($"; {programs[p].Name} {runs[p][^1].Ms:F0} ms, {runs[p][^1].MiB:F1} MiB");
                }

                Console.WriteLine(line);
            }

            Console.WriteLine(Invariant($"{rounds} rounds, load average {loads.Min():F1} to {loads.Max():F1} on {Environment.ProcessorCount} cores"));
            for (var p = 0; p < programs.Count; p++)
            {
                Report(programs[p].Name, "time", bareRuns.Select(r => r.Ms).ToList(), runs[p].Select(r => r.Ms).ToList(), "ms");
                Report(programs[p].Name, "peak working set", bareRuns.Select(r => r.MiB).ToList(), runs[p].Select(r => r.MiB).ToList(), "MiB");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string name, string what, List<double> bare, List<double> game, string unit)
    {
        var ratios = bare.Zip(game, (b, g) => g / b).ToList();
        Console.WriteLine(Invariant(
            $"{what}: {name} {Median(game):F1} {unit} against bare {Median(bare):F1} {unit}, {Median(game) / Median(bare):F2}x (per-round ratios {ratios.Min():F2} to {ratios.Max():F2}x, median {Median(ratios):F2}x)"));
    }

    private static (double Ms, double MiB) Launch(string program, string[] arguments, string statsFile)
    {
        File.Delete(statsFile);
        var clock = Stopwatch.StartNew();
        StartupBenchmarks.RunQuietly(program, arguments);
        var ms = clock.Elapsed.TotalMilliseconds;

        using var json = JsonDocument.Parse(File.ReadAllText(statsFile));
        return (ms, json.RootElement.GetProperty("peakWorkingSetBytes").GetInt64() / (1024.0 * 1024.0));
    }
}
