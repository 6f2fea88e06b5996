using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Writes preference keys frame after frame and, each time the store reached disk, prints which
/// frame's keys it holds, so a test can kill the program right then and look at the file.
/// </summary>
internal static class StoreWriterScene
{
    public const string Name = "FixtureStoreWriter";
    public const string Marker = "STORE-FLUSHED";
    public const int WritingFrames = 40;

    public static string IntKey(int frame) => $"StoreWriter.Frame{frame}";

    public static string TextKey(int frame) => $"StoreWriter.Text{frame}";

    public static string TextValue(int frame) => $"written in frame {frame}";

    public static void Build(Scene scene) => new SceneObject("Store Writer").AddComponent<StoreWriter>();

    private sealed class StoreWriter : Component
    {
        private int frame;

        protected override void OnEnable()
        {
            base.OnEnable();
            Host.Preferences.Flushed += OnFlushed;
        }

        protected override void OnDisable()
        {
            Host.Preferences.Flushed -= OnFlushed;
            base.OnDisable();
        }

        protected override void OnFrame()
        {
            if (frame >= WritingFrames)
            {
                return;
            }

            frame++;
            Host.Preferences.SetInt(IntKey(frame), frame);
            Host.Preferences.SetString(TextKey(frame), TextValue(frame));
            Host.Preferences.SetFloat("StoreWriter.Last", frame);
        }

        private void OnFlushed(int keys) => Console.WriteLine($"{Marker} {frame}");
    }
}
