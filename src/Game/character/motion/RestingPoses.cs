using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Motion;

/// <summary>Low and lying poses: sit, kneel, crouch, lie, sleep, fall; and driving, eating and drinking.</summary>
internal static class RestingPoses
{
    /// <summary>How far the hips drop to sit on a chair-high seat.</summary>
    internal const float SeatDrop = -0.46f;

    /// <summary>How far the hips drop to lie on the floor.</summary>
    internal const float FloorDrop = -0.83f;

    public static void Register(PoseLibrary library)
    {
        library.Register("sit", Sit);
        library.Register("kneel", Kneel);
        library.Register("crouch", Crouch);
        library.Register("lie", Lie);
        library.Register("sleep", Sleep);
        library.Register("fall", Fall);
        library.Register("drive", Drive);
        library.Register("eat", Eat);
        library.Register("sit eat", SitEat);
        library.Register("drink", Drink);
    }

    /// <summary>On a chair: thighs level, shins down, hands on the thighs.</summary>
    public static void Sit(in PoseContext c, PoseFrame f)
    {
        SeatedLegs(f);
        f.Turn(HumanBone.Spine, -2f + (1f * c.Wave())).Turn(HumanBone.UpperChest, 0.8f * c.Wave())
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -28f, 0f, -4f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -52f);
    }

    /// <summary>Down on the left knee, the right foot forward.</summary>
    public static void Kneel(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.LeftUpperLeg, 0f).Turn(HumanBone.LeftLowerLeg, 90f).Turn(HumanBone.LeftFoot, 55f)
            .Turn(HumanBone.RightUpperLeg, -88f).Turn(HumanBone.RightLowerLeg, 88f)
            .Turn(HumanBone.Spine, 4f + (1f * c.Wave()))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -6f)
            .Turn(HumanBone.RightUpperArm, -30f, 0f, 6f).Turn(HumanBone.RightLowerArm, -50f)
            .Offset(0f, -0.42f, 0f);
    }

    /// <summary>A squat with the forearms on the knees.</summary>
    public static void Crouch(in PoseContext c, PoseFrame f)
    {
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -108f, 0f, -10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 132f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, -20f)
            .Turn(HumanBone.Spine, 32f + (1f * c.Wave())).Turn(HumanBone.Head, -22f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -42f, 0f, 6f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Offset(0f, -0.44f, -0.05f);
    }

    /// <summary>On the back on the floor, breathing.</summary>
    public static void Lie(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Hips, -90f)
            .Turn(HumanBone.UpperChest, 1.5f * c.Wave())
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 8f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 20f)
            .Offset(0f, FloorDrop, 0f);
    }

    /// <summary>Lying, the head turned, hands folded on the belly, one knee up, breathing slowly.</summary>
    public static void Sleep(in PoseContext c, PoseFrame f)
    {
        Lie(c, f);
        f.Turn(HumanBone.Head, 0f, 28f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -18f, 0f, 16f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -105f)
            .Turn(HumanBone.RightUpperLeg, -30f).Turn(HumanBone.RightLowerLeg, 55f)
            .Turn(HumanBone.Spine, 2f * c.Wave());
    }

    /// <summary>Falling backwards to the floor (the first seven tenths of a play), then lying still.</summary>
    public static void Fall(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.7f);
        var flail = MathF.Sin(MathF.PI * k);
        f.Turn(HumanBone.Hips, -90f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -45f * flail, 0f, -20f - (55f * flail) + (15f * k))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -25f * flail)
            .Turn(HumanBone.LeftUpperLeg, -35f * flail).Turn(HumanBone.LeftLowerLeg, 35f * flail)
            .Turn(HumanBone.RightUpperLeg, -15f * flail).Turn(HumanBone.RightLowerLeg, 20f * flail)
            .Turn(HumanBone.Head, 25f * flail)
            .Offset(0f, FloorDrop * k * k, -0.35f * k);
    }

    /// <summary>Seated with the hands on a wheel in front, steering a little.</summary>
    public static void Drive(in PoseContext c, PoseFrame f)
    {
        SeatedLegs(f);
        var steer = 9f * c.Wave(0.5f);
        f.Turn(HumanBone.LeftUpperArm, -55f, 0f, 10f).Turn(HumanBone.RightUpperArm, -55f, 0f, -10f)
            .Turn(HumanBone.LeftLowerArm, -42f, 0f, steer).Turn(HumanBone.RightLowerArm, -42f, 0f, steer)
            .Turn(HumanBone.Spine, -6f).Turn(HumanBone.Head, 4f, steer * 0.3f);
    }

    /// <summary>The right hand bringing food to the mouth, the left holding the plate.</summary>
    public static void Eat(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        EatingArms(c, f);
    }

    public static void SitEat(in PoseContext c, PoseFrame f)
    {
        SeatedLegs(f);
        EatingArms(c, f);
        f.Turn(HumanBone.Spine, 8f);
    }

    /// <summary>The right hand raising a cup, the head tipping back as it drinks.</summary>
    public static void Drink(in PoseContext c, PoseFrame f)
    {
        LocomotionPoses.Idle(c, f);
        var sip = 0.5f + (0.5f * c.Wave());
        f.Turn(HumanBone.RightUpperArm, -40f - (22f * sip), 0f, 18f)
            .Turn(HumanBone.RightLowerArm, -105f - (35f * sip))
            .Turn(HumanBone.Head, -16f * sip);
    }

    internal static void SeatedLegs(PoseFrame f) =>
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -98f, 0f, -3f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 98f)
            .Offset(0f, SeatDrop, 0.02f);

    private static void EatingArms(in PoseContext c, PoseFrame f)
    {
        var bite = 0.5f + (0.5f * c.Wave());
        f.Turn(HumanBone.RightUpperArm, -25f - (25f * bite), 0f, 14f)
            .Turn(HumanBone.RightLowerArm, -60f - (72f * bite))
            .Turn(HumanBone.LeftUpperArm, -32f, 0f, 8f).Turn(HumanBone.LeftLowerArm, -80f)
            .Turn(HumanBone.Head, 12f - (10f * bite));
    }
}
