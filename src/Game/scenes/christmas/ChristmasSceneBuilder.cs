/*
 * Builds the Christmas level's set and fills the fields of Story_Christmas and its card helpers
 * with what it makes. SetUp runs it all: it clears the street, sets the begging point, then has
 * Room make the parent that Gift, Tree, Decoration and SantaPull build into, so Room must come
 * before those four. The spot constants tie the parts together, since furniture, standing points
 * and cameras are all offsets from them. Things that a card reveals later are built now and left
 * switched off. Room leaves out the back wall, which Decoration adds in a plain and a lit version.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Christmas;

/// <summary>
/// The Christmas bonus level: the houses give way to a living room on the pavement with a fireplace
/// Santa is stuck in, a gift box with a glove inside, the tree waiting in its ornament box, the
/// garlands and lights of the decoration, the pull's bars on screen, and the level's cameras: the
/// intro's flight and one close-up per card.
/// </summary>
public static class ChristmasSceneBuilder
{
    /// <summary>
    /// Taken from the pop-up controller's constant, so the name used there and the name used here
    /// cannot drift apart.
    /// </summary>
    public const string SceneName = Meta.ChristmasPopUpController.ChristmasSceneName;

    /// <summary>
    /// Height of the floor's upper side. The spots below use it as their y, so a y offset added to
    /// a spot is a height above the floor.
    /// </summary>
    public const float FloorY = 0.21f;
    /// <summary>
    /// The room's side of the back wall. Things on the wall sit a little below this z, towards the
    /// street, so that the wall does not hide them.
    /// </summary>
    public const float BackZ = 7.6f;

    public static readonly Vector3 Fireplace = new(3.1f, FloorY, 7.1f);
    public static readonly Vector3 GiftSpot = new(-2.7f, FloorY, 5.9f);
    public static readonly Vector3 TreeSpot = new(-0.6f, FloorY, 6.8f);

    private static readonly Color SantaRed = new(0.85f, 0.1f, 0.12f);
    private static readonly Color Pine = new(0.12f, 0.45f, 0.22f);

    public static void SetUp(StreetParts street, Story_Christmas story)
    {
        street.HideHouses();
        street.HidePassersBy();

        // One point serves as start, begging place and intro place. The three fields hold the same
        // object, so moving one moves them all.
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story.pointBeg = story.beginPosition;
        story.pointIntro = story.beginPosition;
        var room = Room(street.Street);
        Intro(story);
        Gift(story, room);
        Tree(story, room);
        Decoration(story, room);
        SantaPull(story, room, street);
    }

    /// <summary>
    /// Makes the parent of the whole room with its floor, side walls, window and fireplace, and
    /// returns it for the other steps to build into. Box takes a centre and a full size, both in
    /// world space here.
    /// </summary>
    private static Transform Room(Transform parent)
    {
        var room = Group("Christmas Room", parent).Transform;
        // The slab is 0.01 thick and its centre lies half of that below FloorY, so its upper side
        // is exactly at FloorY.
        Box("Floor", room, new Color(0.5f, 0.32f, 0.22f), new Vector3(0f, FloorY - 0.005f, 5.2f), new Vector3(11.6f, 0.01f, 4.9f));
        // Centred at z 5.6 with a depth of 4, so the side walls run from 3.6 to 7.6 and end at
        // BackZ.
        Box("Left Wall", room, new Color(0.75f, 0.62f, 0.5f), new Vector3(-5.8f, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        Box("Right Wall", room, new Color(0.75f, 0.62f, 0.5f), new Vector3(5.8f, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        Box("Window", room, new Color(0.25f, 0.3f, 0.5f), new Vector3(1.0f, 2.2f, BackZ - 0.01f), new Vector3(1.2f, 1f, 0.04f));
        Shape("Snow", PrimitiveShape.Sphere, room, Color.White, new Vector3(1.0f, 1.75f, BackZ - 0.02f), new Vector3(1.2f, 0.12f, 0.02f));

        // The fireplace: brick sides and mantel around a dark opening.
        var bricks = new Color(0.6f, 0.25f, 0.18f);
        // The sides are 0.4 wide with centres 0.85 out, so their inner edges are 0.65 from the
        // middle. That leaves a gap of 1.3, the width of the dark panel; change one and the other
        // must follow.
        Box("Fireplace Left", room, bricks, Fireplace + new Vector3(-0.85f, 0.7f, 0f), new Vector3(0.4f, 1.4f, 0.8f));
        Box("Fireplace Right", room, bricks, Fireplace + new Vector3(0.85f, 0.7f, 0f), new Vector3(0.4f, 1.4f, 0.8f));
        Box("Mantel", room, new Color(0.45f, 0.3f, 0.2f), Fireplace + new Vector3(0f, 1.5f, -0.05f), new Vector3(2.2f, 0.18f, 0.95f));
        Box("Chimney", room, bricks, Fireplace + new Vector3(0f, 2.7f, 0.15f), new Vector3(1.3f, 2.2f, 0.6f));
        // The panel stands 0.3 behind the fireplace's centre while the bricks reach 0.4 in front
        // of it, so the opening looks deep.
        Box("Opening", room, new Color(0.08f, 0.06f, 0.05f), Fireplace + new Vector3(0f, 0.6f, 0.3f), new Vector3(1.3f, 1.2f, 0.1f));
        return room;
    }

    // The intro flies in from above the street, swings round the room and settles behind the beggar.
    private static void Intro(Story_Christmas story)
    {
        var camera = Level1Cameras.Fixed("Intro Camera", new Vector3(-5f, 6.5f, -9f), new Vector3(0f, 1.5f, 6f), 50f);
        story.introCam1 = camera.GetComponent<VirtualCamera>();
        // When the camera has a parent, the path hangs beside the camera and not under it, so the
        // points stay put while the camera flies along them.
        var points = Group("Intro Path", camera.Transform.Parent ?? camera.Transform).Transform;
        story.pathIntroCam =
        [
            Point("Path 0", points, new Vector3(-5f, 6.5f, -9f), new Vector3(0f, 1.5f, 6f)),
            Point("Path 1", points, new Vector3(3.5f, 3.8f, -3f), new Vector3(-0.5f, 1.2f, 6.5f)),
            Point("Path 2", points, new Vector3(0f, 3.2f, -4.5f), new Vector3(0f, 1.2f, 5.5f)),
        ];
    }

    private static Transform Point(string name, Transform parent, Vector3 at, Vector3 lookAt)
    {
        var point = new SceneObject(name, parent).Transform;
        point.Position = at;
        // The position has to be set first, because the direction to the target is worked out from
        // where the point stands.
        point.LookAt(lookAt);
        return point;
    }

    /// <summary>
    /// Builds the gift box with its lid, glove, hit particles and camera, and gives them to the
    /// boxing card. The box group's origin is 0.35 above the floor, the middle of a box 0.7 high.
    /// </summary>
    private static void Gift(Story_Christmas story, Transform room)
    {
        var gift = story.cardHelperBoxingGiftBox;
        // 0.95 in front of the box on the street side, with yaw 0, the opposite of the begging
        // point's 180.
        gift.pointOpenGift = ScenePoints.At("Open Gift", GiftSpot + new Vector3(0f, 0f, -0.95f), 0f);
        var box = Group("Gift Box", room, GiftSpot + new Vector3(0f, 0.35f, 0f));
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cube);
        // Swells the box to the sides and stretches just its upper half, so the bottom stays on
        // the floor. A corner at (0.5, 0.5, 0.5) goes to (0.575, 0.625, 0.575), while one at y
        // -0.5 keeps its height.
        mesh.AddBlendShape("Open", v => new Vector3(v.X * 1.15f, v.Y * (v.Y > 0f ? 1.25f : 1f), v.Z * 1.15f));
        var body = MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(0.2f, 0.55f, 0.85f), Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), box.Transform);
        body.Mesh = mesh;
        body.Transform.LocalPosition = Vector3.Zero;
        Box("Ribbon", body.Transform, new Color(0.95f, 0.85f, 0.2f), GiftSpot + new Vector3(0f, 0.35f, -0.36f), new Vector3(0.12f, 0.72f, 0.02f));
        var lid = Box("Lid", box.Transform, new Color(0.9f, 0.2f, 0.25f), GiftSpot + new Vector3(0f, 0.74f, 0f), new Vector3(0.8f, 0.14f, 0.8f));
        lid.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.14f, 0.8f);
        var rb = lid.SceneObject.AddComponent<RigidBody>();
        // Kinematic, so gravity and hits leave the lid on the box until the flag is cleared.
        rb.IsKinematic = true;
        gift.boxRenderer = body;
        gift.boxCapRB = rb;

        var fist = Group("Boxing Glove", box.Transform);
        Box("Spring", fist.Transform, new Color(0.7f, 0.7f, 0.75f), GiftSpot + new Vector3(0f, 0.8f, -0.25f), new Vector3(0.08f, 0.5f, 0.08f));
        Shape("Glove", PrimitiveShape.Sphere, fist.Transform, new Color(0.85f, 0.1f, 0.1f), GiftSpot + new Vector3(0f, 1.1f, -0.45f), new Vector3(0.36f, 0.32f, 0.42f));
        // The glove already stands out above the box, so it has to stay hidden until the punch.
        fist.SetActive(false);
        gift.fist = fist;
        gift.particleHit = Puff("Punch Stars", room, GiftSpot + new Vector3(0f, 1.2f, -0.8f), new Color(1f, 0.9f, 0.3f), 30, 0.15f);
        gift.camera = Level1Cameras.Fixed("Gift Camera", GiftSpot + new Vector3(3.4f, 1.9f, -2.6f), GiftSpot + new Vector3(0f, 0.7f, -0.5f), 50f);
    }

    /// <summary>
    /// Builds the tree for two cards: the buying card gets the tree, star, ornaments, particles and
    /// camera, and the decorating card gets the two foliage cones.
    /// </summary>
    private static void Tree(Story_Christmas story, Transform room)
    {
        var tree = story.cardHelperBuyTree;
        tree.ornamentBox = Box("Ornament Box", room, new Color(0.55f, 0.4f, 0.28f), TreeSpot + new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.6f));
        // The group's origin is on the floor at TreeSpot, so scaling the tree makes it grow
        // upwards from its foot.
        var t = Group("Tree", room, TreeSpot).Transform;
        Shape("Trunk", PrimitiveShape.Cylinder, t, new Color(0.4f, 0.25f, 0.15f), TreeSpot + new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var normal = Cone("Foliage", t, Pine);
        var lit = Cone("Foliage Lit", t, new Color(0.2f, 0.6f, 0.3f));
        lit.Material.Emission = new Color(0.1f, 0.3f, 0.1f);
        // Both cones fill the same space, so one of them must be off. Both belong to the tree's
        // group and follow its scale.
        lit.Enabled = false;
        tree.tree = t;
        // The star and the ornaments hang under the room and not under the tree, so scaling or
        // moving the tree leaves them where they are.
        tree.star = Shape("Star", PrimitiveShape.Sphere, room, new Color(1f, 0.85f, 0.2f), TreeSpot + new Vector3(0f, 2.2f, 0f), new Vector3(0.25f, 0.25f, 0.08f)).Transform;
        var ornaments = Group("Ornaments", room).Transform;
        foreach (var (x, y, z, c) in new[] { (0.35f, 0.9f, -0.35f, SantaRed), (-0.3f, 1.3f, -0.3f, new Color(0.95f, 0.8f, 0.2f)), (0.15f, 1.7f, -0.2f, new Color(0.3f, 0.5f, 0.95f)), (-0.45f, 0.7f, -0.2f, new Color(0.95f, 0.95f, 0.95f)) })
        {
            Shape("Bauble", PrimitiveShape.Sphere, ornaments, c, TreeSpot + new Vector3(x, y, z), new Vector3(0.14f, 0.14f, 0.14f));
        }

        tree.ornaments = ornaments;
        tree.particles = Puff("Tree Sparkles", room, TreeSpot + new Vector3(0f, 1.2f, -0.5f), new Color(1f, 0.95f, 0.5f), 40, 0.12f);
        tree.camera = Level1Cameras.Fixed("Tree Camera", TreeSpot + new Vector3(1.2f, 1.8f, -3.4f), TreeSpot + new Vector3(0f, 1.1f, 0f), 45f);
        story.cardHelperDecorateRoom.normalTree = normal;
        story.cardHelperDecorateRoom.lightMappedTree = lit;
    }

    // A cylinder drawn in to a point at its top.
    private static MeshRenderer Cone(string name, Transform parent, Color color)
    {
        // Shrinks each vertex towards the axis by its distance from the top: the lowest ring keeps
        // its full width, a vertex halfway up keeps half, and the top ring closes to a point.
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        var (low, high) = (mesh.Vertices.Min(v => v.Y), mesh.Vertices.Max(v => v.Y));
        mesh.Vertices = [.. mesh.Vertices.Select(v => new Vector3(v.X * (high - v.Y) / (high - low), v.Y, v.Z * (high - v.Y) / (high - low)))];
        // The vertices have moved, so the normals and bounds taken from the cylinder no longer fit
        // and are worked out again.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // Dividing by the mesh's own height makes the cone 1.8 high whatever the primitive
        // measures. Centred 1.2 above the floor it reaches from 0.3 to 2.1, just under the star.
        var cone = MeshRenderer.Create(name, PrimitiveShape.Cylinder, color, TreeSpot + new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 1.8f / (high - low), 1.3f), parent);
        cone.Mesh = mesh;
        return cone;
    }

    private static void Decoration(Story_Christmas story, Transform room)
    {
        var decoration = story.cardHelperDecorateRoom;
        // The centre is half the wall's thickness behind BackZ, so the front face lies exactly on
        // BackZ.
        decoration.normalRoom = Box("Back Wall", room, new Color(0.68f, 0.55f, 0.45f), new Vector3(0f, 1.9f, BackZ + 0.1f), new Vector3(11.6f, 3.8f, 0.2f));
        var lit = Box("Back Wall Lit", room, new Color(0.85f, 0.65f, 0.45f), new Vector3(0f, 1.9f, BackZ + 0.1f), new Vector3(11.6f, 3.8f, 0.2f));
        lit.Material.Emission = new Color(0.25f, 0.15f, 0.05f);
        // The lit wall has the same place and size as the plain one, so the two must not be drawn
        // together.
        lit.Enabled = false;
        decoration.lightMappedRoom = lit;

        var garland = Group("Garland", room);
        for (var x = -5.2f; x <= 5.2f; x += 0.55f)
        {
            // The height hangs between 3.35 and 3.17, and the absolute sine turns the wave into a
            // row of arcs with sharp upper points, like a garland on nails. At x 0 it is 3.35, and
            // near x 1.43 it is at its lowest.
            var sag = 3.35f - (0.18f * MathF.Abs(MathF.Sin(x * 1.1f)));
            Shape("Leaf", PrimitiveShape.Sphere, garland.Transform, Pine, new Vector3(x, sag, BackZ - 0.05f), new Vector3(0.3f, 0.18f, 0.12f));
        }

        var lights = Group("Lights", room);
        var colors = new[] { SantaRed, new Color(0.95f, 0.85f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(0.3f, 0.9f, 0.4f) };
        for (var i = 0; i < 20; i++)
        {
            // The same start, step and curve as the garland, 0.15 lower and a little nearer to the
            // room, so the bulbs follow the leaves. Change both curves together.
            var x = -5.2f + (i * 0.55f);
            var bulb = Shape("Light", PrimitiveShape.Sphere, lights.Transform, colors[i % colors.Length], new Vector3(x, 3.2f - (0.18f * MathF.Abs(MathF.Sin(x * 1.1f))), BackZ - 0.12f), new Vector3(0.09f, 0.12f, 0.09f));
            bulb.Material.Emission = colors[i % colors.Length];
        }

        var stockings = Group("Stockings", room);
        foreach (var dx in new[] { -0.6f, 0f, 0.6f })
        {
            // The comparison with 0 is exact because dx comes straight from the literals above.
            // The middle stocking is white, the outer two red, and all three hang just below the
            // mantel's front edge.
            Box("Stocking", stockings.Transform, dx == 0f ? Color.White : SantaRed, Fireplace + new Vector3(dx, 1.2f, -0.55f), new Vector3(0.18f, 0.4f, 0.06f));
        }

        var wreath = Group("Wreath", room);
        Shape("Ring", PrimitiveShape.Cylinder, wreath.Transform, Pine, new Vector3(-3.6f, 2.3f, BackZ - 0.05f), new Vector3(0.6f, 0.6f, 0.04f)).Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        Shape("Bow", PrimitiveShape.Sphere, wreath.Transform, SantaRed, new Vector3(-3.6f, 2.0f, BackZ - 0.1f), new Vector3(0.18f, 0.12f, 0.06f));
        decoration.decorations = [garland, lights, stockings, wreath];
        decoration.camera = Level1Cameras.Fixed("Decoration Camera", new Vector3(0f, 2.6f, 1.2f), new Vector3(0f, 2.2f, BackZ), 60f);
    }

    private static void SantaPull(Story_Christmas story, Transform room, StreetParts street)
    {
        var santa = story.cardHelperSaveSanta;
        // Santa hangs under this group, so moving the group carries him along. It starts 0.2 in
        // front of the fireplace's centre, and the pull point lies 1.1 further towards the street.
        var pull = Group("Pull", room, Fireplace + new Vector3(0f, 0f, -0.2f)).Transform;
        santa.parentOfPull = pull;
        santa.point2Pull = Group("Pull Point", room, Fireplace + new Vector3(0f, 0f, -1.3f)).Transform;
        santa.PointSaveSanta = ScenePoints.At("Save Santa", Fireplace + new Vector3(0f, 0f, -0.85f), 0f);

        var figure = Figure.Create("Santa", FigureSex.Male, parent: pull);
        figure.Transform.LocalPosition = Vector3.Zero;
        // Turned half round to face the street, and so the rescuer, whose point in front of him
        // has yaw 0.
        figure.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.Suit, SantaRed, Color.White);
        figure.AddBottom(BottomStyle.Trousers, SantaRed);
        figure.AddShoes(ShoeStyle.Boots, new Color(0.1f, 0.1f, 0.1f));
        figure.AddBeard(BeardStyle.Full, Color.White);
        figure.AddHair(HairStyle.Short, Color.White);
        figure.AddAccessory(AccessoryStyle.Hat, SantaRed);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Santa", "HangoverHang", "fly", "getUp", "hello", "animWalk_happy02");
        animator.Figure = figure;
        santa.animSanta = animator;
        figure.SceneObject.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.4f;
        santa.transformSanta = figure.Transform;
        // Santa's balloon is registered under the owner Alien1, so lines meant for him have to use
        // that owner.
        StoryUiBuilder.Balloon(street.Balloons, TalkingOwner.Alien1, figure.Transform, 1.95f);

        var camera = Level1Cameras.Fixed("Santa Camera", Fireplace + new Vector3(-3.4f, 2.3f, -4.8f), Fireplace + new Vector3(0f, 0.9f, -0.7f), 50f);
        // The shake profile is set but both gains are 0, so the camera holds still until they are
        // raised.
        camera.GetComponent<VirtualCamera>()!.Noise = new CameraNoise { Profile = NoiseProfile.Shake, AmplitudeGain = 0f, FrequencyGain = 0f };
        santa.camera = camera;
        // The bars read the save and fail ranges from santa while they are built, so those must
        // hold their values by now.
        PullBarsBuilder.Build(santa, street.InGame);
    }
}
