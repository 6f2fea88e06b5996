/*
 * Puts chapter 4 together by calling the level's other builders and storing what they make on the
 * story. SetUp first sets the points and the intro camera, then builds the house, and only then
 * adds the components and rooms that hang on its root. HouseIndoorProgress is the shared object:
 * the room and cable builders fill it, and AddEndPoints reads it afterwards. The cave and the
 * landlady are parented to the story instead of the house.
 */
using System.Numerics;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Level4;

/// <summary>
/// Chapter 4: the landlady's house, repaired outside, whose door opens onto shabby rooms. On the street
/// it was handed it puts the house with its door and cut-away, the rooms and their repair props, the
/// cable game behind the TV, the furnishings to decorate, the treasure cave, the landlady, the intro
/// camera and the chapter's points.
/// </summary>
public static class Level4SceneBuilder
{
    public const string SceneName = "Level4";

    /// <summary>
    /// Derived from the door, so this point follows if the house is moved, whereas the three points
    /// below are fixed world positions.
    /// </summary>
    public static readonly Vector3 InHouse = LandladyHouseBuilder.DoorFront + new Vector3(0.2f, 0f, 0.9f);
    public static readonly Vector3 LandladyStand = new(-0.9f, 0.2f, 7.4f);
    /// <summary>
    /// The dancers stand 0.9 apart on the same Z. With the headings of 270 and 90 degrees given in
    /// SetUp they face each other.
    /// </summary>
    public static readonly Vector3 DancePlayer = new(0.45f, 0.2f, 5.0f);
    public static readonly Vector3 DanceLandlady = new(-0.45f, 0.2f, 5.0f);

    public static void SetUp(StreetParts street, Story4_FixInnerHouse story)
    {
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        // Both fields hold the same transform, so moving one moves the other.
        story._pointBeg = story.beginPosition;
        story._pointInHouse = ScenePoints.At("In The House", InHouse, 0f);
        story._pointLandladyStand = ScenePoints.At("Landlady Stand", LandladyStand, 160f);
        story._pointDancePlayer = ScenePoints.At("Dance Player", DancePlayer, 270f);
        story._pointDanceLandlady = ScenePoints.At("Dance Landlady", DanceLandlady, 90f);
        story._cameraIntro = Level1Cameras.Fixed("Intro Camera", LandladyHouseBuilder.DoorFront + new Vector3(2.6f, 2.2f, -3.8f), LandladyHouseBuilder.DoorFront + new Vector3(-0.3f, 1.1f, 0.8f), 48f);

        var house = LandladyHouseBuilder.Build(street);
        // Switches the exterior to its repaired state before the door animation receives its
        // parts.
        ShowRepaired(house);
        var door = house.Root.AddComponent<HouseObjectAnimations>();
        door._doorAnim = house.Door;
        door._walls = house.Walls;
        door.newWall = InteriorBuilder.Shell(house.Root.Transform);

        // One instance is passed through the next three calls. AddEndPoints must come last of
        // them, because it reads lists that InteriorBuilder.Build fills.
        var props = house.Root.AddComponent<HouseIndoorProgress>();
        InteriorBuilder.Build(props, house.Root.Transform);
        CableGameBuilder.Build(props, house.Root.Transform);
        AddEndPoints(street, props);

        var (old, renewed, smoke) = InteriorBuilder.Furnishings(house.Root.Transform);
        story.cardHelperDecorate.oldStuff = old;
        story.cardHelperDecorate.newStuff = renewed;
        story.cardHelperDecorate.smokeParticle = smoke;
        story.cardHelperDecorate.camera = Level1Cameras.Fixed("Decorate Camera", new Vector3(0.3f, 2.2f, 3.9f), new Vector3(-0.3f, 1.1f, 8.2f), 55f);

        CaveBuilder.Build(story, story.Transform);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyHouseBuilder.DoorFront + new Vector3(-0.7f, 0f, 1.2f), 180f);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        story._navMeshUtilityLandlady = landlady.NavMeshUtility;

        // The closing dance: the player's right hand reaches for hers.
        street.Player.AddComponent<Character.HandIKTarget>();
    }

    // Chapter 3 fixed the outside: painted, new roof and window, no boards.
    private static void ShowRepaired(LandladyHouseBuilder.House house)
    {
        house.WallOld.SetActive(false);
        house.WallNew.SetActive(true);
        house.RoofOld.SetActive(false);
        house.RoofNew.SetActive(true);
        house.WindowOld.SetActive(false);
        // The new window is set to its parent's origin before it is shown, whatever offset it had
        // until then.
        house.WindowNew.Transform.LocalPosition = Vector3.Zero;
        house.WindowNew.SetActive(true);
        foreach (var board in house.Boards)
        {
            board.SetActive(false);
        }
    }

    /// <summary>
    /// Registers where cards fly to for each indoor repair. Entries are appended, so a second call
    /// would register the targets twice.
    /// </summary>
    private static void AddEndPoints(StreetParts street, HouseIndoorProgress props)
    {
        // A street without cards, or cards without the flight component, is accepted: the method
        // leaves quietly and no end points exist.
        if (street.Cards?.GetComponent<Cards.CardDisolveAnimationManager>() is not { } flights)
        {
            return;
        }

        void Add(Cards.EndPoints point, Engine.Objects.SceneObject? at)
        {
            // An empty list yields null from FirstOrDefault or LastOrDefault. Such a point is left
            // out, so the other targets are still registered.
            if (at is not null)
            {
                flights.endPoints.Add(new Cards.EndPoint(point, at.Transform));
            }
        }

        Add(Cards.EndPoints.OnIndoorWall, props._newWalls.FirstOrDefault());
        Add(Cards.EndPoints.OnIndoorPaint, props._newPaint);
        Add(Cards.EndPoints.OnIndoorChair, props._newChairs.FirstOrDefault());
        // The last entry is the cabinet's top, so the card lands on the surface and not inside the
        // cabinet.
        Add(Cards.EndPoints.OnIndoorTVStand, props._newTVStand.LastOrDefault());
        Add(Cards.EndPoints.OnIndoorGround, props._newGrounds.FirstOrDefault());
    }
}
