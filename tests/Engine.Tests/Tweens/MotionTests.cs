/*
 * Plays punches, shakes, jumps, rotations and look-at tweens on a scene object and checks the
 * motion both on the way and at the end. Each test builds its own TweenScene, starts a tween on a
 * fresh transform and steps time with Run. Where the path matters and not just the end, samples
 * are gathered in OnUpdate or after single frames. Run advances in frames of TweenScene.Frame,
 * 0.125 s, which the sample indexes and per-frame angles rely on.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class MotionTests
{
    /// <summary>
    /// Elasticity decides whether the swing may go to the far side of the start: 1 must dip below
    /// it, 0 must stay on the punched side.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void APunchSwingsWithinItsSizeAndSettlesWhereItStarted(float elasticity)
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        // A start away from the origin shows that the punch is an offset and not an absolute
        // position.
        thing.LocalPosition = new Vector3(1f, 2f, 3f);
        var offsets = new List<float>();
        thing.TweenPunchPosition(new Vector3(0f, 1f, 0f), 2f, vibrato: 6, elasticity).SetEase(Ease.Linear)
            .OnUpdate(() => offsets.Add(thing.LocalPosition.Y - 2f));

        scene.Run(2f);

        // Exact equality: the last frame has to put the start position back, without leftover
        // drift from the swings.
        Assert.Equal(new Vector3(1f, 2f, 3f), thing.LocalPosition);
        // The upper bound is the punch size of 1; the lower one rejects a punch that hardly moves.
        Assert.InRange(offsets.Max(), 0.5f, 1f);
        var deepest = offsets.Min();
        if (elasticity == 0f)
        {
            Assert.True(deepest >= 0f, $"without elasticity it never swings past the start, went to {deepest}");
        }
        else
        {
            Assert.True(deepest < -0.2f, $"with elasticity it swings past the start, only went to {deepest}");
        }
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndEndsAtRest()
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        var furthest = 0f;
        var strength = new Vector3(0.5f, 0.25f, 0f);
        // The limits are checked inside the callback, so they hold on each update and not just at
        // the end. They apply per axis, with 1e-4 of slack for rounding, while an axis of zero
        // strength must not move at all.
        thing.TweenShakePosition(1f, strength, vibrato: 20).OnUpdate(() =>
        {
            var p = thing.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, strength.X + 1e-4f);
            Assert.InRange(MathF.Abs(p.Y), 0f, strength.Y + 1e-4f);
            Assert.Equal(0f, p.Z);
            furthest = MathF.Max(furthest, p.Length());
        });

        scene.Run(1f);

        // Without this, a shake that never moved would pass the limits above.
        Assert.True(furthest > 0.05f);
        Assert.Equal(Vector3.Zero, thing.LocalPosition);
    }

    [Fact]
    public void AJumpHopsAsOftenAndAsHighAsAskedAndLands()
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        // One height is stored per frame, so index 7 is the eighth frame, at 8 * 0.125 = 1 s.
        var heights = new List<float>();
        thing.TweenJump(new Vector3(4f, 0f, 0f), power: 2f, jumps: 2, duration: 2f).SetEase(Ease.Linear)
            .OnUpdate(() => heights.Add(thing.Position.Y));

        scene.Run(2f);

        Assert.Equal(new Vector3(4f, 0f, 0f), thing.Position);
        // Two hops in 2 s peak at 0.5 s and 1.5 s. Both moments fall on a frame, so the full
        // height of 2 is really sampled.
        Assert.Equal(2f, heights.Max(), 3);

        // Back on the ground halfway, between the two hops.
        Assert.Equal(0f, heights[7], 4);
    }

    public static TheoryData<Vector3, Vector3, RotateMode, float, float> Rotations => new()
    {
        // Beyond 360: two full turns pass through every heading; a quarter of the way is a half turn.
        { Vector3.Zero, new Vector3(0f, 720f, 0f), RotateMode.FastBeyond360, 0.25f, 180f },
        { Vector3.Zero, new Vector3(0f, 720f, 0f), RotateMode.FastBeyond360, 0.5f, 0f },
        { Vector3.Zero, new Vector3(0f, 720f, 0f), RotateMode.FastBeyond360, 1f, 0f },

        // The shortest way from 350° to 10° passes 0°, not 180°.
        { new Vector3(0f, 350f, 0f), new Vector3(0f, 10f, 0f), RotateMode.Fast, 0.5f, 0f },

        // Added turns around the object's own axis, from wherever it faces.
        { new Vector3(0f, 90f, 0f), new Vector3(0f, -250f, 0f), RotateMode.LocalAxisAdd, 1f, 200f },
        { new Vector3(0f, 90f, 0f), new Vector3(0f, 100f, 0f), RotateMode.WorldAxisAdd, 0.5f, 140f },
    };

    /// <summary>
    /// The tween lasts 1 s, so the share doubles as the seconds to run. For LocalAxisAdd, 90 - 250
    /// = -160, the same heading as 200; for WorldAxisAdd, half of 100 on top of 90 gives 140.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void RotationsTravelAsTheirModeSays(Vector3 from, Vector3 to, RotateMode mode, float share, float expectedYaw)
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        thing.EulerAngles = from;
        thing.TweenRotation(to, 1f, mode).SetEase(Ease.Linear);

        scene.Run(share);

        // Rotations are compared by the angle between them, because one heading has many Euler
        // forms, such as 360 and 0.
        Assert.InRange(Rotation.Angle(thing.Rotation, Rotation.Euler(0f, expectedYaw, 0f)), 0f, 0.05f);
    }

    [Fact]
    public void IncrementalTurnsSpinForever()
    {
        using var scene = new TweenScene();
        var wheel = scene.Make().Transform;
        // Incremental loops start each turn where the last one ended. With 360° in 1 s, a frame of
        // 0.125 s turns 45°, so the 24 frames below make 1080°.
        wheel.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var angles = new List<float>();

        for (var i = 0; i < 24; i++)
        {
            scene.Run(TweenScene.Frame);
            angles.Add(wheel.LocalEulerAngles.Z);
        }

        // 45° a frame, every frame, through three full turns.
        for (var i = 0; i < angles.Count; i++)
        {
            Assert.InRange(Rotation.Angle(Rotation.Euler(0f, 0f, angles[i]), Rotation.Euler(0f, 0f, 45f * (i + 1))), 0f, 0.05f);
        }
    }

    [Fact]
    public void LookingAtAPointUprightOnlyTurnsAroundTheVertical()
    {
        using var scene = new TweenScene();
        var head = scene.Make().Transform;
        // Seen from the origin the target lies 45° upwards. The Y constraint drops that height,
        // which leaves a level heading along +x and an upright head.
        head.TweenLookAt(new Vector3(5f, 5f, 0f), 1f, AxisConstraint.Y);

        scene.Run(1f);

        Assert.InRange(Vector3.Distance(head.Forward, Vector3.UnitX), 0f, 1e-4f);
        Assert.InRange(Vector3.Distance(head.Up, Vector3.UnitY), 0f, 1e-4f);
    }
}
