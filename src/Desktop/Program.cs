using SpareChange.Desktop.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Run(args);

    /// <summary>The whole program. Tests call it in a child process with extra fixture scenes.</summary>
    internal static int Run(string[] args, Action<SceneList>? addScenes = null)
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

        if (!options.Headless)
        {
            Console.Error.WriteLine("SpareChange: this build has no window yet; run it with --headless.");
            return ExitCodes.NoDisplay;
        }

        return GameSession.Run(options, addScenes);
    }
}
