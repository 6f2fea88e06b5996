using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Gallery;
using SpareChange.Sdk.Bootstrap;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The game's scene list, in build order: the SDK's bootstrap at 0, the chapter scenes 1 to 18 in
/// story order, then the scenes that are never chapters.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Scenes outside the play order; their game state never redirects or begins a level by itself.</summary>
    public static readonly IReadOnlyList<string> SideScenes =
        ["Opening", "Level Loading Screen", "MetaHouse", "Cup Game", "Plank", "Crossy Road", "Car Game", "Slot Machine", "Level2", MotionGalleryBuilder.SceneName];

    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add(QuarnBootstrapScene.SceneName, BuildBootstrap);
        AddGameScenes(list);
        return list;
    }

    /// <summary>
    /// The SDK's bootstrap scene with a game state that only prepares: it builds the chapter list and
    /// the persistent services, so the hand-over can read the remote settings and load the saved level.
    /// </summary>
    public static void BuildBootstrap(Scene scene)
    {
        QuarnBootstrapScene.Build(scene);
        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
    }

    /// <summary>Adds the chapter scenes and the side scenes after whatever the list already holds.</summary>
    public static void AddGameScenes(SceneList list)
    {
        foreach (var chapter in GameLoop.LevelNameList)
        {
            list.Add(chapter, chapter switch
            {
                Level1SceneBuilder.SceneName => Level1SceneBuilder.Build,
                GameLoop.BeachSceneName => BuildBeach,
                _ => scene => StreetSceneBuilder.Build(scene),
            });
        }

        list.Add("LevelChristmas", scene => StreetSceneBuilder.Build(scene));
        foreach (var side in SideScenes)
        {
            list.Add(side, side switch
            {
                OpeningSceneBuilder.SceneName => OpeningSceneBuilder.Build,
                Level2SceneBuilder.SceneName => Level2SceneBuilder.Build,
                MotionGalleryBuilder.SceneName => MotionGalleryBuilder.Build,
                _ => scene => StreetSceneBuilder.Build(scene, loop => loop.dontLoadAutoLevel = true, withBoard: false),
            });
        }
    }

    private static void BuildBeach(Scene scene) =>
        StreetSceneBuilder.Build(scene, loop => loop.SceneObject.AddComponent<BeachLevelFixer>());
}
