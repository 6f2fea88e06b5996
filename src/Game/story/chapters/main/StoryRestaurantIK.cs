/*
 * Pins the player's hands to two grip points by writing inverse-kinematics goals to the animator
 * in each IK callback, with one shared weight for both hands. Callers switch it through useIK, and
 * the next callback picks the change up.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>Holds the player's hands on two grip points (the serving plate in the pull game), easing in and letting go at once.</summary>
public sealed class StoryRestaurantIK : Component, IAnimatorIKHandler
{
    public Transform? pointHoldLeft;
    public Transform? pointHoldRight;
    public Animator? playerAnim;
    public float ikWeight;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public bool useIK { get; set; }
    #pragma warning restore IDE1006

    protected override void OnCreate() => playerAnim ??= GetComponent<Animator>();

    public void OnAnimatorIK(int layer)
    {
        if (playerAnim is not { } animator)
        {
            return;
        }

        // Closes a share of the gap to 1 on each pass: with a DeltaTime of 0.02 the share is 0.2,
        // so the weight goes 0, 0.2, 0.36. The clamp keeps a long frame from overshooting 1.
        ikWeight = useIK ? ikWeight + ((1f - ikWeight) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f)) : 0f;
        foreach (var (goal, point) in new[] { (IKGoal.LeftHand, pointHoldLeft), (IKGoal.RightHand, pointHoldRight) })
        {
            if (point is not null)
            {
                animator.SetIKPosition(goal, point.Position);
                animator.SetIKRotation(goal, point.Rotation);
            }

            animator.SetIKPositionWeight(goal, ikWeight);
            animator.SetIKRotationWeight(goal, ikWeight);
        }
    }
}
