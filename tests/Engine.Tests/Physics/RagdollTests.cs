/*
 * Builds a ten-bone figure from rigid bodies and hinge joints, simulates it briefly, hits it with
 * an explosion and checks that the joints hold while it falls. Bone creates a body with its
 * collider, and Hinge joins a body to one made earlier, so the figure is built from the pelvis
 * outwards. The test then steps the scene frame by frame, keeps the worst values seen over all
 * hinges, and asserts on those after the loop.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;
using Xunit.Abstractions;

namespace SpareChange.Engine.Tests.Physics;

public sealed class RagdollTests(ITestOutputHelper output)
{
    /// <summary>
    /// In degrees; the comparison is strict, so an overshoot of exactly 3 fails.
    /// </summary>
    private const float LimitTolerance = 3f;
    private const float AnchorTolerance = 0.03f;

    [Fact]
    public void A_ragdoll_of_ten_bones_keeps_its_hinges_within_their_limits_under_a_blast()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        var hinges = new List<HingeJoint>();
        var bones = new List<RigidBody>();
        fixture.StartWith(_ =>
        {
            Build.Floor();
            var pelvis = Bone("Pelvis", null, new Vector3(0, 1.0f, 0), 10f, box: new Vector3(0.35f, 0.2f, 0.2f));
            var chest = Bone("Chest", pelvis, new Vector3(0, 1.35f, 0), 15f, box: new Vector3(0.4f, 0.45f, 0.22f));
            bones.AddRange([pelvis, chest]);
            // Anchors are in the bone's own space: the chest's centre is at 1.35, so -0.225 puts
            // the hinge at height 1.125, on its lower face.
            hinges.Add(Hinge(chest, pelvis, new Vector3(0, -0.225f, 0), Vector3.UnitX, -20f, 30f));
            // Each pass mirrors the x offsets and adds four bones and four hinges, giving 2 + 2 ×
            // 4 = 10 bones and 1 + 2 × 4 = 9 hinges.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var upperArm = Bone("Upper arm", chest, new Vector3(0.28f * side, 1.4f, 0), 2f, capsule: (0.05f, 0.3f));
                var forearm = Bone("Forearm", upperArm, new Vector3(0.28f * side, 1.1f, 0), 1.5f, capsule: (0.045f, 0.3f));
                var thigh = Bone("Thigh", pelvis, new Vector3(0.1f * side, 0.72f, 0), 6f, capsule: (0.07f, 0.45f));
                var shin = Bone("Shin", thigh, new Vector3(0.1f * side, 0.27f, 0), 4f, capsule: (0.06f, 0.45f));
                bones.AddRange([upperArm, forearm, thigh, shin]);
                hinges.Add(Hinge(upperArm, chest, new Vector3(0, 0.15f, 0), Vector3.UnitZ, -60f, 60f));
                hinges.Add(Hinge(forearm, upperArm, new Vector3(0, 0.15f, 0), Vector3.UnitX, 0f, 120f));
                hinges.Add(Hinge(thigh, pelvis, new Vector3(0, 0.225f, 0), Vector3.UnitX, -60f, 30f));
                hinges.Add(Hinge(shin, thigh, new Vector3(0, 0.225f, 0), Vector3.UnitX, -120f, 0f));
            }
        });
        Assert.Equal(10, bones.Count);
        fixture.StepSeconds(0.3);

        foreach (var bone in bones)
        {
            bone.AddExplosionForce(30f, new Vector3(0.4f, 0.9f, 0.5f), 5f, 1f, ForceMode.Impulse);
        }

        var worstAngle = 0f;
        var worstAnchor = 0f;
        var turned = 0f;
        for (var frame = 0; frame < 200; frame++)
        {
            fixture.Step();
            foreach (var hinge in hinges)
            {
                var angle = hinge.Angle;
                // Negative inside the limits. With limits -20 and 30, an angle of 33 gives
                // max(-53, 3) = 3, while 10 gives max(-30, -20) = -20, which the zero start of
                // worstAngle discards.
                var beyond = MathF.Max(hinge.Limits.Min - angle, angle - hinge.Limits.Max);
                worstAngle = MathF.Max(worstAngle, beyond);
                turned = MathF.Max(turned, MathF.Abs(angle));
                // Both anchors mark the same point seen from either body, so their distance in
                // world space is how far the joint has been pulled apart.
                var drift = Vector3.Distance(hinge.Transform.TransformPoint(hinge.Anchor), hinge.ConnectedBody!.Transform.TransformPoint(hinge.ConnectedAnchor));
                worstAnchor = MathF.Max(worstAnchor, drift);
            }
        }

        output.WriteLine($"worst limit overshoot {worstAngle:0.00}°, worst anchor drift {worstAnchor:0.0000} m, largest turn {turned:0.0}°, pelvis at {bones[0].Position}");
        Assert.True(worstAngle < LimitTolerance, $"a hinge went {worstAngle}° past its limit");
        Assert.True(worstAnchor < AnchorTolerance, $"a joint came {worstAnchor} m apart");
        // Guards against an empty pass: hinges that barely move would stay within their limits
        // anyway.
        Assert.True(turned > 20f, "the blast bent the figure");
        Assert.True(bones[0].Position.Y < 0.5f, "the figure fell over");
    }

    private static RigidBody Bone(string name, RigidBody? parent, Vector3 position, float mass, Vector3? box = null, (float Radius, float Height)? capsule = null)
    {
        var obj = new SceneObject(name, parent?.Transform);
        obj.Transform.Position = position;
        // A box wins if both shapes are given; with neither, the body gets no collider.
        if (box is { } size)
        {
            obj.AddComponent<BoxCollider>().Size = size;
        }
        else if (capsule is var (radius, height))
        {
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            c.Height = height;
        }

        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    private static HingeJoint Hinge(RigidBody bone, RigidBody parent, Vector3 anchor, Vector3 axis, float min, float max)
    {
        var hinge = bone.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = parent;
        hinge.Anchor = anchor;
        hinge.Axis = axis;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        return hinge;
    }
}
