using System.Numerics;
using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// The host's navigation: its floors, obstacles and agents. The walkable grid is rebuilt when a
/// floor or obstacle appears, goes, moves or changes; agents then find new paths. Agents move once
/// a frame, after the routines (with the tweens and animators), by scaled time.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    /// <summary>How far from the walkable floor a point may be and still be taken to the nearest walkable spot.</summary>
    public const float SnapDistance = 3f;

    private readonly List<NavigationFloor> floors = [];
    private readonly List<NavigationObstacle> obstacles = [];
    private readonly List<NavigationAgent> agents = [];
    private readonly List<NavigationAgent> stepping = [];
    private readonly List<FloorFootprint> floorFootprints = [];
    private readonly List<ObstacleFootprint> obstacleFootprints = [];
    private readonly NavigationGrid grid = new();
    private readonly PathFinder finder = new();
    private float cellSize = 0.2f;
    private bool changed = true;

    private NavigationWorld()
    {
    }

    public static NavigationWorld Current => Of(Host.Current);

    /// <summary>Side of a grid cell in metres: smaller follows walls more closely, larger is cheaper.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = Math.Clamp(value, 0.02f, 5f);
            changed = true;
        }
    }

    /// <summary>Goes up each time the walkable area is rebuilt.</summary>
    public int Version { get; private set; }

    public int AgentCount => agents.Count;

    internal NavigationGrid Grid
    {
        get
        {
            EnsureGrid();
            return grid;
        }
    }

    /// <summary>The host's navigation, made and hooked into the frame on first use.</summary>
    public static NavigationWorld Of(Host host)
    {
        var world = host.GetSystem<NavigationWorld>();
        if (world is null)
        {
            world = new NavigationWorld();
            host.AddSystem(FrameStage.Animation, world);
        }

        return world;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onFloor)
    {
        EnsureGrid();
        onFloor = point;
        var cell = grid.NearestPassable(point, 0f, maxDistance);
        if (cell is not { } c)
        {
            return false;
        }

        var (px, pz) = grid.CellOf(point);
        onFloor = px == c.X && pz == c.Z ? new Vector3(point.X, grid.HeightAt(c.X, c.Z), point.Z) : grid.CellCenter(c.X, c.Z);
        return Vector3.Distance(onFloor, point) <= maxDistance + grid.CellSize;
    }

    /// <summary>The corners of the way from one point to another for an agent of this radius.</summary>
    public NavigationPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, float agentRadius = 0f)
    {
        EnsureGrid();
        return finder.Find(grid, from, to, agentRadius, corners);
    }

    void IFrameSystem.Step(Host host, FrameStage stage)
    {
        if (stage != FrameStage.Animation)
        {
            return;
        }

        EnsureGrid();
        var dt = host.Time.DeltaTime;
        // A reused copy: agents may come and go while others move.
        stepping.Clear();
        stepping.AddRange(agents);
        foreach (var agent in stepping)
        {
            if (agent.IsActiveAndEnabled)
            {
                agent.Advance(dt);
            }
        }
    }

    internal void Add(NavigationFloor floor)
    {
        if (!floors.Contains(floor))
        {
            floors.Add(floor);
            changed = true;
        }
    }

    internal void Remove(NavigationFloor floor) => changed |= floors.Remove(floor);

    internal void Add(NavigationObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
        {
            obstacles.Add(obstacle);
            changed = true;
        }
    }

    internal void Remove(NavigationObstacle obstacle) => changed |= obstacles.Remove(obstacle);

    internal void Add(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Remove(NavigationAgent agent) => agents.Remove(agent);

    internal void MarkChanged() => changed = true;

    internal PathFinder Finder => finder;

    /// <summary>Rebuilds the grid when anything that shapes it changed or moved.</summary>
    internal void EnsureGrid()
    {
        if (!changed && !AnythingMoved())
        {
            return;
        }

        changed = false;
        floorFootprints.Clear();
        foreach (var floor in floors)
        {
            floorFootprints.Add(floor.Footprint());
        }

        obstacleFootprints.Clear();
        foreach (var obstacle in obstacles)
        {
            obstacleFootprints.Add(obstacle.Footprint());
        }

        grid.Build(floorFootprints, obstacleFootprints, cellSize);
        Version++;
    }

    private bool AnythingMoved()
    {
        if (floorFootprints.Count != floors.Count || obstacleFootprints.Count != obstacles.Count)
        {
            return true;
        }

        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Footprint() != floorFootprints[i])
            {
                return true;
            }
        }

        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Footprint() != obstacleFootprints[i])
            {
                return true;
            }
        }

        return false;
    }
}
