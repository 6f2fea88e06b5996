using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Scenes.Level6;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level7;

/// <summary>
/// Chapter 6: the evening street with the club behind the beggar's place, its bodyguard at the door,
/// the repaired car parked at the kerb (it brings the girl when the car chapter has just been played),
/// the girl waiting up the street, the limousine hidden at the kerb, and the chapter's points and cameras.
/// </summary>
public static class Level7SceneBuilder
{
    public const string SceneName = "Level7";

    /// <summary>Where the girl waits to be picked up: up the street, beside where the car stops for her.</summary>
    public static readonly Vector3 GirlWaits = Level6SceneBuilder.CarSpot + new Vector3(PropMotions.CarRideLength + 1.1f, 0f, -1.5f);

    public static readonly Vector3 LimousineSpot = new(-1.3f, 0f, 1.9f);

    public static void SetUp(StreetParts street, Story6_GetIntoClub story)
    {
        var begPlace = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.beginPosition = begPlace;
        story.characterStandPosChapter6 = begPlace;
        story.onClubEntrence = ScenePoints.At(Story6_GetIntoClub.ClubEntranceName, ClubFrontBuilder.DoorFront + new Vector3(0f, 0f, -0.85f), 0f);
        story.inClub = ScenePoints.At("In Club", ClubFrontBuilder.DoorFront + new Vector3(0f, 0f, 1.2f), 0f);
        story.chapter6introCam = street.Cameras.Street.SceneObject;

        var club = ClubFrontBuilder.Build(street);
        story._bodyguardAnimator = club.Bodyguard._anim;

        var car = Level6SceneBuilder.DriveableCar(street.Street);
        var obstacle = car.AddComponent<NavigationObstacle>();
        obstacle.Size = new Vector3(1.7f, 1.4f, 3.7f);
        obstacle.Center = new Vector3(0f, 0.7f, 0f);
        obstacle.Enabled = false;
        story.driverSeat = ScenePoints.At("Driver Seat", Vector3.Zero, 0f, car.Transform);
        story.driverSeat.LocalPosition = new Vector3(-0.38f, 0.1f, -0.15f);
        story.driverSeat.LocalRotation = Quaternion.Identity;
        story._carAnimator = car.GetComponent<Engine.Animation.Animator>();
        car.SetActive(true);
        story.pickupGirlCameraChapter6 = Level1Cameras.Fixed("Pick Up Camera", GirlWaits + new Vector3(-3.4f, 2.5f, -7.2f), GirlWaits + new Vector3(-0.9f, 0.8f, 1.2f), 40f);

        var girl = ClubGirlBuilder.Build(street.Balloons, street.Street, GirlWaits, 330f);
        girl._inFrontOfBodyguard = ScenePoints.At("Girl In Front Of Bodyguard", ClubFrontBuilder.DoorFront + new Vector3(0.35f, 0f, -0.5f), 0f);
        girl._StandOnClubEntrence = ScenePoints.At("Girl On Club Entrance", ClubFrontBuilder.DoorFront + new Vector3(0.5f, 0f, -0.9f), 0f);
        girl._InclubPos = ScenePoints.At("Girl In Club", ClubFrontBuilder.DoorFront + new Vector3(0f, 0f, 1.2f), 0f);
        story._landlady = girl.Transform;
        story._landladyAnimator = girl._girlAnim;

        Limousine(street, story);
    }

    /// <summary>The limousine at the kerb with the player's seat, its camera, and the red carpet it brings.</summary>
    private static void Limousine(StreetParts street, Story6_GetIntoClub story)
    {
        var limo = LimousineBuilder.Build(street.Street, LimousineSpot, Level6SceneBuilder.CarHeading);
        story.limousineObject = limo;
        // Inside by the rear door on the pavement's side, facing the club: getting out steps him onto the pavement.
        story.limousinePos = ScenePoints.At("Limousine Seat", new Vector3(LimousineSpot.X + 0.8f, 0.2f, 2.35f), 0f, limo.Transform);

        // From across the road, high enough to look over its roof: the limousine at the kerb, him getting
        // out behind it, then on his way to the door.
        var camera = Level1Cameras.Fixed("Limousine Camera", new Vector3(-1.8f, 2.3f, -3.8f), new Vector3(-0.8f, 1f, 3f), 40f);
        // It watches him get out, until the try hands it to the story camera, which aims it at his back.
        var view = camera.GetComponent<VirtualCamera>()!;
        view.Aim = new ComposerAim();
        view.LookAt = story.limousinePos;
        story.limousineComingCameraChapter6 = camera;

        var carpet = new SceneObject("Red Carpet", street.Street);
        MeshRenderer.Create("Carpet", PrimitiveShape.Cube, new Color(0.7f, 0.05f, 0.1f), new Vector3(-0.2f, 0.21f, 4.45f), new Vector3(1.1f, 0.01f, 3.4f), carpet.Transform);
        carpet.SetActive(false);
        story.chapter6b = carpet;
    }
}
