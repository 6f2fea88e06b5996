using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Gallery;
using SpareChange.Game.Scenes.Level2;
using SpareChange.Sdk.Bootstrap;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The game's scene list, in build order: the SDK's bootstrap at 0, the chapter scenes 1 to 18 in
/// story order, then the scenes that are never chapters.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Scenes outside the play order, in build order; their game state never redirects or begins a level by itself.</summary>
    public static readonly IReadOnlyList<string> SideScenes =
        [OpeningSceneBuilder.SceneName, "Level Loading Screen", Home.MetaHouseSceneBuilder.SceneName, "Cup Game", "Plank", "Crossy Road", "Car Game", Skills.SlotDisplaySceneBuilder.SceneName, Level2SceneBuilder.SceneName, MotionGalleryBuilder.SceneName, WidgetGalleryBuilder.SceneName];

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
        Settings.SplashBuilder.Build();
        UI.SoundTable.MakeInTheBackground(Host.Current);
        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
    }

    /// <summary>
    /// Adds the chapter scenes and the side scenes after whatever the list already holds: the play
    /// order's chapters, the bonus chapter, then the side scenes (the house chapter among them).
    /// </summary>
    /// <remarks>
    /// Each scene finds its row or builder when it is built: the list names the scenes only, so making
    /// it at the start loads none of the chapters' code (the table test holds every name to a row).
    /// </remarks>
    public static void AddGameScenes(SceneList list)
    {
        foreach (var name in GameLoop.LevelNameList)
        {
            list.Add(name, scene => RowOf(name).Build(scene));
        }

        list.Add(ChristmasPopUpController.ChristmasSceneName, static scene => RowOf(ChristmasPopUpController.ChristmasSceneName).Build(scene));
        foreach (var side in SideScenes)
        {
            list.Add(side, scene => BuildSide(side, scene));
        }
    }

    private static void BuildSide(string side, Scene scene)
    {
        if (Chapters.For(side) is { } chapter)
        {
            chapter.Build(scene);
        }
        else if (SideBuilders.All.TryGetValue(side, out var build))
        {
            build(scene);
        }
        else
        {
            StreetSceneBuilder.BuildPlain(scene, loop => loop.dontLoadAutoLevel = true);
        }
    }

    private static Chapter RowOf(string sceneName) =>
        Chapters.For(sceneName) ?? throw new InvalidOperationException($"The chapter table has no row for the chapter scene '{sceneName}'.");

    // The side scenes with a builder of their own; the others are a plain street until theirs comes.
    // A class of their own, so the table (and each builder's class) is made when a side scene is
    // first built, not with the scene list at the start.
    private static class SideBuilders
    {
        public static readonly Dictionary<string, Action<Scene>> All = new(StringComparer.Ordinal)
        {
            [OpeningSceneBuilder.SceneName] = OpeningSceneBuilder.Build,
            [Home.MetaHouseSceneBuilder.SceneName] = Home.MetaHouseSceneBuilder.Build,
            [MotionGalleryBuilder.SceneName] = MotionGalleryBuilder.Build,
            [WidgetGalleryBuilder.SceneName] = WidgetGalleryBuilder.Build,
            [Skills.SlotDisplaySceneBuilder.SceneName] = Skills.SlotDisplaySceneBuilder.Build,
            [LevelLoadingSC.SceneName] = ChapterPage.ChapterPageBuilder.Build,
            [Energy.CarGameSceneBuilder.SceneName] = Energy.CarGameSceneBuilder.Build,
            [Energy.CrossyRoadSceneBuilder.SceneName] = Energy.CrossyRoadSceneBuilder.Build,
            [Energy.CupGameSceneBuilder.SceneName] = Energy.CupGameSceneBuilder.Build,
            [Energy.PlankSceneBuilder.SceneName] = Energy.PlankSceneBuilder.Build,
        };
    }
}
