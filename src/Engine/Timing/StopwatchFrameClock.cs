using System.Diagnostics;

// This is the real-time clock every other part reads, so it alone may hold a stopwatch.
#pragma warning disable RS0030

namespace SpareChange.Engine.Timing;

public sealed class StopwatchFrameClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double RealSeconds => stopwatch.Elapsed.TotalSeconds;

    public void BeginFrame()
    {
    }
}
