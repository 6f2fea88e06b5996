using System.Reflection;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Scenes;

namespace SpareChange.Bench.Game;

/// <summary>The assemblies whose start-up hooks a host of the game's own scenes runs.</summary>
internal static class GameAssemblies
{
    public static readonly IReadOnlyList<Assembly> Startup =
        [typeof(Host).Assembly, typeof(SpareChange.Vendors.VendorsAssembly).Assembly, typeof(SpareChange.Sdk.SdkAssembly).Assembly, typeof(SceneCatalog).Assembly];
}
