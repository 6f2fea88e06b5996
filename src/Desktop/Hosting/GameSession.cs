using System.Reflection;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Storage;
using SpareChange.Game.Scenes;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// Puts the program together: the host, the game's scenes, the bot, the loop (with or without the
/// window), and a clean quit. A start that cannot be played and a quit whose save did not reach
/// disk end with a message and their exit code.
/// </summary>
internal static class GameSession
{
    /// <summary>A scene change's slice per frame: with the frame's own drawing it stays well inside the longest frame a player should see.</summary>
    private const double SceneBuildSliceSeconds = 0.012;

    public static int Run(CommandLine options, Action<SceneList>? addScenes, WindowSettings window, ShutdownSignal shutdown)
    {
        var scenes = SceneCatalog.Create();
        addScenes?.Invoke(scenes);
        if (options.Scene is { } name && scenes.IndexOf(name) < 0)
        {
            NoSuchScene(name, scenes);
            return ExitCodes.BadArguments;
        }

        Log.SetSinks(new ConsoleLogSink());
        var bot = options.Autoplay ? BotPlayer.WithGameRoutines() : null;
        Host host;
        OpenedWindow? opened = null;
        StartedHost? started = null;
        try
        {
            // Inside the try: the default data folder may not exist (an unusable HOME).
            var hostOptions = new HostOptions
            {
                DataDirectory = options.DataDir ?? DataFolder.DefaultRoot(),
                FileLog = true,
                FixedStepSeconds = options.FixedStep ? 1.0 / 60.0 : null,

                // A scene change takes a slice per frame behind the scene shown: of real time, or of
                // steps in a fixed-step run, so that one repeats exactly.
                SceneBuildSliceSeconds = options.FixedStep ? null : SceneBuildSliceSeconds,
                SceneChangeStepsPerFrame = options.FixedStep ? HostOptions.FixedStepSceneChangeSteps : null,
                Seed = options.Seed,
                Scenes = scenes,
                Input = bot?.Input,
                StartupAssemblies = StartupAssemblies(bot is not null),
                Dev = options.Dev,
                Headless = options.Headless,
                Autoplay = options.Autoplay,
                DeepLink = options.DeepLink,
            };
            if (options.Headless)
            {
                host = Host.Create(hostOptions);
            }
            else
            {
                // The window opens while the host is made on another thread (each takes a good part of
                // the start); once the window has its font, that thread attaches it and builds the first
                // scene while the driver compiles its copy into the window here.
                using var handOver = new WindowHandOver();
                var making = OnItsOwnThread<StartedHost>.Start(() => StartedHost.Make(hostOptions, handOver, options, bot), "Host start");
                try
                {
                    opened = OpenedWindow.Open(window, DeviceInfo.StartScreenWidth, DeviceInfo.StartScreenHeight, DeviceInfo.StartFrameRate);
                }
                finally
                {
                    handOver.Give(opened);
                }

                opened?.Window.PrepareCopy();
                started = making.Finish();
                host = started.Host;
            }
        }
        catch (DataFolderInUseException ex)
        {
            opened?.Abandon();
            ProgramMessages.Error(ex.Message);
            return ExitCodes.FolderInUse;
        }
        catch (IOException ex)
        {
            opened?.Abandon();
            ProgramMessages.Error(ex.Message);
            return ExitCodes.SaveOrStartFailed;
        }

        using (host)
        {
            if (started is null)
            {
                Prepare(host, options, bot);
            }

            int exitCode;
            var statistics = new RunStatistics(host);
            try
            {
                exitCode = Play(host, options, window, started, shutdown, statistics);
            }
            catch (StartupFailedException ex)
            {
                ProgramMessages.LoggedError(ex.Message);
                host.Quit();
                return ExitCodes.SaveOrStartFailed;
            }

            host.GetSystem<LevelGoal>()?.ReportEnd();
            RunStatisticsOutput.Write(statistics.Report(), options.Stats);
            if (host.Preferences.WriteFailure is { } failure)
            {
                var message = $"the game could not be saved when it quit: {failure.TrimEnd('.')}. Progress since the last successful save is lost.";
                ProgramMessages.LoggedError(message);
                return ExitCodes.SaveOrStartFailed;
            }

            Log.Info("Spare Change stopped.");
            return exitCode;
        }
    }

    /// <summary>Its own method, so the start's path does not bring in the query operators for this message.</summary>
    private static void NoSuchScene(string name, SceneList scenes) =>
        ProgramMessages.Error($"there is no scene '{name}'. Scenes: {string.Join(", ", scenes.All.Select(s => s.Name))}");

    /// <summary>What a made host gets before its first scene: the start's log line, the bot, the level to stop at, the scene asked for.</summary>
    internal static void Prepare(Host host, CommandLine options, BotPlayer? bot)
    {
        Log.Info($"Spare Change {host.Device.Version} starting; data folder '{host.DataFolder!.Root}'.");
        if (bot is not null)
        {
            host.AddSystem(FrameStage.BeforeInput, bot.Player);
        }

        if (options.UntilLevel is { } level)
        {
            var goal = new LevelGoal(level);
            host.AddSystem(FrameStage.AfterFrame, goal);
            host.AddSystem(FrameStage.Held, goal);
        }

        // A scene opened by name is kept: the scene flow does not redirect away from it.
        Game.Runtime.GameLoop.PinnedSceneName = options.Scene;
    }

    /// <summary>Runs the game until it ends; the quit calls have run and the store was written (or tried) when this returns.</summary>
    /// <param name="started">The host made and started beside the window; null headless.</param>
    private static int Play(Host host, CommandLine options, WindowSettings window, StartedHost? started, ShutdownSignal shutdown, RunStatistics statistics)
    {
        if (started is not null)
        {
            return WindowRunner.Run(host, options, window, started, shutdown, statistics);
        }

        host.Start(options.Scene);
        HeadlessRunner.Run(host, options, shutdown, statistics);
        host.Quit();
        return ExitCodes.Ok;
    }

    /// <summary>The assemblies whose start-up hooks run; the bot's only when it plays (a run without it never loads it).</summary>
    private static IReadOnlyList<Assembly> StartupAssemblies(bool withBot) =>
        withBot
            ? [typeof(Host).Assembly, typeof(Vendors.VendorsAssembly).Assembly, typeof(Sdk.SdkAssembly).Assembly, typeof(SceneCatalog).Assembly, BotPlayer.Assembly()]
            : [typeof(Host).Assembly, typeof(Vendors.VendorsAssembly).Assembly, typeof(Sdk.SdkAssembly).Assembly, typeof(SceneCatalog).Assembly];
}
