using SpareChange.Engine.Hosting;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;

namespace SpareChange.Game.Tests.EnergyGames;

/// <summary>An energy game's scene opened by name on a fresh save, with its completions and analytics ids recorded.</summary>
public sealed class EnergyGameWorld : IDisposable
{
    private BusRecorder? bus;

    public GameWorld World { get; } = new();

    public Host Host => World.Host;

    /// <summary>The completions raised, as (earned energy, game name).</summary>
    public IReadOnlyList<(int Energy, string Game)> Completions =>
        [.. bus!.PayloadsOf(EventName.MiniGameCompleted).OfType<ValueTuple<int, string>>()];

    /// <summary>The analytics ids sent, in order.</summary>
    public IReadOnlyList<string> AnalyticsIds =>
        [.. bus!.PayloadsOf(EventName.CustomAnalyticEventWithFloat).OfType<object[]>().Select(p => (string)p[0])];

    public MiniGameCommonCanvasData Panel => Host.FindObjectOfType<MiniGameCommonCanvasData>()!;

    /// <summary>Opens <paramref name="scene"/> with the energy store at <paramref name="energy"/> (full when null) and <paramref name="prefs"/> stored first.</summary>
    public EnergyGameWorld Start(string scene, float? energy = 2f, Action? prefs = null)
    {
        World.Fixture.Start(GameWorld.Bootstrap);
        if (energy is { } e)
        {
            Host.Preferences.SetFloat("Energy", e);
        }

        prefs?.Invoke();
        bus = new BusRecorder(EventName.MiniGameCompleted, EventName.CustomAnalyticEventWithFloat);
        Host.Scenes.Load(scene);
        Step(2);
        return this;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(double seconds) => World.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 60)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }

    public bool PanelIsOpen => Panel is { isCompleted: true, chapterCompletedPanel.SceneObject.ActiveInHierarchy: true };

    public void Dispose() => World.Dispose();

    /// <summary>Energy as the game state reads it.</summary>
    public static float Energy => GameLoop.Energy;
}
