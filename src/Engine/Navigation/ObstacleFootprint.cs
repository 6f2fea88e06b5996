using System.Numerics;

namespace SpareChange.Engine.Navigation;

/// <summary>An obstacle in the world: a turned rectangle (half sizes) or a circle (radius), and its vertical reach.</summary>
internal readonly record struct ObstacleFootprint(Vector3 Center, float Yaw, Vector2 HalfSize, float Radius, float HalfHeight)
{
    private readonly FloorFootprint rectangle = new(Center, Yaw, HalfSize);

    public bool IsCircle => Radius > 0f;

    public bool Blocks(float x, float z, float floorHeight)
    {
        // Only what stands within a person's height of the floor gets in the way.
        if (Center.Y + HalfHeight < floorHeight - 0.1f || Center.Y - HalfHeight > floorHeight + 2f)
        {
            return false;
        }

        if (IsCircle)
        {
            var dx = x - Center.X;
            var dz = z - Center.Z;
            return (dx * dx) + (dz * dz) <= Radius * Radius;
        }

        return rectangle.Contains(x, z);
    }

    public (Vector2 Min, Vector2 Max) Extent() => IsCircle
        ? (new Vector2(Center.X - Radius, Center.Z - Radius), new Vector2(Center.X + Radius, Center.Z + Radius))
        : rectangle.Extent();
}
