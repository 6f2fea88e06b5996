using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Scenes.Market;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.MarketEp1;

/// <summary>
/// The market, part one: the houses give way to the covered market, the beggar's place in its middle
/// aisle; the noodle stand on the left, the skateboard by the fish stall, the disguise rack behind
/// the beggar; four suited agents at their posts (the left-section one patrols the left aisle); the
/// woods, the wreck, the bin and the market's front far off the street for the intro; and the
/// chapter's cameras.
/// </summary>
public static class MarketEp1SceneBuilder
{
    public const string SceneName = "LevelMarket_Ep1";

    /// <summary>Over the street's own view (10), under the begging and card cameras that count up from 999.</summary>
    public const int IdlePriority = 11;

    private const float Floor = MarketHallBuilder.FloorY;

    /// <summary>The stalls along the back wall, two either side of the exit's doors.</summary>
    private static readonly float[] StallXs = [-6.4f, -3.8f, 3.8f, 6.4f];

    /// <summary>The agents' posts, in the chapter's order: left, right, right section, left section.</summary>
    public static readonly (Vector3 Post, float Yaw)[] Posts =
    [
        (new(-5f, Floor, 7.4f), 180f),
        (new(5.2f, Floor, 7.2f), 180f),
        (new(7.4f, Floor, 2.2f), -90f),
        (new(-3.6f, Floor, 7f), 180f),
    ];

    public static void SetUp(StreetParts street, Story_Market_Ep1 story)
    {
        street.HideHouses();
        street.HidePassersBy();

        var root = story.Transform;
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f, root);
        story._pointBeg = story.beginPosition;
        story._pointEatNoodle = ScenePoints.At("Eat Noodle", MarketEp1PropsBuilder.NoodleSpot, -90f, root);
        story._pointEatNoodleExitAgent = ScenePoints.At("Noodle Agent Exit", MarketEp1PropsBuilder.ExitDoors + new Vector3(-0.8f, 0f, -0.4f), 180f, root);
        story._pointSkateStart = ScenePoints.At("Skate Start", new Vector3(1.5f, Floor, 3.3f), 90f, root);
        story._pointSkateFall = ScenePoints.At("Skate Fall", new Vector3(7.6f, Floor, 2.6f), 90f, root);
        story._pointRunFromAgent = ScenePoints.At("Run From Agent", new Vector3(10.6f, Floor, 2.2f), 90f, root);
        story._pointDisguise = ScenePoints.At("Disguise", MarketEp1PropsBuilder.Rack + new Vector3(0.5f, 0f, -0.7f), 180f, root);
        story._pointExit = ScenePoints.At("Exit", MarketEp1PropsBuilder.ExitDoors + new Vector3(0f, 0f, -0.6f), 0f, root);

        var hall = MarketHallBuilder.Build(street.Street, StallXs);
        var outside = MarketOutsideBuilder.Build(street.Street);
        story._introScene = outside.Scene;
        story._garbageLeftLid = outside.LeftLid;
        story._animGarbage = outside.Garbage;
        story._marketLeftDoor = outside.DoorLeft;
        story._marketRightDoor = outside.DoorRight;
        var bin = MarketOutsideBuilder.Bin;
        story._pointInGarbage = ScenePoints.At("In Garbage", bin + new Vector3(0f, 0.1f, 0f), 180f, root);
        story._pointOutGarbage = ScenePoints.At("Out Of Garbage", bin + new Vector3(1.2f, 0f, 1.9f), 30f, root);
        story._pointMarketEntrance = ScenePoints.At("Market Entrance", MarketOutsideBuilder.Doors + new Vector3(0f, 0f, -0.5f), 0f, root);

        MarketEp1PropsBuilder.Build(street, story, hall.Transform);
        var posts = Posts.Select((p, i) => ScenePoints.At("Agent Post " + i, p.Post, p.Yaw, root)).ToList();
        story._specialAgents = MarketAgentBuilder.Build(EpisodeProps.Group("Agents", root).Transform, posts);

        Cameras(street, story);
    }

    private static void Cameras(StreetParts street, Story_Market_Ep1 story)
    {
        // The begging view is the street's own; the idle camera takes its place just above it, so the
        // skateboard card can turn it after the ride.
        var main = street.Cameras.Main.Transform;
        var idle = new SceneObject("Idle Camera");
        idle.Transform.SetPositionAndRotation(main.Position, main.Rotation);
        var idleCamera = idle.AddComponent<VirtualCamera>();
        idleCamera.Priority = IdlePriority;
        idleCamera.FieldOfView = street.Cameras.Main.FieldOfView;
        idle.SetActive(false);
        story._idleCamera = idle;

        var yard = MarketOutsideBuilder.Yard;
        story._introCameraWoods = Level1Cameras.Fixed("Woods Camera", yard + new Vector3(-3f, 5f, -5f), yard + new Vector3(-16f, 1.5f, 10f), 55f);
        story._introCameraUfoWreck = Level1Cameras.Fixed("Wreck Camera", MarketOutsideBuilder.WreckView, MarketOutsideBuilder.Wreck + new Vector3(0f, 0.6f, 0f), 45f);
        story._introCameraGarbage = Level1Cameras.Fixed("Garbage Camera", MarketOutsideBuilder.Bin + new Vector3(1.5f, 2.4f, -5f), MarketOutsideBuilder.Bin + new Vector3(0f, 1f, 0.3f), 40f);
        story._introMarket = Level1Cameras.Fixed("Market Front Camera", yard + new Vector3(-1.5f, 2.2f, -4f), yard + new Vector3(3f, 1.3f, 6.5f), 45f);
        var noodle = MarketEp1PropsBuilder.NoodleSpot;
        story._noodleCamera = Level1Cameras.Fixed("Noodle Camera", noodle + new Vector3(3.6f, 2.3f, -3.4f), noodle + new Vector3(-0.5f, 0.9f, 0.5f), 48f);
        var hide = story._pointDisguise!.Position;
        story._disguiseCamera = Level1Cameras.Fixed("Disguise Camera", hide + new Vector3(-1.2f, 1.5f, -3.2f), hide + new Vector3(1.4f, 1f, 0.8f), 45f);
    }
}
