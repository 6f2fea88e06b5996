/*
 * Checks how hands, feet and the head are pulled from the animated pose towards targets in the
 * world. The rig is built with a figure, and its first frame poses the bones, so positions read
 * straight after construction are the unsolved ones. A test then sets a target and a weight on the
 * animator, steps, and reads the same bone transforms again. ReachForward sets its target from
 * inside the frame instead, through the handler call. Results are compared with tolerances and not
 * exactly.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class InverseKinematicsTests
{
    /// <summary>
    /// One looping state, so that movement of the limbs between frames comes from the targets and
    /// not from a change of state.
    /// </summary>
    private static AnimatorController Standing()
    {
        var controller = new AnimatorController("Standing");
        controller.AddState("Idle", 3f, pose: "idle");
        return controller;
    }

    /// <summary>
    /// Weight 0 must leave the limb where the pose put it, 0.5 must bring it halfway and 1 all the
    /// way, which is what the Lerp below computes.
    /// </summary>
    [Theory]
    [InlineData(IKGoal.RightHand, HumanBone.RightHand, 0f)]
    [InlineData(IKGoal.RightHand, HumanBone.RightHand, 0.5f)]
    [InlineData(IKGoal.RightHand, HumanBone.RightHand, 1f)]
    [InlineData(IKGoal.LeftFoot, HumanBone.LeftFoot, 1f)]
    public void A_hand_or_foot_goes_the_weighted_part_of_the_way_to_its_target(IKGoal goal, HumanBone bone, float weight)
    {
        using var rig = new AnimatorRig(Standing(), withFigure: true);
        var end = rig.Figure.GetBone(bone)!;
        // Read before the target is set: this is the start point of the expected path, and the
        // bone itself moves in the next step.
        var posed = end.Position;
        var target = goal == IKGoal.RightHand ? posed + new Vector3(-0.1f, 0.35f, 0.3f) : posed + new Vector3(0f, 0.25f, 0.2f);

        rig.Animator.SetIKPosition(goal, target);
        rig.Animator.SetIKPositionWeight(goal, weight);
        rig.Step();

        var expected = Vector3.Lerp(posed, target, weight);
        Assert.True(Vector3.Distance(expected, end.Position) < 0.03f, $"weight {weight}: {end.Position} instead of near {expected}");
    }

    [Fact]
    public void A_hand_target_out_of_reach_stretches_the_arm_straight_towards_it()
    {
        using var rig = new AnimatorRig(Standing(), withFigure: true);
        var shoulder = rig.Figure.GetBone(HumanBone.RightUpperArm)!;
        var hand = rig.Figure.GetBone(HumanBone.RightHand)!;
        // Three units straight ahead of the shoulder is far beyond the arm, so the hand cannot
        // arrive. The test therefore checks the direction from upper arm to hand, not the distance
        // to the target.
        var target = shoulder.Position + new Vector3(0f, 0f, 3f);

        rig.Animator.SetIKPosition(IKGoal.RightHand, target);
        rig.Animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
        rig.Step();

        var reach = hand.Position - shoulder.Position;
        Assert.True(VectorMath.Angle(reach, target - shoulder.Position) < 2f);
    }

    /// <summary>
    /// The last value is the share of the 90 degrees still left to turn. Weight 0.5 leaves half, or
    /// 45 degrees. With full weight, a clamp of 0.75 also stops the head after 45 degrees, so it
    /// too leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.75f, 0.5f)]
    public void The_head_turns_to_the_look_target_by_its_weight_within_the_clamp(float weight, float clamp, float expectedShareLeft)
    {
        using var rig = new AnimatorRig(Standing(), withFigure: true);
        var head = rig.Figure.GetBone(HumanBone.Head)!;
        rig.Step();
        var target = head.Position + new Vector3(2f, 0f, 0f); // straight to the figure's right: 90 degrees

        rig.Animator.SetLookAtPosition(target);
        rig.Animator.SetLookAtWeight(weight, clampWeight: clamp);
        rig.Step();

        var left = VectorMath.Angle(head.Forward, target - head.Position);
        Assert.True(MathF.Abs(left - (90f * expectedShareLeft)) < 6f, $"{left} degrees left to turn");
    }

    [Fact]
    public void An_IK_handler_on_the_animators_object_is_called_each_frame_after_the_pose_and_its_targets_apply()
    {
        // The handler is added during preparation, before the first frame, so that frame calls it
        // as well.
        using var rig = new AnimatorRig(Standing(), withFigure: true, prepare: a => a.SceneObject.AddComponent<ReachForward>());
        var reacher = rig.Object.GetComponent<ReachForward>()!;

        rig.Step(3);

        // One frame from the rig's constructor and three from this test make four calls.
        Assert.Equal(4, reacher.Calls);
        Assert.True(Vector3.Distance(reacher.Target, rig.Figure.GetBone(HumanBone.LeftHand)!.Position) < 0.03f);
        // The previous frame left the hand on the target, yet the last call finds it more than 0.1
        // away. So the pose is written afresh before the handler runs, and the solving comes after
        // it.
        Assert.True(Vector3.Distance(reacher.Target, reacher.HandBeforeSolve) > 0.1f, "the call came before the targets were solved");
    }

    private sealed class ReachForward : Component, IAnimatorIKHandler
    {
        public int Calls { get; private set; }

        public Vector3 Target { get; private set; }

        public Vector3 HandBeforeSolve { get; private set; }

        /// <summary>
        /// Called by the animator within its frame. The hand is recorded before the target is set,
        /// and a target set here still takes effect in the same frame.
        /// </summary>
        public void OnAnimatorIK(int layer)
        {
            Calls++;
            var animator = GetComponent<Animator>()!;
            var hand = animator.GetBoneTransform(HumanBone.LeftHand)!;
            HandBeforeSolve = hand.Position;
            // Taken from the object's own position, so the target does not depend on where the
            // pose has put the hand.
            Target = Transform.Position + new Vector3(-0.15f, 1.2f, 0.35f);
            animator.SetIKPosition(IKGoal.LeftHand, Target);
            animator.SetIKPositionWeight(IKGoal.LeftHand, 1f);
        }
    }
}
