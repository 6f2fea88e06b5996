using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;

namespace SpareChange.Game.Scenes.SharkAttack;

/// <summary>
/// The shark attack: the street gives way to the sea. The player floats chest-deep at the begging
/// place in his duck ring, the landlady lies on her float beside him, the man on the jet ski waits
/// beside her, and the shark circles behind them; the board floats in front like a raft. The chase's
/// course lies out at sea, off to the side. Cameras: the street's begging camera is the idle view;
/// the intro's wide shot from high, the two undersea shots from the side, and the outro's.
/// </summary>
public static class SharkAttackSceneBuilder
{
    public const string SceneName = "LevelBeach_SharkAttack";

    /// <summary>The calm surface of the sea, just under the floating board.</summary>
    public const float SeaLevel = 0.1f;

    /// <summary>How deep the player's feet hang while he floats in his ring, chest-deep.</summary>
    public const float FloatDepth = 1.0f;

    /// <summary>Where the player floats: the street's begging place, his feet a metre under the surface.</summary>
    public static readonly Vector3 BegSpot = StreetLifeBuilder.BegPlace with { Y = SeaLevel - FloatDepth };

    /// <summary>The chest of the player under water, where the undersea cameras look: a dive takes him 2 units down.</summary>
    public const float UnderseaChestY = SeaLevel - FloatDepth - 2f + 1.3f;

    public static readonly Vector3 LandladyPlace = new(-2.9f, SeaLevel + 0.12f, 4.6f);

    public static readonly Vector3 BadGuyPlace = new(-4.3f, SeaLevel - 0.1f, 5.6f);

    /// <summary>The middle of the shark's loop behind the couple, and the loop's half widths across and in depth.</summary>
    public static readonly Vector3 LoopCentre = new(0.8f, SharkDepth, 5.9f);

    public static readonly Vector2 LoopRadii = new(2.8f, 1.3f);

    /// <summary>The shark's origin under the surface: its body rides above it, its fin out of the water.</summary>
    public const float SharkDepth = SeaLevel - SharkPropsBuilder.SharkBodyRise - 0.35f;

    public static void SetUp(StreetParts street, Story_Beach_SharkAttack story)
    {
        street.HideHouses();
        street.HidePassersBy();
        street.PlayByDay();

        foreach (var piece in street.Ground)
        {
            piece.SetActive(false);
        }

        AimStreetCameras(street.Cameras);
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", BegSpot, 180f);
        story._pointBeg = story.beginPosition;

        story._seaHandler = SeaBuilder.Build(street.Street);
        SharkPropsBuilder.Build(street, story, street.Street);
        story._sharkHandler = SharkPropsBuilder.Shark(street.Street, LoopCentre, LoopRadii, IntroPath);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyPlace, 200f);
        LandladyLooks.AtSea(landlady);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        story._landladySeabed = SharkPropsBuilder.Float("Landlady Float", street.Street, Vector3.Zero, new(0.95f, 0.45f, 0.6f));
        story._landladySeabed.Transform.Position = LandladyPlace with { Y = SeaLevel + 0.02f };
        story._landladySeabed.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        story._landladySeabed.SetActive(true);

        var badGuy = new SceneObject("Bad Guy", street.Street);
        badGuy.Transform.Position = BadGuyPlace;
        badGuy.Transform.Rotation = Rotation.Euler(0f, 150f, 0f);
        BadGuyBuilder.Dress(badGuy, chased: false);
        story.cardHelperDriveShark.badGuy = badGuy;

        story._cameraIntro = Level1Cameras.Fixed("Intro Camera", new Vector3(3.8f, 2.8f, -2.6f), new Vector3(1.2f, 0f, 8.5f), 60f);
        // Side views (the portrait screen is narrow): the wide one holds the player near its right edge and
        // the water the shark comes through; the close one the player and the shark in front of him.
        story._cameraUndersea = Level1Cameras.Fixed("Undersea Camera", new Vector3(-8.5f, UnderseaChestY + 0.2f, 4.4f), new Vector3(0f, UnderseaChestY - 0.1f, 4.4f), 50f);
        story._cameraUnderseaSideLook = Level1Cameras.Fixed("Undersea Side Camera", new Vector3(-4.4f, UnderseaChestY + 0.1f, 4.0f), new Vector3(0f, UnderseaChestY - 0.1f, 4.0f), 46f);
        story._cameraOutro = Level1Cameras.Fixed("Outro Camera", new Vector3(0f, 3.2f, -5f), new Vector3(0f, SeaLevel, 3f), 50f);

        story.driveNCatch = ChaseBuilder.Build(street.Street, street.PlayerAnimator);
    }

    /// <summary>How much steeper than on the street the begging camera looks down, and where on the player it holds.</summary>
    public const float BegCameraPitch = 21f;

    public static readonly Vector3 BegCameraTarget = new(0f, FloatDepth + 0.6f, 0f);

    // Chest-deep in the sea the player is a metre lower than on the pavement: from the street's angle the
    // card row would hide him to the chin. Looking down more steeply, over the cards, shows him in his
    // ring; the street's own view and the begging camera both take that angle.
    private static void AimStreetCameras(StreetCameras cameras)
    {
        var rotation = Rotation.Euler(BegCameraPitch, 0f, 0f);
        var target = BegSpot + BegCameraTarget;
        var distance = StreetLifeBuilder.BegDistance;
        cameras.Street.Transform.SetPositionAndRotation(target - Vector3.Transform(new Vector3(0f, 0f, distance), rotation), rotation);
        cameras.Beg.Transform.Rotation = rotation;
        if (cameras.Beg.vCam?.Body is Engine.Cameras.FramingBody framing)
        {
            framing.TrackedObjectOffset = BegCameraTarget;
        }
    }

    /// <summary>In from the open sea behind the beach side, round past the landlady, to the loop's first point.</summary>
    private static readonly Vector3[] IntroPath =
    [
        new(14f, SharkDepth, 22f), new(9f, SharkDepth, 15f), new(3f, SharkDepth, 11f), new(-3f, SharkDepth, 9f), new(-3.4f, SharkDepth, 6.6f),
        LoopCentre - new Vector3(0f, 0f, LoopRadii.Y),
    ];
}
