using System.Reflection;
using SpareChange.Bot;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Storage;
using SpareChange.Game.Scenes;

namespace SpareChange.Desktop.Hosting;

/// <summary>Puts the program together: the host, the game's scenes, the bot, the loop (with or without the window), and a clean quit.</summary>
internal static class GameSession
{
    public static int Run(CommandLine options, Action<SceneList>? addScenes, WindowSettings window)
    {
        var scenes = SceneCatalog.Create();
        addScenes?.Invoke(scenes);
        if (options.Scene is { } name && scenes.IndexOf(name) < 0)
        {
            Console.Error.WriteLine($"SpareChange: there is no scene '{name}'. Scenes: {string.Join(", ", scenes.All.Select(s => s.Name))}");
            return ExitCodes.BadArguments;
        }

        var dataDir = options.DataDir ?? DataFolder.DefaultRoot();
        Log.SetSinks(new ConsoleLogSink());
        using var shutdown = new ShutdownSignal();
        AutoplayBot? bot = options.Autoplay ? new AutoplayBot() : null;
        var hostOptions = new HostOptions
        {
            DataDirectory = dataDir,
            FileLog = true,
            FixedStepSeconds = options.FixedStep ? 1.0 / 60.0 : null,
            Seed = options.Seed,
            Scenes = scenes,
            Input = bot?.Input,
            StartupAssemblies = StartupAssemblies(),
            Dev = options.Dev,
            Headless = options.Headless,
            Autoplay = options.Autoplay,
            DeepLink = options.DeepLink,
        };
        Host host;
        OpenedWindow? opened = null;
        try
        {
            if (options.Headless)
            {
                host = Host.Create(hostOptions);
            }
            else
            {
                // The window opens while the host is made on another thread: each takes a good part of the start.
                var making = OnItsOwnThread<Host>.Start(() => Host.Create(hostOptions), "Host start");
                opened = OpenedWindow.Open(window, DeviceInfo.StartScreenWidth, DeviceInfo.StartScreenHeight, DeviceInfo.StartFrameRate);
                host = making.Finish();
            }
        }
        catch (IOException ex)
        {
            opened?.Abandon();
            Console.Error.WriteLine($"SpareChange: {ex.Message}");
            return ExitCodes.StartFailed;
        }

        using (host)
        {
            Log.Info($"Spare Change {host.Device.Version} starting; data folder '{host.DataFolder!.Root}'.");
            if (bot is not null)
            {
                host.AddSystem(FrameStage.BeforeInput, bot);
            }

            // A scene opened by name is kept: the scene flow does not redirect away from it.
            Game.Runtime.GameLoop.PinnedSceneName = options.Scene;
            var exitCode = ExitCodes.Ok;
            if (options.Headless)
            {
                host.Start(options.Scene);
                HeadlessRunner.Run(host, options, shutdown);
                host.Quit();
            }
            else
            {
                exitCode = WindowRunner.Run(host, options, window, opened, shutdown, bot);
            }

            Log.Info("Spare Change stopped.");
            return exitCode;
        }
    }

    private static IReadOnlyList<Assembly> StartupAssemblies() =>
    [
        typeof(Host).Assembly,
        typeof(Vendors.VendorsAssembly).Assembly,
        typeof(Sdk.SdkAssembly).Assembly,
        typeof(SceneCatalog).Assembly,
        typeof(AutoplayBot).Assembly,
    ];
}
