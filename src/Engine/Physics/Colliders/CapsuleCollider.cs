/*
 * Poses a capsule as a world-space core segment plus a radius, worked out afresh from the
 * transform at every BuildProxy call. The setters raise negative sizes to zero, then call
 * ShapeChanged so the physics world picks up the new values.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A cylinder with round ends along one local axis. <see cref="Height"/> is the whole length,
/// ends included; it is never shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeProxy BuildProxy()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        // The length follows the scale along the axis, while the radius takes the larger of the
        // other two so the cross-section stays round.
        var (axis, along, across) = direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Y => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        var worldRadius = radius * across;
        // With height 2, radius 0.5 and scale 1, half is 1 - 0.5 = 0.5. A height below the
        // diameter gives 0, which leaves a ball.
        var half = MathF.Max(0f, (height * along * 0.5f) - worldRadius);
        var worldCenter = t.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, t.Rotation);
        return ShapeProxy.Capsule(worldCenter - (worldAxis * half), worldCenter + (worldAxis * half), worldRadius);
    }
}
