using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>Stores a key in its quit call: it is on disk afterwards only if the quit ran and the store was written.</summary>
internal static class QuitRecorderScene
{
    public const string Name = "FixtureQuitRecorder";
    public const string QuitKey = "QuitRecorder.Quit";

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        new SceneObject("Quit Recorder").AddComponent<QuitRecorder>();
    }

    private sealed class QuitRecorder : Component
    {
        protected override void OnApplicationQuit() => Host.Preferences.SetInt(QuitKey, 1);
    }
}
