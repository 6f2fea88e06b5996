using SpareChange.Engine.Scenes;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The game's scene list, in build order: the SDK's bootstrap at 0, the chapter scenes 1 to 18 in
/// story order, then the scenes that are never chapters.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Scenes outside the play order; their game state never redirects or begins a level by itself.</summary>
    public static readonly IReadOnlyList<string> SideScenes =
        ["Opening", "Level Loading Screen", "MetaHouse", "Cup Game", "Plank", "Crossy Road", "Car Game", "Slot Machine", "Level2"];

    public static SceneList Create()
    {
        var list = new SceneList();
        AddGameScenes(list);
        return list;
    }

    /// <summary>Adds the chapter scenes and the side scenes after whatever the list already holds.</summary>
    public static void AddGameScenes(SceneList list)
    {
        foreach (var chapter in GameLoop.LevelNameList)
        {
            list.Add(chapter, chapter == GameLoop.BeachSceneName ? BuildBeach : scene => StreetSceneBuilder.Build(scene));
        }

        list.Add("LevelChristmas", scene => StreetSceneBuilder.Build(scene));
        foreach (var side in SideScenes)
        {
            list.Add(side, scene => StreetSceneBuilder.Build(scene, loop => loop.dontLoadAutoLevel = true));
        }
    }

    private static void BuildBeach(Scene scene) =>
        StreetSceneBuilder.Build(scene, loop => loop.SceneObject.AddComponent<BeachLevelFixer>());
}
