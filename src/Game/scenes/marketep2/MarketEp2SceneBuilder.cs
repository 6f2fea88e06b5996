using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Scenes.Market;
using SpareChange.Game.Story.Chapters.Episodes;

namespace SpareChange.Game.Scenes.MarketEp2;

/// <summary>
/// The market, part two: the street's houses give way to the indoor market, the beggar in the
/// aisle with the cart beside him, the hat and wig stand on the left and the dress rack on the
/// right, two agents at the door posts along the aisle and two patrolling the sections, the exit
/// on the right with the fireworks beside it, and the chapter's cameras.
/// </summary>
public static class MarketEp2SceneBuilder
{
    public const string SceneName = "LevelMarket_Ep2";

    private const float Y = MarketHallBuilder.FloorY;

    public static void SetUp(StreetParts street, Story_Market_Ep2 story)
    {
        street.HideHouses();
        street.HidePassersBy();

        MarketHallBuilder.Build(street.Street, [-9f, -0.6f, 3.4f, 10.2f]);
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._pointBeg = story.beginPosition;
        story._pointOutCart = ScenePoints.At("Point Out Cart", CartEscapeBuilder.PathPoints[0] + new Vector3(-1.3f, 0f, 0.7f), 90f);
        story._pointHat1 = ScenePoints.At("Point Hat 1", new Vector3(-3.6f, Y, 4.6f));
        story._pointHat2 = ScenePoints.At("Point Hat 2", DisguiseBuilder.HatStand + new Vector3(0f, 0f, -1.0f));
        story._pointDress = ScenePoints.At("Point Dress", DisguiseBuilder.DressRack + new Vector3(0f, 0f, -1.0f));

        DisguiseBuilder.Build(street.Street, street, story);
        CartEscapeBuilder.Build(street.Street, story);
        Agents(street, story);
        Cameras(story);
    }

    // In the order the chapter knows them: the door post on the aisle's near side, the one across
    // it, the left section's and the right section's (these two patrol towards the aisle).
    private static void Agents(StreetParts street, Story_Market_Ep2 story)
    {
        Transform[] posts =
        [
            ScenePoints.At("Agent Left Post", new Vector3(6.6f, Y, 1.1f), 0f),
            ScenePoints.At("Agent Right Post", new Vector3(3.9f, Y, 4.5f), 180f),
            ScenePoints.At("Agent Left Section Post", new Vector3(-8.6f, Y, 7.0f), 180f),
            ScenePoints.At("Agent Right Section Post", new Vector3(9.6f, Y, 7.2f), 180f),
        ];
        var holder = new SceneObject("Agents", street.Street);
        story._specialAgents = MarketAgentBuilder.Build(holder.Transform, posts);
    }

    private static void Cameras(Story_Market_Ep2 story)
    {
        story._introCamera = Level1Cameras.Fixed("Intro Camera", new Vector3(1.5f, 4.6f, -5.2f), new Vector3(1.5f, 1.0f, 6.0f), 58f);
        story._hatCamera = Level1Cameras.Fixed("Hat Camera", new Vector3(-2.4f, 2.6f, 2.0f), DisguiseBuilder.HatStand + new Vector3(0.6f, 1.0f, -1.4f), 46f);
        story._dressCamera = Level1Cameras.Fixed("Dress Camera", new Vector3(4.2f, 2.6f, 2.4f), DisguiseBuilder.DressRack + new Vector3(-0.4f, 1.0f, -1.4f), 46f);
        story._outroCamera = Level1Cameras.Fixed("Outro Camera", new Vector3(-4.6f, 2.3f, -1.2f), CartEscapeBuilder.PathPoints[0] + new Vector3(0.6f, 0.7f, 0.4f), 50f);

        // The chase camera stands outside the exit and keeps the cart in frame as it comes through.
        var chase = Level1Cameras.Fixed("Chase Camera", new Vector3(17.2f, 3.4f, 7.6f), CartEscapeBuilder.PathPoints[5], 50f);
        var camera = chase.GetComponent<VirtualCamera>()!;
        camera.LookAt = story._marketCart;
        camera.Aim = new ComposerAim { TrackedObjectOffset = new Vector3(0f, 0.8f, 0f) };
        story._outro3rdPersonCamera = chase;
    }
}
