// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Vector, transform, colour and search helpers the chapters and mini-games share.</summary>
public static partial class UtilityTarrow
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Replaces the material's whole colour with a copy that differs only in alpha, so red, green
    /// and blue stay as they were.
    /// </summary>
    public static void _SetMaterialColorAlpha(this Material material, float alpha) => material.Color = material.Color.WithAlpha(alpha);

    public static Color _SetColorAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
    #pragma warning restore IDE1006

    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>
    /// Takes a copy of the vector, swaps one axis and assigns the whole vector back; the position,
    /// world Euler and scale setters below work the same way.
    /// </summary>
    public static void SetPosLocalX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetPosLocalY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetPosLocalZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void SetPosX(this Transform t, float x) => t.Position = t.Position with { X = x };

    public static void SetPosY(this Transform t, float y) => t.Position = t.Position with { Y = y };

    public static void SetPosZ(this Transform t, float z) => t.Position = t.Position with { Z = z };

    public static void SetEulerX(this Transform t, float x) => t.EulerAngles = t.EulerAngles with { X = x };

    public static void SetEulerY(this Transform t, float y) => t.EulerAngles = t.EulerAngles with { Y = y };

    public static void SetEulerZ(this Transform t, float z) => t.EulerAngles = t.EulerAngles with { Z = z };

    /// <summary>
    /// Unlike SetEulerX, this discards the other two angles: local angles (10, 20, 30) with x = 5
    /// become (5, 0, 0).
    /// </summary>
    public static void SetLocalEulerX(this Transform t, float x) => t.LocalEulerAngles = new Vector3(x, 0f, 0f);

    public static void SetLocalEulerY(this Transform t, float y) => t.LocalEulerAngles = new Vector3(0f, y, 0f);

    public static void SetLocalEulerZ(this Transform t, float z) => t.LocalEulerAngles = new Vector3(0f, 0f, z);

    public static void SetScaleX(this Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };

    public static void SetScaleY(this Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };

    public static void SetScaleZ(this Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };

    public static Vector3 OverrideX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 OverrideY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 OverrideZ(this Vector3 v, float z) => v with { Z = z };

    /// <summary>
    /// NaN fails both comparisons and so gives 0.
    /// </summary>
    public static float Sign(float value) => value < 0f ? -1f : value > 0f ? 1f : 0f;

    public static int Sign(int value) => Math.Sign(value);

    /// <summary>
    /// Counts in steps of mul, which must not be zero, and sends exact halves to the even step:
    /// with mul 1, 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static float RoundTo(float value, float mul) => MathF.Round(value / mul, MidpointRounding.ToEven) * mul;

    public static Vector3 ToRound(this Vector3 v, float mul) => new(RoundTo(v.X, mul), RoundTo(v.Y, mul), RoundTo(v.Z, mul));

    /// <summary>
    /// A clockwise quarter turn with X right and Y up: (1, 0, 0) becomes (0, -1, 0). Z is dropped.
    /// </summary>
    public static Vector3 RotateXYPlane(this Vector3 v) => new(v.Y, -v.X, 0f);

    /// <summary>
    /// Turns +X to -Z and +Z to +X, dropping the height.
    /// </summary>
    public static Vector3 RotateXZPlane(this Vector3 v) => new(v.Z, 0f, -v.X);

    public static Vector3 RotateYZPlane(this Vector3 v) => new(0f, v.Z, -v.Y);

    public static Vector2 ToXZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 V2ToX0Z(this Vector2 v) => new(v.X, 0f, v.Y);

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public static Vector3 _X0Z(this Vector3 v) => new(v.X, 0f, v.Z);
    #pragma warning restore IDE1006

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);

    /// <summary>The vector's heading in degrees in [0, 360): on the XZ plane when <paramref name="space"/> is non-zero, else on XY.</summary>
    public static float FindDegree(Vector3 v, int space)
    {
        // The argument order sets where zero lies: along +Z growing towards +X on XZ, along +X
        // growing towards +Y on XY. So (1, 0, 0) is 90 on XZ but 0 on XY.
        var radians = space != 0 ? MathF.Atan2(v.X, v.Z) : MathF.Atan2(v.Y, v.X);
        var degrees = radians * 180f / MathF.PI;
        // Atan2 covers -180 to 180, so a negative angle gains a full turn: -90 becomes 270.
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Projects value onto the line from a to b and returns the clamped fraction. With a at the
    /// origin, b = (10, 0, 0) and value = (3, 4, 0) that is 30 / 100 = 0.3.
    /// </summary>
    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // Coinciding ends have no direction and would divide by zero, so they count as the start.
        return length == 0f ? 0f : Math.Clamp(Vector3.Dot(value - a, ab) / length, 0f, 1f);
    }

    public static Vector3 ClosestPointOnLineSegment(Vector3 p, Vector3 a, Vector3 b) =>
        a == b ? a : a + ((b - a) * InverseLerp(a, b, p));

    /// <summary>
    /// The sign of the cross product of b - a and c - a: 1 when c is left of the line or on it, -1
    /// when right, never 0.
    /// </summary>
    public static int SideOfLine(Vector2 a, Vector2 b, Vector2 c) =>
        ((a.Y - b.Y) * (c.X - a.X)) + ((b.X - a.X) * (c.Y - a.Y)) >= 0f ? 1 : -1;

    /// <summary>
    /// The negation makes +X the positive side when looking along +Z, and also makes a point
    /// exactly on the line -1 instead of 1.
    /// </summary>
    public static int SideOfLineXZ(Vector3 a, Vector3 b, Vector3 c) => -SideOfLine(a.ToXZ(), b.ToXZ(), c.ToXZ());

    /// <summary>
    /// Not clamped: 15 from 0..10 onto 0..100 gives 150. from1 and to1 must differ, as their
    /// difference is the divisor.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    /// <summary>x uniform in centre.x ± extents.x, then z likewise; y as given.</summary>
    public static Vector3 GetRandomPointInBounds(Bounds bounds, float y)
    {
        var random = Host.Current.Random;
        // A draw of 0.25 becomes -0.5, so centre 4 with extent 3 gives 2.5. X is drawn before Z;
        // swapping them changes the points a given random sequence yields.
        var x = bounds.Center.X + ((random.Value() * 2f - 1f) * bounds.Extents.X);
        var z = bounds.Center.Z + ((random.Value() * 2f - 1f) * bounds.Extents.Z);
        return new Vector3(x, y, z);
    }

    public static Vector3 GetRandomPointInBounds(Bounds bounds)
    {
        var random = Host.Current.Random;
        return bounds.Min + (bounds.Size * new Vector3(random.Value(), random.Value(), random.Value()));
    }

    public static Vector3 ClampedPointInBounds(Bounds bounds, Vector3 point) => Vector3.Clamp(point, bounds.Min, bounds.Max);

    public static Vector3 GetPercentOfPointInBounds(Bounds bounds, Vector3 point)
    {
        var size = bounds.Size;
        return new Vector3(Percent(point.X, bounds.Min.X, size.X), Percent(point.Y, bounds.Min.Y, size.Y), Percent(point.Z, bounds.Min.Z, size.Z));

        // A flat axis has no span to divide by, so it reports 0. Otherwise min 2 and size 4 turn 3
        // into 0.25, and 9 is capped at 1.
        static float Percent(float value, float min, float size) => size == 0f ? 0f : Math.Clamp((value - min) / size, 0f, 1f);
    }

    /// <summary>
    /// Undoes GetPercentOfPointInBounds for points inside the box; fractions outside 0 to 1 are
    /// clamped first, so the result stays within the bounds.
    /// </summary>
    public static Vector3 GetPointWitPercentInBounds(Bounds bounds, Vector3 percent) =>
        bounds.Min + (bounds.Size * Vector3.Clamp(percent, Vector3.Zero, Vector3.One));

    /// <summary>
    /// Runs at once over the live sequence, so a callback that adds to or removes from the List
    /// being walked makes the enumeration throw.
    /// </summary>
    public static void Foreach<T>(this IEnumerable<T> items, Action<T> callback)
    {
        foreach (var item in items)
        {
            callback(item);
        }
    }

    /// <summary>Like <see cref="Foreach{T}(IEnumerable{T}, Action{T})"/>, with a running count from 1.</summary>
    public static void Foreach<T>(this IEnumerable<T> items, Action<int, T> callback)
    {
        var count = 0;
        foreach (var item in items)
        {
            callback(++count, item);
        }
    }

    /// <summary>In-place Fisher–Yates shuffle from the last element down.</summary>
    public static void Shuffle<T>(Engine.Platform.RandomSource random, T[] array)
    {
        var n = array.Length;
        while (n > 1)
        {
            // Drawn before n drops, so the last open slot can pick itself and an element may stay
            // put. Four elements draw from 4, 3 and 2; arrays of one or none draw nothing.
            var k = random.Next(n);
            n--;
            (array[n], array[k]) = (array[k], array[n]);
        }
    }

    /// <summary>
    /// Each read draws three new values from the host's random source, so keep the result if the
    /// same colour is needed twice.
    /// </summary>
    public static Color RandomColor
    {
        get
        {
            var random = Host.Current.Random;
            return new Color(random.Value(), random.Value(), random.Value());
        }
    }

    public static bool CompareColorRGB(Color a, Color b) => Near(a.R, b.R) && Near(a.G, b.G) && Near(a.B, b.B);

    public static bool CompareColorRGBA(Color a, Color b) => CompareColorRGB(a, b) && Near(a.A, b.A);

    /// <summary>The nearest component by position; the first wins among equally near ones; all zeros for an empty list.</summary>
    public static PointIndexDistance GetClosestPoint<T>(Vector3 point, IReadOnlyList<T> items) where T : Component
    {
        // The default result also carries index 0, so callers must check the count themselves
        // before using the index.
        if (items.Count == 0)
        {
            return default;
        }

        var best = float.MaxValue;
        var bestIndex = 0;
        var bestPosition = Vector3.Zero;
        for (var i = 0; i < items.Count; i++)
        {
            var position = items[i].Transform.Position;
            // Squared distances rank the items just as true ones do, so the root is taken once,
            // for the winner.
            var squared = Vector3.DistanceSquared(point, position);
            if (squared < best)
            {
                best = squared;
                bestIndex = i;
                bestPosition = position;
            }
        }

        return new PointIndexDistance(bestPosition, bestIndex, MathF.Sqrt(best));
    }

    /// <summary>A point of a parabolic arc from start to end at parameter t, bulging by height in the middle.</summary>
    public static Vector3 SampleParabola(Vector3 start, Vector3 end, float height, float t)
    {
        // Zero at both ends and full height at t = 0.5; t = 0.25 gives 0.75 of height. t is not
        // clamped, and beyond 0..1 the bulge changes sign.
        var bulge = height * (1f - (((2f * t) - 1f) * ((2f * t) - 1f)));
        var travel = Vector3.Lerp(start, end, t);
        // For level ends the cross products below shrink to zero and cannot be normalized, so the
        // bulge goes straight up instead.
        if (MathF.Abs(start.Y - end.Y) < 0.1f)
        {
            return travel + new Vector3(0f, bulge, 0f);
        }

        var direction = end - start;
        var level = new Vector3(direction.X, 0f, direction.Z);
        var right = Vector3.Cross(direction, level);
        var up = Vector3.Normalize(Vector3.Cross(right, direction));
        // The double cross product points downwards on a rising path: direction (1, 1, 0) gives
        // (1, -1, 0) before normalizing. Flipping it keeps a positive height bulging upwards both
        // ways.
        if (end.Y > start.Y)
        {
            up = -up;
        }

        return travel + (up * bulge);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-5f;
}
