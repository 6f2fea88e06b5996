using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// The frame loop with the window: runs frames of the host started beside it until the window
/// closes (or the frame count is reached), writes the screenshots and quits cleanly.
/// </summary>
internal static class WindowRunner
{
    /// <param name="started">The host, given the window and started beside it (see <see cref="StartedHost"/>).</param>
    public static int Run(Host host, CommandLine options, WindowSettings settings, StartedHost started, ShutdownSignal shutdown, RunStatistics statistics)
    {
        if (started.Services is null)
        {
            // A window that opened but could not be attached failed for its own reason: say that one.
            started.Failure?.Throw();
            ProgramMessages.Error("the window could not be opened (no usable display or graphics driver).");
            return ExitCodes.NoDisplay;
        }

        using var services = started.Services;
        started.Failure?.Throw();

        var window = services.Window;
        var frames = RunFrames(host, options, window, shutdown, statistics);
        var exitCode = WriteScreenshots(options, settings, window, frames);
        host.Quit();
        return exitCode;
    }

    private static int RunFrames(Host host, CommandLine options, GameWindow window, ShutdownSignal shutdown, RunStatistics statistics)
    {
        var frames = 0;
        while (!shutdown.Requested && !host.QuitRequested && !window.CloseRequested && (options.Frames is not { } limit || frames < limit))
        {
            WindowStateWatcher.Update(host, window);
            if (host.IsPaused)
            {
                window.Idle();
                continue;
            }

            statistics.BeginFrame();
            host.Step();
            statistics.EndFrame();
            frames++;
        }

        return frames;
    }

    private static int WriteScreenshots(CommandLine options, WindowSettings settings, GameWindow window, int frames)
    {
        if (options.Screenshot is null && settings.WindowShotPath is null)
        {
            return ExitCodes.Ok;
        }

        if (frames == 0)
        {
            Log.Error("No frame was drawn, so there is no screenshot to write.");
            return ExitCodes.ScreenshotFailed;
        }

        var written = true;
        if (options.Screenshot is { } file)
        {
            written = window.SaveScreenshot(file);
            if (written)
            {
                Log.Info($"Screenshot written to '{file}'.");
            }
        }

        if (settings.WindowShotPath is { } windowFile)
        {
            written &= window.SaveWindowShot(windowFile);
        }

        return written ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
