/*
 * Furnishes the market's disguise displays and makes three wearable pieces ready on the player's
 * body. Build is the entry: it places both displays under the given parent, finds the body the
 * player shows, then fills the story's _hat, _wig and _dress, each with a Cloth that holds its
 * card, its piece and a camera offset. Hat and wig are primitives hung under the head, while the
 * dress is a FigurePiece fitted to body parts. The pieces start hidden and nothing here shows
 * them. The displays are separate scenery that shares some colours with the worn pieces.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Scenes.Market;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.MarketEp2;

/// <summary>
/// The disguise: the hat and wig stand in the left section and the dress rack in the right, with
/// what the player buys there, worn on his shown body: a flowered sun hat, a long blond wig (it
/// hides his own hair) and a long dress. Hat and wig sit on the head; the hat rests at its height
/// over the wig and the chapter lowers it when there is no wig under it.
/// </summary>
public static class DisguiseBuilder
{
    /// <summary>
    /// MarketEp2SceneBuilder measures the player's second hat point (1 in front, at Z 7.3) and the
    /// hat camera's target from here, so both follow when this moves. The first hat point and the
    /// camera's own position are fixed numbers there and need moving by hand.
    /// </summary>
    public static readonly Vector3 HatStand = new(-6.0f, MarketHallBuilder.FloorY, 8.3f);
    public static readonly Vector3 DressRack = new(7.0f, MarketHallBuilder.FloorY, 8.3f);

    /// <summary>
    /// Colours the worn hat and the middle dummy's hat alike. Blond and DressColor are shared
    /// between goods and display in the same way, so a change to one of them keeps the two
    /// matching.
    /// </summary>
    private static readonly Color Straw = new(0.93f, 0.8f, 0.5f);
    private static readonly Color Ribbon = new(0.9f, 0.3f, 0.5f);
    private static readonly Color Blond = new(0.98f, 0.85f, 0.45f);
    private static readonly Color DressColor = new(0.55f, 0.75f, 0.95f);
    private static readonly Color Wood = new(0.5f, 0.34f, 0.2f);

    /// <summary>
    /// The player and his looks have to exist before this runs, because the pieces are attached to
    /// his body at once.
    /// </summary>
    public static void Build(Transform parent, StreetParts street, Story_Market_Ep2 story)
    {
        Stand(parent);
        Rack(parent);

        var figure = ShownBody(street);
        // The fallback covers two cases: no figure was found, or the figure has no head bone. Hat
        // and wig are built either way; the dress is not, since it needs the figure itself.
        var head = figure?.GetBone(HumanBone.Head) ?? street.PlayerHead;
        // One burst on the player's own transform serves all three pieces, so a change made to it
        // through one Cloth shows in the others.
        var sparkle = StreetLifeBuilder.GoldBurst(street.Player.Transform, "Surrounding Particles", 40, 0.8f);
        story._hat = new Cloth
        {
            _cardEnum = StoryCard.MarketPart2_Hat,
            _clothPiece = Hat(head),
            _customCameraOffset = new Vector3(0f, 0.05f, 0f),
            _surroundingParticles = sparkle,
        };
        // The one piece with _closeHair set, as the wig would otherwise share the head with the
        // player's own hair.
        story._wig = new Cloth
        {
            _cardEnum = StoryCard.MarketPart2_Wig,
            _clothPiece = Wig(head),
            _customCameraOffset = new Vector3(0f, -0.05f, 0f),
            _closeHair = true,
            _surroundingParticles = sparkle,
        };
        // Without a figure there is nothing to fit a dress to, so _clothPiece is null while the
        // Cloth itself still exists with its card and offset.
        story._dress = new Cloth
        {
            _cardEnum = StoryCard.MarketPart2_Dress,
            _clothPiece = figure is null ? null : Dress(figure),
            _customCameraOffset = new Vector3(0f, 0.2f, 0f),
            _pickupFromSection = true,
            _surroundingParticles = sparkle,
        };
    }

    // The body type is chosen before any chapter; the pieces go on the body the player shows.
    private static Figure? ShownBody(StreetParts street)
    {
        var type = CharacterCardMechanics.ActiveCharacterType;
        // Takes the character whose type matches the active one, else the first in the list. The
        // fallback is for a missing match: a matched character without a model or a Figure gives
        // null, and so does an empty list.
        var character = street.Looks._characters.FirstOrDefault(c => c._characterType == type) ?? street.Looks._characters.FirstOrDefault();
        return character?._model?.GetComponent<Figure>();
    }

    /// <summary>The hat's origin is where it rests on the head: <see cref="Story_Market_Ep2.HairYPosWithWig"/> over the head bone.</summary>
    private static SceneObject Hat(Transform head)
    {
        var hat = Group("Disguise Hat", head);
        // The group carries the resting height, so raising or lowering this one transform moves
        // brim, crown, ribbon and flower together.
        hat.Transform.LocalPosition = new Vector3(0f, Story_Market_Ep2.HairYPosWithWig, 0f);
        var h = hat.Transform;
        // Shape gets a zero position as a filler and Local then sets the real one relative to the
        // hat. The offsets therefore hold wherever the head is and however it is turned at build
        // time.
        Local(Shape("Brim", PrimitiveShape.Cylinder, h, Straw, Vector3.Zero, new Vector3(0.46f, 0.012f, 0.46f)), new Vector3(0f, -0.04f, 0f));
        Local(Shape("Crown", PrimitiveShape.Cylinder, h, Straw, Vector3.Zero, new Vector3(0.24f, 0.07f, 0.24f)), new Vector3(0f, 0.0f, 0f));
        // A touch wider than the crown (0.245 against 0.24), so the band shows around it instead
        // of being buried in it.
        Local(Shape("Ribbon", PrimitiveShape.Cylinder, h, Ribbon, Vector3.Zero, new Vector3(0.245f, 0.02f, 0.245f)), new Vector3(0f, -0.02f, 0f));
        Local(Shape("Flower", PrimitiveShape.Sphere, h, new Color(1f, 0.9f, 0.3f), Vector3.Zero, new Vector3(0.06f)), new Vector3(0.11f, -0.01f, 0.06f));
        hat.SetActive(false);
        return hat;
    }

    private static SceneObject Wig(Transform head)
    {
        var wig = Group("Disguise Wig", head);
        // The wig's origin is the head bone itself, so the heights below count from the bone. The
        // hat's parts count from HairYPosWithWig above it; the two sets of numbers can't be
        // compared directly.
        wig.Transform.LocalPosition = Vector3.Zero;
        var w = wig.Transform;
        Local(Shape("Top", PrimitiveShape.Sphere, w, Blond, Vector3.Zero, new Vector3(0.27f, 0.2f, 0.28f)), new Vector3(0f, 0.2f, -0.01f));
        Local(Shape("Back", PrimitiveShape.Capsule, w, Blond, Vector3.Zero, new Vector3(0.26f, 0.2f, 0.12f)), new Vector3(0f, 0.02f, -0.1f));
        // The locks mirror each other at X 0.12 and -0.12; change them as a pair.
        Local(Shape("Left Lock", PrimitiveShape.Capsule, w, Blond, Vector3.Zero, new Vector3(0.07f, 0.16f, 0.1f)), new Vector3(0.12f, 0.04f, 0f));
        Local(Shape("Right Lock", PrimitiveShape.Capsule, w, Blond, Vector3.Zero, new Vector3(0.07f, 0.16f, 0.1f)), new Vector3(-0.12f, 0.04f, 0f));
        Local(Shape("Fringe", PrimitiveShape.Sphere, w, Blond, Vector3.Zero, new Vector3(0.24f, 0.07f, 0.1f)), new Vector3(0f, 0.23f, 0.09f));
        wig.SetActive(false);
        return wig;
    }

    // A long dress just outside whatever the player wears, so it shows over the rags.
    private static SceneObject Dress(Figure figure)
    {
        var dress = FigurePiece.Create(figure, FigurePieceKind.Accessory, "Disguise Dress", DressColor, new Color(1f, 1f, 1f));
        // Each part is tied to a body part, so the dress follows the pose without any code here
        // moving it.
        dress.AddPart(FigurePart.Chest, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.15f, 1.04f, 1.16f));
        dress.AddPart(FigurePart.Belly, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.15f, 1.12f, 1.17f));
        dress.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.9f, 1.2f));
        // The sleeves use 0.45 in Y where the legs below use 1.05, which leaves them short while
        // the legs are covered at length.
        dress.AddPart(FigurePart.LeftUpperArm, PrimitiveShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 0.45f, 1.3f));
        dress.AddPart(FigurePart.RightUpperArm, PrimitiveShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 0.45f, 1.3f));
        // There is no skirt part: two wide capsules, one on each upper leg, form it between them.
        // Left and right need equal numbers to read as one garment.
        dress.AddPart(FigurePart.LeftUpperLeg, PrimitiveShape.Capsule, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 1.05f, 1.6f));
        dress.AddPart(FigurePart.RightUpperLeg, PrimitiveShape.Capsule, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 1.05f, 1.6f));
        // A second entry on the chest, set forward by 0.52 in Z; it alone asks for the second of
        // the two colours given to Create.
        dress.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new Vector3(0f, 0.4f, 0.52f), new Vector3(0.3f, 0.12f, 0.08f), PieceColor.Second);
        dress.SceneObject.SetActive(false);
        return dress.SceneObject;
    }

    private static void Stand(Transform parent)
    {
        var stand = Group("Hat Stand", parent, HatStand);
        var t = stand.Transform;
        // The box is 0.9 high and centred at 0.45, so it stands on the floor with its top at 0.9,
        // the height the dummies start from.
        Box("Table", t, Wood, HatStand + new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 0.9f, 0.8f));
        Box("Sign", t, new Color(0.95f, 0.55f, 0.7f), HatStand + new Vector3(0f, 2.3f, 0.35f), new Vector3(1.6f, 0.4f, 0.05f));
        // Each entry is a dummy's X offset, hair colour and hat colour. A null hat leaves the hair
        // bare, which lets the first dummy show the wig; the casts give the tuples one type.
        foreach (var (x, hair, hat) in new[] { (-0.7f, Blond, (Color?)null), (0f, new Color(0.3f, 0.18f, 0.1f), (Color?)Straw), (0.7f, new Color(0.8f, 0.3f, 0.2f), (Color?)new Color(0.3f, 0.3f, 0.6f)) })
        {
            // Positions here include HatStand although the parts hang under a group at that spot,
            // unlike the worn pieces, whose offsets are relative to their parent.
            var at = HatStand + new Vector3(x, 0.9f, 0f);
            Box("Neck", t, new Color(0.9f, 0.9f, 0.88f), at + new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.24f, 0.06f));
            // The neck ends 0.24 above the table and the head, 0.26 high around 0.36, begins at
            // 0.23, so they overlap by 0.01 and no gap shows.
            Shape("Dummy Head", PrimitiveShape.Sphere, t, new Color(0.92f, 0.9f, 0.86f), at + new Vector3(0f, 0.36f, 0f), new Vector3(0.22f, 0.26f, 0.22f));
            Shape("Hair", PrimitiveShape.Sphere, t, hair, at + new Vector3(0f, 0.42f, -0.03f), new Vector3(0.25f, 0.22f, 0.26f));
            if (hat is { } colour)
            {
                Shape("Hat Brim", PrimitiveShape.Cylinder, t, colour, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.012f, 0.4f));
                Shape("Hat Crown", PrimitiveShape.Cylinder, t, colour, at + new Vector3(0f, 0.56f, 0f), new Vector3(0.22f, 0.06f, 0.22f));
            }
        }
    }

    private static void Rack(Transform parent)
    {
        var rack = Group("Dress Rack", parent, DressRack);
        var t = rack.Transform;
        Box("Rail", t, new Color(0.6f, 0.6f, 0.65f), DressRack + new Vector3(0f, 1.9f, 0f), new Vector3(2.4f, 0.04f, 0.04f));
        // The posts are 1.9 high and centred at 0.95, so they run from the floor to the rail's
        // middle. At 1.15 either side they stay within the rail's 1.2 half width.
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            Box("Upright", t, new Color(0.6f, 0.6f, 0.65f), DressRack + new Vector3(x, 0.95f, 0f), new Vector3(0.05f, 1.9f, 0.05f));
        }

        Box("Sign", t, new Color(0.6f, 0.8f, 0.95f), DressRack + new Vector3(0f, 2.4f, 0.3f), new Vector3(1.6f, 0.4f, 0.05f));
        Color[] colours = [DressColor, new(0.95f, 0.45f, 0.5f), new(0.95f, 0.85f, 0.35f), new(0.6f, 0.45f, 0.85f), new(0.4f, 0.75f, 0.55f)];
        for (var i = 0; i < colours.Length; i++)
        {
            // Five dresses hang at -0.9, -0.45, 0, 0.45 and 0.9, and skirts 0.42 wide leave 0.03
            // between them. A sixth colour would land at 1.35, beyond the post at 1.15.
            var x = -0.9f + (i * 0.45f);
            Shape("Dress Top", PrimitiveShape.Capsule, t, colours[i], DressRack + new Vector3(x, 1.55f, 0f), new Vector3(0.32f, 0.3f, 0.1f));
            Shape("Dress Skirt", PrimitiveShape.Cylinder, t, colours[i], DressRack + new Vector3(x, 1.05f, 0f), new Vector3(0.42f, 0.35f, 0.14f));
        }
    }

    private static void Local(MeshRenderer renderer, Vector3 localPosition) => renderer.Transform.LocalPosition = localPosition;
}
