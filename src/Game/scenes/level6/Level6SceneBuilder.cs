using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Cards;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props.Car;

namespace SpareChange.Game.Scenes.Level6;

/// <summary>
/// Chapter 5: the street with a wrecked car parked at the kerb beside the beggar's place, the
/// drivable car hidden in its spot, and the girl he wants to pick up further along the pavement.
/// </summary>
public static class Level6SceneBuilder
{
    public const string SceneName = "Level6";

    /// <summary>Where the wreck stands: on the pavement behind the beggar's left, nose along the street, its door to the road.</summary>
    public static readonly Vector3 CarSpot = new(-2.9f, 0.2f, 5.1f);

    /// <summary>The cars face down the street so the driver's door (their left) faces the camera.</summary>
    public const float CarHeading = -90f;

    public static void SetUp(StreetParts street, Story5_FixCar story)
    {
        var begPlace = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.beginPosition = begPlace;
        story.chapter5StandPos = begPlace;
        // Beside the driver's door, on the pavement's edge, looking at the car.
        story.goIntoCarPosition = ScenePoints.At("Go Into Car", new Vector3(CarSpot.X - 0.3f, StreetLifeBuilder.BegPlace.Y, CarSpot.Z - 1.4f), 0f);
        var driver = DriveableCar(street.Street);
        var car = BrokenCarBuilder.Build(street.Street, CarSpot, driver);
        CardsFlyToTheCar(street, car);
        story.girl = Girl(street);
    }

    /// <summary>A paid card's object flies to the part it repairs.</summary>
    private static void CardsFlyToTheCar(StreetParts street, CarProgressManager car)
    {
        if (street.Cards?.GetComponent<CardDisolveAnimationManager>() is not { } flights)
        {
            return;
        }

        flights.endPoints.Add(new EndPoint(EndPoints.OnCarBody, car._carBodyUnpainted!.Transform));
        flights.endPoints.Add(new EndPoint(EndPoints.OnCarBodyWork, car._carbodyworkUnpainted!.Transform));
        flights.endPoints.Add(new EndPoint(EndPoints.OnCarGlass, car._glassFixedFixedCar!.Transform));
        flights.endPoints.Add(new EndPoint(EndPoints.OnCarWheel, car._carFixedWheels!.Transform.GetChild(0)));
    }

    /// <summary>
    /// The repaired car as it drives, hidden in its spot: shown by the closing here, its door swung by
    /// "CarOpenDoor"; the club chapter picks the girl up in it ("CarPickupGirlAnim", "CarComeClub").
    /// </summary>
    public static SceneObject DriveableCar(Transform parent)
    {
        var car = new SceneObject(Story5_FixCar.DriveableCarName, parent);
        car.Transform.Position = CarSpot;
        car.Transform.Rotation = Rotation.Euler(0f, CarHeading, 0f);
        var body = new SceneObject("Body", car.Transform).Transform;
        BrokenCarBuilder.Box("Body", body, BrokenCarBuilder.Red, new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 0.6f, 3.6f));
        BrokenCarBuilder.Box("Cabin", body, BrokenCarBuilder.Red, new Vector3(0f, 1.05f, -0.2f), new Vector3(1.45f, 0.45f, 1.8f));
        BrokenCarBuilder.Box("Windows", body, BrokenCarBuilder.Glass, new Vector3(0f, 1.05f, -0.2f), new Vector3(1.5f, 0.34f, 1.6f));
        foreach (var (x, z) in BrokenCarBuilder.WheelSpots)
        {
            BrokenCarBuilder.Wheel(body, x, z, BrokenCarBuilder.Tyre, 0.6f);
        }

        var door = new SceneObject("Door", car.Transform);
        door.Transform.LocalPosition = new Vector3(-0.82f, 0f, 0.45f);
        BrokenCarBuilder.Box("Panel", door.Transform, BrokenCarBuilder.Red, new Vector3(0f, 0.65f, -0.5f), new Vector3(0.06f, 0.7f, 1f));
        var animator = car.AddComponent<Animator>();
        var controller = MotionTable.Controller("Car", "Idle", "CarOpenDoor", "CarComeClub", "CarPickupGirlAnim");
        controller.AddTrigger("CarOpenDoor").AddTrigger("CarComeClub");
        controller.BaseLayer.AddAnyStateTransition("CarOpenDoor").When("CarOpenDoor").Over(0.1f);
        controller.BaseLayer.AddAnyStateTransition("CarComeClub").When("CarComeClub").Over(0.1f);
        animator.Controller = controller;
        // A prop: the player and the girl who ride in it are figures of their own, never its to pose.
        animator.Figure = null;
        car.AddComponent<Story.Props.Car.CarDriverManager>().carAnimator = animator;
        car.SetActive(false);
        return car;
    }

    private static Transform Girl(StreetParts street) =>
        ClubGirlBuilder.Build(street.Balloons, street.Street, new Vector3(4.6f, 0.2f, 5.2f), 200f).Transform;
}
