/*
 * Knocks a figure over, lets it lie, and brings it back to its animation, checking joints,
 * position and timing along the way. The animator poses the bones until Begin switches it off and
 * hands them to physics bodies; End switches it on again, moves the figure's root under the hips
 * and blends from the lying pose. The order matters: the standing head height is read before the
 * push and the lying one before End.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tests.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SpareChange.Engine.Tests.Figures;

public sealed class RagdollTests(ITestOutputHelper output)
{
    /// <summary>
    /// Physics joints give a little under load, so limits and anchors are judged with some slack,
    /// in degrees here and in metres below.
    /// </summary>
    private const float LimitToleranceDegrees = 4f;
    private const float AnchorTolerance = 0.03f;

    // The animator on the figure itself, or on a parent that poses it (the player's two bodies share one).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pushed_figure_falls_limp_within_its_limits_and_gets_up_into_its_animation(bool animatorOnParent)
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        Figure figure = null!;
        Animator animator = null!;
        fixture.StartWith(_ =>
        {
            Build.Floor();
            var owner = animatorOnParent ? new SpareChange.Engine.Objects.SceneObject("Character") : null;
            figure = Figure.Create("Player", FigureSex.Male, new Vector3(0f, 0f, 0f), owner?.Transform);
            var controller = new AnimatorController("Player");
            controller.AddState("Idle", pose: "idle");
            animator = (owner ?? figure.SceneObject).AddComponent<Animator>();
            animator.Controller = controller;
            // Named outright, since the animator may sit on a parent rather than on the figure.
            animator.Figure = figure;
        });
        fixture.Step(5);
        var head = figure.GetBone(HumanBone.Head)!;
        var standingHead = head.Position.Y;

        var ragdoll = figure.AddComponent<Ragdoll>();
        // Without this assignment the ragdoll still switches off an animator on its own object,
        // which the other case checks.
        if (animatorOnParent)
        {
            ragdoll.Animator = animator;
        }

        ragdoll.Begin(new Vector3(0f, 0f, 2.5f));
        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.False(animator.Enabled);

        var worstLimit = 0f;
        var worstAnchor = 0f;
        // 150 frames of 0.02 s are three seconds, and the worst values are kept over the whole
        // fall, not just the pose at rest.
        for (var frame = 0; frame < 150; frame++)
        {
            fixture.Step();
            foreach (var joint in figure.SceneObject.GetComponentsInChildren<Joint>())
            {
                worstLimit = MathF.Max(worstLimit, Overshoot(joint));
                // Both anchors mark the same point of the joint, one from either body, so their
                // distance in the world shows how far the limbs have come apart.
                var drift = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor));
                worstAnchor = MathF.Max(worstAnchor, drift);
            }
        }

        var hips = figure.GetBone(HumanBone.Hips)!;
        var lyingHead = head.Position.Y;
        output.WriteLine($"head {standingHead:0.00} -> {lyingHead:0.00} m, hips at {hips.Position}, worst limit overshoot {worstLimit:0.0}°, worst anchor drift {worstAnchor:0.000} m");
        Assert.True(lyingHead < 0.45f, $"the figure lies down (head at {lyingHead})");
        Assert.True(hips.Position.Z > 0.2f, "the push carried it forwards");
        Assert.True(worstLimit < LimitToleranceDegrees, $"a joint went {worstLimit}° past its limit");
        Assert.True(worstAnchor < AnchorTolerance, $"a limb came {worstAnchor} m off its joint");

        ragdoll.End(blendSeconds: 0.5f);
        Assert.False(ragdoll.IsActive);
        Assert.True(animator.Enabled);
        Assert.Equal(hips.Position.X, figure.Transform.Position.X, 3);
        Assert.Equal(hips.Position.Z, figure.Transform.Position.Z, 3);

        // 0.24 s is just short of half the 0.5 s blend, so the head must be clearly off the floor
        // and clearly below standing; the later 0.4 s take it past the end.
        fixture.StepSeconds(0.24);
        var halfway = head.Position.Y;
        fixture.StepSeconds(0.4);
        output.WriteLine($"head while getting up {halfway:0.00} m, then {head.Position.Y:0.00} m");
        Assert.Empty(figure.SceneObject.GetComponentsInChildren<RigidBody>());
        Assert.InRange(halfway, lyingHead + 0.1f, standingHead - 0.1f);
        Assert.Equal(standingHead, head.Position.Y, 2);
        Assert.False(ragdoll.IsBlending);
    }

    /// <summary>How far a joint is past its limits, in degrees.</summary>
    private static float Overshoot(Joint joint) => joint switch
    {
        HingeJoint hinge => MathF.Max(0f, MathF.Max(hinge.Limits.Min - hinge.Angle, hinge.Angle - hinge.Limits.Max)),
        BallJoint ball => MathF.Max(
            MathF.Max(0f, ball.SwingAngle - ball.SwingLimit),
            MathF.Max(ball.TwistLimits.Min - ball.TwistAngle, ball.TwistAngle - ball.TwistLimits.Max)),
        _ => 0f,
    };
}
