using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The drift car's sums: the damped spring that turns it to its heading, the orbit's angular speed
/// and the signed yaw between two headings (positive turns clockwise seen from above).
/// </summary>
public static class DriftSteering
{
    /// <summary>One frame of the spring, in the car's order: velocity, angle, then the damping.</summary>
    public static void SpringStep(ref float angle, ref float angleVelocity, float deltaTime, float springK, float damping)
    {
        angleVelocity += (0f - angle) * deltaTime * springK;
        angle += angleVelocity * deltaTime;
        angleVelocity *= 1f - (damping * deltaTime);
    }

    /// <summary>Degrees per second that keep a car at <paramref name="speed"/> on a circle of <paramref name="radius"/>.</summary>
    public static float OrbitDegreesPerSecond(float speed, float radius) => speed * 360f / (radius * 2f * MathF.PI);

    /// <summary>The yaw about the world's up that turns <paramref name="target"/> into <paramref name="forward"/>.</summary>
    public static float YawFromTo(Vector3 target, Vector3 forward)
    {
        var angle = VectorMath.Angle(target, forward);
        return Vector3.Dot(Vector3.Cross(forward, target), Vector3.UnitY) >= 0f ? -angle : angle;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotation.Deg2Rad);

    /// <summary>The side of <paramref name="toPole"/> seen from a car facing with <paramref name="right"/>: 1 right, −1 left, 0 ahead.</summary>
    public static int Side(Vector3 right, Vector3 toPole) => Math.Sign(Vector3.Dot(right, VectorMath.NormalizedOrZero(toPole)));
}
