using System.Globalization;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Prints every touch it sees (phase and position on the game's screen), says when it is ready for
/// the mouse, and asks to quit once a touch has ended.
/// </summary>
internal static class TouchEchoScene
{
    public const string Name = "FixtureTouchEcho";
    public const string ReadyMarker = "TOUCH-READY";
    public const string TouchMarker = "TOUCH";
    public const int WarmUpFrames = 10;

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        new SceneObject("Touch Echo").AddComponent<TouchEcho>();
    }

    private sealed class TouchEcho : Component
    {
        private int frames;

        protected override void OnFrame()
        {
            if (++frames == WarmUpFrames)
            {
                Console.WriteLine(ReadyMarker);
            }

            foreach (var touch in Host.Input.Touches)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{TouchMarker} {touch.FingerId} {touch.Phase} {touch.Position.X:F1} {touch.Position.Y:F1}"));
                if (touch.Phase == TouchPhase.Ended)
                {
                    Host.RequestQuit();
                }
            }
        }
    }
}
