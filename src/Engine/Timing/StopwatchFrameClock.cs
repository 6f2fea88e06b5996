using System.Diagnostics;

namespace SpareChange.Engine.Timing;

public sealed class StopwatchFrameClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double RealSeconds => stopwatch.Elapsed.TotalSeconds;

    public void BeginFrame()
    {
    }
}
