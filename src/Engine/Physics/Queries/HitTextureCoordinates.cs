using System.Numerics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Physics;

/// <summary>
/// The texture coordinate of a point on a collider, laid out as the built-in shape of the same kind
/// is textured (<see cref="PrimitiveTextureCoordinates"/>): a box as the cube, a sphere as the
/// sphere, a capsule as the capsule (round its axis, by height along it).
/// </summary>
internal static class HitTextureCoordinates
{
    public static Vector2 At(Collider collider, Vector3 worldPoint, Vector3 worldNormal)
    {
        var t = collider.Transform;
        var local = t.InverseTransformPoint(worldPoint) - collider.Center;
        var normal = t.InverseTransformDirection(worldNormal);
        switch (collider)
        {
            case BoxCollider box:
                var size = Vector3.Max(box.Size, new Vector3(1e-6f));
                return PrimitiveTextureCoordinates.Cube(local / size, normal);
            case SphereCollider:
                var onUnit = local.LengthSquared() > 1e-12f ? Vector3.Normalize(local) * 0.5f : Vector3.UnitY * 0.5f;
                return PrimitiveTextureCoordinates.Round(onUnit, 0.5f);
            case CapsuleCollider capsule:
                // Turned so its axis is y, then measured by its own height.
                var upright = capsule.Direction switch
                {
                    CapsuleAxis.X => new Vector3(local.Y, local.X, local.Z),
                    CapsuleAxis.Z => new Vector3(local.X, local.Z, local.Y),
                    _ => local,
                };
                return PrimitiveTextureCoordinates.Round(upright, MathF.Max(capsule.Height, 2f * capsule.Radius) * 0.5f);
            default:
                return Vector2.Zero;
        }
    }
}
