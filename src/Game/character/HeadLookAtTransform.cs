// The scene field lookAt and the call LookAt differ by case only, as the scenes name them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>Turns a character's head towards any object.</summary>
public sealed class HeadLookAtTransform : ScriptBase, IAnimatorIKHandler
{
    public Animator? animator;
    public Transform? lookAtTarget;
    public bool isActive;
    public Transform? lookAt;
    public float lookAtTargetChangeDuration = 1f;
    public float lookAtWeight;
    /// <summary>
    /// Where the glide to the present target starts; Begin writes it only when there was a usable
    /// old target.
    /// </summary>
    public Vector3 lastLookAtTargetPos;
    public float lerp;
    public float maxWeight = 1f;

    public void LookAt(Transform newTarget)
    {
        // The old point must be taken before lookAtTarget changes. It is null for a missing,
        // destroyed or hidden target, and Begin then skips the glide by setting lerp to 1.
        var oldPoint = lookAtTarget is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } current ? current.Position : (Vector3?)null;
        HeadLookRamp.Begin(oldPoint, ref lerp, ref lastLookAtTargetPos);
        lookAtTarget = newTarget;
        isActive = true;
    }

    public void LookAtTo(Transform newTarget) => LookAt(newTarget);

    public void SetActive(bool active) => isActive = active;

    public void OnAnimatorIK(int layer)
    {
        if (animator is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        // One null stands for the three reasons not to look: switched off, no target, or a target
        // destroyed or hidden. The weight and the look point below both depend on it.
        var target = isActive && lookAtTarget is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } live ? live : null;

        // Without a target the look fades out twice as fast as it came.
        lookAtWeight = HeadLookRamp.Weight(lookAtWeight, target is not null, maxWeight, dt, lookAtTargetChangeDuration, fallRate: 2f);
        // From lerp 0, a frame of 0.1 s and a change duration of 1 put the point a tenth of the
        // way to the target's present position.
        animator.SetLookAtPosition(target is not null
            ? HeadLookRamp.Glide(ref lerp, lastLookAtTargetPos, target.Position, dt, lookAtTargetChangeDuration)
            : lastLookAtTargetPos);

        // The weight goes to the animator in fading passes too; otherwise the head would stay
        // turned at the last weight written.
        animator.SetLookAtWeight(lookAtWeight);
    }

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        if (lookAt is { } first)
        {
            lookAtTarget = first;
            // Counts the glide as finished, so the preset target is looked at directly and not by
            // way of the unset start point.
            lerp = 1f;
            isActive = true;
        }
    }
}
