/*
 * Builds the props of the beg styles under a holder at the player's origin and hands them to
 * BegController through its public fields. Build is the entry and goes through the styles in
 * order, with the bigger props in methods of their own. Single shapes come from Prop and compound
 * ones from Group filled by Part; Prop and Group return their object switched off, while parts
 * stay on and follow their holder. Nothing here switches a prop on again. The character's animator
 * is passed on to the accordion and the clones, whose helper components take it as their source.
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
using SpareChange.Game.Street;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The sixteen beg styles' props, made of primitives around the player (in the player's own
/// space: +x its right, +z its front), each switched off until its style is out: the cup, the
/// bandages, stick and sign, the chair and signs, the headband, the drum, the juggler's bike,
/// the guitar, the top hat, the statue's plinth, the xylophone, the accordion, the torch with its
/// mouth flame, the break-dance mat, the football, the hoop and two clones.
/// </summary>
public static class BegStylesBuilder
{
    /// <summary>
    /// This palette is shared across styles, so a change here recolours several props at once:
    /// Cardboard is the cup, the signs and the dance mat.
    /// </summary>
    private static readonly Color Cardboard = new(0.74f, 0.6f, 0.42f);
    private static readonly Color Wood = new(0.5f, 0.32f, 0.18f);
    /// <summary>
    /// Also the drum's skin and the accordion's right keys, not just the two bandages.
    /// </summary>
    private static readonly Color Bandage = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Metal = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Red = new(0.8f, 0.2f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Expects to run once per player: it doesn't look for props from an earlier call, so a second
    /// one would add another full set and leave the fields pointing at the new one.
    /// </summary>
    public static void Build(BegController beg, Animator animator)
    {
        var root = new SceneObject("Beg Style Props", beg.Transform).Transform;
        // With the holder at zero offset and no turn, the coordinates below can be read straight
        // as player space, with y = 0 as the ground.
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;

        beg.begObject = Prop(root, "Beg Cup", PrimitiveShape.Cylinder, Cardboard, new(0.15f, 0.06f, 0.4f), new(0.12f, 0.06f, 0.12f));

        beg.lv2Bandage = Prop(root, "Head Bandage", PrimitiveShape.Cube, Bandage, new(0f, 1.72f, 0f), new(0.26f, 0.07f, 0.26f));
        // A cylinder's y scale is half its height in these props, so 0.5 at a centre of y = 0.5
        // makes a stick from the ground up to 1.
        beg.lv2Stick = Prop(root, "Walking Stick", PrimitiveShape.Cylinder, Wood, new(0.36f, 0.5f, 0.12f), new(0.04f, 0.5f, 0.04f));
        beg.lv2Board = Sign(root, "Small Sign", new(0f, 0.22f, 0.5f), new(0.5f, 0.32f, 0.03f), "PLEASE HELP");

        beg.lv3Chair = Chair(root);
        beg.lv3Bandage = Prop(root, "Arm Bandage", PrimitiveShape.Cube, Bandage, new(-0.28f, 1.05f, 0.05f), new(0.1f, 0.18f, 0.1f));
        beg.lv3Board = Sign(root, "Knee Sign", new(0f, 0.72f, 0.42f), new(0.55f, 0.36f, 0.03f), "HUNGRY");
        beg.lv4HeadBand = Prop(root, "Headband", PrimitiveShape.Cube, Red, new(0f, 1.62f, 0f), new(0.25f, 0.05f, 0.25f));
        beg.lv4Board = Sign(root, "Big Sign", new(0f, 0.75f, 0.42f), new(0.75f, 0.45f, 0.03f), "ANYTHING HELPS");

        // Position the holder, then give the parts offsets from it: the shell reaches 0.2 above
        // and below the centre at 0.3, and the skin lies on its top at 0.5.
        beg.lv5Drum = Group(root, "Drum", new(0f, 0.3f, 0.45f));
        Part(beg.lv5Drum.Transform, "Shell", PrimitiveShape.Cylinder, Red, Vector3.Zero, new(0.45f, 0.2f, 0.45f));
        Part(beg.lv5Drum.Transform, "Skin", PrimitiveShape.Cylinder, Bandage, new(0f, 0.2f, 0f), new(0.43f, 0.01f, 0.43f));
        // The crate goes in the same array as the two sticks, so whatever switches this array on
        // brings out the seat as well.
        beg.drumSticks =
        [
            Prop(root, "Left Stick", PrimitiveShape.Cylinder, Wood, new(-0.15f, 0.75f, 0.35f), new(0.02f, 0.18f, 0.02f), new(60f, 0f, 0f)),
            Prop(root, "Right Stick", PrimitiveShape.Cylinder, Wood, new(0.15f, 0.75f, 0.35f), new(0.02f, 0.18f, 0.02f), new(60f, 0f, 0f)),
            Crate(root, "Drum Crate", new(0f, 0.22f, -0.12f)),
        ];

        // The balls hang at three heights above the head, 1.95, 2.15 and 2.3, as a frozen arc;
        // moving the holder moves the whole arc.
        beg.lv6Balls = Group(root, "Juggling Balls", new(0f, 1.95f, 0.3f));
        Part(beg.lv6Balls.Transform, "Ball Red", PrimitiveShape.Sphere, Red, new(-0.2f, 0f, 0f), new(0.1f, 0.1f, 0.1f));
        Part(beg.lv6Balls.Transform, "Ball Yellow", PrimitiveShape.Sphere, Gold, new(0.2f, 0.2f, 0f), new(0.1f, 0.1f, 0.1f));
        Part(beg.lv6Balls.Transform, "Ball Blue", PrimitiveShape.Sphere, new Color(0.25f, 0.45f, 0.9f), new(0f, 0.35f, 0f), new(0.1f, 0.1f, 0.1f));
        beg.lv6Bike = Bike(root);
        beg.lv6BottleStick = Group(root, "Bottle Stick", new(0.55f, 0f, 0.1f));
        Part(beg.lv6BottleStick.Transform, "Stick", PrimitiveShape.Cylinder, Metal, new(0f, 0.6f, 0f), new(0.03f, 0.6f, 0.03f));
        // The stick runs from 0 to 1.2, and the bottle, 0.1 either way from 1.3, stands exactly on
        // its tip. Lengthening the stick means raising the bottle too.
        Part(beg.lv6BottleStick.Transform, "Bottle", PrimitiveShape.Cylinder, new Color(0.3f, 0.7f, 0.35f), new(0f, 1.3f, 0f), new(0.08f, 0.1f, 0.08f));

        beg.lv7BegItems =
        [
            Guitar(root),
            Prop(root, "Guitar Case", PrimitiveShape.Cube, Black, new(0f, 0.04f, 0.6f), new(0.35f, 0.06f, 0.8f)),
            Crate(root, "Guitar Crate", new(0f, 0.22f, -0.12f)),
        ];

        beg.lv8BegItems =
        [
            Prop(root, "Top Hat", PrimitiveShape.Cylinder, Black, new(0.05f, 0.09f, 0.55f), new(0.22f, 0.09f, 0.22f)),
            Prop(root, "Hat On Head", PrimitiveShape.Cylinder, Black, new(0f, 1.88f, 0f), new(0.2f, 0.12f, 0.2f)),
            Prop(root, "Cane", PrimitiveShape.Cylinder, Black, new(-0.4f, 0.45f, 0.1f), new(0.025f, 0.45f, 0.025f)),
        ];

        // The plinth is 0.7 tall from the ground, and the jar's centre at 0.8 less its half height
        // of 0.1 puts its base on the plinth's top.
        beg.lv9BegItems =
        [
            Prop(root, "Statue Plinth", PrimitiveShape.Cube, Metal, new(0.65f, 0.35f, 0.05f), new(0.4f, 0.7f, 0.4f)),
            Prop(root, "Tip Jar", PrimitiveShape.Cylinder, new Color(0.75f, 0.9f, 0.95f, 0.7f), new(0.65f, 0.8f, 0.05f), new(0.1f, 0.1f, 0.1f)),
        ];

        beg.lv10BegItems = [Xylophone(root)];
        beg.lv11BegItemsAccordion = [Accordion(root, animator)];
        // Kept in a local because the same object is used twice: as the style's item below and as
        // the flame component's fireProps at the end.
        var torch = Group(root, "Torch", new(0.18f, 1.25f, 0.3f));
        // Has to follow Group, which resets the rotation to identity.
        torch.Transform.LocalRotation = Rotation.Euler(-30f, 0f, 0f);
        Part(torch.Transform, "Handle", PrimitiveShape.Cylinder, Wood, Vector3.Zero, new(0.03f, 0.16f, 0.03f));
        Part(torch.Transform, "Flame", PrimitiveShape.Sphere, new Color(1f, 0.55f, 0.1f), new(0f, 0.2f, 0f), new(0.08f, 0.11f, 0.08f));
        beg.lv12BegItemsFire = [torch];
        beg.lv13BegItemsBreakDance =
        [
            Prop(root, "Dance Mat", PrimitiveShape.Cube, Cardboard, new(0f, 0.01f, 0.15f), new(1.4f, 0.02f, 1.2f)),
            Prop(root, "Boombox", PrimitiveShape.Cube, Black, new(0.85f, 0.15f, 0.35f), new(0.45f, 0.28f, 0.16f)),
        ];
        beg.lv14BegItemsBall = [Ball(root)];
        beg.lv15BegItemsRing = [Prop(root, "Hula Ring", PrimitiveShape.Cylinder, new Color(0.9f, 0.3f, 0.6f), new(0f, 1.0f, 0f), new(0.75f, 0.012f, 0.75f))];
        beg.lv16BegItemsClone = [Clone(root, animator, "Clone Left", -0.95f), Clone(root, animator, "Clone Right", 0.95f)];

        // Reuses the component if the player already has one, so the torch and the flame are set
        // on a single instance instead of a second one being added beside it.
        var flame = beg.SceneObject.GetComponent<AnimationEventTorchFlame>() ?? beg.SceneObject.AddComponent<AnimationEventTorchFlame>();
        flame.fireProps = torch;
        flame.mouthFlameParticles = MouthFlame(root);
    }

    /// <summary>
    /// Unlike the props, this object stays switched on; it is silent because the system does not
    /// play on enable, and it burns once something starts it through mouthFlameParticles.
    /// </summary>
    private static ParticleSystem MouthFlame(Transform root)
    {
        var o = new SceneObject("Mouth Flame", root);
        o.Transform.LocalPosition = new Vector3(0f, 1.62f, 0.2f);
        o.Transform.LocalRotation = Rotation.Euler(70f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = true;
        // At 60 a second and lives of 0.35 to 0.55 s, some 21 to 33 particles are alive at a time.
        // With speeds of 2 to 3 they travel roughly 0.7 to 1.65 units, which sets the flame's
        // reach.
        p.RateOverTime = 60f;
        p.Shape = EmitterShape.Cone;
        p.ShapeAngle = 12f;
        p.ShapeRadius = 0.03f;
        p.StartLifetime = new FloatRange(0.35f, 0.55f);
        p.StartSpeed = new FloatRange(2f, 3f);
        p.StartSize = new FloatRange(0.08f, 0.16f);
        p.StartColor = new Color(1f, 0.75f, 0.15f);
        p.StartColorAlternative = new Color(1f, 0.3f, 0.05f);
        p.SizeOverLifetime = new FloatRange(1f, 2.2f);
        return p;
    }

    private static SceneObject Chair(Transform root)
    {
        var chair = Group(root, "Chair", new(0f, 0f, -0.1f));
        Part(chair.Transform, "Seat", PrimitiveShape.Cube, Wood, new(0f, 0.42f, 0f), new(0.5f, 0.05f, 0.45f));
        Part(chair.Transform, "Back", PrimitiveShape.Cube, Wood, new(0f, 0.72f, -0.2f), new(0.5f, 0.6f, 0.05f));
        // Leg centres sit 0.04 and 0.035 inside the seat's edges. Each leg is 0.42 tall around y =
        // 0.21, so it stands on the ground and ends inside the seat board.
        foreach (var (x, z) in new[] { (-0.21f, -0.19f), (0.21f, -0.19f), (-0.21f, 0.19f), (0.21f, 0.19f) })
        {
            Part(chair.Transform, "Leg", PrimitiveShape.Cube, Wood, new(x, 0.21f, z), new(0.04f, 0.42f, 0.04f));
        }

        return chair;
    }

    /// <summary>
    /// The crate is 0.44 tall and is placed by its centre, so callers must pass y = 0.22 to stand
    /// it on the ground, which puts the seat at 0.44.
    /// </summary>
    internal static SceneObject Crate(Transform root, string name, Vector3 at) => Prop(root, name, PrimitiveShape.Cube, Wood, at, new(0.45f, 0.44f, 0.4f));

    private static SceneObject Bike(Transform root)
    {
        var bike = Group(root, "Bike", new(0f, 0f, 0.05f));
        Part(bike.Transform, "Frame", PrimitiveShape.Cube, Red, new(0f, 0.4f, 0f), new(0.06f, 0.06f, 0.7f));
        Part(bike.Transform, "Seat Post", PrimitiveShape.Cube, Red, new(0f, 0.32f, -0.12f), new(0.05f, 0.2f, 0.05f));
        foreach (var z in new[] { 0.42f, -0.42f })
        {
            // A cylinder's axis is upright, so the quarter turn about z lays it across the bike
            // and makes a wheel that faces sideways. The radius is 0.25, equal to the centre's
            // height, so the wheel touches the ground.
            Part(bike.Transform, "Wheel", PrimitiveShape.Cylinder, Black, new(0f, 0.25f, z), new(0.5f, 0.02f, 0.5f), new(0f, 0f, 90f));
        }

        return bike;
    }

    internal static SceneObject Guitar(Transform root)
    {
        var guitar = Group(root, "Guitar", new(0.05f, 0.7f, 0.28f));
        // Leans the whole guitar, since the parts below are laid out as if it stood upright with
        // the neck along y. Group clears the rotation, so this must come after it.
        guitar.Transform.LocalRotation = Rotation.Euler(0f, 0f, -60f);
        Part(guitar.Transform, "Body", PrimitiveShape.Sphere, new Color(0.75f, 0.45f, 0.2f), Vector3.Zero, new(0.34f, 0.42f, 0.1f));
        Part(guitar.Transform, "Neck", PrimitiveShape.Cube, Wood, new(0f, 0.45f, 0f), new(0.05f, 0.55f, 0.04f));
        // Turned a quarter about x so the thin disc faces front; z = 0.05 is half the body's
        // depth, which puts it on the front surface.
        Part(guitar.Transform, "Sound Hole", PrimitiveShape.Cylinder, Black, new(0f, 0f, 0.05f), new(0.1f, 0.005f, 0.1f), new(90f, 0f, 0f));
        return guitar;
    }

    private static SceneObject Xylophone(Transform root)
    {
        var frame = Group(root, "Xylophone", new(0f, 0f, 0.5f));
        Part(frame.Transform, "Frame", PrimitiveShape.Cube, Wood, new(0f, 0.72f, 0f), new(0.7f, 0.05f, 0.3f));
        Color[] bars = [Red, new(0.95f, 0.55f, 0.15f), Gold, new(0.3f, 0.75f, 0.35f), new(0.25f, 0.5f, 0.9f), new(0.55f, 0.3f, 0.8f)];
        // Six bars go from x = -0.3 to 0.3 in steps of 0.12, leaving gaps of 0.03, and shorten
        // from 0.28 to 0.155. A seventh colour would add a bar at 0.42, beyond the frame's edge at
        // 0.35.
        for (var i = 0; i < bars.Length; i++)
        {
            Part(frame.Transform, $"Bar {i + 1}", PrimitiveShape.Cube, bars[i], new(-0.3f + (i * 0.12f), 0.76f, 0f), new(0.09f, 0.03f, 0.28f - (i * 0.025f)));
        }

        foreach (var x in new[] { -0.32f, 0.32f })
        {
            Part(frame.Transform, "Leg", PrimitiveShape.Cube, Wood, new(x, 0.35f, 0f), new(0.04f, 0.7f, 0.06f));
        }

        return frame;
    }

    /// <summary>The bellows squeeze with the begging pose: a blend shape the beg animation drives.</summary>
    private static SceneObject Accordion(Transform root, Animator animator)
    {
        var accordion = new SceneObject("Accordion", root);
        accordion.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.3f);
        accordion.Transform.LocalRotation = Quaternion.Identity;
        var bellows = Part(accordion.Transform, "Bellows", PrimitiveShape.Cube, new Color(0.55f, 0.15f, 0.2f), Vector3.Zero, new(0.3f, 0.28f, 0.2f));
        Part(accordion.Transform, "Left Keys", PrimitiveShape.Cube, Black, new(-0.2f, 0f, 0f), new(0.08f, 0.32f, 0.22f));
        Part(accordion.Transform, "Right Keys", PrimitiveShape.Cube, Bandage, new(0.2f, 0f, 0f), new(0.08f, 0.32f, 0.22f));
        var shapes = accordion.AddComponent<BlendShapeSet>();
        var squeeze = shapes.AddShape("Squeeze");
        // The shape acts on the bellows' x scale, with 0.4 as its target factor: 0.3 wide becomes
        // 0.12 at full squeeze. The key blocks are not part of the shape and keep their places.
        shapes.ScaleBy(squeeze, bellows.Transform, new Vector3(0.4f, 1f, 1f));
        var helper = accordion.AddComponent<BegBlendShapeHelper>();
        // The helper gets the character's animator as its source and the shape set as its target,
        // which is how the pose reaches the bellows.
        helper.source = animator;
        helper.pingPong = true;
        helper.skinnedMeshRenderer = shapes;
        accordion.SetActive(false);
        return accordion;
    }

    private static SceneObject Ball(Transform root)
    {
        var ball = Group(root, "Football", new(0.05f, 0.62f, 0.32f));
        Part(ball.Transform, "Ball", PrimitiveShape.Sphere, Color.White, Vector3.Zero, new(0.22f, 0.22f, 0.22f));
        // The patch reaches z = 0.115 while the ball's surface is at 0.11, so it just shows
        // through; a smaller offset would bury it.
        Part(ball.Transform, "Patch", PrimitiveShape.Sphere, Black, new(0f, 0f, 0.09f), new(0.08f, 0.08f, 0.05f));
        return ball;
    }

    /// <summary>A look-alike that dances the clone style in step with the character (its animator copies the character's time).</summary>
    private static SceneObject Clone(Transform root, Animator source, string name, float x)
    {
        var figure = Figure.Create(name, FigureSex.Male, Vector3.Zero, root);
        // Negative x puts the clone on the player's left; both stand 0.3 behind and are slightly
        // smaller, so the player stays in front.
        figure.Transform.LocalPosition = new Vector3(x, 0f, -0.3f);
        figure.Transform.LocalRotation = Quaternion.Identity;
        figure.Transform.LocalScale = new Vector3(0.85f);
        figure.AddTop(TopStyle.TShirt, new Color(0.3f, 0.85f, 0.72f));
        figure.AddBottom(BottomStyle.Trousers, new Color(0.22f, 0.32f, 0.52f));
        figure.AddHair(HairStyle.Messy, FigureColors.BrownHair);
        var animator = figure.SceneObject.AddComponent<Animator>();
        var controller = MotionTable.Controller("Beg Clone", "Clone Dance");
        // The parameter is declared before the controller is given to the animator, so the
        // animator starts with the complete controller.
        controller.AddFloat(MotionTable.Happiness);
        animator.Controller = controller;
        var helper = figure.SceneObject.AddComponent<BegAnimatorHelper>();
        helper.source = source;
        figure.SceneObject.SetActive(false);
        return figure.SceneObject;
    }

    private static SceneObject Sign(Transform root, string name, Vector3 at, Vector3 size, string text)
    {
        var sign = Prop(root, name, PrimitiveShape.Cube, Cardboard, at, size);
        var labelObject = new SceneObject("Text", sign.Transform);
        // This offset is in the board's scaled space: 0.6 times the 0.03 thickness is 0.018, just
        // clear of the front face at 0.015. Below 0.5 the text would sink into the board.
        labelObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        labelObject.Transform.LocalRotation = Quaternion.Identity;
        var label = labelObject.AddComponent<WorldLabel>();
        // The key is the sign's name without spaces, so "Small Sign" looks up "begSignSmallSign"
        // with the given text as default. Renaming a sign therefore changes its translation key.
        label.Text = UI.VyxLocalization.GetLocalizedString("begSign" + name.Replace(" ", string.Empty, StringComparison.Ordinal), text);
        label.Height = size.Y * 0.3f;
        label.Color = Black;
        return sign;
    }

    /// <summary>A prop under the player, switched off.</summary>
    private static SceneObject Prop(Transform root, string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 size, Vector3? euler = null)
    {
        var prop = MeshRenderer.Create(name, shape, color, Vector3.Zero, size, root);
        // The position is set locally after creation, so it counts from the holder and not from
        // the world.
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        prop.SceneObject.SetActive(false);
        return prop.SceneObject;
    }

    /// <summary>An empty holder for a prop of several parts, under the player and switched off.</summary>
    private static SceneObject Group(Transform root, string name, Vector3 at)
    {
        var group = new SceneObject(name, root);
        group.Transform.LocalPosition = at;
        group.Transform.LocalRotation = Quaternion.Identity;
        group.SetActive(false);
        return group;
    }

    /// <summary>A part of a prop, in the prop's own (scaled) space.</summary>
    private static SceneObject Part(Transform prop, string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var part = MeshRenderer.Create(name, shape, color, Vector3.Zero, scale, prop);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        return part.SceneObject;
    }
}
