using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A body's centre of mass and inertia from its solid colliders, its mass shared among them by
/// volume. Without solid colliders the body is treated as a ball of half a metre.
/// </summary>
internal static class MassProperties
{
    [ThreadStatic]
    private static List<(ShapeProxy Shape, float Volume)>? shapeList;

    public static (Vector3 CenterOfMass, Matrix3 Inertia) Compute(RigidBody body)
    {
        var transform = body.Transform;
        var origin = transform.Position;
        var toBody = Quaternion.Conjugate(transform.Rotation);
        var mass = body.Mass;

        // Worked out again whenever a body's colliders or pose change: the shapes go into a list kept
        // for it (the work never calls out, so one list per thread serves every body).
        var shapes = shapeList ??= [];
        shapes.Clear();
        var total = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            var shape = collider.BuildProxy();
            var volume = MathF.Max(shape.Volume, 1e-9f);
            shapes.Add((shape, volume));
            total += volume;
        }

        if (shapes.Count == 0)
        {
            var ball = 0.4f * mass * 0.25f;
            return (Vector3.Zero, Matrix3.Diagonal(new Vector3(ball)));
        }

        var com = Vector3.Zero;
        foreach (var (shape, volume) in shapes)
        {
            com += Vector3.Transform(shape.Center - origin, toBody) * (volume / total);
        }

        var inertia = Matrix3.Zero;
        foreach (var (shape, volume) in shapes)
        {
            var m = mass * volume / total;
            var offset = Vector3.Transform(shape.Center - origin, toBody) - com;
            var own = OwnInertia(shape, m, toBody);
            var shift = (Matrix3.Identity * offset.LengthSquared()) - Matrix3.Outer(offset, offset);
            inertia = inertia + own + (shift * m);
        }

        return (com, inertia);
    }

    /// <summary>The shape's inertia about its own centre, in the body's frame.</summary>
    private static Matrix3 OwnInertia(in ShapeProxy shape, float m, Quaternion toBody)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return Matrix3.Diagonal(new Vector3(0.4f * m * shape.Radius * shape.Radius));
            case ShapeKind.Box:
                var s = shape.HalfExtents * 2f;
                var local = Matrix3.Diagonal(new Vector3(
                    m / 12f * ((s.Y * s.Y) + (s.Z * s.Z)),
                    m / 12f * ((s.X * s.X) + (s.Z * s.Z)),
                    m / 12f * ((s.X * s.X) + (s.Y * s.Y))));
                return Matrix3.Rotate(local, Matrix3.FromRotation(toBody * shape.Rotation));
            default:
                var r = shape.Radius;
                var axis = shape.SegmentB - shape.SegmentA;
                var length = axis.Length();
                var cylinder = MathF.PI * r * r * length;
                var ball = 4f / 3f * MathF.PI * r * r * r;
                var mc = m * cylinder / (cylinder + ball);
                var ms = m - mc;
                var along = (mc * r * r * 0.5f) + (ms * 0.4f * r * r);
                var across = (mc * ((length * length / 12f) + (r * r * 0.25f)))
                             + (ms * ((0.4f * r * r) + (length * length * 0.25f) + (0.375f * length * r)));
                var a = length > 1e-6f ? Vector3.Transform(axis / length, toBody) : Vector3.UnitY;
                return (Matrix3.Identity * across) + (Matrix3.Outer(a, a) * (along - across));
        }
    }
}
