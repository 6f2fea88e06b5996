/*
 * Builds the garden props for the two repair cards and stores them in the story's card helpers.
 * Build makes one "Garden" root, fills the landscape helper with matching old and new columns plus
 * rain, then fills the broken-stuff helper with three old and new pairs, a camera, two letters and
 * the alien. The small factory methods below return the Transform of what they make, which is what
 * the helpers keep. Both helpers must already exist on the story, since they are filled here and
 * not created.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Story.Chapters.Main.Story3_FixOuterHouse;

namespace SpareChange.Game.Scenes.Level3;

/// <summary>
/// The front garden of the landlady's house: the bare one and the new one in columns (card 51), the
/// broken fence, post box and bench and their new ones (card 52), the alien who posts a letter, the
/// letters and the rain, with the two cards' cameras.
/// </summary>
public static class GardenBuilder
{
    /// <summary>
    /// The depth line of the flower beds: plants, rain and the landscape camera's target are all
    /// placed from it, so changing it moves them together, while the camera itself stays where it
    /// is.
    /// </summary>
    public const float GardenZ = 5.85f;
    /// <summary>
    /// Ground point shared by the broken box, the new box, the letter's start and the send point,
    /// so that the new box stands exactly where the broken one did.
    /// </summary>
    public static readonly Vector3 PostBox = new(2.75f, 0.2f, 5.0f);
    public static readonly Vector3 AlienStart = new(7.5f, 0.2f, 4.4f);

    /// <summary>
    /// The x of each bed, left to right. The step from -1.4 to 1.4 leaves a gap of 2.8 in the
    /// middle without plants.
    /// </summary>
    private static readonly float[] Columns = [-2.9f, -2.2f, -1.4f, 1.4f, 2.2f, 2.9f];
    private static readonly Color Dead = new(0.45f, 0.35f, 0.22f);
    private static readonly Color Dirt = new(0.36f, 0.27f, 0.18f);
    private static readonly Color Leaf = new(0.25f, 0.65f, 0.25f);
    private static readonly Color[] Flowers = [new(0.95f, 0.3f, 0.4f), new(1f, 0.85f, 0.2f), new(0.65f, 0.4f, 0.95f), new(1f, 0.55f, 0.2f)];
    private static readonly Color AlienGreen = new(0.45f, 0.85f, 0.35f);

    /// <summary>
    /// Call it once for a story: the landscape columns are appended to the helper's lists, so a
    /// second call would add six more, whereas the broken things are assigned and would be
    /// replaced.
    /// </summary>
    public static void Build(StreetParts street, Story3_FixOuterHouse story, Transform parent)
    {
        var root = new SceneObject("Garden", parent);
        BuildLandscape(story.cardHelper_Landscape, root.Transform);
        story.vCamLandscape = Level1Cameras.Fixed("Landscape Camera", new Vector3(-3.6f, 1.9f, 1.4f), new Vector3(-1.6f, 0.6f, GardenZ), 50f).Transform;
        BuildBrokenStuff(street, story.cardHelper_FixBrokenStuff, root.Transform);
    }

    /// <summary>
    /// Each pass adds one entry to oldStuff and one to newStuff, so the same index in both lists
    /// means the same bed. Old and new plants share the spot and are both left active here.
    /// </summary>
    private static void BuildLandscape(Landscape helper, Transform parent)
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            var x = Columns[i];
            // The dirt disc sits at y 0.21, a hair above the 0.2 that the flowers and trees stand
            // on, so that it isn't level with that surface.
            var old = new List<Transform>
            {
                Blob("Dirt", PrimitiveShape.Cylinder, Dirt, new Vector3(x, 0.21f, GardenZ), new Vector3(0.6f, 0.02f, 0.5f), parent),
                Blob("Dead Bush", PrimitiveShape.Sphere, Dead, new Vector3(x + 0.1f, 0.32f, GardenZ + 0.05f), new Vector3(0.35f, 0.22f, 0.3f), parent),
            };
            helper.oldStuff.Add(new GardenColumn { column = [.. old] });

            var fresh = new List<Transform>
            {
                Blob("Bush", PrimitiveShape.Sphere, Leaf, new Vector3(x, 0.45f, GardenZ + 0.1f), new Vector3(0.6f, 0.5f, 0.45f), parent),
                Flower(new Vector3(x - 0.2f, 0.2f, GardenZ - 0.25f), Flowers[i % Flowers.Length], parent),
                Flower(new Vector3(x + 0.22f, 0.2f, GardenZ - 0.2f), Flowers[(i + 2) % Flowers.Length], parent),
            };
            // Only the outermost beds get a tree, as a fourth item. The 5 is the last index of
            // Columns written out, so it has to follow if a bed is added or removed.
            if (i is 0 or 5)
            {
                // Pushes the tree outwards from the middle: -2.9 becomes -3.2 and 2.9 becomes 3.2.
                fresh.Add(Tree(new Vector3(x < 0 ? x - 0.3f : x + 0.3f, 0.2f, GardenZ + 0.1f), parent));
            }

            helper.newStuff.Add(new GardenColumn { column = [.. fresh] });
        }

        helper.RainParticle = Rain(parent);
    }

    /// <summary>
    /// Old and new versions are built on the same three spots and gathered in two parallel arrays.
    /// The camera has to come before the send point, which is worked out from its position, and the
    /// alien before the letter that hangs on its hand.
    /// </summary>
    private static void BuildBrokenStuff(StreetParts street, FixBrokenStuff helper, Transform parent)
    {
        var fenceAt = new Vector3(-3.1f, 0.2f, 4.4f);
        var brokenFence = new SceneObject("Broken Fence", parent);
        brokenFence.Transform.Position = fenceAt;
        for (var i = 0; i < 4; i++)
        {
            var picket = MeshRenderer.Create("Picket", PrimitiveShape.Cube, new Color(0.5f, 0.42f, 0.32f), fenceAt + new Vector3(i * 0.3f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.05f), brokenFence.Transform);
            // Alternates the side and leans further with each picket: 15, -24, 33 and -42 degrees,
            // so the row looks broken without any random values.
            picket.Transform.Rotation = Rotation.Euler(0f, 0f, (i % 2 == 0 ? 1 : -1) * (15f + (i * 9f)));
        }

        var brokenBox = new SceneObject("Broken Post Box", parent);
        brokenBox.Transform.Position = PostBox;
        var bent = MeshRenderer.Create("Post", PrimitiveShape.Cube, new Color(0.4f, 0.4f, 0.42f), PostBox + new Vector3(0.05f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.08f), brokenBox.Transform);
        bent.Transform.Rotation = Rotation.Euler(0f, 0f, -25f);
        var dented = MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(0.45f, 0.45f, 0.48f), PostBox + new Vector3(0.35f, 0.75f, 0f), new Vector3(0.45f, 0.3f, 0.3f), brokenBox.Transform);
        dented.Transform.Rotation = Rotation.Euler(10f, 0f, -35f);

        var brokenBench = new SceneObject("Broken Bench", parent);
        var benchAt = new Vector3(-1.9f, 0.2f, 4.6f);
        brokenBench.Transform.Position = benchAt;
        var seat = MeshRenderer.Create("Seat", PrimitiveShape.Cube, new Color(0.45f, 0.35f, 0.25f), benchAt + new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.06f, 0.35f), brokenBench.Transform);
        seat.Transform.Rotation = Rotation.Euler(0f, 0f, 18f);

        var fence = new SceneObject("Fence", parent);
        fence.Transform.Position = fenceAt;
        for (var i = 0; i < 4; i++)
        {
            MeshRenderer.Create("Picket", PrimitiveShape.Cube, Color.White, fenceAt + new Vector3(i * 0.3f, 0.4f, 0f), new Vector3(0.1f, 0.8f, 0.05f), fence.Transform);
        }

        // Centred on the four pickets, whose middles run from 0 to 0.9; at 1.1 long it sticks out
        // 0.05 past the outer picket edges on both sides.
        MeshRenderer.Create("Rail", PrimitiveShape.Cube, Color.White, fenceAt + new Vector3(0.45f, 0.5f, 0.03f), new Vector3(1.1f, 0.07f, 0.03f), fence.Transform);

        var box = new SceneObject("Post Box", parent);
        box.Transform.Position = PostBox;
        MeshRenderer.Create("Post", PrimitiveShape.Cube, new Color(0.25f, 0.25f, 0.28f), PostBox + new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f), box.Transform);
        MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(0.2f, 0.35f, 0.85f), PostBox + new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.5f), box.Transform);
        MeshRenderer.Create("Flag", PrimitiveShape.Cube, new Color(0.9f, 0.15f, 0.15f), PostBox + new Vector3(0.22f, 1.15f, 0f), new Vector3(0.03f, 0.2f, 0.12f), box.Transform);

        var bench = new SceneObject("Bench", parent);
        bench.Transform.Position = benchAt;
        MeshRenderer.Create("Seat", PrimitiveShape.Cube, new Color(0.6f, 0.4f, 0.22f), benchAt + new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.07f, 0.35f), bench.Transform);
        MeshRenderer.Create("Back", PrimitiveShape.Cube, new Color(0.6f, 0.4f, 0.22f), benchAt + new Vector3(0f, 0.65f, 0.16f), new Vector3(1f, 0.3f, 0.05f), bench.Transform);
        foreach (var side in new[] { -0.42f, 0.42f })
        {
            MeshRenderer.Create("Leg", PrimitiveShape.Cube, new Color(0.2f, 0.2f, 0.22f), benchAt + new Vector3(side, 0.2f, 0f), new Vector3(0.06f, 0.4f, 0.3f), bench.Transform);
        }

        // Both arrays keep the order fence, post box, bench, so an index names a broken thing and
        // its replacement. Keep them in step when adding a pair.
        helper.oldStuff = [brokenFence.Transform, brokenBox.Transform, brokenBench.Transform];
        helper.newStuff = [fence.Transform, box.Transform, bench.Transform];

        var camera = Level1Cameras.Fixed("Broken Stuff Camera", new Vector3(0.6f, 2f, 0.9f), new Vector3(1.6f, 0.8f, 4.8f), 55f);
        helper.camera = camera;
        // Unit direction from a point one unit above the post box's foot to the camera. The two
        // points must differ, as a zero vector can't be normalised.
        var towardsCamera = Vector3.Normalize(camera.Transform.Position - (PostBox + new Vector3(0f, 1f, 0f)));
        // Stepping back 0.6 from the camera along that line puts the point just in front of the
        // lens, at about (0.87, 1.90, 1.42), on the straight way from the box.
        helper.sendLetterPoint = LandladyHouseBuilder.Spot("Send Letter Point", camera.Transform.Position - (towardsCamera * 0.6f), parent);
        helper.letterOnCam = Letter("Letter On Cam", PostBox + new Vector3(0f, 1.25f, -0.3f), 1f, parent);
        helper.letterOnCam.SceneObject.SetActive(false);
        helper.alien = Alien(street, parent, out var hand);
        // The letter is made at the origin and then given a local offset, so it rests against the
        // hand and follows it, wherever the hand is at that moment.
        helper.letterOnAlienHand = Letter("Letter In Hand", Vector3.Zero, 0.5f, hand);
        helper.letterOnAlienHand.LocalPosition = new Vector3(0f, -0.08f, 0.05f);
        helper.letterOnAlienHand.SceneObject.SetActive(false);
    }

    private static Transform Blob(string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 size, Transform parent) =>
        MeshRenderer.Create(name, shape, color, at, size, parent).Transform;

    /// <summary>
    /// The colour also feeds a faint glow of 15 percent on the bloom, so a new flower colour needs
    /// no second setting.
    /// </summary>
    private static Transform Flower(Vector3 at, Color color, Transform parent)
    {
        var flower = new SceneObject("Flower", parent);
        flower.Transform.Position = at;
        MeshRenderer.Create("Stem", PrimitiveShape.Cylinder, Leaf * 0.8f, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.03f, 0.15f, 0.03f), flower.Transform);
        var head = MeshRenderer.Create("Bloom", PrimitiveShape.Sphere, color, at + new Vector3(0f, 0.33f, 0f), new Vector3(0.14f, 0.1f, 0.14f), flower.Transform);
        head.Material.Emission = color * 0.15f;
        return flower.Transform;
    }

    private static Transform Tree(Vector3 at, Transform parent)
    {
        var tree = new SceneObject("Tree", parent);
        tree.Transform.Position = at;
        MeshRenderer.Create("Trunk", PrimitiveShape.Cylinder, new Color(0.45f, 0.3f, 0.18f), at + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 0.6f, 0.14f), tree.Transform);
        MeshRenderer.Create("Crown", PrimitiveShape.Sphere, Leaf * 0.9f, at + new Vector3(0f, 1.55f, 0f), new Vector3(0.9f, 0.9f, 0.9f), tree.Transform);
        return tree.Transform;
    }

    /// <summary>
    /// Returns a stopped emitter: it neither starts on enable nor loops, so each shower needs a
    /// play call and emits for 4 seconds, about 640 drops at 160 a second.
    /// </summary>
    private static ParticleSystem Rain(Transform parent)
    {
        var o = new SceneObject("Rain", parent);
        o.Transform.Position = new Vector3(0f, 4.5f, GardenZ - 0.6f);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 4f;
        p.RateOverTime = 160f;
        p.Shape = EmitterShape.Box;
        // Eight units wide to span the beds, and 1.6 deep around z 5.25, which reaches from about
        // 4.45 to 6.05 and so covers both the flowers and the bushes behind them.
        p.ShapeBox = new Vector3(8f, 0.1f, 1.6f);
        p.StartLifetime = new FloatRange(0.7f, 0.9f);
        // With no starting speed the drops are moved by gravity alone and fall straight down.
        p.StartSpeed = new FloatRange(0f, 0f);
        p.StartSize = new FloatRange(0.03f, 0.05f);
        p.StartColor = new Color(0.7f, 0.8f, 1f);
        p.Gravity = new Vector3(0f, -9f, 0f);
        return p;
    }

    /// <summary>
    /// Paper and seal are set to local positions after creation, so they stay on the letter's root
    /// when it is moved or parented to a hand. Scale changes width and height only: at 0.5 the
    /// paper is 0.16 by 0.1 and just as thick.
    /// </summary>
    private static Transform Letter(string name, Vector3 at, float scale, Transform parent)
    {
        var letter = new SceneObject(name, parent);
        letter.Transform.Position = at;
        MeshRenderer.Create("Paper", PrimitiveShape.Cube, new Color(0.98f, 0.96f, 0.9f), at, new Vector3(0.32f * scale, 0.2f * scale, 0.01f), letter.Transform).Transform.LocalPosition = Vector3.Zero;
        var seal = MeshRenderer.Create("Seal", PrimitiveShape.Sphere, new Color(0.85f, 0.15f, 0.2f), at, new Vector3(0.06f * scale, 0.06f * scale, 0.02f), letter.Transform);
        // Shifted to the -Z face, the side towards the card's camera, so the seal stands out from
        // the paper.
        seal.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        return letter.Transform;
    }

    // A small green visitor with antennae, walked like the mysterious man.
    private static MysteriousManController Alien(StreetParts street, Transform parent, out Transform hand)
    {
        var root = new SceneObject("Alien", parent);
        // Turned to -X, since the post box lies to the left of the start (x 2.75 against 7.5).
        root.Transform.SetPositionAndRotation(AlienStart, Rotation.Euler(0f, -90f, 0f));
        var figure = Figure.Create("Alien Body", FigureSex.Male, parent: root.Transform, skin: AlienGreen);
        // The figure is a child with no offset, so moving the root, which carries the animator and
        // the walking parts, moves the body with it. Its 0.8 scale makes the alien small without
        // scaling the root.
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        figure.AddTop(TopStyle.Bodysuit, new Color(0.75f, 0.78f, 0.85f));
        figure.AddBottom(BottomStyle.Trousers, new Color(0.75f, 0.78f, 0.85f));
        figure.AddShoes(ShoeStyle.Boots, new Color(0.3f, 0.3f, 0.35f));
        figure.AddAccessory(AccessoryStyle.Antennae, AlienGreen);
        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Alien", "Locomotion", "animSecretMan_PushButton");
        animator.Controller.AddFloat(Character.WalkBlend.SpeedParameter);
        animator.Figure = figure;
        StoryWalkers.Stride(root, 2.5f, footstepVolume: 0.3f);
        var alien = root.AddComponent<MysteriousManController>();
        alien.Animator = animator;
        StoryUiBuilder.Balloon(street.Balloons, TalkingOwner.Alien1, root.Transform, 1.6f);
        // Falls back to the root when the figure has no right hand bone, so the caller gets a
        // usable parent for the letter either way.
        hand = figure.GetBone(HumanBone.RightHand) ?? root.Transform;
        // Hiding the root hides the letter in the hand too; to show that letter, both the alien
        // and the letter itself must be active.
        root.SetActive(false);
        return alien;
    }
}
