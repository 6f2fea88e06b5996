/*
 * Steps the host until a shutdown, a quit request or the frame limit ends the run, timing each
 * step.
 */
using SpareChange.Engine.Hosting;

namespace SpareChange.Desktop.Hosting;

/// <summary>The frame loop with no window: for servers, CI and benchmarks.</summary>
internal static class HeadlessRunner
{
    public static void Run(Host host, CommandLine options, ShutdownSignal shutdown, RunStatistics statistics)
    {
        var pacer = options.FixedStep ? null : new FramePacer(host.Device.TargetFrameRate);
        var frames = 0;
        while (!shutdown.Requested && !host.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            statistics.BeginFrame();
            host.Step();
            statistics.EndFrame();
            frames++;
            // Comes after EndFrame, so the sleep is not counted as frame time; a fixed-step run
            // has no pacer.
            pacer?.WaitForNextFrame();
        }
    }
}
