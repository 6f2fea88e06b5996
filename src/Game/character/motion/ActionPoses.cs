/*
 * Computes the bone turns and body offset of single actions, and of a few moves that are held or
 * repeated, from the moment of the play given in the context. Register files each method in the
 * pose library under a text key, through which the pose is found. Each pose shapes time into
 * weights, using spans, waves, Lerp or Bump, and scales fixed angles in degrees by them. Nothing
 * is kept between calls, so a pose depends on its context alone. Negative pitch swings a thigh or
 * an arm forward, and positive pitch bends a knee.
 */
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Motion;

/// <summary>Moves with a beginning and an end: jump, throw, kick, punch, slap, being hit, push, pick up; and dance and fear.</summary>
internal static class ActionPoses
{
    /// <summary>
    /// The keys are plain text and differ from the method names, as in "get hit" for GetHit, so
    /// renaming a method leaves its key unchanged.
    /// </summary>
    public static void Register(PoseLibrary library)
    {
        library.Register("jump", Jump);
        library.Register("throw", Throw);
        library.Register("kick", Kick);
        library.Register("punch", Punch);
        library.Register("slap", Slap);
        library.Register("get hit", GetHit);
        library.Register("push", Push);
        library.Register("pick up", PickUp);
        library.Register("dance", Dance);
        library.Register("fear", Fear);
    }

