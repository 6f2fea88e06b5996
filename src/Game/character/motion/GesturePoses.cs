using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Motion;

/// <summary>Standing gestures: begging, waving, cheering, clapping, pointing, talking, giving, phoning, looking around, crying.</summary>
internal static class GesturePoses
{
    public static void Register(PoseLibrary library)
    {
        library.Register("wave", Wave);
        library.Register("cheer", Cheer);
        library.Register("clap", Clap);
        library.Register("point", Point);
        library.Register("talk", Talk);
        library.Register("give", Give);
        library.Register("phone", Phone);
        library.Register("look around", LookAround);
        library.Register("cry", Cry);
    }

    /// <summary>Bent a little, head tilted, the right hand held out, nudging forward.</summary>
    public static void Beg(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var nudge = c.Wave();
        f.Turn(HumanBone.Spine, 7f).Turn(HumanBone.UpperChest, 4f)
            .Turn(HumanBone.Head, 10f, 0f, -6f)
            .Turn(HumanBone.RightUpperArm, -55f + (5f * nudge), 0f, 10f)
            .Turn(HumanBone.RightLowerArm, -28f - (4f * nudge))
            .Turn(HumanBone.RightHand, -35f)
            .Turn(HumanBone.LeftUpperArm, 0f, 0f, -5f)
            .Turn(HumanBone.LeftLowerArm, -12f);
    }

    /// <summary>The right arm up, the forearm swinging side to side twice a play.</summary>
    public static void Wave(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -20f, 0f, 140f)
            .Turn(HumanBone.RightLowerArm, -10f, 0f, 28f * c.Wave(2f))
            .Turn(HumanBone.Head, -4f, 8f, 5f);
    }

    /// <summary>Both arms up, pumping, bouncing on the feet.</summary>
    public static void Cheer(in PoseContext c, PoseFrame f)
    {
        var pump = c.Wave(2f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -150f + (14f * pump))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -15f)
            .Turn(HumanBone.Spine, -5f).Turn(HumanBone.Head, -15f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 12f * MathF.Abs(pump))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -6f * MathF.Abs(pump))
            .Offset(0f, 0.05f * MathF.Abs(pump), 0f);
    }

    /// <summary>Hands meeting in front of the chest, three claps a play.</summary>
    public static void Clap(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var open = 0.5f + (0.5f * c.Wave(3f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -45f, 0f, 16f - (14f * open))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -72f, 0f, 20f - (22f * open))
            .Turn(HumanBone.Head, -4f);
    }

    /// <summary>The right arm straight out in front.</summary>
    public static void Point(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -86f, 0f, 4f)
            .Turn(HumanBone.RightLowerArm, -2f)
            .Turn(HumanBone.Spine, 2f, 6f)
            .Turn(HumanBone.Head, 0f, 4f);
    }

    /// <summary>Hands moving as one speaks, the head nodding.</summary>
    public static void Talk(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -28f + (8f * c.Wave()), 0f, 10f)
            .Turn(HumanBone.RightLowerArm, -62f + (16f * c.Wave(2f)))
            .Turn(HumanBone.LeftUpperArm, -16f + (6f * c.Wave(1f, 0.3f)), 0f, -8f)
            .Turn(HumanBone.LeftLowerArm, -45f + (12f * c.Wave(2f, 0.3f)))
            .Turn(HumanBone.Head, 4f * c.Wave(2f), 8f * c.Wave(0.5f));
    }

    /// <summary>Both hands held out in front, offering something.</summary>
    public static void Give(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -52f, 0f, 8f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -35f)
            .TurnBoth(HumanBone.LeftHand, HumanBone.RightHand, -25f)
            .Turn(HumanBone.Spine, 10f).Turn(HumanBone.Head, 6f);
    }

    /// <summary>The right hand at the ear, the head tilted to it.</summary>
    public static void Phone(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -30f, 0f, 38f)
            .Turn(HumanBone.RightLowerArm, -150f)
            .Turn(HumanBone.Head, 3f, 6f * c.Wave(0.5f), -9f);
    }

    public static void LookAround(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        f.Turn(HumanBone.Head, -3f, 50f * c.Wave()).Turn(HumanBone.UpperChest, 0f, 12f * c.Wave());
    }

    /// <summary>Head down, hands over the face, shoulders shaking.</summary>
    public static void Cry(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Spine, 10f + (3f * c.Wave(6f))).Turn(HumanBone.UpperChest, 6f)
            .Turn(HumanBone.Head, 22f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -62f, 0f, 14f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -132f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 6f);
    }
}
