using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Motion;

/// <summary>Standing and moving: idle, sad idle, walk, run, sneak, swim, and locomotion blended by "Speed".</summary>
internal static class LocomotionPoses
{
    public static void Register(PoseLibrary library)
    {
        library.Register("idle", Idle);
        library.Register("sad", Sad);
        library.Register("walk", Walk);
        library.Register("run", Run);
        library.Register("sneak", Sneak);
        library.Register("swim", Swim);
        library.Register("locomotion", new LookingAroundPose(new BlendedPose(WalkBlend.SpeedParameter, (0f, library.Get("idle")!), (0.5f, library.Get("walk")!), (1f, library.Get("run")!))));
    }

    /// <summary>Standing at ease, breathing, arms a little away from the body.</summary>
    public static void Idle(in PoseContext c, PoseFrame f)
    {
        var breath = c.Wave();
        f.Turn(HumanBone.Spine, 1.2f * breath)
            .Turn(HumanBone.UpperChest, 0.8f * breath)
            .Turn(HumanBone.Head, -1f * breath, 3f * c.Wave(1f, 0.25f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 2f, 0f, -7f - breath)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -10f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 0f, 0f, -1.5f);
    }

    /// <summary>Slumped: head down, shoulders forward, arms hanging.</summary>
    public static void Sad(in PoseContext c, PoseFrame f)
    {
        var breath = c.Wave();
        f.Turn(HumanBone.Spine, 10f + breath)
            .Turn(HumanBone.UpperChest, 8f)
            .Turn(HumanBone.Head, 20f, 0f, 4f)
            .TurnBoth(HumanBone.LeftShoulder, HumanBone.RightShoulder, 0f, 10f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -4f, 0f, -3f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -6f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 6f)
            .Offset(0f, -0.01f, 0f);
    }

    public static void Walk(in PoseContext c, PoseFrame f) => Stride(c, f, legs: 24f, knees: 30f, arms: 18f, elbows: 15f, lean: 3f, bob: 0.02f);

    public static void Run(in PoseContext c, PoseFrame f) => Stride(c, f, legs: 42f, knees: 75f, arms: 40f, elbows: 85f, lean: 12f, bob: 0.05f);

    /// <summary>Crouched, tiptoeing steps with the hands held up in front.</summary>
    public static void Sneak(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave();
        var co = c.Wave(1f, 0.25f);
        f.Turn(HumanBone.Spine, 22f).Turn(HumanBone.UpperChest, 8f).Turn(HumanBone.Head, -22f)
            .Turn(HumanBone.LeftUpperLeg, -30f - (16f * s)).Turn(HumanBone.RightUpperLeg, -30f + (16f * s))
            .Turn(HumanBone.LeftLowerLeg, 50f + (20f * MathF.Max(0f, co))).Turn(HumanBone.RightLowerLeg, 50f + (20f * MathF.Max(0f, -co)))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f, 0f, 8f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -75f)
            .Offset(0f, -0.13f + (0.015f * MathF.Abs(co)), 0f);
    }

    /// <summary>Face down in the water, head up, arms turning over and legs kicking.</summary>
    public static void Swim(in PoseContext c, PoseFrame f)
    {
        var stroke = c.Time * 360f;
        f.Turn(HumanBone.Hips, 80f)
            .Turn(HumanBone.Head, -55f)
            .Turn(HumanBone.UpperChest, -8f, 6f * c.Wave())
            .Turn(HumanBone.LeftUpperArm, -stroke, 0f, -15f)
            .Turn(HumanBone.RightUpperArm, -stroke + 180f, 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.LeftUpperLeg, 12f * c.Wave(3f)).Turn(HumanBone.RightUpperLeg, -12f * c.Wave(3f))
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 10f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 50f)
            .Offset(0f, -0.72f, 0f);
    }

    /// <summary>A walking or running stride: legs and arms swing in opposition, the body bobs twice a step.</summary>
    private static void Stride(in PoseContext c, PoseFrame f, float legs, float knees, float arms, float elbows, float lean, float bob)
    {
        var s = c.Wave();
        var co = c.Wave(1f, 0.25f);
        f.Turn(HumanBone.LeftUpperLeg, -legs * s).Turn(HumanBone.RightUpperLeg, legs * s)
            .Turn(HumanBone.LeftLowerLeg, 8f + (knees * MathF.Max(0f, co))).Turn(HumanBone.RightLowerLeg, 8f + (knees * MathF.Max(0f, -co)))
            .Turn(HumanBone.LeftFoot, -8f * MathF.Max(0f, s)).Turn(HumanBone.RightFoot, -8f * MathF.Max(0f, -s))
            .Turn(HumanBone.LeftUpperArm, arms * s, 0f, -6f).Turn(HumanBone.RightUpperArm, -arms * s, 0f, 6f)
            .Turn(HumanBone.LeftLowerArm, -elbows - (10f * MathF.Max(0f, -s))).Turn(HumanBone.RightLowerArm, -elbows - (10f * MathF.Max(0f, s)))
            .Turn(HumanBone.Spine, lean, 4f * s)
            .Turn(HumanBone.Hips, 0f, -4f * s)
            .Turn(HumanBone.Head, -lean * 0.6f, -3f * s)
            .Offset(0f, -bob + (bob * MathF.Cos(4f * MathF.PI * c.Time)), 0f);
    }

    /// <summary>
    /// A walk whose head and chest sweep slowly from side to side as the animator's
    /// <see cref="MotionTable.LookingAround"/> rises to 1 (the market agents searching); an animator
    /// without that float walks plainly.
    /// </summary>
    private sealed class LookingAroundPose(IPose walk) : IPose
    {
        private const float Sweeps = 0.25f; // one look left and right every four plays of the walk

        public void Sample(in PoseContext context, PoseFrame frame)
        {
            walk.Sample(context, frame);
            var weight = Math.Clamp(context.Float(MotionTable.LookingAround), 0f, 1f);
            if (weight <= 0f)
            {
                return;
            }

            var sweep = MathF.Sin(2f * MathF.PI * context.NormalizedTime * Sweeps) * weight;
            frame[HumanBone.Head] *= Engine.Mathematics.Rotation.Euler(-3f * weight, 55f * sweep, 0f);
            frame[HumanBone.UpperChest] *= Engine.Mathematics.Rotation.Euler(0f, 12f * sweep, 0f);
        }
    }
}
