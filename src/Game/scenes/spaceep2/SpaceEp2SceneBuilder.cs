/*
 * Fills a story object with everything its chapter needs in the scene: points, cameras,
 * characters, the rocket and the stalls. SetUp is the single entry; it clears the street, builds
 * the set, then assigns the story's fields one after another. The rocket must exist before the
 * Part calls, because each of them joins a group of its pieces to a card helper, a message and the
 * seller of one stall. The sample methods are passed to the stall builder as callbacks and run
 * while that stall is being built.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Scenes.Space;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp2;

/// <summary>
/// The alien market: the houses give way to a violet planet under the stars, the rocket on its pad
/// behind the beggar's place, the five stalls of its sellers (three left, two right), the landlady
/// between the beggar and the rocket, and the celebrity waiting off to the right on his bike. The
/// chapter's cameras: the intro's wide shot, one over each row of stalls, the closing's.
/// </summary>
public static class SpaceEp2SceneBuilder
{
    public const string SceneName = "LevelSpace_Ep2";

    /// <summary>
    /// Used both for her idle point and for building her, so she starts out exactly where that
    /// point lies.
    /// </summary>
    public static readonly Vector3 LandladyPlace = new(0.9f, SpaceSetBuilder.GroundY, 5.4f);
    public static readonly Vector3 PickupPlace = new(2.3f, SpaceSetBuilder.GroundY, 4.4f);

    /// <summary>Where the celebrity waits, out of view to the right, and where he flies off to: up and away over the market.</summary>
    public static readonly Vector3 CelebrityStart = new(8.5f, SpaceSetBuilder.GroundY, 3.6f);
    public static readonly Vector3 ExitPlace = new(10f, 7f, 16f);

    /// <summary>
    /// Expects a story whose five card helpers already exist, since Part writes into them and
    /// creates none.
    /// </summary>
    public static void SetUp(StreetParts street, Story_Space_Ep2 story)
    {
        street.HideHouses();
        street.HidePassersBy();

        // The set, the celebrity, the rocket and the stalls hang under the street's transform,
        // while the landlady goes under the story's and the bill under the player's.
        SpaceSetBuilder.Build(street.Street);
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        // Both fields receive the same point, so the chapter begins on the begging place itself.
        story._pointBeg = story.beginPosition;
        story._pointIdleLandlady = ScenePoints.At("Landlady Idle", LandladyPlace, 180f);
        // They come in from the left, where the pod came down.
        story._pointIntroPlayer = ScenePoints.At("Intro Player", new Vector3(-5.2f, SpaceSetBuilder.GroundY, 2.6f), 90f);
        // Stands 0.8 further left than the player and faces the same way, so she comes in behind
        // him.
        story._pointIntroLandlady = ScenePoints.At("Intro Landlady", new Vector3(-6.0f, SpaceSetBuilder.GroundY, 3.1f), 90f);
        story._pointPickupGirl = ScenePoints.At("Pickup", PickupPlace, 270f);
        // The 45 degree heading roughly matches the way from the pickup place to the exit, which
        // leads right and back at once.
        story._pointExit = ScenePoints.At("Exit", ExitPlace, 45f);

        story._introCamera = Level1Cameras.Fixed("Intro Camera", new Vector3(-0.5f, 4.6f, -6.0f), new Vector3(-0.8f, 1.9f, 6.0f), 56f);
        // Each market camera stands a little to the opposite side of the middle and aims across at
        // its row. The aim points are literals among the sellers' places, so moving a stall means
        // adjusting them too.
        story._leftMarketsCamera = Level1Cameras.Fixed("Left Market Camera", new Vector3(0.6f, 3.6f, -2.4f), new Vector3(-2.9f, 1.0f, 5.6f), 50f);
        story._rightMarketsCamera = Level1Cameras.Fixed("Right Market Camera", new Vector3(-0.6f, 3.6f, -2.4f), new Vector3(3.5f, 1.0f, 5.4f), 50f);
        story._outroCamera = Level1Cameras.Fixed("Outro Camera", new Vector3(1.6f, 2.8f, -4.2f), new Vector3(1.4f, 1.3f, 4.2f), 45f);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyPlace, 180f);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        story._money = Money(street.Player.Transform);
        story._animAlienCelebrity = AlienCelebrityBuilder.Build(street.Street, street.Balloons, CelebrityStart, 270f);

        var rocket = RocketBuilder.Build(street.Street);
        // The stall is built while the arguments are evaluated, before Part runs. Helper, pieces,
        // texts and stall must name the same part on every line: the piece arrays share one type,
        // so a mix-up compiles and shows the wrong pieces.
        Part(story._cardHelperHull, rocket.Hull, rocket, "THE HULL IS READY!", "spaceEp2ToastHull", AlienMarketBuilder.Build(street.Street, AlienMarketBuilder.HullStall, HullSample));
        Part(story._cardHelperWings, rocket.Wings, rocket, "THE WINGS ARE ON!", "spaceEp2ToastWings", AlienMarketBuilder.Build(street.Street, AlienMarketBuilder.WingsStall, WingSample));
        Part(story._cardHelperRockets, rocket.Rockets, rocket, "BOOSTER ROCKETS FITTED!", "spaceEp2ToastRockets", AlienMarketBuilder.Build(street.Street, AlienMarketBuilder.RocketsStall, BoosterSample));
        Part(story._cardHelperExternalFuelTank, rocket.Tank, rocket, "THE FUEL TANK IS FULL!", "spaceEp2ToastFuel", AlienMarketBuilder.Build(street.Street, AlienMarketBuilder.TankStall, TankSample));
        Part(story._cardHelperEngines, rocket.Engines, rocket, "THE ENGINES ARE IN!", "spaceEp2ToastEngines", AlienMarketBuilder.Build(street.Street, AlienMarketBuilder.EnginesStall, EngineSample));
    }

    /// <summary>
    /// Hands one card helper its data. The sparkles are the rocket's single shared system, so a
    /// change made to them through one helper affects the other four.
    /// </summary>
    private static void Part(Story_Space_Ep2.RocketPart part, Transform[] pieces, RocketBuilder.Rocket rocket, string toast, string key, Story_Space_Ep2.MarketNPC seller)
    {
        part._parts = pieces;
        part._screenMessage = toast;
        part._localizationKey = key;
        part._activationParticle = rocket.Sparkles;
        part.MarketNPC = seller;
    }

    // A folded bill, held out in the right hand while he pays.
    private static SceneObject Money(Transform player)
    {
        // Computed from where the player stands and faces at this moment: 0.22 to his right, 0.38
        // ahead and 1.05 up. As his child the bill follows him afterwards, so he must already be
        // in his place when SetUp runs.
        var bill = Box("Money", player, new Color(0.35f, 0.75f, 0.4f), player.Position + (player.Right * 0.22f) + new Vector3(0f, 1.05f, 0f) + (player.Forward * 0.38f), new Vector3(0.16f, 0.03f, 0.09f));
        bill.Material.Emission = new Color(0.08f, 0.2f, 0.1f);
        bill.SceneObject.SetActive(false);
        return bill.SceneObject;
    }

    // What each stall shows on its counter: a small copy of what it sells.
    private static void HullSample(Transform stall, Vector3 top)
    {
        // The given point is the counter's upper surface, and a cylinder's y scale is half its
        // height, so lifting the centre by the same 0.22 makes the tube stand on it.
        Shape("Hull Sample", PrimitiveShape.Cylinder, stall, new Color(0.93f, 0.93f, 0.96f), top + new Vector3(-0.2f, 0.22f, 0f), new Vector3(0.25f, 0.22f, 0.25f));
        Shape("Nose Sample", PrimitiveShape.Sphere, stall, new Color(0.85f, 0.2f, 0.22f), top + new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.25f, 0.3f, 0.25f));
        Box("Plates", stall, new Color(0.6f, 0.6f, 0.66f), top + new Vector3(0.25f, 0.06f, 0f), new Vector3(0.35f, 0.12f, 0.3f), 15f);
    }

    private static void WingSample(Transform stall, Vector3 top)
    {
        foreach (var dx in new[] { -0.25f, 0.2f })
        {
            // Rotation is written with its namespace because the file does not import it. The turn
            // is set on the finished box, about its centre.
            Box("Wing Sample", stall, new Color(0.85f, 0.2f, 0.22f), top + new Vector3(dx, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.04f)).Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, 0f, 25f);
        }
    }

    private static void BoosterSample(Transform stall, Vector3 top)
    {
        foreach (var dx in new[] { -0.3f, 0f, 0.3f })
        {
            Shape("Booster Sample", PrimitiveShape.Cylinder, stall, new Color(0.93f, 0.93f, 0.96f), top + new Vector3(dx, 0.22f, 0f), new Vector3(0.12f, 0.22f, 0.12f));
            // The cap's centre is only 0.03 above the tube's top at 0.44, so the lower half of the
            // sphere is sunk in and no gap shows.
            Shape("Booster Cap", PrimitiveShape.Sphere, stall, new Color(0.85f, 0.2f, 0.22f), top + new Vector3(dx, 0.47f, 0f), new Vector3(0.12f, 0.16f, 0.12f));
        }
    }

    private static void TankSample(Transform stall, Vector3 top)
    {
        foreach (var dx in new[] { -0.25f, 0.25f })
        {
            Shape("Fuel Can", PrimitiveShape.Cylinder, stall, new Color(0.92f, 0.5f, 0.18f), top + new Vector3(dx, 0.2f, 0f), new Vector3(0.22f, 0.2f, 0.22f));
        }

        // Set 0.1 towards the front between the two cans, whose inner sides are 0.28 apart, so the
        // sphere of 0.14 fits without touching them.
        Shape("Fuel Glow", PrimitiveShape.Sphere, stall, new Color(0.5f, 1f, 0.4f), top + new Vector3(0f, 0.12f, -0.1f), new Vector3(0.14f, 0.14f, 0.14f)).Material.Emission = new Color(0.3f, 0.7f, 0.2f);
    }

    private static void EngineSample(Transform stall, Vector3 top)
    {
        foreach (var dx in new[] { -0.3f, 0.05f, 0.35f })
        {
            // Lifted by its own half height to rest on the counter, in the same dark grey as the
            // rocket's engine bells.
            Shape("Bell Sample", PrimitiveShape.Cylinder, stall, new Color(0.3f, 0.31f, 0.35f), top + new Vector3(dx, 0.12f, 0f), new Vector3(0.2f, 0.12f, 0.2f));
        }
    }
}
