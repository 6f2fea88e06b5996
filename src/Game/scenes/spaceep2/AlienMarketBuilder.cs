using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Scenes.Space;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Props;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp2;

/// <summary>
/// The alien market along the back of the pavement: five stalls, each with its seller in front of
/// the counter, a hammer in his hand and a sample of what he sells on the counter. Three stalls
/// stand left of the rocket, two right of it; the hull's stall is built round the street's lamp
/// post, which holds its sign.
/// </summary>
public static class AlienMarketBuilder
{
    /// <summary>The sellers' walking speed: unhurried, a little slower than the player.</summary>
    public const float WalkSpeed = 1.8f;

    /// <summary>One stall: where its seller stands, how he looks and what he wears on top, the colour of its awning.</summary>
    public sealed record Stall(string Name, Vector3 Seller, AlienLook Look, Color Awning, AccessoryStyle? Hat);

    public static readonly Stall WingsStall = new("Wings", new Vector3(-4.7f, SpaceSetBuilder.GroundY, 4.7f), new AlienLook(new Color(0.4f, 0.65f, 0.95f), new Color(0.95f, 0.9f, 0.4f), new Color(0.3f, 0.3f, 0.5f), 0.95f), new Color(0.3f, 0.55f, 0.95f), AccessoryStyle.Cap);
    public static readonly Stall HullStall = new("Hull", new Vector3(-3.2f, SpaceSetBuilder.GroundY, 5.45f), new AlienLook(AlienFigures.Green, new Color(0.8f, 0.35f, 0.3f), new Color(0.35f, 0.25f, 0.2f), 1.1f), new Color(0.9f, 0.3f, 0.35f), null);
    public static readonly Stall RocketsStall = new("Rockets", new Vector3(-1.8f, SpaceSetBuilder.GroundY, 6.4f), new AlienLook(new Color(0.95f, 0.6f, 0.3f), new Color(0.3f, 0.6f, 0.45f), new Color(0.2f, 0.3f, 0.25f), 0.85f), new Color(0.35f, 0.8f, 0.45f), AccessoryStyle.Glasses);
    public static readonly Stall TankStall = new("Tank", new Vector3(3.2f, SpaceSetBuilder.GroundY, 6.0f), new AlienLook(AlienFigures.Violet, new Color(0.35f, 0.4f, 0.75f), new Color(0.95f, 0.6f, 0.2f)), new Color(0.95f, 0.6f, 0.2f), AccessoryStyle.Hat);
    public static readonly Stall EnginesStall = new("Engines", new Vector3(4.6f, SpaceSetBuilder.GroundY, 4.9f), new AlienLook(AlienFigures.Teal, new Color(0.9f, 0.55f, 0.7f), new Color(0.4f, 0.25f, 0.45f), 1.15f), new Color(0.75f, 0.4f, 0.85f), AccessoryStyle.Cap);

    private static readonly Color Wood = new(0.45f, 0.32f, 0.5f);
    private static readonly Color Chrome = new(0.75f, 0.77f, 0.82f);

    /// <summary>The stall and its seller; the seller's fields are what the part's helper walks and animates.</summary>
    public static Story_Space_Ep2.MarketNPC Build(Transform parent, Stall stall, Action<Transform, Vector3> sample)
    {
        var root = Group(stall.Name + " Stall", parent).Transform;
        var counter = stall.Seller + new Vector3(0f, 0f, 0.8f);
        Box("Counter", root, Wood, counter + new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.5f, 0.55f));
        Box("Counter Top", root, Chrome, counter + new Vector3(0f, 0.72f, 0f), new Vector3(1.2f, 0.04f, 0.62f));
        if (stall == HullStall)
        {
            // The lamp post stands in this counter: it carries the stall's sign.
            Box("Sign", root, stall.Awning, StreetSceneBuilder.LampPlace + new Vector3(0f, 2.5f, -0.06f), new Vector3(1.0f, 0.45f, 0.06f)).Material.Emission = stall.Awning * 0.3f;
        }
        else
        {
            foreach (var dx in new[] { -0.55f, 0.55f })
            {
                Box("Pole", root, Chrome, counter + new Vector3(dx, 1.1f, 0.25f), new Vector3(0.05f, 1.8f, 0.05f));
            }

            var awning = Box("Awning", root, stall.Awning, counter + new Vector3(0f, 2.05f, 0.05f), new Vector3(1.4f, 0.08f, 0.8f));
            awning.Transform.Rotation = Rotation.Euler(-12f, 0f, 0f);
            awning.Material.Emission = stall.Awning * 0.25f;
        }

        sample(root, counter + new Vector3(0f, 0.74f, 0f));
        return Seller(parent, stall);
    }

    private static Story_Space_Ep2.MarketNPC Seller(Transform parent, Stall stall)
    {
        var seller = new SceneObject(stall.Name + " Seller", parent);
        seller.Transform.SetPositionAndRotation(stall.Seller, Rotation.Euler(0f, 180f, 0f));
        var figure = AlienFigures.Build(stall.Name + " Seller Body", seller.Transform, stall.Look, stall.Seller, 180f);
        figure.AddAccessory(AccessoryStyle.Apron, new Color(0.55f, 0.4f, 0.3f));
        if (stall.Hat is { } hat)
        {
            figure.AddAccessory(hat, stall.Awning);
        }

        Hammer(figure);

        var animator = AlienFigures.Animate(seller, figure, stall.Name + " Seller", Story_Space_Ep2.MarketNPC.LocomotionState, Story_Space_Ep2.MarketNPC.ForgeState);
        var walker = StoryWalkers.Walker(seller, WalkSpeed, footstepVolume: 0.35f);
        return new Story_Space_Ep2.MarketNPC { NavMeshUtility = walker, _anim = animator };
    }

    // The smith's hammer, held in the right hand: a handle and a head across it.
    private static void Hammer(Figure figure)
    {
        if (figure.GetBone(HumanBone.RightHand) is not { } hand)
        {
            return;
        }

        var hammer = Group("Hammer", hand).Transform;
        hammer.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var handle = Box("Handle", hammer, new Color(0.5f, 0.35f, 0.2f), hammer.Position, new Vector3(0.04f, 0.34f, 0.04f));
        handle.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var head = Box("Head", hammer, new Color(0.35f, 0.35f, 0.4f), hammer.Position, new Vector3(0.16f, 0.08f, 0.08f));
        head.Transform.LocalPosition = new Vector3(0f, -0.27f, 0f);
    }
}
