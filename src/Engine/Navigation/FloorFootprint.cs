using System.Numerics;

namespace SpareChange.Engine.Navigation;

/// <summary>A floor rectangle in the world: centre (with its height), yaw in radians, half sizes.</summary>
internal readonly record struct FloorFootprint(Vector3 Center, float Yaw, Vector2 HalfSize)
{
    public bool Contains(float x, float z)
    {
        var (sin, cos) = MathF.SinCos(-Yaw);
        var dx = x - Center.X;
        var dz = z - Center.Z;
        var localX = (dx * cos) + (dz * sin);
        var localZ = (-dx * sin) + (dz * cos);
        return MathF.Abs(localX) <= HalfSize.X && MathF.Abs(localZ) <= HalfSize.Y;
    }

    /// <summary>The world-space box around the rectangle, on x and z.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        var (sin, cos) = MathF.SinCos(Yaw);
        var reachX = (MathF.Abs(cos) * HalfSize.X) + (MathF.Abs(sin) * HalfSize.Y);
        var reachZ = (MathF.Abs(sin) * HalfSize.X) + (MathF.Abs(cos) * HalfSize.Y);
        return (new Vector2(Center.X - reachX, Center.Z - reachZ), new Vector2(Center.X + reachX, Center.Z + reachZ));
    }
}
