using System.Numerics;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>Reads a value of a distance-index entry, for the range search.</summary>
public delegate float OnPathInfoVariableDelegate(PathInfo info);

/// <summary>
/// Queries over a path's smooth points and its distance index. The range search writes into one
/// shared pair, so its result is read before the next query.
/// </summary>
public static class PathUtility
{
    public static readonly PathInfo[] InterpolatingPathInfos = new PathInfo[2];

    public static readonly OnPathInfoVariableDelegate GetPercentDelegate = info => info.percent;
    public static readonly OnPathInfoVariableDelegate GetDistanceDelegate = info => info.distance;
    public static readonly OnPathInfoVariableDelegate GetSmoothIndexDelegate = info => info.smoothIndex;

    /// <summary>The two neighbouring index entries around <paramref name="value"/>, by a binary search.</summary>
    public static PathInfo[] GetTwoPathInfoInRange(IReadOnlyList<PathInfo> entries, float value, OnPathInfoVariableDelegate selector)
    {
        var lo = 0;
        var hi = entries.Count - 1;
        while (Math.Abs(lo - hi) > 1)
        {
            var mid = (lo + hi) / 2;
            if (selector(entries[lo]) <= value && value <= selector(entries[mid]))
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }

        InterpolatingPathInfos[0] = entries.Count > 0 ? entries[lo] : default;
        InterpolatingPathInfos[1] = entries.Count > 0 ? entries[Math.Max(hi, 0)] : default;
        return InterpolatingPathInfos;
    }

    public static float GetNewTimeWithMoveType(float time, MoveType moveType) => moveType switch
    {
        MoveType.Stop => Math.Clamp(time, 0f, 1f),
        MoveType.Loop => time % 1f,
        MoveType.Reverse => 1f - MathF.Abs(Math.Clamp(time - (MathF.Floor(time / 2f) * 2f), 0f, 2f) - 1f),
        _ => time,
    };

    /// <summary>For a path walked back and forth: turns the walk round at either end.</summary>
    public static void SetNewTimeForChangeablePath(ref float value, float length, ref int direction, MoveType moveType)
    {
        if (moveType != MoveType.Reverse)
        {
            return;
        }

        if (value >= length)
        {
            direction = -1;
        }
        else if (value < 0f)
        {
            direction = 1;
        }
    }

    /// <summary>The point at a normalized time; the zero vector when the walk cannot reach it (index and points disagree).</summary>
    public static Vector3 GetPointAtTime(float time, IReadOnlyList<PathInfo> entries, IReadOnlyList<Vector3> points, float totalPathDistance)
    {
        if (entries.Count == 0)
        {
            return Vector3.Zero;
        }

        var range = GetTwoPathInfoInRange(entries, time, GetPercentDelegate);
        var target = time * totalPathDistance;
        var i = range[0].smoothIndex;
        var s = range[0].distance;
        var end = Math.Min(range[1].smoothIndex, points.Count - 1);
        while (i < end)
        {
            var next = s + Vector3.Distance(points[i], points[i + 1]);
            if (next >= target)
            {
                var f = next == s ? 0f : Math.Clamp((target - s) / (next - s), 0f, 1f);
                return points[i] + ((points[i + 1] - points[i]) * f);
            }

            s = next;
            i++;
        }

        return Vector3.Zero;
    }

    /// <summary>The travelled distance of the path point nearest to <paramref name="worldPoint"/>.</summary>
    public static float GetClosestDistanceTravelled(Vector3 worldPoint, IReadOnlyList<PathInfo> entries, IReadOnlyList<Vector3> points, float totalPathDst)
    {
        var (k, closest) = ClosestSegment(points, worldPoint);
        if (k < 0 || entries.Count == 0)
        {
            return 0f;
        }

        var range = GetTwoPathInfoInRange(entries, k, GetSmoothIndexDelegate);
        var d = range[0].distance;
        for (var i = range[0].smoothIndex; i <= range[1].smoothIndex && i + 1 < points.Count; i++)
        {
            if (i == k)
            {
                return d + Vector3.Distance(points[k], closest);
            }

            d += Vector3.Distance(points[i], points[i + 1]);
        }

        return d;
    }

    /// <summary>The path point nearest to <paramref name="worldPoint"/>; the zero vector for fewer than two points.</summary>
    public static Vector3 GetClosestPointOnLineSegment(IReadOnlyList<Vector3> points, Vector3 worldPoint) => ClosestSegment(points, worldPoint).Point;

    // The first segment with the smallest squared distance wins.
    private static (int Segment, Vector3 Point) ClosestSegment(IReadOnlyList<Vector3> points, Vector3 worldPoint)
    {
        var best = float.PositiveInfinity;
        var segment = -1;
        var point = Vector3.Zero;
        for (var k = 0; k + 1 < points.Count; k++)
        {
            var candidate = Utility.ClosestPointOnLineSegment(worldPoint, points[k], points[k + 1]);
            var d2 = Vector3.DistanceSquared(candidate, worldPoint);
            if (d2 < best)
            {
                best = d2;
                segment = k;
                point = candidate;
            }
        }

        return (segment, point);
    }
}
