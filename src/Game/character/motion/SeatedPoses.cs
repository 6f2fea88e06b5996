using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.RestingPoses;

namespace SpareChange.Game.Character.Motion;

/// <summary>On a seat or lying down: at the table, in the limousine, on the couch, on the beach, in the water.</summary>
internal static class SeatedPoses
{
    /// <summary>Seated with the right hand up high, waving for attention.</summary>
    public static void HandUp(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        f.Turn(HumanBone.RightUpperArm, -10f, 0f, 160f).Turn(HumanBone.RightLowerArm, -15f, 0f, 15f * c.Wave(2f)).Turn(HumanBone.Head, -10f);
    }

    /// <summary>Seated, looking up at someone standing, the head following them.</summary>
    public static void LookUp(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        f.Turn(HumanBone.Head, -25f, 25f * c.Wave(0.5f)).Turn(HumanBone.UpperChest, -5f, 8f * c.Wave(0.5f));
    }

    /// <summary>Leaning back, full: both hands patting the belly, puffing.</summary>
    public static void Full(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        var pat = MathF.Max(0f, c.Wave(2f));
        f.Turn(HumanBone.Spine, -18f).Turn(HumanBone.Head, -15f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -25f, 0f, 20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -80f + (10f * pat), 0f, 25f);
    }

    /// <summary>Knife and fork: the hands sawing to and fro over the plate.</summary>
    public static void Cut(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        var saw = c.Wave(3f);
        f.Turn(HumanBone.Spine, 12f).Turn(HumanBone.Head, 20f)
            .Turn(HumanBone.RightUpperArm, -35f + (8f * saw), 0f, 12f).Turn(HumanBone.RightLowerArm, -75f)
            .Turn(HumanBone.LeftUpperArm, -35f, 0f, -12f).Turn(HumanBone.LeftLowerArm, -75f);
    }

    /// <summary>Wolfing the food down: face at the plate, both hands shovelling, thumping the table.</summary>
    public static void Gobble(in PoseContext c, PoseFrame f)
    {
        SitEat(c, f);
        var shovel = c.Wave(4f);
        f.Turn(HumanBone.Spine, 28f).Turn(HumanBone.Head, 15f + (10f * shovel))
            .Turn(HumanBone.LeftUpperArm, -45f - (15f * shovel), 0f, -8f).Turn(HumanBone.LeftLowerArm, -100f - (30f * shovel));
    }

    /// <summary>Seated with a guitar across the lap, strumming.</summary>
    public static void Guitar(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        f.Turn(HumanBone.RightUpperArm, -20f, 0f, 25f).Turn(HumanBone.RightLowerArm, -80f, 0f, 15f * c.Wave(4f))
            .Turn(HumanBone.LeftUpperArm, -60f, 0f, -35f).Turn(HumanBone.LeftLowerArm, -70f, 0f, -20f)
            .Turn(HumanBone.Spine, 8f).Turn(HumanBone.Head, 20f, 0f, 8f * c.Wave());
    }

    /// <summary>Seated at a drum, both sticks beating in turn.</summary>
    public static void Drum(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        var a = MathF.Max(0f, c.Wave(4f));
        var b = MathF.Max(0f, -c.Wave(4f));
        f.Turn(HumanBone.LeftUpperArm, -35f - (20f * a), 0f, -15f).Turn(HumanBone.LeftLowerArm, -60f - (40f * a))
            .Turn(HumanBone.RightUpperArm, -35f - (20f * b), 0f, 15f).Turn(HumanBone.RightLowerArm, -60f - (40f * b))
            .Turn(HumanBone.Head, 10f * c.Wave(2f));
    }

