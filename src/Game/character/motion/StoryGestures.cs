using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.LocomotionPoses;

namespace SpareChange.Game.Character.Motion;

/// <summary>Standing gestures of the story scenes: giving, pleading, wiping, reaching, beckoning, threatening, showing off.</summary>
internal static class StoryGestures
{
    /// <summary>The right hand held out at chest height with a bill in it, a little bow.</summary>
    public static void GiveMoney(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var reach = c.Span(0f, 0.3f) * (1f - c.Span(0.8f, 1f));
        f.Turn(HumanBone.RightUpperArm, -90f * reach, 0f, 6f).Turn(HumanBone.RightLowerArm, -8f - (20f * (1f - reach)))
            .Turn(HumanBone.RightHand, -12f * reach).Turn(HumanBone.Spine, 8f * reach).Turn(HumanBone.Head, 8f * reach);
    }

    /// <summary>Both hands forward holding the flowers up, a bow, a shy sway.</summary>
    public static void GiveFlower(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var offer = c.Span(0f, 0.35f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -70f * offer, 0f, 12f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Turn(HumanBone.Spine, 14f * offer, 0f, 3f * c.Wave(2f)).Turn(HumanBone.Head, 14f * offer, 0f, 8f);
    }

    /// <summary>Hands pressed together under the chin, rocking forward: please.</summary>
    public static void Please(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var rock = c.Wave(2f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -42f, 0f, 22f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -118f, 0f, 18f)
            .Turn(HumanBone.Spine, 10f + (5f * rock)).Turn(HumanBone.Head, -8f, 0f, 10f);
    }

    /// <summary>The right fist punched forward to meet another, then a little shake of joy.</summary>
    public static void FistBump(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var bump = c.Span(0.1f, 0.35f) * (1f - c.Span(0.6f, 1f));
        f.Turn(HumanBone.RightUpperArm, -70f * bump, 0f, 8f).Turn(HumanBone.RightLowerArm, -30f - (40f * (1f - bump)))
            .Turn(HumanBone.Spine, 6f * bump).Turn(HumanBone.Head, -6f * bump);
    }

    /// <summary>The forearm wiped across the face, twice.</summary>
    public static void MugClear(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var up = c.Span(0f, 0.2f) * (1f - c.Span(0.8f, 1f));
        f.Turn(HumanBone.RightUpperArm, -60f * up, 0f, 30f * up).Turn(HumanBone.RightLowerArm, -135f * up, 0f, 25f * c.Wave(2f) * up)
            .Turn(HumanBone.Head, 6f * up, -10f * c.Wave(2f) * up);
    }

    /// <summary>Looking down at new clothes, arms lifted away from the body, turning to see.</summary>
    public static void LookWearing(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var look = c.Span(0f, 0.25f) * (1f - c.Span(0.85f, 1f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -35f * look)
            .Turn(HumanBone.Head, 35f * look, 20f * c.Wave() * look).Turn(HumanBone.Spine, 6f * look, 14f * c.Wave() * look);
    }

    /// <summary>A fist pumped down hard: yeah!</summary>
    public static void Yeah(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var pump = c.Span(0f, 0.3f) * (1f - c.Span(0.85f, 1f));
        var jerk = MathF.Abs(c.Wave(3f)) * pump;
        f.Turn(HumanBone.RightUpperArm, -40f * pump, 0f, 30f * pump).Turn(HumanBone.RightLowerArm, -120f * pump + (20f * jerk))
            .Turn(HumanBone.Spine, 10f * jerk).Turn(HumanBone.Head, -12f * pump)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 18f * jerk).Offset(0f, -0.03f * jerk, 0f);
    }

    /// <summary>The back of the hand drawn across the forehead, a tired breath out.</summary>
    public static void WipeBrow(in PoseContext c, PoseFrame f)
    {
        Sad(c, f);
        var wipe = c.Span(0.1f, 0.35f) * (1f - c.Span(0.7f, 0.95f));
        f.Turn(HumanBone.RightUpperArm, -75f * wipe, 0f, 45f * wipe).Turn(HumanBone.RightLowerArm, -130f * wipe, 0f, 30f * c.Span(0.35f, 0.6f))
            .Turn(HumanBone.Head, 20f - (30f * wipe));
    }

    /// <summary>The right arm up, tugging a bell rope in short pulls.</summary>
    public static void RingBell(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var tug = MathF.Max(0f, c.Wave(3f));
        f.Turn(HumanBone.RightUpperArm, -10f, 0f, 150f - (40f * tug)).Turn(HumanBone.RightLowerArm, -20f - (50f * tug))
            .Turn(HumanBone.Head, -20f).Offset(0f, -0.03f * tug, 0f);
    }

    /// <summary>Reaching both arms up high, on tiptoe, catching something from the sky.</summary>
    public static void ReachUp(in PoseContext c, PoseFrame f)
    {
        var reach = 0.5f + (0.5f * c.Wave());
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -20f, 0f, -160f + (10f * reach))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -10f)
            .Turn(HumanBone.Spine, -10f).Turn(HumanBone.Head, -40f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 30f * reach).Offset(0f, 0.05f * reach, 0f);
    }

    /// <summary>A lantern held up in both hands at face height, then let go upwards.</summary>
    public static void SkyLantern(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var lift = c.Span(0.6f, 0.8f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -80f - (60f * lift), 0f, 10f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -60f + (40f * lift))
            .Turn(HumanBone.Head, -15f - (25f * lift));
    }

    /// <summary>Hands held out to a fire, rubbing together, shoulders hunched.</summary>
    public static void Warming(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var rub = c.Wave(4f);
        f.TurnBoth(HumanBone.LeftShoulder, HumanBone.RightShoulder, 0f, 8f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -55f, 0f, 12f + (4f * rub))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -50f, 0f, 15f)
            .Turn(HumanBone.Spine, 12f).Turn(HumanBone.Head, 10f);
    }

    /// <summary>A finger pressed forward on a button, twice.</summary>
    public static void PushButton(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var poke = MathF.Max(0f, c.Wave(2f));
        f.Turn(HumanBone.RightUpperArm, -70f, 0f, 6f).Turn(HumanBone.RightLowerArm, -35f + (25f * poke))
            .Turn(HumanBone.Spine, 6f + (4f * poke)).Turn(HumanBone.Head, 10f);
    }

    /// <summary>Beckoning: the right hand waving towards the body, the head nodding the way to go.</summary>
    public static void FollowMe(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -50f, 0f, 10f).Turn(HumanBone.RightLowerArm, -60f - (35f * MathF.Max(0f, c.Wave(3f))))
            .Turn(HumanBone.Head, 6f * c.Wave(1.5f), -25f).Turn(HumanBone.Spine, 0f, -15f);
    }

    /// <summary>Leaning in, a hand by the mouth, whispering.</summary>
    public static void Whisper(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.Spine, 14f, 10f).Turn(HumanBone.UpperChest, 6f).Turn(HumanBone.Head, 8f, 14f, 6f * c.Wave(2f))
            .Turn(HumanBone.RightUpperArm, -45f, 0f, 22f).Turn(HumanBone.RightLowerArm, -130f);
    }

    /// <summary>A paper held open in both hands, the head moving along the lines.</summary>
    public static void Read(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f, 0f, 20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -95f, 0f, -10f)
            .Turn(HumanBone.Head, 18f, 10f * c.Wave(2f));
    }

    /// <summary>A fist shaken in front at the other, leaning in.</summary>
    public static void Threat(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var shake = c.Wave(4f);
        f.Turn(HumanBone.RightUpperArm, -60f, 0f, 20f).Turn(HumanBone.RightLowerArm, -100f + (15f * shake))
            .Turn(HumanBone.LeftUpperArm, -5f, 0f, -20f).Turn(HumanBone.LeftLowerArm, -60f)
            .Turn(HumanBone.Spine, 12f).Turn(HumanBone.Head, -8f, 0f, 4f * shake);
    }

    /// <summary>Arms wide, chest out, sweeping one arm to point: a threat by showing off.</summary>
    public static void Swagger(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -45f + (10f * c.Wave()))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -70f)
            .Turn(HumanBone.Spine, -8f).Turn(HumanBone.Head, -10f, 15f * c.Wave());
    }

    /// <summary>The arms crossed on the chest, the head shaking no.</summary>
    public static void No(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f, 0f, 25f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -110f, 0f, 30f)
            .Turn(HumanBone.Head, 0f, 25f * c.Wave(3f));
    }

    /// <summary>A nod and an arm sweeping open to let someone by.</summary>
    public static void Yes(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var open = c.Span(0.1f, 0.5f);
        f.Turn(HumanBone.RightUpperArm, -45f * open, 0f, 35f * open).Turn(HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.Head, 15f * MathF.Max(0f, c.Wave(2f))).Turn(HumanBone.Spine, 8f * open, 12f * open);
    }

    /// <summary>Looking back over the right shoulder, body turning with it.</summary>
    public static void LookOverShoulder(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var look = c.Span(0.1f, 0.4f) * (1f - c.Span(0.8f, 1f));
        f.Turn(HumanBone.Head, -5f, 70f * look).Turn(HumanBone.UpperChest, 0f, 25f * look).Turn(HumanBone.Spine, 0f, 15f * look);
    }

    /// <summary>Both fists on the hips, chest out: the hero's pose.</summary>
    public static void HeroPose(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 15f, 0f, -40f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -100f, 0f, -20f)
            .Turn(HumanBone.Spine, -6f).Turn(HumanBone.Head, -10f)
            .Turn(HumanBone.LeftUpperLeg, 0f, 0f, -8f).Turn(HumanBone.RightUpperLeg, 0f, 0f, 8f);
    }

    /// <summary>A strongman's flex: both arms up and bent, fists by the head.</summary>
    public static void Flex(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var squeeze = 0.5f + (0.5f * c.Wave(2f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -90f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -100f - (20f * squeeze))
            .Turn(HumanBone.Spine, -5f).Turn(HumanBone.Head, -5f).Offset(0f, -0.02f * squeeze, 0f);
    }

    /// <summary>Head bowed, fists drawn in, shaking with gathering power, then arms flung out.</summary>
    public static void PowerUp(in PoseContext c, PoseFrame f)
    {
        var charge = 1f - c.Span(0.7f, 0.8f);
        var shake = c.Wave(14f) * charge;
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -30f * charge, 0f, (-20f * charge) - (110f * (1f - charge)))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -110f * charge)
            .Turn(HumanBone.Spine, 20f * charge, 0f, 2f * shake).Turn(HumanBone.Head, (25f * charge) - (20f * (1f - charge)))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -25f, 0f, -10f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 40f).Offset(0f, -0.08f, 0f);
    }

    /// <summary>Arguing: hands thrown up and out in turn, the head jutting.</summary>
    public static void Argue(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var a = MathF.Max(0f, c.Wave(2f));
        var b = MathF.Max(0f, -c.Wave(2f));
        f.Turn(HumanBone.RightUpperArm, -50f * a, 0f, 10f + (40f * a)).Turn(HumanBone.RightLowerArm, -70f)
            .Turn(HumanBone.LeftUpperArm, -50f * b, 0f, -10f - (40f * b)).Turn(HumanBone.LeftLowerArm, -70f)
            .Turn(HumanBone.Spine, 10f).Turn(HumanBone.Head, -10f * (a + b), 10f * c.Wave());
    }

    /// <summary>Holding the head after a knock, wobbling.</summary>
    public static void HeadHit(in PoseContext c, PoseFrame f)
    {
        var hit = c.Span(0f, 0.1f);
        var wobble = c.Wave(3f) * (1f - c.Span(0.6f, 1f));
        f.Turn(HumanBone.RightUpperArm, -40f * hit, 0f, 120f * hit).Turn(HumanBone.RightLowerArm, -120f * hit)
            .Turn(HumanBone.LeftUpperArm, 0f, 0f, -15f).Turn(HumanBone.LeftLowerArm, -20f)
            .Turn(HumanBone.Head, 20f * hit, 0f, 12f * wobble).Turn(HumanBone.Spine, 12f * hit, 0f, 5f * wobble)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 15f * hit).Offset(0.03f * wobble, -0.03f * hit, 0f);
    }

    /// <summary>An excited hop on the spot, hands clasped by the chin.</summary>
    public static void Excited(in PoseContext c, PoseFrame f)
    {
        var hop = MathF.Abs(c.Wave(3f));
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -45f, 0f, 20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -125f, 0f, 15f)
            .Turn(HumanBone.Head, -10f, 0f, 8f * c.Wave(1.5f))
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 25f * hop).TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 20f * hop)
            .Offset(0f, 0.07f * hop, 0f);
    }

    /// <summary>Leaning in with the head tilted for a kiss, hands on the other's shoulders.</summary>
    public static void Kiss(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -75f, 0f, 10f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f)
            .Turn(HumanBone.Spine, 12f).Turn(HumanBone.Head, 10f, 0f, 18f + (3f * c.Wave()))
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 15f).Offset(0f, 0.02f, 0f);
    }

    /// <summary>Showing something off in the right hand, turning it to the viewer.</summary>
    public static void ShowOff(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.RightUpperArm, -60f, 0f, 50f).Turn(HumanBone.RightLowerArm, -70f, 20f * c.Wave())
            .Turn(HumanBone.LeftUpperArm, 10f, 0f, -20f).Turn(HumanBone.LeftLowerArm, -90f, 0f, -30f)
            .Turn(HumanBone.Head, -5f, 20f);
    }

    /// <summary>A model's turn: one hand on the hip, the other sweeping down the outfit.</summary>
    public static void ShowOutfit(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var sweep = 0.5f + (0.5f * c.Wave());
        f.Turn(HumanBone.LeftUpperArm, 10f, 0f, -40f).Turn(HumanBone.LeftLowerArm, -100f, 0f, -20f)
            .Turn(HumanBone.RightUpperArm, -30f * sweep, 0f, 30f + (20f * sweep)).Turn(HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.Hips, 0f, 15f * c.Wave()).Turn(HumanBone.Head, -5f, -15f * c.Wave(), 8f);
    }
}
