using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>The path tool's small sums: snapping and the nearest point of a segment.</summary>
public static class Utility
{
    /// <summary>The nearest multiple of <paramref name="mul"/>, halves to the even multiple.</summary>
    public static float RoundTo(float value, float mul) => MathF.Round(value / mul, MidpointRounding.ToEven) * mul;

    public static Vector3 ToRound(Vector3 v, float mul) => new(RoundTo(v.X, mul), RoundTo(v.Y, mul), RoundTo(v.Z, mul));

    public static Vector3 ClosestPointOnLineSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    public static Vector2 ClosestPointOnLineSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The vector's direction, or zero for a vector too short to have one.</summary>
    public static Vector3 Unit(Vector3 v) => VectorMath.NormalizedOrZero(v);

    /// <summary>Degrees between two vectors, 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b) => VectorMath.Angle(a, b);

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Vector3 RotateAbout(Vector3 v, Vector3 axis, float degrees)
    {
        var unitAxis = Unit(axis);
        return unitAxis == Vector3.Zero ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(unitAxis, degrees * Rotation.Deg2Rad));
    }
}

/// <summary>Where the editor's pointer meets the path's plane.</summary>
public static class MouseUtility
{
    public static Vector3 GetMousePosWithMoveSpace(Ray ray, MovingSpace pathSpace, float planeHeight)
    {
        var along = pathSpace == MovingSpace.XY ? ray.Direction.Z : ray.Direction.Y;
        var from = pathSpace == MovingSpace.XY ? ray.Origin.Z : ray.Origin.Y;
        return ray.Origin + (ray.Direction * ((planeHeight - from) / along));
    }
}
