/*
 * Builds the shell of the indoor market and returns its root, with every part hanging under it.
 * Build lays the floor, the darker tiles, the walls and the lamps, then calls Stall once for each
 * x it is given. The four bounds constants fix the room's size and most positions derive from
 * them. Parts are placed in scene coordinates, so the groups only hold them together and don't
 * shift them.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Market;

/// <summary>
/// The indoor market both market chapters play in, over the street's pavement: a tiled floor (solid,
/// so loose things land on it), the back and side walls, and a row of stalls under striped awnings
/// along the back with their goods. The sections a chapter needs (stands, doors) are its own.
/// </summary>
public static class MarketHallBuilder
{
    /// <summary>
    /// Height of the floor's top surface, not its middle: the slab is 0.02 thick and centred 0.01
    /// lower.
    /// </summary>
    public const float FloorY = 0.205f;
    public const float BackZ = 9.4f;
    public const float SideX = 12f;
    public const float FrontZ = 0.4f;

    private static readonly Color Tile = new(0.78f, 0.76f, 0.7f);
    private static readonly Color TileDark = new(0.66f, 0.64f, 0.58f);
    private static readonly Color Wall = new(0.86f, 0.82f, 0.72f);
    private static readonly Color Counter = new(0.52f, 0.36f, 0.22f);
    private static readonly Color[] Awnings = [new(0.85f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.8f), new(0.25f, 0.65f, 0.35f), new(0.95f, 0.65f, 0.15f)];
    private static readonly Color[] Goods = [new(0.95f, 0.3f, 0.2f), new(0.95f, 0.8f, 0.2f), new(0.4f, 0.75f, 0.25f), new(0.6f, 0.3f, 0.7f)];

    /// <summary>The hall; stalls stand along the back wall at these x, clear of the sections the chapters use.</summary>
    public static SceneObject Build(Transform parent, IReadOnlyList<float> stallXs)
    {
        var hall = Group("Market Hall", parent);
        var t = hall.Transform;
        var depth = BackZ - FrontZ;
        var floor = Box("Floor", t, Tile, new Vector3(0f, FloorY - 0.01f, FrontZ + (depth / 2f)), new Vector3(SideX * 2f, 0.02f, depth));
        // The floor is the one part given a collider here.
        floor.SceneObject.AddComponent<BoxCollider>();
        for (var x = -SideX + 1f; x < SideX; x += 2f)
        {
            for (var z = FrontZ + 1f; z < BackZ; z += 2f)
            {
                // Column x is odd and row z is 1.4 plus an even number, so the sum rounds to an
                // even number and every second one divides by 4, which makes a checkerboard. In
                // the first row x = 1 gives 2.4, rounded to 2, and is skipped; x = 3 gives 4.4,
                // rounded to 4, and is laid.
                if ((int)MathF.Round(x + z) % 4 == 0)
                {
                    // Raised slightly so that its top clears the floor's and the two surfaces
                    // don't flicker; 1.96 leaves a thin joint in the 2-unit grid.
                    Box("Tile", t, TileDark, new Vector3(x, FloorY + 0.001f, z), new Vector3(1.96f, 0.004f, 1.96f));
                }
            }
        }

        // Centred half its thickness behind BackZ, so the inner face is exactly at BackZ.
        Box("Back Wall", t, Wall, new Vector3(0f, 2.4f, BackZ + 0.1f), new Vector3(SideX * 2f, 4.8f, 0.2f));
        Box("Left Wall", t, Wall, new Vector3(-SideX, 2.4f, FrontZ + (depth / 2f)), new Vector3(0.2f, 4.8f, depth));
        Box("Skirting", t, Counter, new Vector3(0f, FloorY + 0.1f, BackZ - 0.01f), new Vector3(SideX * 2f, 0.2f, 0.04f));
        // Gives lamps at x -9, -3, 3 and 9.
        for (var x = -SideX + 3f; x < SideX; x += 6f)
        {
            var lamp = Shape("Ceiling Lamp", PrimitiveShape.Cylinder, t, new Color(1f, 0.97f, 0.85f), new Vector3(x, 4.4f, BackZ - 2.5f), new Vector3(0.9f, 0.08f, 0.9f));
            lamp.Material.Emission = new Color(0.8f, 0.75f, 0.6f);
        }

        for (var i = 0; i < stallXs.Count; i++)
        {
            Stall(t, stallXs[i], i);
        }

        return hall;
    }

    /// <summary>
    /// The index only chooses colours and wraps round, so the fifth stall has the first one's
    /// awning again.
    /// </summary>
    private static void Stall(Transform parent, float x, int index)
    {
        var stall = Group("Stall", parent, new Vector3(x, FloorY, BackZ - 0.9f));
        var t = stall.Transform;
        var z = BackZ - 0.9f;
        Box("Counter", t, Counter, new Vector3(x, FloorY + 0.45f, z), new Vector3(2.4f, 0.9f, 0.8f));
        Box("Counter Top", t, Counter * 1.2f, new Vector3(x, FloorY + 0.92f, z), new Vector3(2.5f, 0.05f, 0.9f));
        foreach (var side in new[] { -1.15f, 1.15f })
        {
            Box("Post", t, Counter, new Vector3(x + side, FloorY + 1.4f, z + 0.35f), new Vector3(0.08f, 2.8f, 0.08f));
        }

        var awning = Awnings[index % Awnings.Length];
        // Five stripes of 0.5 span 2.5, the counter top's width. They share one height and depth,
        // so tilting each about its own centre still leaves them in one plane.
        for (var s = 0; s < 5; s++)
        {
            var stripe = Box("Awning", t, s % 2 == 0 ? awning : Color.White, new Vector3(x - 1f + (s * 0.5f), FloorY + 2.75f, z - 0.15f), new Vector3(0.5f, 0.05f, 1.3f));
            stripe.Transform.Rotation = Engine.Mathematics.Rotation.Euler(-18f, 0f, 0f);
        }

        var goods = Goods[index % Goods.Length];
        for (var g = 0; g < 6; g++)
        {
            // Six pieces run from x - 0.9 to x + 0.9, alternating this stall's colour with the
            // next one in the list and zigzagging in depth by 0.15.
            Shape("Goods", PrimitiveShape.Sphere, t, g % 2 == 0 ? goods : Goods[(index + 1) % Goods.Length], new Vector3(x - 0.9f + (g * 0.36f), FloorY + 1.05f, z - 0.1f + ((g % 2) * 0.15f)), new Vector3(0.26f));
        }
    }
}
