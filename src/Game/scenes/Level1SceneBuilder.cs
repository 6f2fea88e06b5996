using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Game.Scenes;

/// <summary>Chapter 1: the street in front of the restaurant where the beggar wakes up hungry.</summary>
public static class Level1SceneBuilder
{
    public const string SceneName = "Level1";

    public static void Build(Scene scene)
    {
        StreetSceneBuilder.Build(scene, chapter: AddChapter);
        Level1.ExtraPlatinsBuilder.Build(scene);
    }

    private static void AddChapter(SceneObject chapter)
    {
        chapter.AddComponent<Story.Framework.DefaultChapter>();
    }
}
