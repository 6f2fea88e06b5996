using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;

namespace SpareChange.Bot;

/// <summary>
/// The --autoplay player. Each frame, before input is read, it picks the routine that plays the
/// active scene and lets it feed touches into the scripted input source, exactly as a person would.
/// </summary>
public sealed class AutoplayBot : IFrameSystem
{
    // An ad on screen comes first: nothing below it can be played until it is closed.
    private readonly List<IAutoplayRoutine> routines = [new AdCloser()];
    private string? reportedIdleScene;

    public ScriptedInputSource Input { get; } = new();

    /// <summary>A bot that knows every part of the game taught to it so far.</summary>
    public static AutoplayBot WithGameRoutines() => new AutoplayBot().Add(new BodyTypeRoutine()).Add(new PlatinRoutine()).Add(new CardRoutine()).Add(new StreetRoutine()).Add(new BoardRoutine());

    public IReadOnlyList<IAutoplayRoutine> Routines => routines;

    public AutoplayBot Add(IAutoplayRoutine routine)
    {
        routines.Add(routine);
        return this;
    }

    public void Step(Host host, FrameStage stage)
    {
        foreach (var routine in routines)
        {
            if (routine.Plays(host))
            {
                reportedIdleScene = null;
                routine.Act(host, Input);
                return;
            }
        }

        var scene = host.Scenes.ActiveScene.Name;
        if (reportedIdleScene != scene)
        {
            reportedIdleScene = scene;
            Log.Info($"Autoplay: nothing to play in scene '{scene}'; waiting.");
        }
    }
}
