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
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"SpareChange: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadArguments;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        // Checked before anything opens: without a display raylib would crash the process.
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"SpareChange: {problem}");
            return ExitCodes.NoDisplay;
        }

        return GameSession.Run(options, addScenes, window ?? new WindowSettings());
    }
}