    /// <summary>Crouch, leap with the arms up, land and crouch again.</summary>
    public static void Jump(in PoseContext c, PoseFrame f)
    {
        var t = c.Time;
        // Half a sine wave fitted between 0.2 and 0.8: it is zero at both ends and 1 at 0.5, so
        // take-off and landing join the ground phases without a jump.
        var air = t is > 0.2f and < 0.8f ? MathF.Sin(MathF.PI * (t - 0.2f) / 0.6f) : 0f;
        // One crouch before the leap and one after it. The bumps have tails, so the pose starts
        // and ends with a slight crouch of about 0.13.
        var crouch = Bump(t, 0.1f, 0.07f) + Bump(t, 0.9f, 0.07f);
        // At full crouch the thigh, knee and foot pitches add up to -45 + 85 - 30 = 10 degrees,
        // which keeps the soles nearly level.
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, (-45f * crouch) - (30f * air))
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, (85f * crouch) + (55f * air))
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, (-30f * crouch) + (30f * air))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, (40f * crouch) - (25f * air), 0f, -10f - (140f * air))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f)
            .Turn(HumanBone.Spine, 20f * crouch).Turn(HumanBone.Head, (-10f * crouch) - (10f * air))
            .Offset(0f, (0.45f * air) - (0.18f * crouch), 0f);
    }

    /// <summary>Wind the right arm back, throw over the shoulder, follow through.</summary>
    public static void Throw(in PoseContext c, PoseFrame f)
    {
        var wind = c.Span(0f, 0.4f);
        var release = c.Span(0.4f, 0.55f);
        var follow = c.Span(0.55f, 1f);
        // Each outer Lerp starts from the result of the inner one, so the arm goes 0, 70, -130,
        // -40 without a break. Halfway through the release it is at -30. This relies on the three
        // spans meeting end to end, at 0.4 and 0.55.
        var arm = Lerp(Lerp(Lerp(0f, 70f, wind), -130f, release), -40f, follow);
        var elbow = Lerp(Lerp(Lerp(-10f, -95f, wind), -10f, release), -20f, follow);
        var twist = Lerp(Lerp(Lerp(0f, -25f, wind), 22f, release), 8f, follow);
        // The move ends in its follow-through, not at rest: the arm stays at -40, and the legs
        // keep the step taken during the release.
        f.Turn(HumanBone.RightUpperArm, arm, 0f, 20f).Turn(HumanBone.RightLowerArm, elbow)
            .Turn(HumanBone.LeftUpperArm, -40f * (wind + release - follow), 0f, -15f).Turn(HumanBone.LeftLowerArm, -30f)
            .Turn(HumanBone.Spine, 10f * release, twist)
            .Turn(HumanBone.LeftUpperLeg, -22f * release).Turn(HumanBone.LeftLowerLeg, 15f * release)
            .Turn(HumanBone.RightUpperLeg, 12f * release);
    }

    /// <summary>A front kick with the right leg, arms out for balance.</summary>
    public static void Kick(in PoseContext c, PoseFrame f)
    {
        var chamber = c.Span(0f, 0.3f);
        var extend = c.Span(0.3f, 0.45f);
        var back = c.Span(0.5f, 1f);
        // The leg is held out between 0.45, when the extension ends, and 0.5, when the return
        // starts. The last factor then brings the whole chained value to zero, whatever the stages
        // before it gave.
        var thigh = Lerp(Lerp(0f, -65f, chamber), -88f, extend) * (1f - back);
        // The knee folds to 95 degrees while the thigh rises, then opens to 5 for the strike; that
        // snap is what makes it a kick.
        var knee = Lerp(Lerp(5f, 95f, chamber), 5f, extend) * (1f - back);
        f.Turn(HumanBone.RightUpperLeg, thigh).Turn(HumanBone.RightLowerLeg, knee)
            .Turn(HumanBone.LeftLowerLeg, 12f * (1f - back))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -15f, 0f, -45f * (1f - back))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -30f)
            .Turn(HumanBone.Spine, -12f * (1f - back));
    }

    /// <summary>A boxer's stance; the right fist shoots out and comes back.</summary>
    public static void Punch(in PoseContext c, PoseFrame f)
    {
        // The product makes a window: zero until 0.3, 1 from 0.42 to 0.5, and zero again from
        // 0.85. The stance itself does not depend on it, so the guard is up throughout.
        var hit = c.Span(0.3f, 0.42f) * (1f - c.Span(0.5f, 0.85f));
        f.TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, 0f, 0f, -8f)
            .Turn(HumanBone.LeftUpperLeg, -15f, 0f, -8f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 18f)
            .Turn(HumanBone.LeftUpperArm, -62f, 0f, 12f).Turn(HumanBone.LeftLowerArm, -120f)
            .Turn(HumanBone.RightUpperArm, Lerp(-45f, -88f, hit), 0f, -8f)
            .Turn(HumanBone.RightLowerArm, Lerp(-128f, -4f, hit))
            .Turn(HumanBone.Spine, 8f, 18f * hit).Turn(HumanBone.Head, -6f, -10f * hit)
            .Offset(0f, -0.04f, 0f);
    }

    /// <summary>The right arm sweeping across at face height.</summary>
    public static void Slap(in PoseContext c, PoseFrame f)
    {
        // There is no wind-up: at time zero the arm is already out at 75 degrees with the spine
        // turned back. The swing ends at 0.45 and is held until 0.6, when the return fades it.
        var swing = c.Span(0.3f, 0.45f);
        var back = c.Span(0.6f, 1f);
        f.Turn(HumanBone.RightUpperArm, -65f * (1f - back), 0f, Lerp(75f, -15f, swing) * (1f - back))
            .Turn(HumanBone.RightLowerArm, -30f * (1f - back))
            .Turn(HumanBone.Spine, 4f, Lerp(-20f, 22f, swing) * (1f - back))
            .Turn(HumanBone.LeftUpperArm, 0f, 0f, -10f);
    }

    /// <summary>Struck: the head snaps back, arms fling out, a step back, then recovery.</summary>
    public static void GetHit(in PoseContext c, PoseFrame f)
    {
        // Rises fast, holds from 0.12 to 0.3, then fades slowly. Every turn and offset below is
        // scaled by it, so the pose starts and ends at rest.
        var hit = c.Span(0f, 0.12f) * (1f - c.Span(0.3f, 1f));
        f.Turn(HumanBone.Head, -28f * hit, 10f * hit).Turn(HumanBone.Spine, -16f * hit).Turn(HumanBone.UpperChest, -8f * hit)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, 20f * hit, 0f, -35f * hit)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -20f * hit)
            .Turn(HumanBone.RightUpperLeg, 18f * hit).Turn(HumanBone.LeftLowerLeg, 14f * hit)
            .Offset(0f, -0.02f * hit, -0.06f * hit);
    }

    /// <summary>Leaning into something with both arms straight.</summary>
    public static void Push(in PoseContext c, PoseFrame f)
    {
        // A held lean with no start or end; the wave just rocks the arms by 4 degrees and the
        // elbows by 6.
        var shove = c.Wave(2f);
        f.TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -78f + (4f * shove), 0f, 6f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -22f - (6f * shove))
            .Turn(HumanBone.Spine, 22f).Turn(HumanBone.Head, -18f)
            .Turn(HumanBone.LeftUpperLeg, -28f).Turn(HumanBone.LeftLowerLeg, 24f)
            .Turn(HumanBone.RightUpperLeg, 22f).Turn(HumanBone.RightLowerLeg, 8f)
            .Offset(0f, -0.04f, 0f);
    }

    /// <summary>Bending down to the floor and back up.</summary>
    public static void PickUp(in PoseContext c, PoseFrame f)
    {
        // Zero at both ends and 1 halfway, so going down and coming up mirror each other, with the
        // hands lowest at 0.5.
        var k = MathF.Sin(MathF.PI * c.Time);
        f.Turn(HumanBone.Spine, 55f * k).Turn(HumanBone.UpperChest, 18f * k).Turn(HumanBone.Head, -25f * k)
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -45f * k, 0f, 6f * k)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -10f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -40f * k)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 70f * k)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, -30f * k)
            .Offset(0f, -0.16f * k, -0.04f * k);
    }

    /// <summary>Hips swaying, arms up and bent, knees bouncing in turn, two beats a play.</summary>
    public static void Dance(in PoseContext c, PoseFrame f)
    {
        // The sign of the beat picks the leg: at 1 the left thigh is at -26 and its knee at 44
        // while the right stays at -12 and 18; at -1 they swap. The height uses the absolute
        // value, so the body rises on both sides.
        var beat = c.Wave(2f);
        f.Turn(HumanBone.Hips, 0f, 10f * c.Wave(1f), 0f)
            .Turn(HumanBone.Spine, 0f, 0f, 9f * beat).Turn(HumanBone.UpperChest, 0f, 0f, -7f * beat)
            .Turn(HumanBone.Head, 0f, 0f, 7f * c.Wave(2f, 0.25f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -25f, 0f, -75f - (25f * beat))
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -95f)
            .Turn(HumanBone.LeftUpperLeg, -12f - (14f * MathF.Max(0f, beat))).Turn(HumanBone.RightUpperLeg, -12f - (14f * MathF.Max(0f, -beat)))
            .Turn(HumanBone.LeftLowerLeg, 18f + (26f * MathF.Max(0f, beat))).Turn(HumanBone.RightLowerLeg, 18f + (26f * MathF.Max(0f, -beat)))
            .Offset(0.06f * beat, -0.04f + (0.03f * MathF.Abs(beat)), 0f);
    }

    /// <summary>Cowering: hunched, knees bent, arms up in front of the face, trembling.</summary>
    public static void Fear(in PoseContext c, PoseFrame f)
    {
        // The head shakes at a rate of 9 against the spine's 12, so the two do not move in step.
        var tremble = c.Wave(12f);
        f.Turn(HumanBone.Spine, 26f, 0f, 2f * tremble).Turn(HumanBone.UpperChest, 10f).Turn(HumanBone.Head, 8f, 4f * c.Wave(9f))
            .TurnBoth(HumanBone.LeftUpperArm, HumanBone.RightUpperArm, -88f, 0f, 24f)
            .TurnBoth(HumanBone.LeftLowerArm, HumanBone.RightLowerArm, -118f)
            .TurnBoth(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, -32f)
            .TurnBoth(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg, 58f)
            .TurnBoth(HumanBone.LeftFoot, HumanBone.RightFoot, -22f)
            .Offset(0f, -0.1f, -0.05f);
    }

    /// <summary>
    /// Does not clamp: a weight outside 0 to 1 overshoots the end values, so callers must keep it
    /// in range.
    /// </summary>
    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// A bell curve: 1 at its centre, about 0.37 one width away and 0.02 at two widths, but never
    /// exactly zero.
    /// </summary>
    private static float Bump(float t, float at, float width)
    {
        var d = (t - at) / width;
        return MathF.Exp(-d * d);
    }
}
