using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.LocomotionPoses;
using static SpareChange.Game.Character.Motion.MotionKit;

namespace SpareChange.Game.Character.Motion;

/// <summary>The fights: kicks, throws, swings, aims, guards and the beaten reeling back.</summary>
internal static class FightPoses
{
    /// <summary>A spinning kick: the body turns a full round with the right leg swung out high.</summary>
    public static void HurricaneKick(in PoseContext c, PoseFrame f)
    {
        var spin = c.Span(0.1f, 0.8f);
        var leg = MathF.Sin(MathF.PI * spin);
        f.Turn(HumanBone.Hips, 0f, 360f * spin).Turn(HumanBone.Spine, 0f, 0f, -15f * leg)
            .Turn(HumanBone.RightUpperLeg, -20f * leg, 0f, 80f * leg).Turn(HumanBone.RightLowerLeg, 10f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -70f * leg)
            .Offset(0f, 0.2f * leg, 0f);
    }

    /// <summary>A leap with one leg shot forward, the other tucked under, landing again.</summary>
    public static void FlyingKick(in PoseContext c, PoseFrame f)
    {
        var air = MathF.Sin(MathF.PI * c.Span(0.15f, 0.75f));
        f.Turn(HumanBone.RightUpperLeg, -85f * air).Turn(HumanBone.RightLowerLeg, 5f)
            .Turn(HumanBone.LeftUpperLeg, -40f * air).Turn(HumanBone.LeftLowerLeg, 110f * air)
            .Turn(HumanBone.Spine, -20f * air).Turn(HumanBone.Head, 10f * air)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 20f * air, 0f, -60f * air)
            .Offset(0f, 0.6f * air, 0.4f * c.Span(0.15f, 0.75f));
    }

    /// <summary>A throw from the side, the arm sweeping flat across the body.</summary>
    public static void SideThrow(in PoseContext c, PoseFrame f)
    {
        var wind = c.Span(0f, 0.4f);
        var release = c.Span(0.4f, 0.55f);
        f.Turn(HumanBone.RightUpperArm, -80f, Lerp(Lerp(0f, 60f, wind), -70f, release), 20f).Turn(HumanBone.RightLowerArm, -30f)
            .Turn(HumanBone.Spine, 5f, Lerp(Lerp(0f, 35f, wind), -30f, release)).Turn(HumanBone.Head, 0f, -10f)
            .Turn(HumanBone.LeftUpperLeg, -20f * release).Turn(HumanBone.LeftLowerLeg, 15f * release);
    }

    /// <summary>Something heavy lifted from the floor to above the head and held there.</summary>
    public static void LiftOverhead(in PoseContext c, PoseFrame f)
    {
        var bend = MathF.Sin(MathF.PI * c.Span(0f, 0.5f));
        var up = c.Span(0.3f, 0.6f);
        f.Turn(HumanBone.Spine, 45f * bend).Turn(HumanBone.Head, -15f * up)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, Lerp(-60f * bend, -170f, up), 0f, 12f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f - (15f * c.Wave(2f) * up))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -45f * bend)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 80f * bend).Offset(0f, -0.18f * bend, 0f);
    }

    /// <summary>From overhead, both arms hurl the load forward and down.</summary>
    public static void OverheadThrow(in PoseContext c, PoseFrame f)
    {
        var hurl = c.Span(0.2f, 0.45f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, Lerp(-190f, -60f, hurl), 0f, 12f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, Lerp(-40f, -5f, hurl))
            .Turn(HumanBone.Spine, Lerp(-15f, 30f, hurl)).Turn(HumanBone.Head, 10f * hurl)
            .Turn(HumanBone.LeftUpperLeg, -25f * hurl).Turn(HumanBone.LeftLowerLeg, 20f * hurl);
    }

    /// <summary>A bowler's swing: the arm back, a step and crouch, the ball released low and forward.</summary>
    public static void Bowl(in PoseContext c, PoseFrame f)
    {
        var back = c.Span(0f, 0.35f);
        var swing = c.Span(0.35f, 0.6f);
        var dip = MathF.Sin(MathF.PI * c.Span(0.2f, 0.8f));
        f.Turn(HumanBone.RightUpperArm, Lerp(Lerp(0f, 60f, back), -80f, swing), 0f, 8f).Turn(HumanBone.RightLowerArm, -10f)
            .Turn(HumanBone.LeftUpperArm, -30f * dip, 0f, -50f * dip)
            .Turn(HumanBone.Spine, 35f * dip).Turn(HumanBone.Head, -20f * dip)
            .Turn(HumanBone.LeftUpperLeg, -60f * dip).Turn(HumanBone.LeftLowerLeg, 70f * dip)
            .Turn(HumanBone.RightUpperLeg, 30f * dip).Turn(HumanBone.RightLowerLeg, 40f * dip)
            .Offset(0f, -0.25f * dip, 0f);
    }

    /// <summary>Both arms forward holding something aimed, sighting along it.</summary>
    public static void Aim(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -85f, 0f, -5f).Turn(HumanBone.RightLowerArm, -10f)
            .Turn(HumanBone.LeftUpperArm, -80f, 0f, 15f).Turn(HumanBone.LeftLowerArm, -30f, 0f, -25f)
            .Turn(HumanBone.Spine, 5f, -10f).Turn(HumanBone.Head, 5f, 5f)
            .Turn(HumanBone.LeftUpperLeg, -15f).Turn(HumanBone.RightUpperLeg, 10f).Offset(0f, -0.02f + (0.005f * c.Wave(2f)), 0f);
    }

    /// <summary>A bat swung flat from over the right shoulder across the body.</summary>
    public static void SwingBat(in PoseContext c, PoseFrame f)
    {
        var swing = c.Span(0.3f, 0.5f);
        var wind = c.Span(0f, 0.3f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -70f, Lerp(Lerp(0f, 70f, wind), -80f, swing), 10f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -60f * (1f - swing))
            .Turn(HumanBone.Spine, 10f, Lerp(Lerp(0f, 40f, wind), -45f, swing))
            .Turn(HumanBone.LeftUpperLeg, -20f).Turn(HumanBone.LeftLowerLeg, 20f).Offset(0f, -0.04f, 0f);
    }

    /// <summary>A bat rested on the shoulder, weight shifting.</summary>
    public static void BatReady(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -40f, 0f, 50f).Turn(HumanBone.RightLowerArm, -120f)
            .Turn(HumanBone.LeftUpperArm, -40f, 0f, 20f).Turn(HumanBone.LeftLowerArm, -100f, 0f, 30f)
            .Turn(HumanBone.Hips, 0f, 0f, 3f * c.Wave()).Turn(HumanBone.Head, 0f, -10f);
    }

    /// <summary>A boxer's guard, bobbing: fists up by the chin.</summary>
    public static void Guard(in PoseContext c, PoseFrame f)
    {
        var bob = c.Wave(2f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -50f, 0f, 20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -125f, 0f, 15f)
            .Turn(HumanBone.Spine, 12f, -15f).Turn(HumanBone.Head, 8f, 15f)
            .Turn(HumanBone.LeftUpperLeg, -20f).Turn(HumanBone.LeftLowerLeg, 25f).Turn(HumanBone.RightUpperLeg, 15f).Turn(HumanBone.RightLowerLeg, 20f)
            .Offset(0f, -0.05f + (0.02f * bob), 0f);
    }

    /// <summary>Punch after punch from the guard, left and right in turn.</summary>
    public static void Combo(in PoseContext c, PoseFrame f)
    {
        Guard(c, f);
        var left = MathF.Max(0f, c.Wave(2f));
        var right = MathF.Max(0f, -c.Wave(2f));
        f.Turn(HumanBone.LeftUpperArm, -50f - (35f * left), 0f, 20f - (15f * left)).Turn(HumanBone.LeftLowerArm, -125f + (115f * left), 0f, 15f)
            .Turn(HumanBone.RightUpperArm, -50f - (35f * right), 0f, -20f + (15f * right)).Turn(HumanBone.RightLowerArm, -125f + (115f * right), 0f, -15f)
            .Turn(HumanBone.Spine, 12f, 15f * (left - right));
    }

    /// <summary>Reeling back from a blow: two stumbling steps backwards, arms windmilling.</summary>
    public static void ReactBack(in PoseContext c, PoseFrame f)
    {
        var reel = MathF.Sin(MathF.PI * c.Span(0f, 0.7f));
        f.Turn(HumanBone.Spine, -20f * reel).Turn(HumanBone.Head, -25f * reel)
            .Turn(HumanBone.LeftUpperArm, -40f * c.Wave(2f) * reel, 0f, -60f * reel).Turn(HumanBone.RightUpperArm, 40f * c.Wave(2f) * reel, 0f, 60f * reel)
            .Turn(HumanBone.LeftUpperLeg, 25f * reel).Turn(HumanBone.RightUpperLeg, -15f * reel).Turn(HumanBone.RightLowerLeg, 20f * reel)
            .Offset(0f, -0.03f * reel, -0.4f * c.Span(0f, 0.7f));
    }

    /// <summary>Struck down: a blow, then falling back to the floor and lying still.</summary>
    public static void HitDeath(in PoseContext c, PoseFrame f)
    {
        var hit = Scratch(0);
        ActionPoses.GetHit(new PoseContext(c.Span(0f, 0.3f) * 0.3f, c.NormalizedTime, c.Length, c.Animator), hit);
        RestingPoses.Fall(new PoseContext(c.Span(0.2f, 1f), c.NormalizedTime, c.Length, c.Animator), f);
        PoseFrame.Blend(hit, f, c.Span(0.15f, 0.3f), f);
    }

    /// <summary>Stiff as a skittle: arms pinned to the sides, wobbling on the spot.</summary>
    public static void Tenpin(in PoseContext c, PoseFrame f)
    {
        var wobble = c.Wave(2f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, 2f)
            .Turn(HumanBone.Hips, 6f * wobble, 0f, 6f * c.Wave(2f, 0.25f)).Turn(HumanBone.Head, -5f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 0f, 0f, 2f);
    }

    /// <summary>The chicken dance: elbows flapping, knees dipping, head pecking.</summary>
    public static void ChickenDance(in PoseContext c, PoseFrame f)
    {
        var flap = MathF.Max(0f, c.Wave(4f));
        var dip = MathF.Abs(c.Wave(2f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 10f, 0f, -15f - (45f * flap))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -140f)
            .Turn(HumanBone.Head, 20f * flap).Turn(HumanBone.Spine, 15f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -30f * dip, 0f, -12f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 50f * dip).Offset(0f, -0.08f * dip, 0f);
    }

    /// <summary>A silly dance: arms flung in turn, a leg kicking out, the head bobbing.</summary>
    public static void SillyDance(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave(2f);
        f.Turn(HumanBone.LeftUpperArm, -60f * MathF.Max(0f, s), 0f, -120f * MathF.Max(0f, s)).Turn(HumanBone.RightUpperArm, -60f * MathF.Max(0f, -s), 0f, 120f * MathF.Max(0f, -s))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Turn(HumanBone.RightUpperLeg, -40f * MathF.Max(0f, s), 0f, 20f * MathF.Max(0f, s)).Turn(HumanBone.LeftLowerLeg, 20f * MathF.Abs(s))
            .Turn(HumanBone.Head, 10f * c.Wave(4f), 0f, 15f * s).Turn(HumanBone.Hips, 0f, 20f * s).Offset(0f, 0.03f * MathF.Abs(c.Wave(4f)), 0f);
    }

    /// <summary>The second silly dance: crouched, swinging the hips and pointing up and down.</summary>
    public static void SillyDance2(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave(2f);
        f.Turn(HumanBone.RightUpperArm, -20f, 0f, 90f + (70f * s)).Turn(HumanBone.LeftUpperArm, -40f, 0f, -40f).Turn(HumanBone.LeftLowerArm, -90f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -30f, 0f, -10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 45f)
            .Turn(HumanBone.Hips, 0f, 0f, 10f * c.Wave(4f)).Turn(HumanBone.Head, -10f * s).Offset(0.05f * c.Wave(4f), -0.08f, 0f);
    }

    /// <summary>A hammer struck down on an anvil in front, again and again.</summary>
    public static void Hammer(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var strike = c.Span(0.4f, 0.55f);
        var raise = c.Span(0f, 0.4f);
        var lean = strike * (1f - c.Span(0.7f, 1f));
        f.Turn(HumanBone.RightUpperArm, Lerp(Lerp(-50f, -150f, raise), -50f, strike), 0f, 10f).Turn(HumanBone.RightLowerArm, Lerp(Lerp(-20f, -60f, raise), -20f, strike))
            .Turn(HumanBone.LeftUpperArm, -35f, 0f, 10f).Turn(HumanBone.LeftLowerArm, -60f)
            .Turn(HumanBone.Spine, 10f + (15f * lean)).Turn(HumanBone.Head, 20f);
    }

    /// <summary>A hammer raised to the sky in both hands, then brought crashing down.</summary>
    public static void SkyHammer(in PoseContext c, PoseFrame f)
    {
        var up = c.Span(0f, 0.4f);
        var down = c.Span(0.6f, 0.75f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, Lerp(Lerp(-20f, -175f, up), -60f, down), 0f, 8f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -10f)
            .Turn(HumanBone.Spine, Lerp(-10f * up, 35f, down)).Turn(HumanBone.Head, -30f * up * (1f - down))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -30f * down, 0f, -10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 50f * down).Offset(0f, -0.12f * down, 0f);
    }

    /// <summary>Rolling something big along the ground: bent low, both hands pushing it forward.</summary>
    public static void RollBall(in PoseContext c, PoseFrame f)
    {
        var shove = c.Wave(2f);
        f.Turn(HumanBone.Spine, 50f).Turn(HumanBone.Head, -30f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -60f + (10f * shove), 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -25f)
            .Turn(HumanBone.LeftUpperLeg, -50f - (20f * shove)).Turn(HumanBone.RightUpperLeg, -10f + (20f * shove))
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 55f).Offset(0f, -0.15f, 0f);
    }

    /// <summary>A big round load hugged in both arms at the waist, leaning back under its weight.</summary>
    public static void HoldHeavy(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -45f, 0f, -30f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -70f, 0f, 30f)
            .Turn(HumanBone.Spine, -10f + (2f * c.Wave())).Turn(HumanBone.Head, 5f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 12f).Offset(0f, -0.03f, 0f);
    }
}
