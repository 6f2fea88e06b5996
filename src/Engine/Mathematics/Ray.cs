using System.Numerics;

namespace SpareChange.Engine.Mathematics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Always of length 1 (a zero direction becomes forward).</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Where the ray meets a plane: true with the distance along the ray when it hits in front of
    /// the origin; false when it is parallel or the plane is behind (distance then holds where the
    /// line meets it, or 0 when parallel).
    /// </summary>
    public bool TryIntersect(Plane plane, out float distance)
    {
        var facing = Vector3.Dot(plane.Normal, Direction);
        var offset = -Vector3.Dot(plane.Normal, Origin) - plane.D;
        if (MathF.Abs(facing) < 1e-7f)
        {
            distance = 0f;
            return false;
        }

        distance = offset / facing;
        return distance > 0f;
    }

    public override string ToString() => FormattableString.Invariant($"Ray({Origin} -> {Direction})");
}
