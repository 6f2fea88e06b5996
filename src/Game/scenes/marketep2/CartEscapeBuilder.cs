/*
 * Builds the set of the cart escape and fills the matching fields of Story_Market_Ep2, with Build
 * as the entry point that calls one helper per prop group. PathPoints and the exit constants tie
 * the layout together: the cart stands at the first point, and the path crosses the exit wall in
 * the middle of its doorway. Positions are world coordinates even for nested parts, so the groups
 * serve to move or hand over a prop as a whole. The intact doors and their broken versions are
 * built in the same doorway as separate objects. story._fireworks must exist before Build runs,
 * because its lists are assigned here.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Market;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.MarketEp2;

/// <summary>
/// The escape: the market cart by the beggar's place with the step its rider stands on, the path it drives (along the
/// aisle, past the two door agents, through the exit and out), the exit wall with its glass doors
/// and pole, the broken doors and the glass shards that replace them in the crash, the fireworks
/// by the exit with their purple flames, and the cheering crowd shown for the ride.
/// </summary>
public static class CartEscapeBuilder
{
    /// <summary>
    /// The plane of the exit wall, its doors and the crash point on the path; changing it moves
    /// them together, but the path points on either side and the fireworks have their own x values.
    /// </summary>
    public const float ExitX = 11.2f;
    /// <summary>
    /// The doorway's range in z is 1.0 to 4.2, so its middle is 2.6, where the path crosses the
    /// wall. Keep the path inside this range.
    /// </summary>
    public const float DoorwayFrontZ = 1.0f;
    public const float DoorwayBackZ = 4.2f;
    private const float Y = MarketHallBuilder.FloorY;

    /// <summary>The cart's path in order: it stands at the first point; the exit doors are at the crash point, the blast behind them.</summary>
    public static readonly Vector3[] PathPoints =
    [
        new(-2.2f, Y, 2.6f), new(-0.4f, Y, 2.3f), new(1.6f, Y, 2.2f), new(3.9f, Y, 2.5f), new(6.4f, Y, 2.6f),
        new(9.0f, Y, 2.6f), new(ExitX, Y, 2.6f), new(13.3f, Y, 2.0f), new(14.8f, Y, -1.4f),
    ];

    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Glass = new(0.7f, 0.88f, 0.95f, 0.45f);
    private static readonly Color Frame = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Wall = new(0.86f, 0.82f, 0.72f);

    /// <summary>
    /// Creates everything under parent and leaves the references on the story; it starts no motion,
    /// flame or crash itself.
    /// </summary>
    public static void Build(Transform parent, Story_Market_Ep2 story)
    {
        var pathParent = Group("Final Path", parent);
        // One empty marker per point, added in driving order. The story receives only their
        // parent, so the order of the children is what carries the order of the path.
        foreach (var point in PathPoints)
        {
            Group("Path Point", pathParent.Transform, point);
        }

        story._finalPathParent = pathParent.Transform;
        var (cart, seat) = Cart(parent, PathPoints[0]);
        story._marketCart = cart;
        story._pointInCart = seat;
        ExitWall(parent, story);
        // Both lists are started afresh and filled in step, so the flame at an index belongs to
        // the rocket at that same index.
        story._fireworks._fireworks = [];
        story._fireworks._purpleFlames = [];
        // Two rockets stand on each side of the doorway, short of the wall, with their z outside
        // 1.0 to 4.2; the nearest is 1.7 from the cart's line at 2.6.
        foreach (var place in new[] { new Vector3(10.0f, Y, 4.6f), new Vector3(10.5f, Y, 5.0f), new Vector3(10.0f, Y, 0.9f), new Vector3(9.4f, Y, 0.7f) })
        {
            var (rocket, flame) = Rocket(parent, place);
            story._fireworks._fireworks.Add(rocket);
            story._fireworks._purpleFlames.Add(flame);
        }

        story._people = Crowd(parent);
    }

    // A shopping cart: a wire basket on a frame, its handle to the back, four castors and the back step.
    private static (Transform Cart, Transform Seat) Cart(Transform parent, Vector3 at)
    {
        // The group's origin is on the floor under the middle of the basket, and every part is its
        // child, so moving this transform drives the whole cart with its rider's mark.
        var cart = Group("Market Cart", parent, at);
        var t = cart.Transform;
        var baseY = at.Y;
        Box("Basket Floor", t, Steel, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.04f, 0.7f));
        // Two long sides and two ends enclose the 1.1 by 0.7 floor; at 0.6 high and centred on
        // 0.75 they rise from the basket floor at 0.45 to the rim.
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, 0.75f, 0.35f), new Vector3(1.1f, 0.6f, 0.03f)),
            (new Vector3(0f, 0.75f, -0.35f), new Vector3(1.1f, 0.6f, 0.03f)),
            (new Vector3(0.55f, 0.75f, 0f), new Vector3(0.03f, 0.6f, 0.7f)),
            (new Vector3(-0.55f, 0.75f, 0f), new Vector3(0.03f, 0.6f, 0.7f)),
        })
        {
            var side = Box("Basket Side", t, new Color(0.8f, 0.82f, 0.86f, 0.55f), at + offset, size);
            side.Material.Emission = new Color(0.1f, 0.1f, 0.12f);
        }

        foreach (var x in new[] { -0.45f, -0.15f, 0.15f, 0.45f })
        {
            // The wires' outer faces stand 0.005 proud of the see-through side panels, so they are
            // not lost inside them.
            Box("Wire", t, Steel, at + new Vector3(x, 0.75f, 0.36f), new Vector3(0.02f, 0.6f, 0.02f));
            Box("Wire", t, Steel, at + new Vector3(x, 0.75f, -0.36f), new Vector3(0.02f, 0.6f, 0.02f));
        }

        Box("Rim", t, new Color(0.85f, 0.2f, 0.2f), at + new Vector3(0f, 1.06f, 0f), new Vector3(1.14f, 0.04f, 0.74f));
        Box("Handle", t, new Color(0.85f, 0.2f, 0.2f), at + new Vector3(-0.72f, 1.12f, 0f), new Vector3(0.06f, 0.06f, 0.74f));
        // The two bars bridge the gap from the rim's back edge, at -0.57, to the handle at -0.72.
        Box("Handle Bar", t, Steel, at + new Vector3(-0.63f, 1.08f, 0.3f), new Vector3(0.2f, 0.03f, 0.03f));
        Box("Handle Bar", t, Steel, at + new Vector3(-0.63f, 1.08f, -0.3f), new Vector3(0.2f, 0.03f, 0.03f));
        foreach (var (x, z) in new[] { (0.45f, 0.28f), (0.45f, -0.28f), (-0.45f, 0.28f), (-0.45f, -0.28f) })
        {
            // Each leg spans 0.09 to 0.45, from inside its castor up to the basket floor.
            Box("Leg", t, Steel, at + new Vector3(x, 0.27f, z), new Vector3(0.03f, 0.36f, 0.03f));
            var wheel = Shape("Castor", PrimitiveShape.Cylinder, t, new Color(0.12f, 0.12f, 0.12f), new Vector3(at.X + x, baseY + 0.06f, at.Z + z), new Vector3(0.12f, 0.04f, 0.12f));
            // Turns the cylinder's axis from upright to z, across the driving direction, so the
            // castor looks ready to roll along x; its radius of 0.06 equals its height, so it
            // touches the floor.
            wheel.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        }

        // The cart faces +x, down the aisle towards the exit. The rider stands on its back step,
        // hands on the handle, facing the same way.
        Box("Back Step", t, Steel, at + new Vector3(-0.82f, 0.16f, 0f), new Vector3(0.3f, 0.03f, 0.6f));
        // Just above the step's top at 0.175, so the rider's feet rest on it. As the cart's child
        // it carries him along the path.
        var seat = Group("Point In Cart", t, at + new Vector3(-0.95f, 0.18f, 0f));
        seat.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        return (t, seat.Transform);
    }

    private static void ExitWall(Transform parent, Story_Market_Ep2 story)
    {
        var wall = Group("Exit Wall", parent);
        var w = wall.Transform;
        var back = MarketHallBuilder.BackZ;
        var front = MarketHallBuilder.FrontZ;
        // A piece's centre is the mean of its ends and its length their difference, so the hall's
        // back must lie beyond 4.2 and its front below 1.0, or a size turns negative.
        Box("Wall Back Part", w, Wall, new Vector3(ExitX, 2.4f, (DoorwayBackZ + back) / 2f), new Vector3(0.2f, 4.8f, back - DoorwayBackZ));
        Box("Wall Front Part", w, Wall, new Vector3(ExitX, 2.4f, (DoorwayFrontZ + front) / 2f), new Vector3(0.2f, 4.8f, DoorwayFrontZ - front));
        // Covers 2.6 to 4.8, which leaves an opening 2.6 high and ends level with the wall's top.
        Box("Lintel", w, Wall, new Vector3(ExitX, 3.7f, (DoorwayFrontZ + DoorwayBackZ) / 2f), new Vector3(0.2f, 2.2f, DoorwayBackZ - DoorwayFrontZ));
        var sign = Box("Exit Sign", w, new Color(0.1f, 0.7f, 0.3f), new Vector3(ExitX - 0.12f, 2.85f, 2.6f), new Vector3(0.04f, 0.3f, 0.9f));
        sign.Material.Emission = new Color(0.05f, 0.5f, 0.2f);

        var middle = (DoorwayFrontZ + DoorwayBackZ) / 2f;
        // Half the doorway is one leaf's width, 1.6. The left leaf is centred at z 1.8 and the
        // right one at 3.4, and they meet at the pole, 2.6.
        var half = (DoorwayBackZ - DoorwayFrontZ) / 2f;
        story._exitDoorLeft = Door("Exit Door Left", w, (DoorwayFrontZ + middle) / 2f, half);
        story._exitDoorRight = Door("Exit Door Right", w, (middle + DoorwayBackZ) / 2f, half);
        story._exitDoorPole = Box("Exit Door Pole", w, Frame, new Vector3(ExitX, 1.35f, middle), new Vector3(0.1f, 2.3f, 0.1f)).SceneObject;

        // Both broken doors append to this one list, six shards each, the left door's first, so
        // the story gets all twelve bodies together.
        var shards = new List<RigidBody>();
        story._exitDoorLeftBrokenParent = BrokenDoor("Exit Door Left Broken", w, (DoorwayFrontZ + middle) / 2f, half, -1f, shards);
        story._exitDoorRightBrokenParent = BrokenDoor("Exit Door Right Broken", w, (middle + DoorwayBackZ) / 2f, half, 1f, shards);
        story._brokenWindows = shards;
    }

    /// <summary>
    /// Here z is the leaf's centre and width its full span. The glass is 0.06 narrower than the
    /// frame, and the handle is on the hall side, towards smaller x.
    /// </summary>
    private static SceneObject Door(string name, Transform parent, float z, float width)
    {
        var door = Group(name, parent);
        Box("Glass", door.Transform, Glass, new Vector3(ExitX, 1.35f, z), new Vector3(0.05f, 2.3f, width - 0.06f));
        Box("Frame Top", door.Transform, Frame, new Vector3(ExitX, 2.5f, z), new Vector3(0.08f, 0.08f, width));
        Box("Frame Bottom", door.Transform, Frame, new Vector3(ExitX, Y + 0.04f, z), new Vector3(0.08f, 0.08f, width));
        Box("Handle", door.Transform, Steel, new Vector3(ExitX - 0.06f, 1.2f, z), new Vector3(0.04f, 0.4f, 0.04f));
        return door;
    }

    // The door's frame knocked flat outside, a jagged piece of glass left in it, and its glass in loose shards.
    private static SceneObject BrokenDoor(string name, Transform parent, float z, float width, float side, List<RigidBody> shards)
    {
        var broken = Group(name, parent);
        var b = broken.Transform;
        // Lies 1.2 beyond the wall with the door's height now along x. The sign of side pushes and
        // turns the two frames in opposite directions, so they fall apart from each other and
        // leave the middle open.
        var fallen = Box("Fallen Frame", b, new Color(0.55f, 0.56f, 0.6f), new Vector3(ExitX + 1.2f, Y + 0.04f, z + (side * 0.4f)), new Vector3(2.2f, 0.04f, width * 0.9f));
        fallen.Transform.Rotation = Rotation.Euler(0f, side * 25f, 4f);
        Box("Jagged Glass", b, Glass, new Vector3(ExitX, Y + 0.35f, z), new Vector3(0.04f, 0.5f, width * 0.6f)).Transform.Rotation = Rotation.Euler(side * 12f, 0f, 0f);
        for (var i = 0; i < 6; i++)
        {
            // Heights climb from 0.5 to 2.25 while dz cycles through three columns, spreading the
            // shards over the pane. With width 1.6, shard 4 is at y 1.9 in the middle column and
            // shard 5 at y 2.25, 0.48 to the side.
            var y = 0.5f + (0.35f * i);
            var dz = ((i % 3) - 1) * (width * 0.3f);
            var shard = Box("Shard", b, Glass, new Vector3(ExitX - 0.05f, y, z + dz), new Vector3(0.03f, 0.22f + (0.04f * (i % 2)), 0.18f));
            // Multiples of the index give each shard its own tilt, yet the same one on every
            // build.
            shard.Transform.Rotation = Rotation.Euler(i * 37f, i * 53f, i * 21f);
            shard.Material.Emission = new Color(0.2f, 0.3f, 0.35f);
            var box = shard.SceneObject.AddComponent<BoxCollider>();
            // The collider's size is in the shard's own space, so a unit cube takes on the scale
            // of the glass.
            box.Size = Vector3.One;
            var body = shard.SceneObject.AddComponent<RigidBody>();
            body.Mass = 0.2f;
            // Kinematic bodies ignore gravity and forces, so the shards hang in place until this
            // flag is cleared.
            body.IsKinematic = true;
            shards.Add(body);
        }

        return broken;
    }

    // A firework battery: a striped tube on a crate, its flame a fountain of purple sparks.
    private static (SceneObject Rocket, ParticleSystem Flame) Rocket(Transform parent, Vector3 at)
    {
        var rocket = Group("Firework", parent, at);
        var t = rocket.Transform;
        Box("Crate", t, new Color(0.5f, 0.35f, 0.2f), at + new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
        // Two units tall before scaling, the tube becomes 0.6 high and stands from the crate's top
        // at 0.3 up to 0.9; the stripe is 0.01 wider so that it shows.
        Shape("Tube", PrimitiveShape.Cylinder, t, new Color(0.55f, 0.2f, 0.75f), at + new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 0.3f, 0.22f));
        Shape("Stripe", PrimitiveShape.Cylinder, t, new Color(0.95f, 0.85f, 0.2f), at + new Vector3(0f, 0.62f, 0f), new Vector3(0.23f, 0.04f, 0.23f));
        Shape("Cap", PrimitiveShape.Sphere, t, new Color(0.9f, 0.2f, 0.3f), at + new Vector3(0f, 0.92f, 0f), new Vector3(0.2f, 0.14f, 0.2f));

        var flameObject = new SceneObject("Purple Flame", t);
        flameObject.Transform.Position = at + new Vector3(0f, 0.98f, 0f);
        var flame = flameObject.AddComponent<ParticleSystem>();
        // Silent until something plays it, and then, because it loops, it burns until it is
        // stopped.
        flame.PlayOnEnable = false;
        flame.Looping = true;
        flame.Duration = 1f;
        flame.RateOverTime = 60f;
        flame.Shape = EmitterShape.Cone;
        flame.ShapeAngle = 18f;
        flame.StartLifetime = new FloatRange(0.6f, 1.2f);
        flame.StartSpeed = new FloatRange(3f, 5f);
        flame.StartSize = new FloatRange(0.06f, 0.14f);
        flame.StartColor = new Color(0.75f, 0.3f, 1f);
        flame.StartColorAlternative = new Color(1f, 0.6f, 1f);
        // The weak pull lets the sparks arc over: one shot straight up at 3 turns after 0.75
        // seconds, about 1.1 above the tube.
        flame.Gravity = new Vector3(0f, -4f, 0f);
        // Ends at alpha zero, so sparks fade away instead of popping out when their lifetime ends.
        flame.ColorOverLifetime = (Color.White, new Color(1f, 1f, 1f, 0f));
        return (rocket, flame);
    }

    // Shoppers along the back stalls who cheer the cart on.
    private static SceneObject Crowd(Transform parent)
    {
        var crowd = Group("People", parent);
        Color[] shirts = [new(0.9f, 0.45f, 0.2f), new(0.3f, 0.6f, 0.85f), new(0.85f, 0.3f, 0.55f), new(0.4f, 0.7f, 0.35f), new(0.95f, 0.8f, 0.3f)];
        // Paired with shirts by index, and the loop runs over places, so a new place needs a new
        // shirt colour or the lookup throws.
        Vector3[] places = [new(1.8f, Y, 6.8f), new(3.2f, Y, 7.2f), new(7.6f, Y, 5.6f), new(8.8f, Y, 6.4f), new(-0.8f, Y, 7.4f)];
        for (var i = 0; i < places.Length; i++)
        {
            // Even indexes become cheering women and odd ones clapping men, three and two in all;
            // the hair, clothes and motion below follow the same split.
            var sex = i % 2 == 0 ? FigureSex.Female : FigureSex.Male;
            var figure = Figure.Create("Shopper", sex, places[i], crowd.Transform);
            // Yaws run from 156 to 204 in steps of 12, so the row faces the aisle, towards smaller
            // z, without standing in parallel.
            figure.Transform.Rotation = Rotation.Euler(0f, 180f + ((i - 2) * 12f), 0f);
            figure.AddHair(sex == FigureSex.Female ? HairStyle.Long : HairStyle.Short, i % 2 == 0 ? FigureColors.BrownHair : FigureColors.BlackHair);
            figure.AddTop(TopStyle.TShirt, shirts[i]);
            figure.AddBottom(sex == FigureSex.Female ? BottomStyle.Skirt : BottomStyle.Trousers, new Color(0.25f, 0.3f, 0.45f));
            figure.AddShoes(ShoeStyle.Sneakers, Color.White);
            var animator = figure.SceneObject.AddComponent<Animator>();
            animator.Controller = MotionTable.Controller("Shopper", i % 2 == 0 ? "CheerIOS" : "Clap");
        }

        return crowd;
    }
}
