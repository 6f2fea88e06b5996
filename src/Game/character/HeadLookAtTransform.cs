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
    public Vector3 lastLookAtTargetPos;
    public float lerp;
    public float maxWeight = 1f;

    public void LookAt(Transform newTarget)
    {
        if (lookAtTarget is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } current)
        {
            lerp = 0f;
            lastLookAtTargetPos = current.Position;
        }
        else
        {
            lerp = 1f;
        }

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
        if (isActive && lookAtTarget is { SceneObject.IsDestroyed: false, SceneObject.ActiveInHierarchy: true } target)
        {
            lookAtWeight = MathF.Min(maxWeight, lookAtWeight + (dt / lookAtTargetChangeDuration));
            lerp = MathF.Min(1f, lerp + (dt / lookAtTargetChangeDuration));
            animator.SetLookAtPosition(lastLookAtTargetPos + ((target.Position - lastLookAtTargetPos) * lerp));
        }
        else
        {
            lookAtWeight = MathF.Max(0f, lookAtWeight - (2f * dt / lookAtTargetChangeDuration));
            animator.SetLookAtPosition(lastLookAtTargetPos);
        }

        animator.SetLookAtWeight(lookAtWeight);
    }

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        if (lookAt is { } first)
        {
            lookAtTarget = first;
            lerp = 1f;
            isActive = true;
        }
    }
}
