/*
 * Steers an animator's two hands during its IK pass. SetLeftHand and SetRightHand choose the
 * objects and SetWeight the strength; OnAnimatorIK then moves both current weights a step towards
 * the wanted ones through Hand and writes them to the animator. A hand without a living target
 * fades to 0.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character;

/// <summary>Pulls the hands to target objects, each hand's weight fading in and out over <see cref="duration"/>.</summary>
public sealed class HandIKTarget : Component, IAnimatorIKHandler
{
    public Transform? leftHandTarget;
    public Transform? rightHandTarget;
    public Animator? animator;
    public bool leftHandActive;
    public bool rightHandActive;
    public float leftHandWeightTarget;
    public float rightHandWeightTarget;
    public float leftHandWeightCurrent;
    public float rightHandWeightCurrent;
    public float startWeight;
    public float duration = 1f;

    public void SetLeftHand(Transform? target) => leftHandTarget = target;

    public void SetRightHand(Transform? target) => rightHandTarget = target;

    public void SetWeight(float target)
    {
        leftHandWeightTarget = target;
        rightHandWeightTarget = target;
    }

    public void OnAnimatorIK(int layer)
    {
        if (animator is null)
        {
            return;
        }

        // The share of a full 0 to 1 fade done in this pass: 0.02 s over a duration of 1 gives
        // 0.02. A duration of 0 gives 1, the whole way at once, and avoids the division.
        var step = duration > 0f ? Time.DeltaTime / duration : 1f;
        leftHandWeightCurrent = Hand(IKGoal.LeftHand, leftHandTarget, ref leftHandWeightTarget, leftHandWeightCurrent, step);
        rightHandWeightCurrent = Hand(IKGoal.RightHand, rightHandTarget, ref rightHandWeightTarget, rightHandWeightCurrent, step);
        foreach (var (goal, weight) in new[] { (IKGoal.RightHand, rightHandWeightCurrent), (IKGoal.LeftHand, leftHandWeightCurrent) })
        {
            animator.SetIKPositionWeight(goal, weight);
            animator.SetIKRotationWeight(goal, weight);
        }
    }

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        // The start weight replaces one set by SetWeight before the first frame.
        leftHandWeightTarget = startWeight;
        rightHandWeightTarget = startWeight;
    }

    private float Hand(IKGoal goal, Transform? target, ref float weightTarget, float current, float step)
    {
        if (target is { SceneObject.IsDestroyed: false })
        {
            animator!.SetIKPosition(goal, target.Position);
            animator.SetIKRotation(goal, target.Rotation);
        }
        else
        {
            // The ref writes the field itself, so a hand given a new target later stays at 0 until
            // SetWeight is called again.
            weightTarget = 0f;
        }

        // Min and Max stop at the wanted weight: 0.95 + 0.1 towards 1 gives 1, not 1.05.
        return current < weightTarget ? MathF.Min(weightTarget, current + step) : MathF.Max(weightTarget, current - step);
    }
}
