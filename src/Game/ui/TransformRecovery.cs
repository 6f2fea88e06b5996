/*
 * Records a transform's parent, pose and scale in the constructor and puts them back at once or by
 * tween. The snapshot holds a reference to the live transform, so the reset methods act on that
 * same object, while SetPosRotScaleViaTransform writes the recorded values to another one.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.UI;

/// <summary>A snapshot of a transform (parent, world and local pose, scale) that can be put back.</summary>
public readonly struct TransformRecovery
{
    public readonly Transform transform;
    public readonly Transform? parent;
    public readonly Vector3 position;
    public readonly Vector3 localPosition;
    public readonly Quaternion rotation;
    public readonly Quaternion localRotation;
    /// <summary>
    /// Local scale, which the world-space methods also write as local scale.
    /// </summary>
    public readonly Vector3 scale;

    public TransformRecovery(Transform transform)
    {
        this.transform = transform;
        parent = transform.Parent;
        position = transform.Position;
        localPosition = transform.LocalPosition;
        rotation = transform.Rotation;
        localRotation = transform.LocalRotation;
        scale = transform.LocalScale;
    }

    /// <summary>Gives another transform the snapshot's world pose and scale.</summary>
    public void SetPosRotScaleViaTransform(Transform other)
    {
        other.Position = position;
        other.Rotation = rotation;
        other.LocalScale = scale;
    }

    public void ResetWitLocalSpace()
    {
        // The parent comes first, because the local values only give the recorded pose under the
        // recorded parent.
        transform.SetParent(parent, keepWorldPose: false);
        transform.LocalPosition = localPosition;
        transform.LocalRotation = localRotation;
        transform.LocalScale = scale;
    }

    public void ResetWitWorldSpace()
    {
        // Reparenting precedes the world pose, so the values written last are the ones that stand.
        transform.SetParent(parent, keepWorldPose: true);
        transform.Position = position;
        transform.Rotation = rotation;
        transform.LocalScale = scale;
    }

    /// <summary>Animates back to the recorded scale, world rotation and world position; returns the position tween.</summary>
    public ValueTween<Vector3> ResetWorldWithAnim(float duration)
    {
        // The parent is left as it is. All three tweens share one duration, so the returned one
        // can stand for the whole move.
        transform.TweenScale(scale, duration);
        transform.TweenRotation(Rotation.ToEuler(rotation), duration);
        return transform.TweenPosition(position, duration);
    }

    /// <summary>
    /// Does not reparent either: under a different parent the same local numbers lead to a
    /// different place in the world.
    /// </summary>
    public ValueTween<Vector3> ResetLocalWithAnim(float duration)
    {
        transform.TweenScale(scale, duration);
        transform.TweenLocalRotation(Rotation.ToEuler(localRotation), duration);
        return transform.TweenLocalPosition(localPosition, duration);
    }
}
