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
            Game.ChapterFrameBenchmarks.Run(rounds, [.. options.SkipWhile(o => o.All(char.IsAsciiDigit))]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
