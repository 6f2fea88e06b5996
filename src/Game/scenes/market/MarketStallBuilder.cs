/*
 * Builds a single free-standing stall that can be put anywhere and turned to any yaw. Build places
 * a root object first, then creates each part at zero and has Local move it to its place relative
 * to that root, so all offsets are in the stall's own frame with the floor at 0. Goods then fills
 * the counter according to the kind asked for, and the root's transform is returned.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Market;

/// <summary>What a market stall sells: the goods heaped on its counter.</summary>
public enum StallGoods
{
    Fruit,
    Vegetables,
    Fish,
    /// <summary>
    /// Has no arm of its own in Goods but takes the default one, so a new kind added without an arm
    /// would look like bread.
    /// </summary>
    Bread,
}

/// <summary>
/// One market stall: a wooden counter with its goods, two poles and a striped awning, and a name
/// board over it. It stands on the floor at its place, its front towards -z turned by its yaw.
/// </summary>
public static class MarketStallBuilder
{
    /// <summary>
    /// The counter, poles and awning scale with this, but the crates keep fixed offsets and reach
    /// from -1.0 to 1.0, so a width below 2.0 would leave them overhanging.
    /// </summary>
    public const float Width = 2.2f;
    /// <summary>
    /// The crates and goods rise with this; the poles, awning and sign have fixed heights.
    /// </summary>
    public const float CounterHeight = 0.95f;

    private static readonly Color Wood = new(0.58f, 0.4f, 0.24f);
    private static readonly Color DarkWood = new(0.4f, 0.27f, 0.16f);

    public static Transform Build(string name, Transform parent, Vector3 place, float yaw, Color awning, StallGoods goods, string sign)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(place, Rotation.Euler(0f, yaw, 0f));
        var t = root.Transform;
        // Centred at half its height, so that the counter's base rests on the floor.
        Local(Box("Counter", t, Wood, Vector3.Zero, new Vector3(Width, CounterHeight, 0.8f)), new Vector3(0f, CounterHeight / 2f, 0f));
        Local(Box("Counter Top", t, DarkWood, Vector3.Zero, new Vector3(Width + 0.1f, 0.06f, 0.9f)), new Vector3(0f, CounterHeight, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Local(Box("Pole", t, DarkWood, Vector3.Zero, new Vector3(0.08f, 2.4f, 0.08f)), new Vector3(side * Width / 2f, 1.2f, -0.35f));
            // The back poles are 0.2 taller than the front ones, which matches the awning's slope.
            Local(Box("Back Pole", t, DarkWood, Vector3.Zero, new Vector3(0.08f, 2.6f, 0.08f)), new Vector3(side * Width / 2f, 1.3f, 0.4f));
        }

        // The awning: stripes of its colour and white, sloping down to the front.
        for (var i = 0; i < 6; i++)
        {
            var stripe = Box("Awning Stripe", t, i % 2 == 0 ? awning : new Color(0.97f, 0.96f, 0.92f), Vector3.Zero, new Vector3((Width + 0.3f) / 6f, 0.04f, 1.2f));
            // The awning is 2.5 wide in six stripes of about 0.417. The half step centres each in
            // its slot, so the first is at -1.04 and the last at 1.04.
            Local(stripe, new Vector3(-((Width + 0.3f) / 2f) + ((i + 0.5f) * (Width + 0.3f) / 6f), 2.5f, -0.05f));
            stripe.Transform.LocalRotation = Rotation.Euler(-14f, 0f, 0f);
        }

        var board = Box("Sign Board", t, new Color(0.97f, 0.93f, 0.8f), Vector3.Zero, new Vector3(1.4f, 0.32f, 0.04f));
        Local(board, new Vector3(0f, 2.95f, 0.42f));
        var label = new SceneObject("Sign", t);
        // The board's front face is at z 0.40, so the text sits 0.02 ahead of it and isn't hidden
        // inside.
        label.Transform.LocalPosition = new Vector3(0f, 2.95f, 0.38f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = sign;
        text.Height = 0.22f;
        text.Color = new Color(0.3f, 0.18f, 0.1f);
        Goods(t, goods);
        return t;
    }

    private static void Goods(Transform stall, StallGoods goods)
    {
        var (shape, colours, size) = goods switch
        {
            StallGoods.Fruit => (PrimitiveShape.Sphere, new[] { new Color(0.9f, 0.2f, 0.15f), new Color(1f, 0.65f, 0.1f), new Color(0.95f, 0.85f, 0.2f) }, new Vector3(0.16f)),
            StallGoods.Vegetables => (PrimitiveShape.Sphere, new[] { new Color(0.35f, 0.7f, 0.25f), new Color(0.55f, 0.25f, 0.55f), new Color(0.95f, 0.5f, 0.15f) }, new Vector3(0.18f, 0.15f, 0.18f)),
            StallGoods.Fish => (PrimitiveShape.Sphere, new[] { new Color(0.65f, 0.72f, 0.8f), new Color(0.8f, 0.55f, 0.5f) }, new Vector3(0.36f, 0.08f, 0.12f)),
            _ => (PrimitiveShape.Cylinder, new[] { new Color(0.85f, 0.6f, 0.3f), new Color(0.75f, 0.5f, 0.25f) }, new Vector3(0.2f, 0.08f, 0.2f)),
        };

        // Crates stand at x -0.7, 0 and 0.7 with gaps of 0.1. Their base is at 0.98, exactly the
        // top of the counter top.
        for (var crate = 0; crate < 3; crate++)
        {
            var x = -0.7f + (crate * 0.7f);
            Local(Box("Crate", stall, new Color(0.7f, 0.55f, 0.35f), Vector3.Zero, new Vector3(0.6f, 0.14f, 0.5f)), new Vector3(x, CounterHeight + 0.1f, -0.05f));
            for (var i = 0; i < 5; i++)
            {
                // Adding the crate's number shifts the colour cycle, so neighbouring crates start
                // on different colours: with two colours, crate 1 starts on the second.
                var item = Shape("Goods", shape, stall, colours[(crate + i) % colours.Length], Vector3.Zero, size);
                // The remainders by 2 and 3 stagger height and depth out of step, so five items in
                // a row look heaped. Depths run -0.12, -0.05, 0.02, then -0.12 again.
                Local(item, new Vector3(x - 0.2f + (0.1f * i), CounterHeight + 0.22f + (0.04f * (i % 2)), -0.12f + (0.07f * (i % 3))));
            }
        }
    }

    /// <summary>
    /// Needed because Box and Shape take scene positions; setting the local position afterwards
    /// makes the offset follow the stall's place and yaw.
    /// </summary>
    private static MeshRenderer Local(MeshRenderer renderer, Vector3 local)
    {
        renderer.Transform.LocalPosition = local;
        return renderer;
    }
}
