/*
 * Checks that a limited ball joint stops a hanging capsule near 30° of swing or 20° of twist,
 * whichever its spin drives it into. Each case from Spins builds the same bar on one anchor, takes
 * a step, sets the spin as angular velocity and then follows the joint for 60 steps. The
 * assertions read the largest swing, twist and drift seen on the way, so a limit passed for a
 * single frame still counts.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

public sealed class BallJointTests
{
    private const float ToleranceDegrees = 3f;

    // A bar hanging from a fixed point, given a hard spin; which way it is spun, and whether the swing
    // cone (30°) or the twist range (−20° to 20°) is the limit that must stop it.
    public static TheoryData<string, Vector3, bool> Spins => new()
    {
        { "swung sideways", new Vector3(0f, 0f, 12f), true },
        { "swung forwards", new Vector3(12f, 0f, 0f), true },
        { "twisted about its length", new Vector3(0f, 12f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_limited_ball_joint_stops_the_turn_at_its_cone_or_its_twist_range(string what, Vector3 spin, bool swingLimited)
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        BallJoint joint = null!;
        RigidBody bar = null!;
        fixture.StartWith(_ =>
        {
            var obj = new SceneObject("Bar");
            obj.Transform.Position = new Vector3(0f, 2f, 0f);
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.05f;
            capsule.Height = 0.6f;
            // Half of the 0.6 height, downwards, so the top of the capsule meets the object's
            // origin, which is also the anchor.
            capsule.Center = new Vector3(0f, -0.3f, 0f);
            bar = obj.AddComponent<RigidBody>();
            bar.UseGravity = false;
            joint = obj.AddComponent<BallJoint>();
            joint.Anchor = Vector3.Zero;
            joint.TwistAxis = Vector3.UnitY;
            joint.UseLimits = true;
            joint.SwingLimit = 30f;
            joint.TwistLimits = new JointLimits(20f, -20f); // given the wrong way round, it is put right
        });
        fixture.Step();
        // Gravity is off, so this velocity alone drives the bar towards its limit.
        bar.AngularVelocity = spin;

        var widestSwing = 0f;
        var widestTwist = 0f;
        var drift = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            fixture.Step();
            widestSwing = MathF.Max(widestSwing, joint.SwingAngle);
            widestTwist = MathF.Max(widestTwist, MathF.Abs(joint.TwistAngle));
            // The anchor is the object's own origin, so its distance from the starting position is
            // how far the joint has slipped.
            drift = MathF.Max(drift, Vector3.Distance(bar.Transform.Position, new Vector3(0f, 2f, 0f)));
        }

        Assert.Equal(new JointLimits(-20f, 20f), joint.TwistLimits);
        Assert.True(drift < 0.01f, $"{what}: the bar stays on its anchor (off by {drift})");
        if (swingLimited)
        {
            // Both ends matter: below 27° the bar never reached its cone, above 33° it broke
            // through.
            Assert.InRange(widestSwing, 30f - ToleranceDegrees, 30f + ToleranceDegrees);
            Assert.True(widestTwist < 5f, $"{what}: a swing does not twist ({widestTwist}°)");
        }
        else
        {
            Assert.InRange(widestTwist, 20f - ToleranceDegrees, 20f + ToleranceDegrees);
            Assert.True(widestSwing < 5f, $"{what}: a twist does not swing ({widestSwing}°)");
        }
    }
}
