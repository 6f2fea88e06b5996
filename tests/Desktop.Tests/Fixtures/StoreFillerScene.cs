using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>Stores a new 8 KB value every frame: on a small disk the save soon cannot be written.</summary>
internal static class StoreFillerScene
{
    public const string Name = "FixtureStoreFiller";

    public static void Build(Scene scene) => new SceneObject("Store Filler").AddComponent<StoreFiller>();

    private sealed class StoreFiller : Component
    {
        private static readonly string Filler = new('x', 8 * 1024);
        private int frame;

        protected override void OnFrame() => Host.Preferences.SetString($"Filler{++frame}", Filler);
    }
}
