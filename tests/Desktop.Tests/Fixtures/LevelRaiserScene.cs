using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Runtime;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Stores the next level on a known frame, as a finished chapter does, so a run can be told to stop
/// there; at quit it stores how many frames it played.
/// </summary>
internal static class LevelRaiserScene
{
    public const string Name = "FixtureLevelRaiser";
    public const int RaiseOnFrame = 10;
    public const string FramesKey = "LevelRaiser.Frames";

    public static void Build(Scene scene) => new SceneObject("Level Raiser").AddComponent<LevelRaiser>();

    private sealed class LevelRaiser : Component
    {
        private int frame;

        protected override void OnFrame()
        {
            if (++frame == RaiseOnFrame)
            {
                GameLoop.Level = 2;
            }
        }

        protected override void OnApplicationQuit() => Host.Preferences.SetInt(FramesKey, frame);
    }
}
