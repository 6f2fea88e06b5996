/*
 * Assembles the player's restaurant table in one pass and hands the finished pieces to the story
 * through its fields. Build is the only way in: it places the table object first, then calls a
 * private helper for each group of props, passing world positions measured from the table and from
 * the plate's home spot. The steak plate, the small portion, the menu, the cutlery and the salting
 * hand are left switched off for the story to show. The story's platinMiniGame has to exist before
 * the call, and the layer pass has to stay behind the last piece hung under the table. Nothing is
 * kept in the class between calls.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.LevelRestaurant;

/// <summary>
/// The player's round table: its chair, the steak plate with the salt rings, the small portion, the
/// cloche, the menu and the cutlery, the area the plate may be dragged in and the chef's salting
/// hand with its wandering area, the stars over the player's head and the hands' grip for the pull.
/// </summary>
public static class RestaurantTableBuilder
{
    /// <summary>
    /// Height of the upper face above the table's origin. The top's middle sits 0.02 lower,
    /// matching its Y scale of 0.02, so props placed at this height stand on the cloth.
    /// </summary>
    public const float TopHeight = 0.78f;

    /// <summary>
    /// Shared by the props below; the shaker in the chef's hand uses the porcelain tone as well.
    /// </summary>
    private static readonly Color Cloth = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Porcelain = new(0.98f, 0.98f, 0.98f);
    private static readonly Color Steel = new(0.75f, 0.76f, 0.8f);

    /// <summary>The rings on the steak plate, around its middle.</summary>
    private static readonly Vector2[] SaltSpots = [new(0f, 0f), new(0.085f, 0.045f), new(-0.08f, 0.05f), new(0.06f, -0.07f), new(-0.065f, -0.065f)];

    /// <summary>Builds the table; returns its top, which the chef's punch dents.</summary>
    public static MeshRenderer Build(StreetParts street, Story_InRestaurant story, RestaurantHallBuilder.Hall hall)
    {
        // World position of the table. The helpers add their offsets to it, so moving
        // RestaurantSceneBuilder.Table moves the table and its props together.
        var t = RestaurantSceneBuilder.Table;
        var table = new SceneObject("Player Table", hall.Root);
        // Set before any child is added, because the children are given world positions; moving
        // the table afterwards would carry them off by the same amount again.
        table.Transform.Position = t;
        story.table = table;
        MeshRenderer.Create("Leg", PrimitiveShape.Cylinder, new Color(0.42f, 0.24f, 0.12f), t + new Vector3(0f, 0.38f, 0f), new Vector3(0.09f, 0.38f, 0.09f), table.Transform);
        var top = MeshRenderer.Create("Top", PrimitiveShape.Cylinder, Cloth, t + new Vector3(0f, TopHeight - 0.02f, 0f), new Vector3(0.62f, 0.02f, 0.62f), table.Transform);
        // Swaps the plain cylinder for a mesh that carries the dent shape. Slam's handler and the
        // caller, through the return value, both work on this same renderer.
        top.Mesh = DentedTop();

        var chair = RestaurantHallBuilder.Chair(table.Transform, t + new Vector3(-0.75f, 0f, 0f), 90f);
        story._chair._chair = chair;

        var surface = t + new Vector3(0f, TopHeight, 0f);
        // The plate's home lies 0.2 from the table's middle towards the chair, which stands at
        // -0.75. The steak plate, the small portion and the cloche share this spot, so what the
        // player sees there depends on which of them is switched on.
        var plateHome = surface + new Vector3(-0.2f, 0f, 0f);
        story._meat = SteakPlate(table.Transform, plateHome, story);
        story._smallPortion = SmallPortion(table.Transform, plateHome);
        story._topPlate = RestaurantChefBuilder.Cloche("Cloche", table.Transform, Vector3.Zero);
        story._topPlate.Transform.Position = plateHome;
        story._menu = MeshRenderer.Create("Menu", PrimitiveShape.Cube, new Color(0.45f, 0.1f, 0.12f), surface + new Vector3(-0.35f, 0.12f, 0f), new Vector3(0.02f, 0.28f, 0.22f), table.Transform).SceneObject;
        // Leans the upright menu 20 degrees about Z, its top edge tipping away from the chair.
        story._menu.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, 0f, -20f);
        story._menu.SetActive(false);
        Slam(street, table.Transform, top, plateHome);
        // Fork and knife lie 0.2 to either side of the plate's middle along Z, with their length
        // along X, the line from the chair to the table.
        story._fork = Cutlery("Fork", table.Transform, plateHome + new Vector3(0f, 0.005f, 0.2f));
        story._knife = Cutlery("Knife", table.Transform, plateHome + new Vector3(0f, 0.005f, -0.2f));

        // Where the chef sets the served steak down after his tricks.
        var served = new SceneObject("Served Steak Place", table.Transform);
        served.Transform.Position = plateHome + new Vector3(0f, 0.03f, 0f);
        // Rehangs the chef's dummy steak only if the chef's handler is already on the story;
        // otherwise the place stays empty and nothing fails. So the chef has to be built before
        // this runs for the steak to land here.
        if (story._chefHandler?.DummyMeat is { } dummy)
        {
            // The dummy keeps its local pose instead of its world pose, so it jumps to the served
            // place along with whatever local offset it had.
            dummy.Transform.SetParent(served.Transform, keepWorldPose: false);
        }

        Salting(table.Transform, story, plateHome);
        story._playerStunCircle = StunStars(street.PlayerHead);
        // Runs after the chair, plates, cutlery and salting hand are attached, since only what
        // hangs under the table by now can be reached. The stars are parented to the player's head
        // and stay outside this pass.
        Story_InRestaurant.SetLayerRecursively(table, GameLayers.Character);
        // Both points are measured from the plate's home, so the view follows if the plate's spot
        // is changed. The mini game is written to without a null check, here and in SteakPlate.
        story.platinMiniGame.camera = Level1Cameras.Fixed("Salting Camera", plateHome + new Vector3(0.15f, 1.15f, -0.95f), plateHome + new Vector3(0.05f, 0.2f, 0.05f), 40f);
        return top;
    }

    /// <summary>The player's gobbling slams onto the table: the top dips and crumbs puff up where the plate stands.</summary>
    private static void Slam(StreetParts street, Transform table, MeshRenderer top, Vector3 plateHome)
    {
        // The handler sits on the player, while its slam point and crumbs hang under the table, so
        // the effect stays at the plate however the player moves.
        var slam = street.Player.AddComponent<TableBlendShapeHandler>();
        slam._table = top;
        slam._target = new SceneObject("Slam Point", table).Transform;
        slam._target.Position = plateHome + new Vector3(0f, 0.04f, 0f);
        slam._particle = EpisodeProps.Puff("Crumbs", table, plateHome, new Color(0.85f, 0.7f, 0.45f), 14, 0.03f);
    }

    /// <summary>A round top whose blend shape 0 sinks its middle: the dent of the chef's punch.</summary>
    private static Mesh DentedTop()
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder, 24);
        mesh.AddBlendShape("Dent", v =>
        {
            // Distance from the axis in the mesh's own units, before the renderer's scale.
            var r = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
            // Returns a full position, not an offset, so untouched points come back as they are.
            // Only the upper face sinks, in a cone that fades to nothing at r = 0.6: in the middle
            // it drops 1.5 * 0.6 = 0.9, which the top's Y scale of 0.02 turns into 0.018, and at r
            // = 0.3 half of that.
            return v.Y > 0f && r < 0.6f ? new Vector3(v.X, v.Y - (1.5f * (0.6f - r)), v.Z) : v;
        });
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Builds the plate with steak and salt rings around the world point given, and also fills the
    /// story's plate and the mini game's prize. The plate is switched off only at the end, which
    /// hides its children without changing their own switches.
    /// </summary>
    private static SceneObject SteakPlate(Transform table, Vector3 at, Story_InRestaurant story)
    {
        var plate = new SceneObject("Steak Plate", table);
        plate.Transform.Position = at;
        MeshRenderer.Create("Plate", PrimitiveShape.Cylinder, Porcelain, at + new Vector3(0f, 0.006f, 0f), new Vector3(0.34f, 0.006f, 0.34f), plate.Transform);
        var steak = RestaurantChefBuilder.Steak("Steak", plate.Transform, 0f);
        steak.Transform.Position = at + new Vector3(0f, 0.03f, 0f);
        // Sets the steak's own switch on, so that showing the plate is enough to show the steak.
        steak.SetActive(true);
        story.platinMiniGame.numDiaPrize = 3;

        // The salt rings lie on the steak, under the plate, so they move with it.
        var ring = RingTexture();
        var grains = GrainsTexture();
        var rings = new SceneObject("Salt Targets", plate.Transform);
        rings.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        foreach (var spot in SaltSpots)
        {
            var target = new SceneObject("Salt Target", rings.Transform);
            // A spot's Y becomes Z, since the spots are laid out flat on the plate.
            target.Transform.Position = rings.Transform.Position + new Vector3(spot.X, 0f, spot.Y);
            var trigger = target.AddComponent<SphereCollider>();
            // The closest two spots, the middle one and (-0.065, -0.065), are about 0.092 apart,
            // more than two radii (0.07), so the triggers don't overlap. Keep that gap when moving
            // a spot or widening the radius.
            trigger.Radius = 0.035f;
            trigger.IsTrigger = true;
            var part = target.AddComponent<LevelRestaurant_SaltPart>();
            // The drawn ring runs from 0.68 to 0.95 of the sprite's half width of 0.04, about
            // 0.027 to 0.038, so the trigger's edge at 0.035 falls inside the visible band.
            part.circle = Flat("Ring", target.Transform, ring, 0.08f);
            part.salts = Flat("Salt", target.Transform, grains, 0.07f);
            // Only the two pictures go off, not the target itself, so its trigger and salt part
            // stay on while nothing is shown.
            part.circle.SceneObject.SetActive(false);
            part.salts.SceneObject.SetActive(false);
        }

        // The story's plate is the group of salt targets, not the plate object returned below; its
        // direct children are just the five targets, without porcelain or steak.
        story.plate = rings.Transform;
        plate.SetActive(false);
        return plate;
    }

    /// <summary>
    /// Stands at the steak plate's home and starts hidden, so the two can be exchanged by switching
    /// one off and the other on.
    /// </summary>
    private static SceneObject SmallPortion(Transform table, Vector3 at)
    {
        var portion = new SceneObject("Small Portion", table);
        portion.Transform.Position = at;
        MeshRenderer.Create("Big Plate", PrimitiveShape.Cylinder, Porcelain, at + new Vector3(0f, 0.006f, 0f), new Vector3(0.36f, 0.006f, 0.36f), portion.Transform);
        MeshRenderer.Create("Tiny Bite", PrimitiveShape.Cube, new Color(0.55f, 0.3f, 0.2f), at + new Vector3(0f, 0.02f, 0f), new Vector3(0.03f, 0.015f, 0.03f), portion.Transform);
        MeshRenderer.Create("Garnish", PrimitiveShape.Sphere, new Color(0.2f, 0.65f, 0.25f), at + new Vector3(0.015f, 0.032f, 0.005f), new Vector3(0.015f, 0.015f, 0.015f), portion.Transform);
        portion.SetActive(false);
        return portion;
    }

    private static SceneObject Cutlery(string name, Transform table, Vector3 at)
    {
        // Position is in world space; the object is returned instead of the renderer because the
        // story switches the whole piece on and off.
        var piece = MeshRenderer.Create(name, PrimitiveShape.Cube, Steel, at, new Vector3(0.2f, 0.005f, 0.02f), table).SceneObject;
        piece.SetActive(false);
        return piece;
    }

    /// <summary>
    /// The salting pieces: the table area the plate may be dragged in, the area the chef's hand
    /// wanders over, and the hand, whose salt reaches down to the rings.
    /// </summary>
    private static void Salting(Transform table, Story_InRestaurant story, Vector3 plateHome)
    {
        var confiner = new SceneObject("Plate Area", table);
        // Centred on the table, not on the plate. From its home the plate's middle therefore has
        // 0.2 of room towards the chair, 0.6 away from it and 0.4 to either side.
        confiner.Transform.Position = RestaurantSceneBuilder.Table + new Vector3(0f, TopHeight, 0f);
        var area = confiner.AddComponent<BoxCollider>();
        area.Size = new Vector3(0.8f, 0.05f, 0.8f);
        area.IsTrigger = true;
        story.confinerCollider = area;

        var wander = new SceneObject("Salting Hand Area", table);
        // Fixed to the table, so it stays put when the plate is dragged. Measured from the plate's
        // home it covers -0.125 to 0.325 along X and 0.225 to either side along Z, which takes in
        // the five salt spots while the plate is at home.
        wander.Transform.Position = plateHome + new Vector3(0.1f, 0.05f, 0f);
        var wanderArea = wander.AddComponent<BoxCollider>();
        wanderArea.Size = new Vector3(0.45f, 0.05f, 0.45f);
        wanderArea.IsTrigger = true;
        story.marvikHandCollider = wanderArea;

        var hand = new SceneObject("Marvik Salting Hand", table);
        hand.Transform.Position = plateHome + new Vector3(0f, 0.6f, 0f);
        MeshRenderer.Create("Hand", PrimitiveShape.Sphere, new Color(0.93f, 0.78f, 0.65f), hand.Transform.Position, new Vector3(0.09f, 0.06f, 0.12f), hand.Transform);
        MeshRenderer.Create("Shaker", PrimitiveShape.Cylinder, Porcelain, hand.Transform.Position + new Vector3(0f, -0.06f, 0f), new Vector3(0.04f, 0.05f, 0.04f), hand.Transform);
        var grains = new SceneObject("Salt Falling", hand.Transform);
        grains.Transform.Position = hand.Transform.Position + new Vector3(0f, -0.12f, 0f);
        // The grains are only for show, with no collider of their own; the Salt Reach box is what
        // meets the rings. At 40 a second and at most half a second of life, no more than about 20
        // are in the air.
        var fall = grains.AddComponent<ParticleSystem>();
        fall.StartColor = Color.White;
        fall.StartSize = new FloatRange(0.01f, 0.02f);
        fall.StartLifetime = new FloatRange(0.35f, 0.5f);
        fall.StartSpeed = new FloatRange(0.05f, 0.1f);
        fall.Gravity = new Vector3(0f, -3f, 0f);
        fall.ShapeRadius = 0.02f;
        fall.RateOverTime = 40f;
        var salt = new SceneObject("Salt Reach", hand.Transform) { Tag = LevelRestaurant_SaltPart.SaltTag };
        salt.Transform.Position = hand.Transform.Position + new Vector3(0f, -0.3f, 0f);
        // A thin column hanging from the hand. At the height built here it spans from 0.61 above
        // the plate's home to 0.01 below it, so it passes through the rings at 0.05. Raising the
        // hand or shortening the box can leave the rings out of reach.
        salt.AddComponent<BoxCollider>().Size = new Vector3(0.035f, 0.62f, 0.035f);
        // Kinematic, so the body goes where the hand is moved instead of falling under gravity.
        salt.AddComponent<RigidBody>().IsKinematic = true;
        story.marvikHand = hand.Transform;
        // Switched off last, which also holds back the falling salt and the reach box until the
        // hand is shown.
        hand.SetActive(false);
    }

    /// <summary>Stars circling over the player's head when the small portion stuns him.</summary>
    private static ParticleSystem StunStars(Transform head)
    {
        var obj = new SceneObject("Stun Circle", head);
        // A local offset, so the stars stay above the head as it moves.
        obj.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var stars = obj.AddComponent<ParticleSystem>();
        // The object itself stays on, unlike the table's hidden props, so the stars need an
        // explicit start.
        stars.PlayOnEnable = false;
        stars.StartColor = new Color(1f, 0.85f, 0.2f);
        stars.StartSize = new FloatRange(0.05f, 0.08f);
        stars.StartLifetime = new FloatRange(0.6f, 0.9f);
        stars.StartSpeed = new FloatRange(0.2f, 0.4f);
        stars.ShapeRadius = 0.18f;
        stars.RateOverTime = 14f;
        return stars;
    }

    private static SpriteRenderer Flat(string name, Transform parent, Texture texture, float size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.002f, 0f);
        // A sprite stands upright by itself; the quarter turn about X lays it flat on the steak,
        // and the 0.002 lift above keeps it clear of its parent's plane.
        obj.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(90f, 0f, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = texture;
        sprite.Size = new Vector2(size, size);
        return sprite;
    }

    private static Texture2D RingTexture() => Disc("Salt Ring", (d, _) => d is > 0.68f and < 0.95f ? 1f : 0f);

    /// <summary>
    /// 7919 leaves 2 when divided by 13, so the test holds for each 13th pixel index. A row of 48
    /// is 9 more than a multiple of 13, so the grains shift by 4 from one row to the next and form
    /// slanted lines instead of columns. The pattern is the same on each run.
    /// </summary>
    private static Texture2D GrainsTexture() => Disc("Salt Grains", (d, i) => d < 0.9f && (i * 7919 % 13) == 0 ? 1f : 0f);

    /// <summary>
    /// Draws a white square picture whose alpha comes from the callback, given the distance from
    /// the middle (1 at the middle of a side, more in the corners) and the running pixel index.
    /// </summary>
    private static Texture2D Disc(string name, Func<float, int, float> alpha)
    {
        const int size = 48;
        var texture = new Texture2D(size, size, Color.Clear, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples at the pixel's centre, which keeps the picture symmetric: x = 0 gives
                // about -0.979 and x = 47 gives 0.979.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha(MathF.Sqrt((dx * dx) + (dy * dy)), (y * size) + x)));
            }
        }

        return texture;
    }
}
