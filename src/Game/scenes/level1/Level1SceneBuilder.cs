using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// Chapter 1: the street in front of the restaurant where the beggar wakes up hungry. On the street
/// it was handed, it puts the body type panel, the restaurant front (and the emojis over the player
/// and the chef), the road with its puddle and car, the mud wash, the mysterious man's corner and
/// the extra platin games.
/// </summary>
public static class Level1SceneBuilder
{
    public const string SceneName = "Level1";

    public static void SetUp(StreetParts street, Story1_EatInRestaruant story)
    {
        var begPlace = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.beginPosition = begPlace;
        story.onFirstPlace = begPlace;
        story.bodyTypeSelectionHandler = BodyTypePanelBuilder.Build(street.InGame);
        var chef = RestaurantFrontBuilder.Build(street, story);
        EmojiBuilder.Build(street.Player.Transform, chef.Transform);
        RoadSplashBuilder.Build(story);
        MudWashBuilder.Build(street, story, StreetLifeBuilder.BegPlace);
        MysteriousManSetBuilder.Build(story);
        ExtraPlatinsBuilder.Build(street, story.Transform);
    }
}
