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
            StartPairs.Run(rest is [var rounds] ? int.Parse(rounds, CultureInfo.InvariantCulture) : 10);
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
