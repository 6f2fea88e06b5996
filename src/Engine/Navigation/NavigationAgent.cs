using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable floor to a destination, round obstacles: it speeds up at
/// <see cref="Acceleration"/> to <see cref="Speed"/>, turns at <see cref="AngularSpeed"/>, slows
/// so that it stops <see cref="StoppingDistance"/> short, and keeps the object <see cref="BaseOffset"/>
/// above the floor. The path is found at once, so <see cref="RemainingDistance"/> is right in the
/// same frame as <see cref="SetDestination"/>. Switched off, it leaves the object alone.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float MovedAwayTolerance = 0.01f;

    private readonly List<Vector3> corners = [];
    private int cornerIndex;
    private Vector3 destination;
    private bool hasDestination;
    private int gridVersion = -1;
    private float currentSpeed;
    private Vector3 lastFeet;
    private bool placed;
    private bool warnedOffFloor;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, up and (when braking) down.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>How far the object's origin sits above the floor.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How wide a berth the agent gives walls, floor edges and obstacles.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Slow down before the end of the path instead of stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>When off, the agent moves the object but leaves its rotation to the game.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path and stands still until started again.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => corners.Count > 0;

    /// <summary>Always false: paths are found at once.</summary>
    public bool PathPending => false;

    public NavigationPathStatus PathStatus { get; private set; } = NavigationPathStatus.Invalid;

    /// <summary>
    /// The distance left along the path: 0 with no destination; infinite when no path could be
    /// found; for a partial path, the distance to its end.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasDestination)
            {
                return 0f;
            }

            return corners.Count == 0 ? float.PositiveInfinity : DistanceAlong(Feet);
        }
    }

    /// <summary>The corners of the current path, the agent's start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The corner the agent walks to now (its position when it has none).</summary>
    public Vector3 SteeringTarget => corners.Count > 0 ? corners[Math.Min(cornerIndex, corners.Count - 1)] : Feet;

    public Vector3 Velocity { get; private set; }

    /// <summary>True when the agent stands on the walkable floor.</summary>
    public bool IsOnFloor
    {
        get
        {
            var feet = Feet;
            var height = World.Grid.FloorHeightAt(feet);
            return height is { } h && MathF.Abs(feet.Y - h) <= 1f;
        }
    }

    private NavigationWorld World => NavigationWorld.Of(Host);

    private Vector3 Feet => Transform.Position - (Vector3.UnitY * BaseOffset);

    /// <summary>
    /// Finds a path to <paramref name="target"/> and starts walking. False (and logged) when the
    /// agent is switched off or off the floor; a destination it cannot reach gives a partial path
    /// to the nearest reachable point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Navigation agent '{Name}' is switched off; its destination is ignored.");
            return false;
        }

        World.EnsureGrid();
        if (!placed)
        {
            Place();
        }

        destination = target;
        hasDestination = true;
        Replan();
        if (PathStatus == NavigationPathStatus.Invalid)
        {
            Log.Warning($"Navigation agent '{Name}' has no walkable floor under it; it cannot walk to {target}.");
            return false;
        }

        return true;
    }

    /// <summary>Stops where it is and keeps its path (same as setting <see cref="IsStopped"/>).</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        corners.Clear();
        cornerIndex = 0;
        PathStatus = NavigationPathStatus.Invalid;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at once at the walkable point nearest to <paramref name="position"/>; the path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !World.SamplePosition(position, NavigationWorld.SnapDistance, out var onFloor))
        {
            Log.Warning($"Navigation agent '{Name}' cannot warp to {position}: it is switched off or the point is off the floor.");
            return false;
        }

        ResetPath();
        Transform.Position = onFloor + (Vector3.UnitY * BaseOffset);
        lastFeet = onFloor;
        placed = true;
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        placed = false;
        World.Add(this);
    }

    protected override void OnDisable()
    {
        World.Remove(this);
        ResetPath();
        base.OnDisable();
    }

    internal void Advance(float dt)
    {
        if (!placed)
        {
            Place();
        }

        var feet = Feet;
        if (hasDestination && (gridVersion != World.Version || Vector3.DistanceSquared(feet, lastFeet) > MovedAwayTolerance * MovedAwayTolerance))
        {
            // The floor changed, or something else moved the object: find the way again from here.
            Replan();
        }

        if (IsStopped || corners.Count == 0 || dt <= 0f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            lastFeet = feet;
            return;
        }

        var remaining = DistanceAlong(feet);
        var wanted = remaining <= StoppingDistance ? 0f : Speed;
        if (AutoBraking)
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        }

        currentSpeed = wanted < currentSpeed ? wanted : VectorMath.MoveTowards(currentSpeed, wanted, Acceleration * dt);
        var next = MoveAlong(feet, currentSpeed * dt);
        if (World.Grid.FloorHeightAt(next) is { } height)
        {
            next.Y = height;
        }

        Velocity = (next - feet) / dt;
        Transform.Position = next + (Vector3.UnitY * BaseOffset);
        lastFeet = next;
        Turn(dt);
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (!UpdateRotation || flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        var facing = Rotation.LookRotation(flat);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
    }

    /// <summary>Stands the agent on the floor where it is (or the nearest walkable spot).</summary>
    private void Place()
    {
        placed = true;
        var feet = Feet;
        if (World.SamplePosition(feet, NavigationWorld.SnapDistance, out var onFloor))
        {
            Transform.Position = onFloor + (Vector3.UnitY * BaseOffset);
            lastFeet = onFloor;
            warnedOffFloor = false;
            return;
        }

        lastFeet = feet;
        if (!warnedOffFloor)
        {
            warnedOffFloor = true;
            Log.Warning($"Navigation agent '{Name}' is not on a walkable floor.");
        }
    }

    private void Replan()
    {
        var feet = Feet;
        PathStatus = World.Finder.Find(World.Grid, feet, destination, Radius, corners);
        gridVersion = World.Version;
        cornerIndex = corners.Count > 1 ? 1 : 0;
        lastFeet = feet;
    }

    private float DistanceAlong(Vector3 feet)
    {
        if (corners.Count == 0)
        {
            return 0f;
        }

        var index = Math.Min(cornerIndex, corners.Count - 1);
        var total = PathFinder.FlatDistance(feet, corners[index]);
        for (var i = index; i < corners.Count - 1; i++)
        {
            total += PathFinder.FlatDistance(corners[i], corners[i + 1]);
        }

        return total;
    }

    /// <summary>The point <paramref name="distance"/> further along the path, passing corners as it goes.</summary>
    private Vector3 MoveAlong(Vector3 from, float distance)
    {
        var position = from;
        while (cornerIndex < corners.Count)
        {
            var corner = corners[cornerIndex];
            var toCorner = PathFinder.FlatDistance(position, corner);
            if (toCorner > distance)
            {
                var direction = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z) / toCorner;
                return position + (direction * distance);
            }

            distance -= toCorner;
            position = new Vector3(corner.X, position.Y, corner.Z);
            if (cornerIndex == corners.Count - 1)
            {
                return position;
            }

            cornerIndex++;
        }

        return position;
    }
}
