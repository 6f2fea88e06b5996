using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using static SpareChange.Game.Character.Motion.LocomotionPoses;
using static SpareChange.Game.Character.Motion.MotionKit;

namespace SpareChange.Game.Character.Motion;

/// <summary>Whole-body moves of the story scenes: getting into cars, kneeling, being thrown, slumping, waking, hanging, flying.</summary>
internal static class StoryActions
{
    /// <summary>Bending at the waist and lifting the right leg in, then seated low with the hands on the wheel.</summary>
    public static void GetIntoCar(in PoseContext c, PoseFrame f)
    {
        var bend = c.Span(0f, 0.35f);
        var sit = c.Span(0.35f, 0.8f);
        f.Turn(HumanBone.Spine, (40f * bend) - (30f * sit)).Turn(HumanBone.Head, 15f * bend)
            .Turn(HumanBone.RightUpperLeg, Lerp(-60f * bend, -95f, sit)).Turn(HumanBone.RightLowerLeg, Lerp(70f * bend, 95f, sit))
            .Turn(HumanBone.LeftUpperLeg, Lerp(-20f * bend, -95f, sit)).Turn(HumanBone.LeftLowerLeg, Lerp(30f * bend, 95f, sit))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, Lerp(-30f * bend, -55f, sit), 0f, 8f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Offset(0f, Lerp(-0.1f * bend, RestingPoses.SeatDrop, sit), 0.25f * sit);
    }

    /// <summary>Seated, then a foot out, a push up off the seat and standing.</summary>
    public static void GetOutCar(in PoseContext c, PoseFrame f)
    {
        var rise = c.Span(0.25f, 0.8f);
        var seatLegs = -95f * (1f - rise);
        f.Turn(HumanBone.LeftUpperLeg, seatLegs).Turn(HumanBone.LeftLowerLeg, 95f * (1f - rise))
            .Turn(HumanBone.RightUpperLeg, Lerp(-95f, -40f, c.Span(0f, 0.25f)) * (1f - rise)).Turn(HumanBone.RightLowerLeg, 60f * (1f - rise))
            .Turn(HumanBone.Spine, 35f * MathF.Sin(MathF.PI * rise)).Turn(HumanBone.Head, 10f * rise)
            .Turn(HumanBone.RightUpperArm, -40f * (1f - rise), 0f, 20f).Turn(HumanBone.RightLowerArm, -30f)
            .Offset(0f, RestingPoses.SeatDrop * (1f - rise), 0f);
    }

    /// <summary>Down on one knee, then the right hand lifted with the ring, the head up.</summary>
    public static void Propose(in PoseContext c, PoseFrame f)
    {
        var down = c.Span(0f, 0.3f);
        var offer = c.Span(0.35f, 0.55f);
        var kneel = Scratch(0);
        RestingPoses.Kneel(c, kneel);
        Idle(c, f);
        PoseFrame.Blend(f, kneel, down, f);
        f.Turn(HumanBone.RightUpperArm, -120f * offer, 0f, 5f).Turn(HumanBone.RightLowerArm, -25f * offer)
            .Turn(HumanBone.LeftUpperArm, -20f * offer, 0f, -10f).Turn(HumanBone.LeftLowerArm, -90f * offer)
            .Turn(HumanBone.Head, -20f * offer, 0f, 6f * c.Wave(2f) * offer);
    }

