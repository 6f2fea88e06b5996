/*
 * Builds the street through StreetSceneBuilder, which is handed AddChapter as the callback that
 * puts the story on its chapter object, and then adds the extra platins. AddChapter gives one
 * begging place to the story and to the mud wash.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;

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
        // Off while the story component is added and its fields and sets are filled in; switched
        // on only at the end, so the story becomes active with its scene data in place.
        chapter.SetActive(false);
        var story = chapter.AddComponent<Story1_EatInRestaruant>();
        var begPlace = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.beginPosition = begPlace;
        story.onFirstPlace = begPlace;
        story.bodyTypeSelectionHandler = Engine.Hosting.Host.Current.FindObjectOfType<Story.Props.BodyTypeSelectionHandler>(includeInactive: true);
        RestaurantFrontBuilder.Build(story);
        RoadSplashBuilder.Build(story);
        MudWashBuilder.Build(story, StreetLifeBuilder.BegPlace);
        MysteriousManSetBuilder.Build(story);
        chapter.SetActive(true);
    }
}
