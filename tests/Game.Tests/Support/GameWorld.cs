using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;

namespace SpareChange.Game.Tests.Support;

/// <summary>
/// A headless game: the start-up hooks of every game assembly, a stand-in bootstrap at index 0 whose
/// SDK ends its start-up when the test says so, then the game's own scenes.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string Bootstrap = "QuarnBootstrapScene";
    public const string ExtraIntroPlayedKey = "IsExtraIntroPlayed";

    /// <summary>The remote interval of the seasonal offer; -1 switches it off.</summary>
    public const string SeasonalPopUpKey = "NewYearPopIntv";

    private Action<float, string>? initializationEnd;

    /// <param name="sceneChangeStepsPerFrame">Spreads scene changes over frames as a fixed-step run of the program does; null changes scenes inside one frame.</param>
    public GameWorld(string? dataDirectory = null, Action<SceneList>? extraScenes = null, bool dev = false, int? sceneChangeStepsPerFrame = null)
    {
        Fixture = new SceneFixture(
            scenes: list =>
            {
                list.Add(Bootstrap, scene => StreetSceneBuilder.BuildPlain(scene, loop => loop.dontLoadAutoLevel = true));
                SceneCatalog.AddGameScenes(list);
                extraScenes?.Invoke(list);
            },
            dataDirectory: dataDirectory,
            startupAssemblies: ProgramScenes.StartupAssemblies,
            dev: dev,
            sceneChangeStepsPerFrame: sceneChangeStepsPerFrame);
        // The seasonal offer opens by itself a minute into every game; a test that plays the street
        // for longer would find it over the street. Tests of the offer switch it back on.
        if (!Fixture.Host.Preferences.HasKey(SeasonalPopUpKey))
        {
            Fixture.Host.Preferences.SetInt(SeasonalPopUpKey, -1);
        }

        QuarnBridge.SubscribeInitializationEnd = listener => initializationEnd = listener;
        CustomEvents = [];
        QuarnBridge.CustomEvent = (id, value, backendOnly) => CustomEvents.Add((id, value));
    }

    public SceneFixture Fixture { get; }

    public Host Host => Fixture.Host;

    /// <summary>Custom analytics events that reached the SDK, in order.</summary>
    public List<(string Id, float Value)> CustomEvents { get; }

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public GameWorld Start(string? scene = null)
    {
        Fixture.Start(scene);
        return this;
    }

    /// <summary>
    /// Saves <paramref name="scene"/>'s chapter as the current level (its place in the play order) and
    /// gives the character <paramref name="characterLevel"/>, past every card's level; before the start.
    /// </summary>
    public GameWorld AtChapter(string scene, int characterLevel = 10)
    {
        var level = GameLoop.LevelNameList.ToList().IndexOf(scene) + 1;
        if (level == 0)
        {
            throw new ArgumentException($"'{scene}' is no chapter of the play order.", nameof(scene));
        }

        Host.Preferences.SetInt("CurrentLevel", level);
        CharacterLevelManager.CurrentCharacterLevel = characterLevel;
        return this;
    }

    /// <summary>The SDK reports the end of its start-up.</summary>
    public void EndSdkStartUp() => initializationEnd?.Invoke(100f, "Initialization - End");

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void StepSeconds(double seconds) => Fixture.StepSeconds(seconds);

    /// <summary>
    /// Starts at the bootstrap, lets the SDK finish and steps until the saved level's scene is in. A
    /// returning player's (chapter 1's intro has begun once), unless <paramref name="newGame"/>, which
    /// sees the opening cinematic first.
    /// </summary>
    public GameWorld StartAndHandOver(bool newGame = false)
    {
        if (!newGame && !Host.Preferences.HasKey(ExtraIntroPlayedKey))
        {
            Host.Preferences.SetInt(ExtraIntroPlayedKey, 1);
        }

        Start();
        Step(2);
        EndSdkStartUp();
        StepSeconds(2.5);
        return this;
    }

    /// <summary>
    /// Ends the run. A state that fell back to idle inside a frame was reported as an error there (the
    /// fallback switch is on in every game test); it fails the test here.
    /// </summary>
    public void Dispose()
    {
        var fallbacks = Fixture.Logs.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains(nameof(MissingPoseException), StringComparison.Ordinal)).ToList();
        Fixture.Dispose();
        if (fallbacks.Count > 0)
        {
            throw new InvalidOperationException($"States without a motion were played: {string.Join(" | ", fallbacks.Select(l => l.Message))}");
        }
    }
}
