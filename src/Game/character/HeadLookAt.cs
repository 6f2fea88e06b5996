// The scene field lookAt and the call LookAt differ by case only, as the scenes name them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>Turns a character's head towards another character's head; a new target is reached by gliding from the old one.</summary>
public sealed class HeadLookAt : ScriptBase, IAnimatorIKHandler
{
    public Animator? animator;
    public Animator? lookAtTarget;
    public bool isActive;
    public bool autoActivate;
    public Animator? lookAt;
    public float lookAtTargetChangeDuration = 1f;
    public float lookAtWeight;
    /// <summary>
    /// The glide's fixed start; lerp, from 0 to 1, is the share of the way already covered from
    /// here to the target's head.
    /// </summary>
    public Vector3 lastLookAtTargetPos;
    public float lerp;
    public float maxWeight = 1f;
    public Vector3 lastSmoothLookTarget;

    public void LookAt(Animator newTarget)
    {
        Enabled = true;
        // The old head must be read before lookAtTarget is replaced. A destroyed or hidden old
        // target gives null, and Begin then sets lerp to 1, so the new head is faced without a
        // glide.
        var oldHead = lookAtTarget is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } current ? Head(current)?.Position : null;
        HeadLookRamp.Begin(oldHead, ref lerp, ref lastLookAtTargetPos);
        lastSmoothLookTarget = lastLookAtTargetPos;
        lookAtTarget = newTarget;
        isActive = true;
    }

    public void LookAtTo(Animator newTarget) => LookAt(newTarget);

    /// <summary>
    /// Switching off keeps the target and the glide's progress; only the weight fades, and
    /// switching on again resumes with the same target.
    /// </summary>
    public void SetActive(bool active) => isActive = active;

    /// <summary>
    /// A cap below the present weight applies at the next looking pass without a fade: weight 1 and
    /// cap 0.4 give 0.4.
    /// </summary>
    public void SetMaxWeight(float weight) => maxWeight = weight;

    public void SetAutoActivate()
    {
    }

    public void OnAnimatorIK(int layer)
    {
        if (animator is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var live = lookAtTarget is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true };
        var looking = isActive && live;
        // With a duration of 1 and a frame of 0.1 s the weight goes from 0 to 0.1, and reaches a
        // cap of 1 after about ten passes.
        lookAtWeight = HeadLookRamp.Weight(lookAtWeight, looking, maxWeight, dt, lookAtTargetChangeDuration);
        if (looking)
        {
            if (Head(lookAtTarget!) is { } head)
            {
                // The head is read anew in this pass, so a moving target is followed during the
                // glide and exactly once lerp is 1.
                lastSmoothLookTarget = HeadLookRamp.Glide(ref lerp, lastLookAtTargetPos, head.Position, dt, lookAtTargetChangeDuration);
                animator.SetLookAtPosition(lastSmoothLookTarget);
            }
        }
        else
        {
            if (live && Head(lookAtTarget!) is not null)
            {
                // Holding the last point while the weight falls lets the head turn back from where
                // it looked instead of chasing the target.
                animator.SetLookAtPosition(lastSmoothLookTarget);
            }
        }

        animator.SetLookAtWeight(lookAtWeight);
    }

    protected override void OnEnabled() => animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        if (lookAt is { } first)
        {
            lookAtTarget = first;
            // A target preset in the scene has no old point to glide from; with lerp at 0 the look
            // would start from the unset start point.
            lerp = 1f;
            isActive = true;
        }
    }

    private static Engine.Objects.Transform? Head(Animator target) => target.GetBoneTransform(HumanBone.Head);
}
