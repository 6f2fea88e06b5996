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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
