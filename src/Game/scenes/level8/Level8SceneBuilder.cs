using System.Numerics;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level8;

/// <summary>
/// Chapter 7: inside the club. The beggar begs by the dance floor; the girl waits at its edge, the
/// spot in front of her is where each try is made, and the dance floor is where they end up.
/// </summary>
public static class Level8SceneBuilder
{
    public const string SceneName = "Level8";

    public const string RingTask = "Club Ring";

    public static readonly Vector3 GirlSpot = ClubInteriorBuilder.DanceFloor + new Vector3(0.6f, 0f, 0.5f);

    public static void SetUp(StreetParts street, Story7_InTheClub story)
    {
        var begPlace = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.beginPosition = begPlace;
        story.characterStandPosChapter6 = begPlace;
        story.onGirlStandPos = ScenePoints.At("On Girl Stand", GirlSpot + new Vector3(-0.95f, 0f, -0.1f), 90f);
        story.dancePosition = ScenePoints.At("Dance Position", ClubInteriorBuilder.DanceFloor + new Vector3(-0.5f, 0f, -0.3f), 90f);
        story.beginCamera = street.Cameras.Street.SceneObject;
        story.chapter7b = ClubInteriorBuilder.Build(street);

        var girl = ClubGirlBuilder.Build(street.Balloons, street.Street, GirlSpot, 260f);
        girl._StandOnClubEntrence = ScenePoints.At("Girl Dance Spot", ClubInteriorBuilder.DanceFloor + new Vector3(0.35f, 0f, -0.3f), 270f);
        girl._InclubPos = ScenePoints.At("Girl In Club", GirlSpot, 260f);
        story.girl = girl.Transform;

        // The ring card's template carries the name the chapter finds its copy by, to retitle it.
        if (street.Card(RingTask) is { } ring)
        {
            ring.SceneObject.Name = Story7_InTheClub.RingCardTemplate;
            story.accessoryCard = ring;
        }
    }
}
