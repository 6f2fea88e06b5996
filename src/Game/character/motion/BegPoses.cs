using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.MotionKit;

namespace SpareChange.Game.Character.Motion;

/// <summary>
/// The sixteen beg styles' poses, "beg style 0" to "beg style 15", and "beg": the begging idle,
/// which blends them on the animator's "BegLevel" (style i at i / 15). Each fits the props its
/// style brings out (the beg controller's prop sets): a hand held out, a limp on a stick, a sign
/// on a chair, a drum, juggling on a bike, a guitar, a top hat, a living statue, a xylophone, an
/// accordion, fire from the mouth, break-dance, keepy-uppy, a hoop, and a dance the clones copy.
/// </summary>
internal static class BegPoses
{
    public const int Count = 16;

    public static string KeyOf(int style) => "beg style " + style.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(PoseLibrary library)
    {
        PoseFunction[] poses =
        [
            GesturePoses.Beg, Limp, SitWithSign, SitWithSign, SeatedPoses.Drum, Juggle, SeatedPoses.Guitar, TapDance,
            Statue, Xylophone, Accordion, BreatheFire, BreakDance, KeepyUppy, Hoop, FightPoses.SillyDance,
        ];
        var points = new (float At, IPose Pose)[Count];
        for (var i = 0; i < Count; i++)
        {
            library.Register(KeyOf(i), poses[i]);
            points[i] = (i / 15f, library.Get(KeyOf(i))!);
        }

        library.Register("beg", new BlendedPose(MotionTable.BegLevel, points));
    }

    /// <summary>Bandaged, leaning on a stick in the right hand, the other hand held out.</summary>
    private static void Limp(in PoseContext c, PoseFrame f)
    {
        GesturePoses.Beg(c, f);
        f.Turn(HumanBone.Spine, 12f, 0f, 6f).Turn(HumanBone.Hips, 0f, 0f, 4f)
            .Turn(HumanBone.RightUpperArm, -30f, 0f, 18f).Turn(HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.LeftUpperArm, -50f + (4f * c.Wave()), 0f, -10f).Turn(HumanBone.LeftLowerArm, -30f)
            .Turn(HumanBone.LeftLowerLeg, 25f).Turn(HumanBone.Head, 14f, 0f, 8f);
    }

    /// <summary>On the chair, the sign held up on the knees, the head bobbing.</summary>
    private static void SitWithSign(in PoseContext c, PoseFrame f)
    {
        RestingPoses.Sit(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -55f, 0f, 10f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -50f)
            .Turn(HumanBone.Head, 12f + (4f * c.Wave()), 0f, 6f * c.Wave(0.5f));
    }

    /// <summary>Three balls in the air over the bike's saddle: hands tossing in turn.</summary>
    private static void Juggle(in PoseContext c, PoseFrame f)
    {
        RestingPoses.Sit(c, f);
        var a = c.Wave(3f);
        f.Turn(HumanBone.LeftUpperArm, -40f + (12f * a), 0f, -12f).Turn(HumanBone.LeftLowerArm, -75f - (15f * a))
            .Turn(HumanBone.RightUpperArm, -40f - (12f * a), 0f, 12f).Turn(HumanBone.RightLowerArm, -75f + (15f * a))
            .Turn(HumanBone.Head, -18f, 6f * c.Wave(1.5f));
    }

    /// <summary>Tapping from foot to foot, a hand on the hat's brim.</summary>
    private static void TapDance(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var step = c.Wave(4f);
        f.Turn(HumanBone.LeftUpperLeg, -18f * MathF.Max(0f, step)).Turn(HumanBone.LeftLowerLeg, 30f * MathF.Max(0f, step))
            .Turn(HumanBone.RightUpperLeg, -18f * MathF.Max(0f, -step)).Turn(HumanBone.RightLowerLeg, 30f * MathF.Max(0f, -step))
            .Turn(HumanBone.RightUpperArm, -30f, 0f, 120f).Turn(HumanBone.RightLowerArm, -20f, 0f, 60f)
            .Turn(HumanBone.LeftUpperArm, -20f, 0f, -40f + (10f * step)).Turn(HumanBone.Head, 0f, 10f * c.Wave(2f))
            .Offset(0f, 0.02f * MathF.Abs(step), 0f);
    }

