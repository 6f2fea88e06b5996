using SpareChange.Desktop.Hosting;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Run(args);

    /// <summary>
    /// The whole program. Tests call it in a child process with extra fixture scenes (and a window
    /// of a chosen size); benchmarks call it to time the start.
    /// </summary>
    internal static int Run(string[] args, Action<SceneList>? addScenes = null, WindowSettings? window = null)
    {
        // Before anything else, so a signal at any point of the start still ends the game cleanly.
        using var shutdown = new ShutdownSignal();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            ProgramMessages.Error(error!);
            ProgramMessages.Usage(asError: true);
            return ExitCodes.BadArguments;
        }

        if (options.Help)
        {
            ProgramMessages.Usage(asError: false);
            return ExitCodes.Ok;
        }

        // Checked before anything opens: without a display raylib would crash the process.
        if (!options.Headless && DisplayCheck.Problem(holdUntilWindow: true) is { } problem)
        {
            ProgramMessages.Error(problem);
            return ExitCodes.NoDisplay;
        }

        try
        {
            return GameSession.Run(options, addScenes, window ?? new WindowSettings(), shutdown);
        }
        finally
        {
            DisplayCheck.ReleaseHeld();
        }
    }
}
