using System.Diagnostics;

// The pacer measures real time between frames itself: it runs outside the frame, beside the clocks.
#pragma warning disable RS0030

namespace SpareChange.Desktop.Hosting;

/// <summary>Keeps a headless run at a steady frame rate by sleeping off what is left of each frame.</summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly double frameSeconds = 1.0 / framesPerSecond;
    private double nextFrameAt;

    public void WaitForNextFrame()
    {
        nextFrameAt += frameSeconds;
        var remaining = nextFrameAt - stopwatch.Elapsed.TotalSeconds;
        if (remaining > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
        else if (remaining < -0.25)
        {
            nextFrameAt = stopwatch.Elapsed.TotalSeconds; // fell far behind: don't try to catch up
        }
    }
}
