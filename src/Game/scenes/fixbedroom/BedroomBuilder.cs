/*
 * Builds the room from plain boxes and shapes: first the fixed shell, then one set of props for
 * each of the three renovations. Each set has old groups that start visible and a new group that
 * starts switched off, and Item ties them to a story card and a puff of particles so the story can
 * swap them. Wall decoration is layered by small steps in front of BackZ, so those offsets depend
 * on one another. The bed is built around BedMiddle so that it can be moved as a unit; BedMiddle
 * is computed from BedSpot and must stay declared after it.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.FixBedroom;

/// <summary>
/// The bedroom set on the pavement: a cut-away room with floor, back and side walls, and the three
/// renovations in their worn and new looks: a broken bed and a made one, peeling walls with boarded
/// holes and fresh wallpaper, a bare bulb and junk boxes and then a rug, a lamp, pictures and a plant.
/// </summary>
public static class BedroomBuilder
{
    /// <summary>
    /// Top surface of the floor slab, whose centre lies half its 0.01 thickness lower. The bed game
    /// also uses it to put the hold point and landing mark on the floor.
    /// </summary>
    public const float FloorY = 0.21f;
    /// <summary>
    /// Front face of the back wall, not its centre. Things on the wall subtract a small offset to
    /// stand clear of it.
    /// </summary>
    public const float BackZ = 7.6f;
    /// <summary>
    /// Centre of the side walls; at 0.2 thick, their inner faces stand at 5.7 on either side.
    /// </summary>
    public const float SideX = 5.8f;

    /// <summary>Where the room's bed stands: back left, its head to the wall.</summary>
    public static readonly Vector3 BedSpot = new(-3.4f, FloorY, 6.3f);

    /// <summary>
    /// The colours are shared between props: Stain serves the damp patches and the old mattress,
    /// OldWood the broken bed and the boards, so a change shows in several places.
    /// </summary>
    private static readonly Color Plaster = new(0.62f, 0.58f, 0.5f);
    private static readonly Color Stain = new(0.42f, 0.38f, 0.32f);
    private static readonly Color Wallpaper = new(0.95f, 0.82f, 0.72f);
    private static readonly Color WallpaperStripe = new(0.88f, 0.62f, 0.6f);
    private static readonly Color Wood = new(0.5f, 0.34f, 0.2f);
    private static readonly Color OldWood = new(0.38f, 0.3f, 0.24f);

    /// <summary>The room; <c>Beds</c> are the worn and the new bed, each with its origin at the bed's middle, so the bed game can carry them.</summary>
    public sealed record Room(SceneObject Root, Transform[] Beds, Story_FixBedroom.BedItem[] Items);

    /// <summary>The middle of the room's bed, where the bed game's collider sits.</summary>
    public static readonly Vector3 BedMiddle = BedSpot + new Vector3(0f, 0.3f, 0f);

    public static Room Build(Transform parent)
    {
        var root = Group("Bedroom", parent);
        var t = root.Transform;
        Box("Floor", t, new Color(0.55f, 0.42f, 0.3f), new Vector3(0f, FloorY - 0.005f, 5.2f), new Vector3(SideX * 2f, 0.01f, 4.9f));
        Box("Back Wall", t, Plaster, new Vector3(0f, 1.9f, BackZ + 0.1f), new Vector3(SideX * 2f, 3.8f, 0.2f));
        Box("Left Wall", t, Plaster, new Vector3(-SideX, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        Box("Right Wall", t, Plaster, new Vector3(SideX, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        // Its front face is at 7.57, ahead of the wallpaper (7.585) and the stripes (7.575), so
        // the window still shows once the room is papered.
        Box("Window", t, new Color(0.6f, 0.8f, 0.95f), new Vector3(2.6f, 2.1f, BackZ - 0.01f), new Vector3(1.4f, 1f, 0.04f));
        Box("Window Frame", t, Wood, new Vector3(2.6f, 2.1f, BackZ - 0.005f), new Vector3(1.55f, 1.15f, 0.02f));

        var (bed, beds) = Bed(t);
        var walls = Walls(t);
        var decoration = Decoration(t);
        return new Room(root, beds, [bed, walls, decoration]);
    }

    /// <summary>
    /// Returns the story item together with both bed transforms, the worn one first, because the
    /// bed game needs the groups themselves.
    /// </summary>
    private static (Story_FixBedroom.BedItem Item, Transform[] Beds) Bed(Transform parent)
    {
        var old = Group("Broken Bed", parent, BedMiddle);
        var o = old.Transform;
        // The parts take positions built from BedSpot, not offsets from the group's origin, which
        // lies 0.3 higher at BedMiddle.
        Box("Frame", o, OldWood, BedSpot + new Vector3(0f, 0.18f, 0f), new Vector3(1.7f, 0.25f, 2.1f), 4f);
        // Setting Rotation replaces the turn passed to Box, so the -9 is repeated here next to the
        // 6 degree sag. The stain below takes the same -9 to stay in line with the mattress.
        Box("Mattress", o, new Color(0.62f, 0.6f, 0.52f), BedSpot + new Vector3(0.15f, 0.38f, -0.1f), new Vector3(1.5f, 0.16f, 1.9f), -9f).Transform.Rotation = Rotation.Euler(0f, -9f, 6f);
        Box("Stain", o, Stain, BedSpot + new Vector3(0.1f, 0.47f, 0.2f), new Vector3(0.6f, 0.01f, 0.5f), -9f);
        Box("Headboard", o, OldWood, BedSpot + new Vector3(0f, 0.55f, 1.0f), new Vector3(1.7f, 0.9f, 0.1f)).Transform.Rotation = Rotation.Euler(-12f, 0f, 8f);

        var renewed = Group("New Bed", parent, BedMiddle);
        var n = renewed.Transform;
        Box("Frame", n, Wood, BedSpot + new Vector3(0f, 0.2f, 0f), new Vector3(1.8f, 0.3f, 2.2f));
        // Its top is 0.42 + 0.09 = 0.51 above BedSpot, just over the bed game collider's top at
        // 0.3 + 0.2 = 0.5. Change the two together, or the jumper will land above or inside the
        // mattress.
        Box("Mattress", n, new Color(0.97f, 0.97f, 0.95f), BedSpot + new Vector3(0f, 0.42f, 0f), new Vector3(1.7f, 0.18f, 2.1f));
        Box("Blanket", n, new Color(0.35f, 0.5f, 0.8f), BedSpot + new Vector3(0f, 0.53f, -0.25f), new Vector3(1.74f, 0.06f, 1.5f));
        Box("Pillow", n, Color.White, BedSpot + new Vector3(0f, 0.58f, 0.8f), new Vector3(1.3f, 0.12f, 0.35f));
        Box("Headboard", n, Wood, BedSpot + new Vector3(0f, 0.75f, 1.1f), new Vector3(1.8f, 1.1f, 0.12f));
        renewed.SetActive(false);

        // Nothing blocks the bed, hence the null. The array order, worn and then new, is what
        // Room.Beds exposes.
        return (Item(StoryCard.FixBedroom_FixBed, parent, BedSpot + new Vector3(0f, 0.6f, 0f), (null, old, renewed)), [old.Transform, renewed.Transform]);
    }

    /// <summary>
    /// Uses all three roles: the boards are the blocked item, the stains the old one and the paper
    /// the new one. The plaster walls belong to the shell and stay.
    /// </summary>
    private static Story_FixBedroom.BedItem Walls(Transform parent)
    {
        var old = Group("Peeling Walls", parent);
        var o = old.Transform;
        foreach (var (x, y, w, h) in new[] { (-4.2f, 2.6f, 1.1f, 0.8f), (-1.2f, 1.4f, 0.9f, 1.2f), (0.9f, 2.9f, 1.3f, 0.6f), (4.4f, 1.2f, 0.8f, 1f) })
        {
            // Spans 7.59 to 7.60 in depth, so its back touches the plaster and only 0.01 stands
            // out.
            Box("Damp Patch", o, Stain, new Vector3(x, y, BackZ - 0.005f), new Vector3(w, h, 0.01f));
        }

        var boards = Group("Boarded Hole", parent);
        foreach (var (y, tilt) in new[] { (1.1f, 12f), (1.45f, -8f), (1.8f, 5f) })
        {
            Box("Board", boards.Transform, OldWood, new Vector3(-0.2f, y, BackZ - 0.04f), new Vector3(1.2f, 0.22f, 0.04f)).Transform.Rotation = Rotation.Euler(0f, 0f, tilt);
        }

        var renewed = Group("Wallpaper", parent);
        Box("Paper", renewed.Transform, Wallpaper, new Vector3(0f, 1.9f, BackZ - 0.01f), new Vector3(SideX * 2f - 0.3f, 3.7f, 0.01f));
        // Gives 14 stripes, from -5.2 to 5.2. The next would be at 6.0, and the bound of 5.6 lies
        // midway between, so rounding in the repeated addition can't add or drop one.
        for (var x = -5.2f; x < 5.6f; x += 0.8f)
        {
            Box("Stripe", renewed.Transform, WallpaperStripe, new Vector3(x, 1.9f, BackZ - 0.02f), new Vector3(0.12f, 3.7f, 0.01f));
        }

        // Reaches forward to 7.55, ahead of the stripes' 7.575, so it covers their lower ends.
        Box("Skirting", renewed.Transform, Color.White, new Vector3(0f, FloorY + 0.08f, BackZ - 0.03f), new Vector3(SideX * 2f - 0.3f, 0.16f, 0.04f));
        // The wall's inner face is at 5.7 and the paper's outer side at 5.695, a gap of 0.005 that
        // keeps the two surfaces from flickering.
        Box("Left Paper", renewed.Transform, Wallpaper, new Vector3(-SideX + 0.11f, 1.9f, 5.6f), new Vector3(0.01f, 3.7f, 3.9f));
        Box("Right Paper", renewed.Transform, Wallpaper, new Vector3(SideX - 0.11f, 1.9f, 5.6f), new Vector3(0.01f, 3.7f, 3.9f));
        renewed.SetActive(false);

        return Item(StoryCard.FixBedroom_FixWalls, parent, new Vector3(0f, 1.9f, BackZ - 0.4f), (boards, old, renewed));
    }

    /// <summary>
    /// The junk fills the blocked role and the bulb the old one, and both are visible at first. The
    /// new props take over their places: the plant stands where the boxes were, the chandelier
    /// where the bulb hung.
    /// </summary>
    private static Story_FixBedroom.BedItem Decoration(Transform parent)
    {
        var junk = Group("Junk Boxes", parent);
        Box("Box", junk.Transform, new Color(0.6f, 0.45f, 0.3f), new Vector3(3.9f, FloorY + 0.3f, 6.6f), new Vector3(0.7f, 0.6f, 0.6f), 15f);
        Box("Box", junk.Transform, new Color(0.55f, 0.42f, 0.28f), new Vector3(4.5f, FloorY + 0.25f, 5.8f), new Vector3(0.6f, 0.5f, 0.5f), -20f);
        // Stacked on the first box: that one's top is 0.6 above the floor, and this one's
        // underside is 0.82 - 0.22 = 0.6.
        Box("Box", junk.Transform, new Color(0.62f, 0.48f, 0.32f), new Vector3(4.0f, FloorY + 0.82f, 6.55f), new Vector3(0.5f, 0.44f, 0.5f), 35f);

        var bulb = Group("Bare Bulb", parent);
        // Runs from 3.8, the top of the walls, down to 3.1, where it enters the bulb. It sits in
        // the bulb's group so that both vanish together.
        Box("Cord", bulb.Transform, new Color(0.1f, 0.1f, 0.1f), new Vector3(0f, 3.45f, 6.2f), new Vector3(0.02f, 0.7f, 0.02f));
        Shape("Bulb", PrimitiveShape.Sphere, bulb.Transform, new Color(0.9f, 0.9f, 0.75f), new Vector3(0f, 3.05f, 6.2f), new Vector3(0.16f, 0.2f, 0.16f));

        var renewed = Group("Decoration", parent);
        var n = renewed.Transform;
        Shape("Rug", PrimitiveShape.Cylinder, n, new Color(0.65f, 0.25f, 0.45f), new Vector3(-0.4f, FloorY + 0.01f, 5.4f), new Vector3(2.6f, 0.01f, 1.6f));
        Box("Picture", n, new Color(0.85f, 0.7f, 0.3f), new Vector3(-1.3f, 2.3f, BackZ - 0.04f), new Vector3(0.8f, 0.6f, 0.03f));
        // Its front lies 0.015 ahead of the picture's, and it is 0.14 smaller each way, which
        // leaves a frame of 0.07 all round.
        Box("Picture Canvas", n, new Color(0.35f, 0.6f, 0.8f), new Vector3(-1.3f, 2.3f, BackZ - 0.06f), new Vector3(0.66f, 0.46f, 0.02f));
        Box("Heart Picture", n, new Color(0.9f, 0.3f, 0.4f), new Vector3(0.6f, 2.5f, BackZ - 0.04f), new Vector3(0.5f, 0.5f, 0.03f));
        // The curtains flank the glass: this one ends at x 1.9, where the window begins, and the
        // right one starts at 3.3, where it ends.
        Box("Curtain Left", n, new Color(0.8f, 0.3f, 0.35f), new Vector3(1.75f, 2.1f, BackZ - 0.06f), new Vector3(0.3f, 1.4f, 0.04f));
        Box("Curtain Right", n, new Color(0.8f, 0.3f, 0.35f), new Vector3(3.45f, 2.1f, BackZ - 0.06f), new Vector3(0.3f, 1.4f, 0.04f));
        Box("Night Table", n, Wood, new Vector3(-2.1f, FloorY + 0.3f, 7.0f), new Vector3(0.5f, 0.6f, 0.5f));
        Shape("Lamp Shade", PrimitiveShape.Cylinder, n, new Color(1f, 0.9f, 0.6f), new Vector3(-2.1f, FloorY + 0.85f, 7.0f), new Vector3(0.3f, 0.15f, 0.3f)).Material.Emission = new Color(0.6f, 0.5f, 0.2f);
        Shape("Pot", PrimitiveShape.Cylinder, n, new Color(0.75f, 0.4f, 0.25f), new Vector3(4.6f, FloorY + 0.2f, 6.9f), new Vector3(0.35f, 0.2f, 0.35f));
        Shape("Leaves", PrimitiveShape.Sphere, n, new Color(0.25f, 0.65f, 0.3f), new Vector3(4.6f, FloorY + 0.7f, 6.9f), new Vector3(0.7f, 0.75f, 0.7f));
        Shape("Chandelier", PrimitiveShape.Sphere, n, new Color(1f, 0.95f, 0.7f), new Vector3(0f, 3.2f, 6.2f), new Vector3(0.5f, 0.3f, 0.5f)).Material.Emission = new Color(0.7f, 0.6f, 0.3f);
        renewed.SetActive(false);

        return Item(StoryCard.FixBedroom_DecorateRoom, parent, new Vector3(0.5f, 1.2f, 6.5f), (junk, bulb, renewed));
    }

    /// <summary>
    /// Wraps one renovation as a single pair and makes its puff at puffAt under the room, outside
    /// the swapped groups, so switching those off doesn't cut the particles short. Callers pass the
    /// tuple by position and its members share a type, so a swapped order would compile and
    /// exchange the old and new looks. Callers switch the new group off themselves.
    /// </summary>
    private static Story_FixBedroom.BedItem Item(StoryCard card, Transform parent, Vector3 puffAt, (SceneObject? Blocked, SceneObject Old, SceneObject New) pair) => new()
    {
        _cardEnum = card,
        _itemPairs =
        [
            new Story_FixBedroom.BedItem.ItemPair
            {
                BlockedItem = pair.Blocked,
                OldItem = pair.Old,
                NewItem = pair.New,
                ParticleSystem = Puff(card + " Puff", parent, puffAt, new Color(1f, 1f, 1f, 0.85f), 45, 0.4f),
            },
        ],
    };
}
