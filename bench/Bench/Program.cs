/*
 * Picks what the benchmark program runs from its first argument. Main tries four special modes in
 * turn, each returning after its run, and hands any other arguments to BenchmarkDotNet's switcher.
 * The --paced-pair mode launches this same program again with PacedPair.SideFlag, and those child
 * processes take the branch for that flag. Numbers are read in the invariant culture, so a command
 * line means the same whatever the machine's locale.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using SpareChange.Bench.Desktop;

namespace SpareChange.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // The start's pairs run launch by launch in turns, which BenchmarkDotNet's runs do not.
        if (args is ["--start-pairs", .. var rest])
        {
            var (rounds, other) = rest switch
            {
                [var n, "--also", var program] => (int.Parse(n, CultureInfo.InvariantCulture), program),
                [var n] => (int.Parse(n, CultureInfo.InvariantCulture), null),
                _ => (10, (string?)null),
            };
            StartPairs.Run(rounds, other);
            return;
        }

        // So do the chapter frames' pairs: the two sides take turns in one process.
        if (args is ["--chapter-frames", .. var options])
        {
            var rounds = options is [var first, ..] && int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : Game.ChapterFrameBenchmarks.DefaultRounds;
            // A list of its own, without the leading digits-only arguments. Each TakeOption call
            // below removes its pair from it, so Run gets just what remains: with `5 --trace out
            // Level1` that is Level1.
            var named = options.SkipWhile(o => o.All(char.IsAsciiDigit)).ToList();
            var warmUpSeconds = TakeOption(named, "--warm-up");
            var warmUpRounds = TakeOption(named, "--warm-up-rounds");
            var trace = TakeOption(named, "--trace");
            // A warm-up given in rounds wins over one given in seconds; the result is null when
            // neither is given.
            Game.ChapterFrameBenchmarks.WarmUp? warmUp =
                warmUpRounds is not null ? new(0, int.Parse(warmUpRounds, NumberStyles.None, CultureInfo.InvariantCulture))
                : warmUpSeconds is not null ? new(double.Parse(warmUpSeconds, NumberStyles.Float, CultureInfo.InvariantCulture), null)
                : null;
            Game.ChapterFrameBenchmarks.Run(rounds, named, warmUp, trace);
            return;
        }

        // Paced play beside a bare paced window: both at once, each in a process of its own.
        if (args is ["--paced-pair", .. var paced])
        {
            var numbers = paced.TakeWhile(IsNumber).ToList();
            var seconds = numbers.Count > 0 ? double.Parse(numbers[0], CultureInfo.InvariantCulture) : Game.PacedPair.DefaultSeconds;
            // `30 3 Level1` gives 30 seconds, 3 rounds and Level1. A second number such as `2.5`
            // passes IsNumber but is refused here, rather than rounded or taken for a chapter.
            var rounds = numbers.Count <= 1 ? Game.PacedPair.DefaultRounds
                : int.TryParse(numbers[1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) ? r
                : throw new ArgumentException($"Rounds are a whole number, not '{numbers[1]}'.");
            Game.PacedPair.Run(seconds, rounds, [.. paced.Skip(numbers.Count)]);
            return;
        }

        // The order of these arguments must match the one SideProcess.Launch in PacedPair passes.
        if (args is [Game.PacedPair.SideFlag, var side, var chapter, var sideSeconds])
        {
            Game.PacedPair.RunSide(side, chapter, double.Parse(sideSeconds, CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>Takes `--name value` out of <paramref name="options"/>: the value, or null when the option is not there.</summary>
    private static string? TakeOption(List<string> options, string name)
    {
        var at = options.IndexOf(name);
        if (at < 0)
        {
            return null;
        }

        // A name in last place has no value after it to take.
        if (at + 1 >= options.Count)
        {
            throw new ArgumentException($"{name} needs a value.");
        }

        var value = options[at + 1];
        options.RemoveRange(at, 2);
        return value;
    }

    private static bool IsNumber(string option) => double.TryParse(option, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