    /// <summary>Still as a statue, one arm raised in a grand gesture; now and then a tiny nod.</summary>
    private static void Statue(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.RightUpperArm, -100f, 0f, 40f).Turn(HumanBone.RightLowerArm, -15f)
            .Turn(HumanBone.LeftUpperArm, 0f, 0f, -15f).Turn(HumanBone.LeftLowerArm, -90f)
            .Turn(HumanBone.Spine, -4f).Turn(HumanBone.Head, -10f + (3f * MathF.Max(0f, c.Wave(0.5f) - 0.9f) * 10f), 20f)
            .Turn(HumanBone.LeftUpperLeg, -8f).Turn(HumanBone.RightUpperLeg, 6f);
    }

    /// <summary>Two mallets over the bars, striking in turn.</summary>
    private static void Xylophone(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var a = MathF.Max(0f, c.Wave(4f));
        var b = MathF.Max(0f, -c.Wave(4f));
        f.Turn(HumanBone.Spine, 16f).Turn(HumanBone.Head, 22f, 12f * c.Wave())
            .Turn(HumanBone.LeftUpperArm, -50f - (15f * a), 0f, -18f).Turn(HumanBone.LeftLowerArm, -45f - (25f * a))
            .Turn(HumanBone.RightUpperArm, -50f - (15f * b), 0f, 18f).Turn(HumanBone.RightLowerArm, -45f - (25f * b));
    }

    /// <summary>The bellows pulled in and out between the hands, swaying.</summary>
    private static void Accordion(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var open = c.Wave();
        f.Turn(HumanBone.LeftUpperArm, -45f, 0f, -30f - (25f * open)).Turn(HumanBone.LeftLowerArm, -60f, 0f, -20f * open)
            .Turn(HumanBone.RightUpperArm, -45f, 0f, 30f + (25f * open)).Turn(HumanBone.RightLowerArm, -60f, 0f, 20f * open)
            .Turn(HumanBone.Spine, 4f, 0f, 6f * c.Wave(0.5f)).Turn(HumanBone.Head, 8f, 0f, 10f * c.Wave(0.5f));
    }

    /// <summary>The torch raised to the lips, the head thrown back to blow the flame.</summary>
    private static void BreatheFire(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var blow = MathF.Max(0f, c.Wave());
        f.Turn(HumanBone.Spine, -8f * blow).Turn(HumanBone.UpperChest, -10f * blow).Turn(HumanBone.Head, -25f * blow)
            .Turn(HumanBone.RightUpperArm, -70f, 0f, 20f).Turn(HumanBone.RightLowerArm, -95f)
            .Turn(HumanBone.LeftUpperArm, -20f, 0f, -40f);
    }

    /// <summary>Down on the mat on one hand, the legs sweeping round.</summary>
    private static void BreakDance(in PoseContext c, PoseFrame f)
    {
        var sweep = c.Wave(2f);
        f.Turn(HumanBone.Hips, 0f, 40f * sweep, 0f).Offset(0f, -0.55f, 0f)
            .Turn(HumanBone.Spine, 30f).Turn(HumanBone.Head, -10f)
            .Turn(HumanBone.LeftUpperLeg, -80f, 30f * sweep, 20f).Turn(HumanBone.LeftLowerLeg, 10f)
            .Turn(HumanBone.RightUpperLeg, -60f, -30f * sweep, -30f).Turn(HumanBone.RightLowerLeg, 60f)
            .Turn(HumanBone.RightUpperArm, 30f, 0f, 25f).Turn(HumanBone.LeftUpperArm, -60f, 0f, -50f * sweep);
    }

    /// <summary>The ball kept up on the knees in turn, the arms out for balance.</summary>
    private static void KeepyUppy(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var k = c.Wave(2f);
        f.Turn(HumanBone.LeftUpperLeg, -55f * MathF.Max(0f, k)).Turn(HumanBone.LeftLowerLeg, 50f * MathF.Max(0f, k))
            .Turn(HumanBone.RightUpperLeg, -55f * MathF.Max(0f, -k)).Turn(HumanBone.RightLowerLeg, 50f * MathF.Max(0f, -k))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -15f, 0f, -45f)
            .Turn(HumanBone.Head, 25f);
    }

    /// <summary>The hoop spinning on the hips, which circle under it.</summary>
    private static void Hoop(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.Hips, 8f * c.Wave(2f), 0f, 8f * c.Wave(2f, 0.25f))
            .Turn(HumanBone.Spine, -8f * c.Wave(2f), 0f, -8f * c.Wave(2f, 0.25f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -150f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f);
    }
}
