/*
 * Finds a walking route between two points on the navigation grid for an agent of a given radius.
 * Find snaps both ends to passable cells, Search runs A* between them, and the cameFrom links are
 * walked back into a list of points that Straighten thins to corners. The grid must already be
 * built, since cells, heights and clearance are read from it as they stand. Working buffers are
 * kept between calls, so one instance can serve only one search at a time.
 */
using System.Numerics;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// Shortest paths over the grid's cells (eight ways, no cutting past blocked corners), pulled
/// straight afterwards so agents walk from corner to corner rather than cell to cell.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly (int X, int Z, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    /// <summary>
    /// Holds cell indices by cost so far plus heuristic. A cell may be queued more than once,
    /// because a cheaper route adds a new entry and leaves the old one in place.
    /// </summary>
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<Vector3> cellPath = [];
    private readonly List<int> chain = [];
    private float[] cost = [];
    private int[] cameFrom = [];
    /// <summary>
    /// Number of the search that last wrote each cell; cost and cameFrom mean something only where
    /// this equals the current search, which saves clearing the arrays.
    /// </summary>
    private int[] seen = [];
    private int search;

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>
    /// for an agent of this radius. A destination that cannot be reached gives the way to the
    /// reachable point nearest to it (partial); an agent off the floor gets no way (invalid).
    /// </summary>
    public NavigationPathStatus Find(NavigationGrid grid, Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        if (grid.IsEmpty)
        {
            return NavigationPathStatus.Invalid;
        }

        var start = grid.NearestPassable(from, radius, NavigationWorld.SnapDistance);
        if (start is null)
        {
            return NavigationPathStatus.Invalid;
        }

        var goal = grid.NearestPassable(to, radius, NavigationWorld.SnapDistance);
        // With no passable cell in range, the raw cell of the destination, perhaps outside the
        // grid, still gives the search a direction; reached == goal is then false, so the result
        // is Partial.
        var (gx, gz) = goal ?? grid.CellOf(to);
        var reached = Search(grid, start.Value, (gx, gz), radius);

        var end = reached == goal && grid.IsPassable(grid.CellOf(to).X, grid.CellOf(to).Z, radius) ? to : grid.CellCenter(reached.X, reached.Z);
        end.Y = grid.HeightAt(reached.X, reached.Z);
        var startPoint = from;
        startPoint.Y = grid.HeightAt(start.Value.X, start.Value.Z);

        cellPath.Clear();
        cellPath.Add(startPoint);
        chain.Clear();
        // Links run from the end back to the start, hence the reversal below. The start cell is
        // left out because startPoint already stands for it.
        for (var i = grid.IndexOf(reached.X, reached.Z); i != grid.IndexOf(start.Value.X, start.Value.Z); i = cameFrom[i])
        {
            chain.Add(i);
        }

        chain.Reverse();
        foreach (var i in chain)
        {
            cellPath.Add(grid.CellCenter(i % grid.Width, i / grid.Width));
        }

        cellPath.Add(end);
        Straighten(grid, radius, corners);

        // Reaching the snapped goal is not enough: with 0.2 cells and radius 0.5, an end more than
        // 0.501 from the destination on the flat is still Partial.
        return reached == goal && FlatDistance(end, to) <= MathF.Max(grid.CellSize, radius) + 1e-3f
            ? NavigationPathStatus.Complete
            : NavigationPathStatus.Partial;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A* from start towards goal; returns the goal, or the reached cell nearest to it.</summary>
    private (int X, int Z) Search(NavigationGrid grid, (int X, int Z) start, (int X, int Z) goal, float radius)
    {
        var count = grid.Width * grid.Depth;
        if (cost.Length < count)
        {
            cost = new float[count];
            cameFrom = new int[count];
            seen = new int[count];
            // New arrays hold zeros, so numbering restarts and the increment below makes 1 the
            // first number in use.
            search = 0;
        }

        search++;
        open.Clear();
        var startIndex = grid.IndexOf(start.X, start.Z);
        cost[startIndex] = 0f;
        cameFrom[startIndex] = startIndex;
        seen[startIndex] = search;
        open.Enqueue(startIndex, Heuristic(start, goal));
        var best = start;
        var bestHeuristic = Heuristic(start, goal);
        while (open.TryDequeue(out var current, out var priority))
        {
            var cx = current % grid.Width;
            var cz = current / grid.Width;
            // Priority minus heuristic gives back the cost at queueing time; if that is above the
            // present cost, a cheaper entry has replaced this one. The small margin absorbs float
            // rounding.
            if (priority - Heuristic((cx, cz), goal) > cost[current] + 1e-4f)
            {
                continue; // an outdated queue entry
            }

            var h = Heuristic((cx, cz), goal);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = (cx, cz);
            }

            if (cx == goal.X && cz == goal.Z)
            {
                return goal;
            }

            foreach (var (dx, dz, stepCost) in Steps)
            {
                var nx = cx + dx;
                var nz = cz + dz;
                if (!grid.IsPassable(nx, nz, radius))
                {
                    continue;
                }

                // A diagonal step needs both cells beside it passable, otherwise the agent would
                // clip a blocked corner.
                if (dx != 0 && dz != 0 && (!grid.IsPassable(cx + dx, cz, radius) || !grid.IsPassable(cx, cz + dz, radius)))
                {
                    continue;
                }

                var next = grid.IndexOf(nx, nz);
                var newCost = cost[current] + stepCost;
                if (seen[next] == search && newCost >= cost[next])
                {
                    continue;
                }

                seen[next] = search;
                cost[next] = newCost;
                cameFrom[next] = current;
                open.Enqueue(next, newCost + Heuristic((nx, nz), goal));
            }
        }

        return best;
    }

    /// <summary>
    /// Cost on an open grid, in cells: 5 across and 2 down gives 5 + 0.414 × 2 ≈ 5.83, that is two
    /// diagonals and three straights. It does not exceed the real cost, so the search can stop once
    /// the goal is dequeued.
    /// </summary>
    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    /// <summary>Keeps only the corners a straight walk cannot skip.</summary>
    private void Straighten(NavigationGrid grid, float radius, List<Vector3> corners)
    {
        corners.Add(cellPath[0]);
        var i = 0;
        while (i < cellPath.Count - 1)
        {
            // The next point is accepted untested, so the loop always advances. If point 0 sees 2
            // and 3 but not 4, and 3 sees the last point 5, the corners are 0, 3, 5.
            var j = i + 1;
            while (j + 1 < cellPath.Count && grid.LineIsClear(cellPath[i], cellPath[j + 1], radius))
            {
                j++;
            }

            corners.Add(cellPath[j]);
            i = j;
        }
    }
}
