/*
 * Moves a position along a path through waypoints, and can also turn an object along it and report
 * each waypoint passed. Startup puts the current position before the given waypoints and builds
 * the path, which Evaluate and KeepChange then read. Evaluate sets the position first, then the
 * rotation, and reports waypoints last, comparing the distance with that of the step before.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="PathTween"/>; never reused, so its handle keeps it.</summary>
internal sealed class PathCore : TweenCore
{
    private readonly TweenAccess<Vector3> access;
    private readonly Vector3[] waypoints;
    private Action<Quaternion>? orientSetter;
    private float lookAhead = 0.01f;
    /// <summary>
    /// Index of the waypoint reported last; −1 means none yet, so the starting position, index 0,
    /// can be reported too.
    /// </summary>
    private int lastWaypoint = -1;
    private int lastLoop;
    private float lastDistance = -1f;

    internal PathCore(TweenRunner runner, TweenAccess<Vector3> access, IReadOnlyList<Vector3> waypoints, float duration, PathType type, int resolution)
    {
        Begin(runner);
        this.access = access;
        this.waypoints = waypoints.ToArray();
        Type = type;
        Resolution = Math.Max(1, resolution);
        Duration = Math.Max(0f, duration);
    }

    public PathType Type { get; }

    public int Resolution { get; }

    /// <summary>The path, once the tween has started.</summary>
    public TweenPath? Path { get; private set; }

    public void SetOrientToPath(Action<Quaternion> setRotation, float lookAhead = 0.01f)
    {
        orientSetter = setRotation;
        this.lookAhead = Math.Clamp(lookAhead, 0.0001f, 1f);
    }

    protected override void KeepChange()
    {
        if (Path is not { } path)
        {
            return;
        }

        // Waypoint 0 is the start added by Startup, so the given waypoints sit one index later.
        // Storing them as offsets from it lets the next Startup lay the same shape from a new
        // position.
        var start = path.Waypoint(0);
        for (var i = 0; i < waypoints.Length; i++)
        {
            waypoints[i] = path.Waypoint(i + 1) - start;
        }

        IsRelative = true;
    }

    protected override void Startup()
    {
        var start = access.Get();
        var all = new Vector3[waypoints.Length + 1];
        all[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
        {
            all[i + 1] = IsRelative ? start + waypoints[i] : waypoints[i];
        }

        Path = new TweenPath(all, Type, Resolution);
        if (IsSpeedBased)
        {
            // Speed remembers the Duration it finds on first use, so it must be read before
            // Duration is overwritten. A length of 12 at speed 4 lasts 3 seconds.
            var speed = Speed;
            Duration = speed > 0f ? Path.Length / speed : 0f;
        }
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        var path = Path!;
        // An ease that overshoots is held at the ends of the path.
        var share = Math.Clamp(eased, 0f, 1f);
        // Each finished incremental loop shifts the whole path by the distance from its first to
        // its last waypoint.
        var offset = increments > 0 ? (path.Waypoint(path.WaypointCount - 1) - path.Waypoint(0)) * increments : Vector3.Zero;
        var onPath = path.PointAt(share);
        var point = onPath + offset;
        access.Set(IsSnapping ? ValueKinds.Vector3.Snap(point) : point);

        if (orientSetter is not null)
        {
            var ahead = share + lookAhead;
            // Near the end there is no point ahead, so the direction comes from the point behind:
            // at share 0.995 with a look-ahead of 0.01, it runs from 0.985 to 0.995.
            var direction = ahead <= 1f ? path.PointAt(ahead) - onPath : onPath - path.PointAt(share - lookAhead);
            // A direction this short has no usable heading, so the last rotation stays.
            if (direction.LengthSquared() > 1e-10f)
            {
                orientSetter(Rotation.LookRotation(direction));
            }
        }

        // A restarted loop passes the waypoints again from the start; a yoyo passes them on its way back.
        if (CompletedLoops != lastLoop)
        {
            lastLoop = CompletedLoops;
            if (LoopType != LoopType.Yoyo)
            {
                // The frame that ended the last loop may not have shown its end: its waypoints still count.
                ReportWaypoints(path.Length);
                lastWaypoint = -1;
                // Below any real distance, so the next report counts as moving forwards.
                lastDistance = -1f;
            }
        }

        ReportWaypoints(share * path.Length);
    }

    /// <summary>Every waypoint reached since the last frame, in the order they were reached.</summary>
    private void ReportWaypoints(float distance)
    {
        var path = Path!;
        if (distance >= lastDistance)
        {
            var reached = path.LastWaypointAtOrBefore(distance);
            while (lastWaypoint < reached)
            {
                lastWaypoint++;
                RaiseWaypoint(lastWaypoint);
            }
        }
        else
        {
            // Moving back, as in a yoyo: with waypoints at 0, 5 and 10 and the last one reported,
            // distance 4 reports index 1 only.
            var reached = path.FirstWaypointAtOrAfter(distance);
            while (lastWaypoint > reached)
            {
                lastWaypoint--;
                RaiseWaypoint(lastWaypoint);
            }
        }

        lastDistance = distance;
    }
}
