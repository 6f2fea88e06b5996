using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// A path through waypoints, straight or as a Catmull-Rom curve, measured by length so a tween along it
/// moves at an even speed. <see cref="Resolution"/> is the number of samples per leg used to measure it.
/// </summary>
public sealed class TweenPath
{
    // Float sums along a long path drift a little; a waypoint this close counts as reached.
    private const float Tolerance = 1e-4f;

    private readonly Vector3[] points;
    private readonly float[] sampleDistances;

    public TweenPath(IReadOnlyList<Vector3> waypoints, PathType type = PathType.CatmullRom, int resolution = 10)
    {
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        }

        points = waypoints.ToArray();
        Type = type;
        Resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);

        var legs = Math.Max(0, points.Length - 1);
        var samples = (legs * Resolution) + 1;
        sampleDistances = new float[samples];
        WaypointDistances = new float[points.Length];

        var previous = points[0];
        var distance = 0f;
        for (var i = 1; i < samples; i++)
        {
            var parameter = i / (float)Resolution;
            var point = PointAtParameter(parameter);
            distance += Vector3.Distance(previous, point);
            sampleDistances[i] = distance;
            previous = point;
            if (i % Resolution == 0)
            {
                WaypointDistances[i / Resolution] = distance;
            }
        }

        Length = distance;
    }

    public PathType Type { get; }

    public int Resolution { get; }

    public int WaypointCount => points.Length;

    public float Length { get; }

    /// <summary>Distance along the path of each waypoint (the first is 0).</summary>
    public float[] WaypointDistances { get; }

    public Vector3 Waypoint(int index) => points[index];

    /// <summary>The point at a share (0–1) of the path's length.</summary>
    public Vector3 PointAt(float share) => PointAtDistance(Math.Clamp(share, 0f, 1f) * Length);

    public Vector3 PointAtDistance(float distance)
    {
        if (points.Length == 1 || Length <= 0f)
        {
            return points[0];
        }

        distance = Math.Clamp(distance, 0f, Length);

        // The last sample at or before the distance, then in between by length.
        var low = 0;
        var high = sampleDistances.Length - 1;
        while (low < high - 1)
        {
            var mid = (low + high) >> 1;
            if (sampleDistances[mid] <= distance)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        var span = sampleDistances[high] - sampleDistances[low];
        var f = span <= 0f ? 0f : (distance - sampleDistances[low]) / span;
        // Samples are evenly spaced in the curve's own parameter: sample i sits at i / resolution.
        return PointAtParameter((low + f) / Resolution);
    }

    /// <summary>The last waypoint at or before <paramref name="distance"/> along the path.</summary>
    public int LastWaypointAtOrBefore(float distance)
    {
        var index = 0;
        for (var i = 1; i < WaypointDistances.Length && WaypointDistances[i] <= distance + Tolerance; i++)
        {
            index = i;
        }

        return index;
    }

    /// <summary>The first waypoint at or after <paramref name="distance"/> along the path.</summary>
    public int FirstWaypointAtOrAfter(float distance)
    {
        for (var i = 0; i < WaypointDistances.Length; i++)
        {
            if (WaypointDistances[i] >= distance - Tolerance)
            {
                return i;
            }
        }

        return WaypointDistances.Length - 1;
    }

    /// <summary>Leg number plus the share of the way along it.</summary>
    private Vector3 PointAtParameter(float parameter)
    {
        var legs = points.Length - 1;
        if (legs <= 0)
        {
            return points[0];
        }

        var leg = Math.Min((int)parameter, legs - 1);
        var t = parameter - leg;
        var p1 = points[leg];
        var p2 = points[leg + 1];
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }

        // Beyond the ends, mirror the neighbouring point so the curve leaves and arrives straight.
        var p0 = leg > 0 ? points[leg - 1] : p1 + (p1 - p2);
        var p3 = leg + 2 < points.Length ? points[leg + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1)
                       + ((p2 - p0) * t)
                       + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
                       + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }
}
