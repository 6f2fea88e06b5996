using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;

namespace SpareChange.Game.Tests.Support;

/// <summary>The program's own scene list (the SDK's bootstrap with its ad stand-in, then the game's scenes) on a real data folder.</summary>
public static class ProgramScenes
{
    /// <summary>The start-up hooks of every assembly the program loads.</summary>
    public static readonly IReadOnlyList<System.Reflection.Assembly> StartupAssemblies =
        [typeof(Host).Assembly, typeof(SpareChange.Vendors.VendorsAssembly).Assembly, typeof(SpareChange.Sdk.SdkAssembly).Assembly, typeof(GameLoop).Assembly];

    public static SceneFixture Fixture(string folder, double stepSeconds = 1.0 / 60.0) => new(
        scenes: list =>
        {
            foreach (var scene in SceneCatalog.Create().All)
            {
                list.Add(scene.Name, scene.Build);
            }
        },
        stepSeconds: stepSeconds,
        dataDirectory: folder,
        startupAssemblies: StartupAssemblies);
}
