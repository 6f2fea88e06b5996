using System.Numerics;

namespace SpareChange.Engine.Mathematics;

public static class VectorMath
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rotation.Rad2Deg;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// A critically damped spring towards <paramref name="target"/>: it gets there in about
    /// <paramref name="smoothTime"/> seconds without overshooting. <paramref name="velocity"/> carries
    /// the spring's speed from one call to the next (start it at 0); <paramref name="maxSpeed"/> caps it.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var goal = current - change;
        var pull = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * pull)) * decay;
        var result = goal + ((change + pull) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>The spring of <see cref="SmoothDamp(float, float, ref float, float, float, float)"/> in three dimensions; the speed cap applies to the whole vector.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        if (change.LengthSquared() > maxChange * maxChange)
        {
            change = Vector3.Normalize(change) * maxChange;
        }

        var goal = current - change;
        var pull = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * pull)) * decay;
        var result = goal + ((change + pull) * decay);
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }

    /// <summary>
    /// Turns the direction of <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxRadiansDelta"/> and moves its length towards the target's by at most
    /// <paramref name="maxMagnitudeDelta"/> (0 keeps the length). Opposite vectors turn about the up
    /// axis; with a zero vector only the length moves.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var currentLength = current.Length();
        var targetLength = target.Length();
        if (currentLength < 1e-6f || targetLength < 1e-6f)
        {
            return MoveTowards(current, target, maxMagnitudeDelta);
        }

        var from = current / currentLength;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        var length = MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
        if (angle <= maxRadiansDelta)
        {
            return to * length;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite: turn about up (a figure turning round stays level), or about x when vertical.
            var up = MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            axis = up - (from * Vector3.Dot(from, up));
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadiansDelta);
        return Vector3.Transform(from, turn) * length;
    }
}
