/*
 * Builds the props of the market's three cards out of primitives and stores on the story object
 * the ones it has fields for. Build is the entry point and the private methods are its helpers.
 * Scenery is placed in world coordinates, offset from the public spots, while what the player
 * wears or carries is parented to his head, hand or root and placed by LocalPosition, so that it
 * follows him. MarketEp1SceneBuilder reads NoodleSpot, Rack and ExitDoors too, for its story
 * points and cameras, so moving one of them shifts the props and the marks together. The hall, the
 * player's figure and story._disguise must exist before Build runs.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Scenes.Market;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.MarketEp1;

/// <summary>
/// The props of the three cards: the noodle stand on the left wall with its bowl, the chopsticks in
/// the player's hand and the noodles that end on his face; the skateboard leaning by the fish stall
/// and the one under his feet; the rack of disguises (a hat and a wig on their stands, the glasses
/// he takes) and the glasses on his face.
/// </summary>
public static class MarketEp1PropsBuilder
{
    /// <summary>Where he eats: in front of the noodle counter on the left wall, facing it.</summary>
    public static readonly Vector3 NoodleSpot = new(-6.3f, MarketHallBuilder.FloorY, 5f);

    /// <summary>Where the disguise rack stands, a step behind the spot he hides at.</summary>
    public static readonly Vector3 Rack = new(-1.3f, MarketHallBuilder.FloorY, 6.3f);

    /// <summary>
    /// The floor point under the leaning board; Build adds the lift and the tilt, so this stays at
    /// floor height.
    /// </summary>
    public static readonly Vector3 FakeSkate = new(1.7f, MarketHallBuilder.FloorY, 4.1f);

    /// <summary>The middle of the exit's doorway in the back wall, on the floor.</summary>
    public static readonly Vector3 ExitDoors = new(0f, MarketHallBuilder.FloorY, MarketHallBuilder.BackZ - 0.1f);

    /// <summary>
    /// Shared by the broth, the splash on his face, its strands and the particles, so that they all
    /// read as the same noodles.
    /// </summary>
    private static readonly Color NoodleYellow = new(0.98f, 0.86f, 0.45f);

    /// <summary>
    /// Expects the hall's transform as parent. Scenery goes under it; the chopsticks, the splash,
    /// the ridden board, the glasses and both particle systems go under the player instead, and the
    /// story keeps the references.
    /// </summary>
    public static void Build(StreetParts street, Story_Market_Ep1 story, Transform parent)
    {
        NoodleStand(parent, story);
        // Without a right hand bone the player's root stands in, so the chopsticks still exist but
        // hang near his origin instead of in his grip.
        var hand = street.PlayerAnimator.GetBoneTransform(HumanBone.RightHand) ?? street.Player.Transform;
        story._noodleStick = Chopsticks(hand);
        story._noodleSplash = Splash(street.PlayerHead);
        // The offset is within 0.01 of the splash's own place on the head (0.11 up, 0.13 forward),
        // so the bits fly out of the dollop.
        story._noodleParticles = Burst("Noodle Splash Particles", street.PlayerHead, new Vector3(0f, 0.12f, 0.14f), NoodleYellow, 40);

        // The board in the market stands on its tail by the fish stall; the one under his feet waits hidden.
        story._fakeSkate = Skateboard("Skateboard In The Market", parent).Transform;
        // Pitched 75 degrees, half of the 0.82 deck reaches about 0.40 downwards (0.41 times sin
        // 75), so a lift of 0.42 keeps the low end just clear of the floor. A longer deck or
        // another pitch needs a new lift.
        story._fakeSkate.SetPositionAndRotation(FakeSkate + new Vector3(0f, 0.42f, 0f), Rotation.Euler(-75f, 20f, 0f));
        var ridden = Skateboard("Skateboard", street.Player.Transform);
        // The board's origin lies at ground level under the deck, so zero puts the wheels at the
        // player's feet, and as his child it moves and turns with him.
        ridden.Transform.LocalPosition = Vector3.Zero;
        story._skate = ridden;

        DisguiseRack(parent);
        Exit(parent);
        SideDoorWall(parent);
        // The disguise object is only configured here, not created, so it has to be on the story
        // already. The glasses hang on the head, the sparkles on the root.
        story._disguise._clothPiece = Glasses(street.PlayerHead);
        story._disguise._pickupFromSection = true;
        story._disguise._customCameraOffset = Vector3.Zero;
        story._disguise._surroundingParticles = Sparkles(street.Player.Transform);
    }

    private static void NoodleStand(Transform parent, Story_Market_Ep1 story)
    {
        var stand = Group("Noodle Stand", parent).Transform;
        var red = new Color(0.75f, 0.12f, 0.12f);
        // All parts of the stand are offset from this point, 0.95 to the left of where he eats.
        // The counter is 0.8 deep, so its near face is 0.55 from him.
        var counter = NoodleSpot + new Vector3(-0.95f, 0f, 0f);
        Box("Noodle Counter", stand, new Color(0.55f, 0.32f, 0.2f), counter + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 2.4f));
        Box("Noodle Counter Top", stand, red, counter + new Vector3(0f, 1.02f, 0f), new Vector3(0.9f, 0.05f, 2.5f));
        Box("Noodle Back", stand, red, counter + new Vector3(-0.9f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 2.6f));
        Box("Noodle Roof", stand, new Color(0.2f, 0.15f, 0.12f), counter + new Vector3(-0.3f, 2.7f, 0f), new Vector3(1.6f, 0.1f, 2.8f));
        // A cylinder primitive is two units tall, so a y scale of 0.2 makes a pot 0.4 high:
        // centred at 1.25 it runs from 1.05, on the counter top, to 1.45, and the steam starts
        // just above at 1.5.
        var pot = Shape("Noodle Pot", PrimitiveShape.Cylinder, stand, new Color(0.7f, 0.72f, 0.75f), counter + new Vector3(-0.1f, 1.25f, -0.8f), new Vector3(0.45f, 0.2f, 0.45f));
        Plume("Steam", pot.Transform, counter + new Vector3(-0.1f, 1.5f, -0.8f), new Color(0.95f, 0.95f, 0.95f, 0.5f), 8f, 0.22f, 1.4f, 0.6f);
        foreach (var z in new[] { -0.8f, 0.8f })
        {
            var lantern = Shape("Lantern", PrimitiveShape.Sphere, stand, red, counter + new Vector3(0.3f, 2.35f, z), new Vector3(0.3f, 0.38f, 0.3f));
            lantern.Material.Emission = new Color(0.6f, 0.15f, 0.1f);
        }

        var sign = new SceneObject("Noodle Sign", stand);
        // The back panel's front face is at -0.85, so -0.84 holds the text just clear of it. A
        // label is turned the way its reader looks: he faces the stand at a yaw of -90, and so
        // does the sign.
        sign.Transform.Position = counter + new Vector3(-0.84f, 2.2f, 0f);
        sign.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "NOODLES";
        label.Height = 0.3f;
        label.Color = new Color(1f, 0.9f, 0.4f);

        // The bowl he is served, on the counter in front of him.
        var bowl = Group("Noodle Bowl", stand, counter + new Vector3(0.3f, 1.05f, 0f));
        // The bowl is a closed sphere, so the broth shows only because its disc is wider than the
        // sphere is at that height, near the top.
        Shape("Bowl", PrimitiveShape.Sphere, bowl.Transform, new Color(0.95f, 0.95f, 0.92f), counter + new Vector3(0.3f, 1.1f, 0f), new Vector3(0.3f, 0.14f, 0.3f));
        Shape("Broth", PrimitiveShape.Cylinder, bowl.Transform, NoodleYellow, counter + new Vector3(0.3f, 1.16f, 0f), new Vector3(0.24f, 0.01f, 0.24f));
        // The group is handed over, not the two shapes, so the story holds the bowl and its broth
        // as one object.
        story._noodle = bowl;
    }

    private static SceneObject Chopsticks(Transform hand)
    {
        var sticks = new SceneObject("Chopsticks", hand);
        sticks.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        foreach (var x in new[] { -0.012f, 0.012f })
        {
            // The zero position given to Create is only a placeholder until LocalPosition is set
            // on the next line; the same pattern serves all parts that hang on the player. Each
            // stick runs from 0.04 behind the grip to 0.20 in front of it.
            var stick = MeshRenderer.Create("Chopstick", PrimitiveShape.Cube, new Color(0.8f, 0.6f, 0.35f), Vector3.Zero, new Vector3(0.012f, 0.012f, 0.24f), sticks.Transform);
            stick.Transform.LocalPosition = new Vector3(x, 0f, 0.08f);
        }

        return sticks;
    }

    // A dollop of noodles over the face whose blend shape 0 lets them sag and drip.
    private static SceneObject Splash(Transform head)
    {
        // The size is baked into the vertices and not set as a scale, because the strands are
        // children of the splash and a flattened parent would squash them too.
        var size = new Vector3(0.17f, 0.13f, 0.06f);
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 12);
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * size)];
        // Must follow the resizing, since the shape is worked out from the current vertices. The
        // lowest point, y -0.065, drops to about -0.124, while the top sinks from 0.065 to 0.052,
        // so the mass sags downwards.
        mesh.AddBlendShape("Drip", v => new Vector3(v.X * 1.1f, v.Y < 0f ? v.Y * 1.9f : v.Y * 0.8f, v.Z));
        // The uneven resizing leaves the sphere's old normals and bounds wrong, so both are
        // computed again before the mesh is used.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var splash = MeshRenderer.Create("Noodle Splash", PrimitiveShape.Sphere, NoodleYellow, Vector3.Zero, Vector3.One, head);
        // Replaces the plain sphere that Create made with the reshaped one, which carries the
        // blend shape; the scale stays at one because the mesh already has its final size.
        splash.Mesh = mesh;
        splash.Transform.LocalPosition = new Vector3(0f, 0.11f, 0.13f);
        splash.Transform.LocalScale = Vector3.One;
        // Here y is a strand's upper end, and its centre lies half a length lower: the strand (0,
        // -0.04, 0.18) is centred at -0.13 and hangs from -0.04 to -0.22.
        foreach (var (x, y, length) in new[] { (-0.05f, -0.02f, 0.14f), (0f, -0.04f, 0.18f), (0.05f, -0.03f, 0.12f), (0.025f, 0.04f, 0.1f) })
        {
            var strand = MeshRenderer.Create("Noodle", PrimitiveShape.Cylinder, NoodleYellow, Vector3.Zero, new Vector3(0.012f, length / 2f, 0.012f), splash.Transform);
            strand.Transform.LocalPosition = new Vector3(x, y - (length / 2f), 0.03f);
        }

        return splash.SceneObject;
    }

    /// <summary>
    /// Serves both boards, so they look alike. The origin is on the ground below the middle of the
    /// deck, the length runs along z, and the caller sets the pose.
    /// </summary>
    private static SceneObject Skateboard(string name, Transform parent)
    {
        var board = new SceneObject(name, parent);
        var deck = MeshRenderer.Create("Deck", PrimitiveShape.Cube, new Color(0.9f, 0.3f, 0.2f), Vector3.Zero, new Vector3(0.24f, 0.03f, 0.82f), board.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var grip = MeshRenderer.Create("Grip", PrimitiveShape.Cube, new Color(0.12f, 0.12f, 0.12f), Vector3.Zero, new Vector3(0.22f, 0.005f, 0.74f), board.Transform);
        // The deck's top is at 0.115, so the thin grip at 0.118 lies just above it and is not
        // buried in the wood.
        grip.Transform.LocalPosition = new Vector3(0f, 0.118f, 0f);
        foreach (var (x, z) in new[] { (-0.1f, 0.28f), (0.1f, 0.28f), (-0.1f, -0.28f), (0.1f, -0.28f) })
        {
            var wheel = MeshRenderer.Create("Wheel", PrimitiveShape.Cylinder, new Color(0.95f, 0.9f, 0.4f), Vector3.Zero, new Vector3(0.06f, 0.02f, 0.06f), board.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.04f, z);
            // A cylinder stands along y; the quarter turn about z lays it along x, as an axle
            // across the board.
            wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        }

        return board;
    }

    // A rail of disguises: a hat and a wig on their stands at a head's height, a tray of glasses.
    private static void DisguiseRack(Transform parent)
    {
        var rack = Group("Disguise Rack", parent, Rack).Transform;
        var steel = new Color(0.6f, 0.62f, 0.66f);
        Box("Rack Base", rack, steel, Rack + new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.06f, 0.5f));
        Box("Rack Shelf", rack, new Color(0.5f, 0.35f, 0.22f), Rack + new Vector3(0f, 1.0f, 0f), new Vector3(1.6f, 0.05f, 0.5f));
        foreach (var x in new[] { -0.78f, 0.78f })
        {
            Box("Rack Post", rack, steel, Rack + new Vector3(x, 0.8f, 0f), new Vector3(0.05f, 1.6f, 0.05f));
        }

        // Stands for the hat and the wig: the hat sits on its stand's crown, the wig hangs round its head.
        var hatStand = Rack + new Vector3(-0.45f, 1.03f, 0f);
        // The stand's base is at the shelf's top. Its head spans 0.28 to 0.52 above that, the brim
        // cuts through at 0.5, and the crown goes from there up to 0.64, hiding the top of the
        // head.
        Shape("Hat Stand", PrimitiveShape.Cylinder, rack, steel, hatStand + new Vector3(0f, 0.15f, 0f), new Vector3(0.04f, 0.15f, 0.04f));
        Shape("Hat Stand Head", PrimitiveShape.Sphere, rack, new Color(0.92f, 0.9f, 0.86f), hatStand + new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.24f, 0.22f));
        Shape("Hat Brim", PrimitiveShape.Cylinder, rack, new Color(0.25f, 0.18f, 0.12f), hatStand + new Vector3(0f, 0.5f, 0f), new Vector3(0.36f, 0.01f, 0.36f));
        Shape("Hat Crown", PrimitiveShape.Cylinder, rack, new Color(0.25f, 0.18f, 0.12f), hatStand + new Vector3(0f, 0.57f, 0f), new Vector3(0.22f, 0.07f, 0.22f));
        var wigStand = Rack + new Vector3(0.45f, 1.03f, 0f);
        Shape("Wig Stand", PrimitiveShape.Cylinder, rack, steel, wigStand + new Vector3(0f, 0.15f, 0f), new Vector3(0.04f, 0.15f, 0.04f));
        Shape("Wig Stand Head", PrimitiveShape.Sphere, rack, new Color(0.92f, 0.9f, 0.86f), wigStand + new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.24f, 0.22f));
        // Slightly larger than the head and set higher, it covers from 0.35 upwards and leaves the
        // lowest part of the head, from 0.28, bare.
        Shape("Wig", PrimitiveShape.Sphere, rack, new Color(0.85f, 0.6f, 0.2f), wigStand + new Vector3(0f, 0.46f, -0.02f), new Vector3(0.26f, 0.22f, 0.27f));
        for (var i = 0; i < 4; i++)
        {
            // The pairs sit at x -0.25, -0.08, 0.09 and 0.26, with gaps of 0.04, which keeps them
            // between the two stands and on the side of the shelf nearest his hiding spot.
            Box("Glasses On Tray", rack, new Color(0.06f, 0.06f, 0.08f), Rack + new Vector3(-0.25f + (i * 0.17f), 1.05f, -0.12f), new Vector3(0.13f, 0.03f, 0.04f));
        }

        var label = new SceneObject("Disguise Sign", rack);
        label.Transform.Position = Rack + new Vector3(0f, 1.8f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "SUNGLASSES";
        text.Height = 0.16f;
        text.Color = new Color(0.95f, 0.9f, 0.6f);
    }

    // The glass doors he leaves by at the end, under the market's name.
    private static void Exit(Transform parent)
    {
        SlidingDoorsBuilder.Build("Exit Doors", parent, ExitDoors);
        foreach (var (text, height, colour, y) in new[] { ("EXIT", 0.2f, new Color(0.3f, 0.95f, 0.4f), 2.85f), ("CITY MARKET", 0.34f, new Color(0.25f, 0.4f, 0.32f), 3.9f) })
        {
            var sign = new SceneObject(text + " Sign", parent);
            // Moved 0.15 into the hall from the doors so that the wall does not cover the text.
            // Unrotated, it reads correctly to someone looking along +z, towards the exit.
            sign.Transform.Position = ExitDoors + new Vector3(0f, y, -0.15f);
            var label = sign.AddComponent<WorldLabel>();
            label.Text = text;
            label.Height = height;
            label.Color = colour;
        }
    }

    // The hall's right wall, with the open side door the skateboard rolls out through.
    private static void SideDoorWall(Transform parent)
    {
        var wall = new Color(0.86f, 0.82f, 0.72f);
        var (x, front, back) = (MarketHallBuilder.SideX, MarketHallBuilder.FrontZ, MarketHallBuilder.BackZ);
        // The opening must span the z values of the skate's fall (2.6) and the run from the agent
        // (2.2), as both routes leave through it.
        var (doorFrom, doorTo, doorHeight) = (1.2f, 4.6f, 2.8f);
        // Each wall piece is centred on the mean of its two ends and is as long as their
        // difference, so the hall's front must lie below doorFrom and its back above doorTo, or a
        // length turns negative.
        Box("Right Wall Front", parent, wall, new Vector3(x, 2.4f, (front + doorFrom) / 2f), new Vector3(0.2f, 4.8f, doorFrom - front));
        Box("Right Wall Back", parent, wall, new Vector3(x, 2.4f, (doorTo + back) / 2f), new Vector3(0.2f, 4.8f, back - doorTo));
        Box("Side Door Lintel", parent, wall, new Vector3(x, (doorHeight + 4.8f) / 2f, (doorFrom + doorTo) / 2f), new Vector3(0.2f, 4.8f - doorHeight, doorTo - doorFrom));
        // Thicker than the wall and shifted inwards, the frame stands 0.075 proud on the hall
        // side, and it overlaps the opening by 0.1 at each end.
        Box("Side Door Frame", parent, new Color(0.35f, 0.5f, 0.42f), new Vector3(x - 0.05f, doorHeight, (doorFrom + doorTo) / 2f), new Vector3(0.25f, 0.12f, doorTo - doorFrom + 0.2f));
        // Starts at the wall's middle plane and reaches 6 outwards; sunk by half its thickness,
        // its top is level with the hall floor.
        Box("Alley", parent, new Color(0.3f, 0.3f, 0.32f), new Vector3(x + 3f, MarketHallBuilder.FloorY - 0.01f, (doorFrom + doorTo) / 2f), new Vector3(6f, 0.02f, 8f));
    }

    // Dark glasses on the face, shown only once the card has bought them.
    private static SceneObject Glasses(Transform head)
    {
        var glasses = new SceneObject("Disguise Glasses", head);
        glasses.Transform.LocalPosition = new Vector3(0f, 0.125f, 0.118f);
        var dark = new Color(0.05f, 0.05f, 0.07f);
        foreach (var x in new[] { -0.038f, 0.038f })
        {
            var lens = MeshRenderer.Create("Lens", PrimitiveShape.Cube, dark, Vector3.Zero, new Vector3(0.066f, 0.042f, 0.012f), glasses.Transform);
            lens.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // The sign of x mirrors the turn: the lens at -0.038 yaws 11.4 degrees and the one at
            // 0.038 yaws -11.4, so the pair wraps round the face.
            lens.Transform.LocalRotation = Rotation.Euler(0f, x * -300f, 0f);
            var arm = MeshRenderer.Create("Arm", PrimitiveShape.Cube, dark, Vector3.Zero, new Vector3(0.006f, 0.008f, 0.12f), glasses.Transform);
            // Centred 0.06 back and 0.12 long, each arm runs from the plane of the lenses towards
            // the ear.
            arm.Transform.LocalPosition = new Vector3(x * 2.6f, 0.01f, -0.06f);
        }

        var bridge = MeshRenderer.Create("Bridge", PrimitiveShape.Cube, dark, Vector3.Zero, new Vector3(0.02f, 0.008f, 0.01f), glasses.Transform);
        bridge.Transform.LocalPosition = new Vector3(0f, 0.012f, 0.002f);
        return glasses;
    }

    private static ParticleSystem Burst(string name, Transform parent, Vector3 local, Color color, int count)
    {
        // Puff is given the parent's world position first, then the local offset replaces it, so
        // the source stays fixed to the head as it moves.
        var puff = Puff(name, parent, parent.Position, color, count, 0.08f);
        puff.Transform.LocalPosition = local;
        return puff;
    }

    // The sparkle round him as the disguise goes on.
    private static ParticleSystem Sparkles(Transform player)
    {
        var obj = new SceneObject("Surrounding Particles", player);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var p = obj.AddComponent<ParticleSystem>();
        // With no play on enable, no loop and no steady rate, one play gives a single burst of 40
        // at time zero and then stops; it needs an explicit start.
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 1f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 40));
        p.ShapeRadius = 0.6f;
        p.StartLifetime = new FloatRange(0.6f, 1.1f);
        p.StartSpeed = new FloatRange(0.4f, 1f);
        p.StartSize = new FloatRange(0.04f, 0.09f);
        p.StartColor = new Color(1f, 0.95f, 0.5f);
        return p;
    }
}
