using System.Numerics;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Level3;

/// <summary>
/// Chapter 3: the landlady's boarded house behind the beggar's place, with faded roof and wall, a
/// broken window and a bare garden. On the street it was handed it puts the house and its repair
/// props, the plank game, the garden and the broken things with the alien, the landlady, the door
/// camera and the chapter's points.
/// </summary>
public static class Level3SceneBuilder
{
    public const string SceneName = "Level3";

    public static readonly Vector3 DoorPoint = LandladyHouseBuilder.DoorFront + new Vector3(0.35f, 0f, -0.9f);
    public static readonly Vector3 LandladyPlace = new(-2.55f, 0.2f, 4.95f); // clear of the door and the left window's plank camera
    public static readonly Vector3 IntroStart = new(-6.5f, 0.2f, 3.4f);

    public static void SetUp(StreetParts street, Story3_FixOuterHouse story)
    {
        story._playerTransform = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._begPoint = story.beginPosition;
        story._inFrontOfDoorPoint = ScenePoints.At("In Front Of Door", DoorPoint, 0f);
        story._introStartPoint = ScenePoints.At("Intro Start", IntroStart, 90f);
        story._pointLandladyIdle = ScenePoints.At("Landlady Idle", LandladyPlace, 160f);
        story._cameraDoor = Level1Cameras.Fixed("Door Camera", DoorPoint + new Vector3(2.2f, 1.5f, -3.2f), DoorPoint + new Vector3(-0.6f, 1.1f, 0.3f), 45f);

        var house = LandladyHouseBuilder.Build(street);
        LandladyHouseBuilder.AddEndPoints(street, house);
        var props = house.Root.AddComponent<HouseProgressManager>();
        props._woodPlanks = [.. house.Boards];
        props._roofOld = house.RoofOld;
        props._roofNew = house.RoofNew;
        props._wallOld = house.WallOld;
        props._wallNew = house.WallNew;
        props._windowOld = house.WindowOld;
        props._windowNew = house.WindowNew;
        props.plankGame = PlankGameBuilder.Build(house.Root.Transform);
        props.plankGame.SceneObject.SetActive(true);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyHouseBuilder.DoorFront + new Vector3(-0.6f, 0f, -0.4f), 180f);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        story._landladyNavMeshUtil = landlady.NavMeshUtility;
        GardenBuilder.Build(street, story, house.Root.Transform);
    }
}
