using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.LocomotionPoses;
using static SpareChange.Game.Character.Motion.MotionKit;

namespace SpareChange.Game.Character.Motion;

/// <summary>The mini-games, the home's chores and the chef's service: surfing, bouncing, hanging on, landing, folding, showering, serving.</summary>
internal static class PlayPoses
{
    /// <summary>Side on, knees bent, arms out, riding a board.</summary>
    public static void Surf(in PoseContext c, PoseFrame f)
    {
        var sway = c.Wave();
        f.Turn(HumanBone.Hips, 0f, 80f).Turn(HumanBone.Spine, 15f, -60f, 6f * sway).Turn(HumanBone.Head, -10f, -20f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -40f, 0f, -18f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 60f)
            .Turn(HumanBone.LeftUpperArm, -30f, 0f, -70f + (15f * sway)).Turn(HumanBone.RightUpperArm, 20f, 0f, 60f - (15f * sway))
            .Offset(0f, -0.14f + (0.02f * sway), 0f);
    }

    /// <summary>Bouncing on the toes, hands clapping by the chest: happy and waiting.</summary>
    public static void HappyBounce(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var bounce = MathF.Abs(c.Wave(2f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -30f, 0f, 10f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -90f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 20f * bounce).Turn(HumanBone.Head, -8f, 0f, 6f * c.Wave())
            .Offset(0f, 0.04f * bounce, 0f);
    }

    /// <summary>Both hands gripping a bar overhead, legs kicking, going down (or up).</summary>
    public static void Roller(in PoseContext c, PoseFrame f)
    {
        StoryActions.Hang(c, f);
        f.Turn(HumanBone.LeftUpperLeg, -30f * c.Wave(2f)).Turn(HumanBone.RightUpperLeg, 30f * c.Wave(2f)).Turn(HumanBone.Head, 20f);
    }

    /// <summary>A mattress held up in front in both hands, leaning into it.</summary>
    public static void HoldUp(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -110f, 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Turn(HumanBone.Spine, 8f + (2f * c.Wave(2f))).Turn(HumanBone.Head, -15f)
            .Turn(HumanBone.LeftUpperLeg, -20f).Turn(HumanBone.LeftLowerLeg, 20f);
    }

    /// <summary>Landing from a jump: knees bending deep, arms forward, rising again.</summary>
    public static void Landing(in PoseContext c, PoseFrame f)
    {
        var k = MathF.Sin(MathF.PI * c.Time);
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -70f * k)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 110f * k)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, -35f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -60f * k, 0f, -20f * k)
            .Turn(HumanBone.Spine, 30f * k).Turn(HumanBone.Head, -20f * k).Offset(0f, -0.3f * k, 0f);
    }

    /// <summary>Falling flat on the face, arms thrown forward, lying there.</summary>
    public static void FallFlat(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.5f);
        f.Turn(HumanBone.Hips, 90f * k * k).Turn(HumanBone.Head, -30f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -160f * k, 0f, 10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 20f * (1f - k))
            .Offset(0f, RestingPoses.FloorDrop * k * k, 0.3f * k);
    }

    /// <summary>A jump to head a ball: knees dip, a leap, the head snapping forward at the top.</summary>
    public static void Header(in PoseContext c, PoseFrame f)
    {
        ActionPoses.Jump(c, f);
        var nod = MathF.Exp(-MathF.Pow((c.Time - 0.5f) / 0.08f, 2f));
        f.Turn(HumanBone.Head, 35f * nod).Turn(HumanBone.Spine, 15f * nod)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -50f);
    }

    /// <summary>A short hop forward with the feet together.</summary>
    public static void Hop(in PoseContext c, PoseFrame f)
    {
        ActionPoses.Jump(c, f);
        f.Offset(f.HipsOffset.X, f.HipsOffset.Y * 0.6f, 0.3f * c.Span(0.2f, 0.8f));
    }

    /// <summary>A swing dance: stepping side to side, snapping the fingers, shoulders rolling.</summary>
    public static void SwingDance(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave(2f);
        f.Turn(HumanBone.LeftUpperLeg, -20f * MathF.Max(0f, s), 0f, -15f * MathF.Max(0f, s)).Turn(HumanBone.RightUpperLeg, -20f * MathF.Max(0f, -s), 0f, 15f * MathF.Max(0f, -s))
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 25f * MathF.Abs(s))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -30f, 0f, -30f - (20f * MathF.Abs(s)))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -110f)
            .Turn(HumanBone.UpperChest, 0f, 0f, 10f * s).Turn(HumanBone.Head, 0f, 10f * s).Offset(0.08f * s, -0.03f * MathF.Abs(s), 0f);
    }

    /// <summary>Folding clothes at waist height: hands out, in, together.</summary>
    public static void Fold(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var open = 0.5f + (0.5f * c.Wave(2f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f, 0f, -15f * open)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -60f, 0f, 25f - (25f * open))
            .Turn(HumanBone.Spine, 18f).Turn(HumanBone.Head, 25f);
    }

    /// <summary>Scrubbing the hair under the shower, head tipped back.</summary>
    public static void Shower(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var scrub = c.Wave(4f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -30f, 0f, -130f + (10f * scrub))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -120f, 0f, 10f * scrub)
            .Turn(HumanBone.Head, -25f, 10f * scrub).Turn(HumanBone.Hips, 0f, 8f * c.Wave());
    }

    /// <summary>A tray held up on the flat right hand, the left hand presenting it.</summary>
    public static void Serve(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var present = c.Span(0.2f, 0.5f);
        f.Turn(HumanBone.RightUpperArm, -40f, 0f, 35f).Turn(HumanBone.RightLowerArm, -90f).Turn(HumanBone.RightHand, 0f, 0f, -60f)
            .Turn(HumanBone.LeftUpperArm, -50f * present, 0f, -25f * present).Turn(HumanBone.LeftLowerArm, -20f)
            .Turn(HumanBone.Spine, 10f * present).Turn(HumanBone.Head, 10f * present);
    }

    /// <summary>A salt shaker shaken over a plate with a flourish of the wrist.</summary>
    public static void Sprinkle(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -40f, 0f, 70f).Turn(HumanBone.RightLowerArm, -100f).Turn(HumanBone.RightHand, 30f * c.Wave(5f))
            .Turn(HumanBone.LeftUpperArm, 0f, 0f, -30f).Turn(HumanBone.LeftLowerArm, -90f, 0f, -40f)
            .Turn(HumanBone.Head, 15f).Turn(HumanBone.Spine, -5f);
    }

    /// <summary>A lid lifted off a plate with a flourish and held up.</summary>
    public static void LiftLid(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var lift = c.Span(0.2f, 0.6f);
        f.Turn(HumanBone.RightUpperArm, Lerp(-45f, -120f, lift), 0f, 20f).Turn(HumanBone.RightLowerArm, Lerp(-60f, -30f, lift))
            .Turn(HumanBone.Spine, 12f * (1f - lift)).Turn(HumanBone.Head, 15f);
    }

    /// <summary>A sword drawn from the hip and raised high.</summary>
    public static void DrawSword(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var draw = c.Span(0.1f, 0.35f);
        var raise = c.Span(0.35f, 0.6f);
        f.Turn(HumanBone.RightUpperArm, Lerp(Lerp(0f, 20f, draw), -150f, raise), 0f, Lerp(Lerp(0f, -30f, draw), 20f, raise))
            .Turn(HumanBone.RightLowerArm, Lerp(-80f * draw, -10f, raise))
            .Turn(HumanBone.Spine, 0f, -20f * draw * (1f - raise)).Turn(HumanBone.Head, -10f * raise);
    }

    /// <summary>Pulling a drawer out of a cabinet and rummaging in it.</summary>
    public static void Rummage(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var pull = c.Span(0f, 0.25f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -50f, 0f, 10f + (8f * c.Wave(4f) * pull))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f + (20f * pull))
            .Turn(HumanBone.Spine, 25f * pull).Turn(HumanBone.Head, 30f * pull, 10f * c.Wave(2f));
    }

    /// <summary>A leg swung over a seat, then sitting astride with the hands on the bars.</summary>
    public static void MountBike(in PoseContext c, PoseFrame f)
    {
        var swing = MathF.Sin(MathF.PI * c.Span(0f, 0.5f));
        var seat = c.Span(0.4f, 0.8f);
        f.Turn(HumanBone.RightUpperLeg, -80f * swing, 0f, 40f * swing).Turn(HumanBone.RightLowerLeg, 40f * swing)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -70f * seat, 0f, -15f * seat)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 80f * seat)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -60f * seat, 0f, 15f)
            .Turn(HumanBone.Spine, 20f * seat).Offset(0f, -0.25f * seat, 0f);
    }

    /// <summary>Astride a bike, the left hand on the bar, the right held out and beckoning to whoever gets on behind.</summary>
    public static void RideReach(in PoseContext c, PoseFrame f)
    {
        RestingPoses.SeatedLegs(f);
        var beckon = 0.5f + (0.5f * c.Wave());
        f.Turn(HumanBone.LeftUpperArm, -55f, 0f, 10f).Turn(HumanBone.LeftLowerArm, -42f)
            .Turn(HumanBone.RightUpperArm, -25f, 0f, 65f).Turn(HumanBone.RightLowerArm, -15f - (45f * beckon))
            .Turn(HumanBone.Spine, -4f, 12f).Turn(HumanBone.Head, 0f, 25f);
    }

    /// <summary>A bowl held under the chin, chopsticks lifting noodles.</summary>
    public static void Noodles(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var lift = 0.5f + (0.5f * c.Wave(2f));
        f.Turn(HumanBone.LeftUpperArm, -35f, 0f, 15f).Turn(HumanBone.LeftLowerArm, -110f)
            .Turn(HumanBone.RightUpperArm, -40f - (20f * lift), 0f, 20f).Turn(HumanBone.RightLowerArm, -100f - (30f * lift))
            .Turn(HumanBone.Head, 20f - (15f * lift)).Turn(HumanBone.Spine, 10f);
    }
}