    /// <summary>Thrown backwards off the feet: arched, arms and legs flung forward, landing flat.</summary>
    public static void FlyBack(in PoseContext c, PoseFrame f)
    {
        var fly = c.Span(0f, 0.25f);
        var land = c.Span(0.25f, 0.6f);
        var air = MathF.Sin(MathF.PI * c.Span(0f, 0.6f));
        f.Turn(HumanBone.Hips, -90f * land - (30f * fly * (1f - land)))
            .Turn(HumanBone.Spine, -25f * fly * (1f - land)).Turn(HumanBone.Head, 30f * fly)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -80f * air, 0f, -30f - (40f * air))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -60f * air)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 30f * air)
            .Offset(0f, (0.5f * air) + (RestingPoses.FloorDrop * land), -1.2f * c.Span(0f, 0.6f));
    }

    /// <summary>A slump of failure: knees give, shoulders drop, head hangs, arms dangle.</summary>
    public static void Slump(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.4f);
        var sigh = c.Wave() * k;
        f.Turn(HumanBone.Spine, 30f * k + (2f * sigh)).Turn(HumanBone.UpperChest, 12f * k).Turn(HumanBone.Head, 35f * k)
            .TurnBoth(HumanBone.LeftShoulder, HumanBone.RightShoulder, 0f, 12f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -15f * k, 0f, 4f * k)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -20f * k)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 35f * k)
            .Offset(0f, -0.08f * k, 0f);
    }

    /// <summary>Beaten: down on both knees, sitting back on the heels, head and hands hanging.</summary>
    public static void Defeat(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.45f);
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -20f * k)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 150f * k)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 60f * k)
            .Turn(HumanBone.Spine, 30f * k + (2f * c.Wave(2f))).Turn(HumanBone.Head, 40f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -25f * k, 0f, 8f)
            .Offset(0f, -0.68f * k, 0.1f * k);
    }

    /// <summary>Deeply sad: hunched far over, a hand on the brow, shuffling.</summary>
    public static void Despair(in PoseContext c, PoseFrame f)
    {
        Sad(c, f);
        f.Turn(HumanBone.Spine, 25f + (2f * c.Wave())).Turn(HumanBone.Head, 30f)
            .Turn(HumanBone.RightUpperArm, -70f, 0f, 30f).Turn(HumanBone.RightLowerArm, -140f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 15f).Offset(0f, -0.05f, 0f);
    }

    /// <summary>Waking up: lying, then propped up and stretching, then sitting up.</summary>
    public static void WakeUp(in PoseContext c, PoseFrame f)
    {
        var up = c.Span(0.2f, 0.7f);
        var stretch = c.Span(0.5f, 0.7f) * (1f - c.Span(0.85f, 1f));
        f.Turn(HumanBone.Hips, -90f * (1f - up)).Turn(HumanBone.Spine, 10f * up)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -90f * up)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -15f - (140f * stretch))
            .Turn(HumanBone.Head, -15f * stretch, 10f * c.Wave(2f) * (1f - up))
            .Offset(0f, RestingPoses.FloorDrop, -0.2f * up);
    }

    /// <summary>From standing down onto a seat, hands reaching back for it.</summary>
    public static void StandToSit(in PoseContext c, PoseFrame f) => Blend(c, f, Idle, RestingPoses.Sit, c.Span(0.05f, 0.8f));

    public static void SitToStand(in PoseContext c, PoseFrame f) => Blend(c, f, RestingPoses.Sit, Idle, c.Span(0.05f, 0.8f));

    public static void CrouchToStand(in PoseContext c, PoseFrame f) => Blend(c, f, RestingPoses.Crouch, Idle, c.Span(0.1f, 0.8f));

    public static void StandToKneel(in PoseContext c, PoseFrame f) => Blend(c, f, Idle, RestingPoses.Kneel, c.Span(0f, 0.6f));

    /// <summary>Kneeling beside someone lying down, rubbing sunscreen on in circles.</summary>
    public static void Sunscreen(in PoseContext c, PoseFrame f)
    {
        RestingPoses.Kneel(c, f);
        var rub = c.Wave(3f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -60f + (10f * rub), 0f, 8f * rub)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.Spine, 35f).Turn(HumanBone.Head, 15f);
    }

    /// <summary>Hopping from foot to foot on hot sand, arms flapping.</summary>
    public static void FootBurn(in PoseContext c, PoseFrame f)
    {
        var s = c.Wave(3f);
        f.Turn(HumanBone.LeftUpperLeg, -50f * MathF.Max(0f, s)).Turn(HumanBone.LeftLowerLeg, 80f * MathF.Max(0f, s))
            .Turn(HumanBone.RightUpperLeg, -50f * MathF.Max(0f, -s)).Turn(HumanBone.RightLowerLeg, 80f * MathF.Max(0f, -s))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -50f - (25f * MathF.Abs(s)))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f)
            .Turn(HumanBone.Head, -10f, 0f, 8f * s).Offset(0.04f * s, 0.05f * MathF.Abs(s), 0f);
    }

    /// <summary>Out of a portal in a leap, landing in a crouch and ducking down.</summary>
    public static void PortalJump(in PoseContext c, PoseFrame f)
    {
        var jump = Scratch(0);
        ActionPoses.Jump(new PoseContext(c.Span(0f, 0.5f), c.NormalizedTime, c.Length, c.Animator), jump);
        RestingPoses.Crouch(c, f);
        PoseFrame.Blend(jump, f, c.Span(0.45f, 0.7f), f);
    }

    /// <summary>Hanging from both hands, legs dangling and swinging.</summary>
    public static void Hang(in PoseContext c, PoseFrame f)
    {
        var swing = c.Wave();
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -170f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -5f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -10f * swing)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 15f)
            .Turn(HumanBone.Hips, 8f * swing).Turn(HumanBone.Head, -10f).Offset(0f, 0.05f, 0f);
    }

    /// <summary>Arms spread like wings, on the toes, tipping forward to take off.</summary>
    public static void StartToFly(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.6f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -90f + (15f * c.Wave(3f)))
            .Turn(HumanBone.Hips, 30f * k).Turn(HumanBone.Head, -30f * k)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 40f * k).Turn(HumanBone.LeftUpperLeg, 20f * k)
            .Offset(0f, 0.1f * k, 0f);
    }

    /// <summary>Flying flat out, one fist forward, legs together behind.</summary>
    public static void Fly(in PoseContext c, PoseFrame f)
    {
        f.Turn(HumanBone.Hips, 80f).Turn(HumanBone.Head, -60f)
            .Turn(HumanBone.RightUpperArm, -170f, 0f, 5f).Turn(HumanBone.LeftUpperArm, 0f, 0f, -20f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 5f * c.Wave())
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, 40f).Offset(0f, 0.05f * c.Wave(), 0f);
    }

    /// <summary>Getting up off the floor: from lying to a knee to standing.</summary>
    public static void GetUp(in PoseContext c, PoseFrame f)
    {
        var lie = Scratch(0);
        RestingPoses.Lie(c, lie);
        var kneel = Scratch(1);
        RestingPoses.Kneel(c, kneel);
        Idle(c, f);
        var rise = c.Span(0.5f, 1f);
        PoseFrame.Blend(lie, kneel, c.Span(0f, 0.5f), lie);
        PoseFrame.Blend(lie, f, rise, f);
    }

    /// <summary>Swaying on the feet, head lolling: drunk.</summary>
    public static void Drunk(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var sway = c.Wave();
        f.Turn(HumanBone.Hips, 0f, 0f, 5f * sway).Turn(HumanBone.Spine, 10f, 0f, -8f * sway)
            .Turn(HumanBone.Head, 20f, 10f * c.Wave(0.5f), 18f * c.Wave(1f, 0.2f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 5f * sway, 0f, -12f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 10f).Offset(0.05f * sway, -0.03f, 0f);
    }

    /// <summary>A rich man's walk: chest out, chin up, slow swaggering steps.</summary>
    public static void RichWalk(in PoseContext c, PoseFrame f)
    {
        Walk(c, f);
        f.Turn(HumanBone.Spine, -8f, 6f * c.Wave()).Turn(HumanBone.Head, -12f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 10f, 0f, -20f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f);
    }

    /// <summary>A happy walk: bouncing steps, head up, arms swinging free.</summary>
    public static void HappyWalk(in PoseContext c, PoseFrame f)
    {
        Walk(c, f);
        f.Turn(HumanBone.Head, -8f, 0f, 5f * c.Wave()).Turn(HumanBone.Spine, -3f)
            .Offset(0f, 0.04f * MathF.Abs(c.Wave()), 0f);
    }

    /// <summary>A sad walk: shuffling, head down, shoulders slumped.</summary>
    public static void SadWalk(in PoseContext c, PoseFrame f)
    {
        var walk = Scratch(0);
        Walk(c, walk);
        Sad(c, f);
        foreach (var bone in new[] { HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, HumanBone.LeftFoot, HumanBone.RightFoot })
        {
            f[bone] = System.Numerics.Quaternion.Slerp(System.Numerics.Quaternion.Identity, walk[bone], 0.7f);
        }
    }

    /// <summary>Walking squeezed through a crowd: shoulders turned, arms tucked, short steps.</summary>
    public static void CrowdWalk(in PoseContext c, PoseFrame f)
    {
        Walk(c, f);
        f.Turn(HumanBone.Spine, 5f, 30f).Turn(HumanBone.Head, 0f, -30f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -30f, 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -100f);
    }

    /// <summary>Running while looking back over the shoulder.</summary>
    public static void LookBehindRun(in PoseContext c, PoseFrame f)
    {
        Run(c, f);
        f.Turn(HumanBone.Head, -5f, 75f).Turn(HumanBone.UpperChest, 0f, 25f);
    }

    /// <summary>Running away with the arms flung up in panic.</summary>
    public static void Escape(in PoseContext c, PoseFrame f)
    {
        Run(c, f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -20f, 0f, -140f + (20f * c.Wave(2f)))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f).Turn(HumanBone.Head, -15f, 20f * c.Wave());
    }

    /// <summary>Turning the whole body round to look, and back.</summary>
    public static void Turning(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        var turn = MathF.Sin(MathF.PI * c.Time);
        f.Turn(HumanBone.Hips, 0f, 120f * turn).Turn(HumanBone.Head, -5f, 30f * turn)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -20f * turn);
    }

    /// <summary>Leaning back on a wall, arms folded, one foot crossed over.</summary>
    public static void WallLean(in PoseContext c, PoseFrame f)
    {
        Idle(c, f);
        f.Turn(HumanBone.Hips, -8f).Turn(HumanBone.Spine, -4f + (1f * c.Wave())).Turn(HumanBone.Head, 5f, 10f * c.Wave(0.5f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f, 0f, 25f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -110f, 0f, 30f)
            .Turn(HumanBone.RightUpperLeg, 0f, 0f, 12f).Turn(HumanBone.RightLowerLeg, 20f).Offset(0f, 0f, -0.05f);
    }

    /// <summary>Crouched low inside a bin, only the head peeking out and looking round.</summary>
    public static void InGarbage(in PoseContext c, PoseFrame f)
    {
        RestingPoses.Crouch(c, f);
        f.Turn(HumanBone.Head, -35f, 40f * c.Wave()).Turn(HumanBone.Spine, 20f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -80f, 0f, 20f);
    }

    /// <summary>Curled up floating, hands round the knees, turning gently.</summary>
    public static void Curled(in PoseContext c, PoseFrame f)
    {
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -120f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 130f)
            .Turn(HumanBone.Spine, 35f + (3f * c.Wave())).Turn(HumanBone.Head, 25f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -70f, 0f, 15f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -60f)
            .Turn(HumanBone.Hips, 5f * c.Wave(), 8f * c.Wave(0.5f)).Offset(0f, -0.3f, 0f);
    }

    /// <summary>Falling through the air: arms and legs flailing.</summary>
    public static void Falling(in PoseContext c, PoseFrame f)
    {
        var a = c.Wave(3f);
        var b = c.Wave(3f, 0.5f);
        f.Turn(HumanBone.LeftUpperArm, -30f * a, 0f, -130f + (30f * a)).Turn(HumanBone.RightUpperArm, -30f * b, 0f, 130f - (30f * b))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f)
            .Turn(HumanBone.LeftUpperLeg, -30f * b).Turn(HumanBone.RightUpperLeg, -30f * a)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 40f)
            .Turn(HumanBone.Head, -20f).Turn(HumanBone.Spine, -10f);
    }

    /// <summary>On the toes of one foot, the other leg raised, arms up in a ring.</summary>
    public static void Ballerina(in PoseContext c, PoseFrame f)
    {
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -15f, 0f, -150f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -40f, 0f, -20f)
            .Turn(HumanBone.RightUpperLeg, -30f, 0f, 20f).Turn(HumanBone.RightLowerLeg, 90f)
            .Turn(HumanBone.LeftFoot, 45f).Turn(HumanBone.Hips, 0f, 360f * c.Time).Turn(HumanBone.Head, -10f)
            .Offset(0f, 0.08f, 0f);
    }

    /// <summary>Riding a skateboard: side on, knees bent, arms out for balance, swaying.</summary>
    public static void Skate(in PoseContext c, PoseFrame f)
    {
        var sway = c.Wave();
        f.Turn(HumanBone.Hips, 0f, 70f).Turn(HumanBone.Spine, 10f, -50f, 5f * sway).Turn(HumanBone.Head, 0f, -25f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -25f, 0f, -12f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 40f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 0f, 0f, -60f + (15f * sway))
            .Offset(0f, -0.07f, 0f);
    }

    /// <summary>Wiping mud off the face after a splash, shaking the head.</summary>
    public static void MudSplash(in PoseContext c, PoseFrame f)
    {
        var hit = Scratch(0);
        ActionPoses.GetHit(new PoseContext(c.Span(0f, 0.4f), c.NormalizedTime, c.Length, c.Animator), hit);
        MugClear(c, f);
        PoseFrame.Blend(hit, f, c.Span(0.25f, 0.45f), f);
    }

    private static void MugClear(in PoseContext c, PoseFrame f) => StoryGestures.MugClear(c, f);

    /// <summary>Pulling hard on a rope: leaning back, both hands forward, feet braced.</summary>
    public static void PullRope(in PoseContext c, PoseFrame f)
    {
        var heave = MathF.Max(0f, c.Wave(2f));
        f.Turn(HumanBone.Spine, -25f - (10f * heave)).Turn(HumanBone.Head, 10f)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -80f + (20f * heave), 0f, 8f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f - (40f * heave))
            .Turn(HumanBone.LeftUpperLeg, -35f).Turn(HumanBone.LeftLowerLeg, 30f).Turn(HumanBone.RightUpperLeg, 10f)
            .Offset(0f, -0.08f, -0.1f * heave);
    }

    /// <summary>Sucked in by a vacuum: tipped forward, arms trailing, feet leaving the floor.</summary>
    public static void Vacuumed(in PoseContext c, PoseFrame f)
    {
        var k = c.Span(0f, 0.5f);
        f.Turn(HumanBone.Hips, 60f * k).Turn(HumanBone.Head, -40f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -160f * k, 0f, 10f + (10f * c.Wave(6f)))
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 20f * k + (10f * c.Wave(5f)))
            .Offset(0f, 0.3f * k, 0.5f * k);
    }

    /// <summary>Shocked stiff: arms and legs thrown out, shaking all over.</summary>
    public static void Shocked(in PoseContext c, PoseFrame f)
    {
        var jolt = c.Wave(15f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -10f, 0f, -70f + (8f * jolt))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -15f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 0f, 0f, -15f)
            .Turn(HumanBone.Spine, -10f, 0f, 3f * jolt).Turn(HumanBone.Head, -20f, 5f * jolt).Offset(0f, 0.03f * MathF.Abs(jolt), 0f);
    }

    /// <summary>Slapped: the head whips round, the body stumbles sideways, a hand goes to the cheek.</summary>
    public static void Slapped(in PoseContext c, PoseFrame f)
    {
        var hit = c.Span(0f, 0.1f) * (1f - c.Span(0.5f, 1f));
        var cheek = c.Span(0.2f, 0.4f);
        f.Turn(HumanBone.Head, 5f, 60f * hit, 20f * hit).Turn(HumanBone.Spine, 0f, 20f * hit, 10f * hit)
            .Turn(HumanBone.LeftUpperArm, -60f * cheek, 0f, -40f * cheek).Turn(HumanBone.LeftLowerArm, -130f * cheek)
            .Turn(HumanBone.LeftUpperLeg, 0f, 0f, -15f * hit).Offset(-0.1f * hit, 0f, 0f);
    }

    /// <summary>Knocked to the side by a car: flung sideways and down.</summary>
    public static void KnockedSideways(in PoseContext c, PoseFrame f, float side)
    {
        var k = c.Span(0f, 0.5f);
        f.Turn(HumanBone.Hips, 0f, 0f, 80f * side * k).Turn(HumanBone.Head, 0f, 0f, -30f * side * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -40f * MathF.Sin(MathF.PI * k), 0f, -90f * k)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 30f * k)
            .Offset(0.6f * side * k, (0.3f * MathF.Sin(MathF.PI * k)) + (RestingPoses.FloorDrop * 0.8f * k * k), 0f);
    }

    private static void Blend(in PoseContext c, PoseFrame f, PoseFunction from, PoseFunction to, float t)
    {
        var other = Scratch(0);
        from(c, f);
        to(c, other);
        PoseFrame.Blend(f, other, t, f);
    }
}