    /// <summary>Lounging back, arms spread along the seat back, one ankle on a knee.</summary>
    public static void Lounge(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        f.Turn(HumanBone.Spine, -20f + (1f * c.Wave())).Turn(HumanBone.Head, -5f, 12f * c.Wave(0.5f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 10f, 0f, -80f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.RightUpperLeg, -95f, 0f, 30f).Turn(HumanBone.RightLowerLeg, 60f);
    }

    /// <summary>Seated on a bed's edge, hands in the lap, leaning in shyly.</summary>
    public static void SitShy(in PoseContext c, PoseFrame f)
    {
        Sit(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -20f, 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -65f, 0f, 20f)
            .Turn(HumanBone.Spine, 10f, 12f).Turn(HumanBone.Head, 10f, 15f, 12f + (3f * c.Wave()));
    }

    /// <summary>On the back, hands behind the head, sunbathing.</summary>
    public static void Sunbathe(in PoseContext c, PoseFrame f)
    {
        Lie(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -150f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -130f)
            .Turn(HumanBone.RightUpperLeg, -25f).Turn(HumanBone.RightLowerLeg, 45f);
    }

    /// <summary>Face down on a towel, arms folded under the head, a foot swinging.</summary>
    public static void LieFront(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Hips, 90f).Turn(HumanBone.Head, -30f, 20f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -150f, 0f, 20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -120f)
            .Turn(HumanBone.LeftLowerLeg, 50f + (30f * c.Wave())).Offset(0f, FloorDrop, 0f);
    }

    /// <summary>Lying on the side, propped on an elbow, looking over.</summary>
    public static void LieLook(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Hips, -90f, 0f, 70f).Turn(HumanBone.Spine, 0f, 0f, -40f).Turn(HumanBone.Head, -10f, 0f, -30f + (3f * c.Wave()))
            .Turn(HumanBone.LeftUpperArm, -90f, 0f, -20f).Turn(HumanBone.LeftLowerArm, -100f)
            .Turn(HumanBone.RightUpperLeg, -30f).Turn(HumanBone.RightLowerLeg, 50f).Offset(0f, FloorDrop + 0.1f, 0f);
    }

    /// <summary>Floating on the back in the water, paddling the hands, the body bobbing.</summary>
    public static void FloatBack(in PoseContext c, PoseFrame f)
    {
        var bob = c.Wave();
        f.Turn(HumanBone.Hips, -75f).Turn(HumanBone.Head, 20f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -60f + (15f * c.Wave(2f)))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 8f * c.Wave(2f))
            .Offset(0f, -0.85f + (0.03f * bob), 0f);
    }

    /// <summary>Upright in deep water, treading: legs cycling, hands sculling. The character stands where its feet hang, a metre under the surface.</summary>
    public static void Tread(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave(2f);
        f.Turn(HumanBone.LeftUpperLeg, -40f * s).Turn(HumanBone.RightUpperLeg, 40f * s)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 50f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -20f, 20f * s, -45f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f)
            .Turn(HumanBone.Head, -10f).Offset(0f, -0.15f + (0.03f * c.Wave()), 0f);
    }

    /// <summary>Swimming straight up: arms sweeping down, legs kicking, the feet hanging as in <see cref="Tread"/>.</summary>
    public static void SwimUp(in PoseContext c, PoseFrame f)
    {
        var stroke = MathF.Max(0f, c.Wave(2f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -160f + (130f * stroke))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -15f)
            .Turn(HumanBone.LeftUpperLeg, 25f * c.Wave(3f)).Turn(HumanBone.RightUpperLeg, -25f * c.Wave(3f))
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 50f).Turn(HumanBone.Head, -30f)
            .Offset(0f, -0.15f + (0.04f * c.Wave(2f)), 0f);
    }

    /// <summary>Floating flat with the arms out, drifting down to the sea bed.</summary>
    public static void Drift(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Hips, -80f, 0f, 8f * c.Wave(0.5f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -80f + (10f * c.Wave()))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 0f, 0f, -12f)
            .Turn(HumanBone.Head, 10f).Offset(0f, -0.9f + (0.04f * c.Wave()), 0f);
    }
}
