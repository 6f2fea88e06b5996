using System.Numerics;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// The walkable area as square cells on x and z: which cells lie on a floor and outside every
/// obstacle, each cell's floor height, and its clearance (how far it is to the nearest cell that
/// is not walkable), so agents of any radius can share one grid.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>Bigger areas are walked on coarser cells rather than taking unbounded memory.</summary>
    public const int MaxCells = 1_000_000;

    private const int NoSeed = int.MinValue;

    private bool[] walkable = [];
    private float[] height = [];
    private float[] clearance = [];
    private int[] seedX = [];
    private int[] seedZ = [];

    public float CellSize { get; private set; }

    public Vector2 Origin { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public bool IsEmpty => Width == 0 || Depth == 0;

    public void Build(IReadOnlyList<FloorFootprint> floors, IReadOnlyList<ObstacleFootprint> obstacles, float cellSize)
    {
        Width = 0;
        Depth = 0;
        if (floors.Count == 0)
        {
            return;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var floor in floors)
        {
            var (fMin, fMax) = floor.Extent();
            min = Vector2.Min(min, fMin);
            max = Vector2.Max(max, fMax);
        }

        var span = max - min;
        CellSize = cellSize;
        var cells = (span.X / CellSize) * (span.Y / CellSize);
        if (cells > MaxCells)
        {
            CellSize *= MathF.Sqrt(cells / MaxCells);
            Log.Info(FormattableString.Invariant($"The walkable area is large; navigation uses {CellSize:0.###} m cells."));
        }

        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling(span.X / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(span.Y / CellSize));
        var count = Width * Depth;
        if (walkable.Length < count)
        {
            walkable = new bool[count];
            height = new float[count];
            clearance = new float[count];
        }

        Array.Clear(walkable, 0, count);
        foreach (var floor in floors)
        {
            ForCellsIn(floor.Extent(), (x, z, i) =>
            {
                var center = CellCenter2(x, z);
                if (!walkable[i] && floor.Contains(center.X, center.Y))
                {
                    walkable[i] = true;
                    height[i] = floor.Center.Y;
                }
            });
        }

        foreach (var obstacle in obstacles)
        {
            ForCellsIn(obstacle.Extent(), (x, z, i) =>
            {
                var center = CellCenter2(x, z);
                if (walkable[i] && obstacle.Blocks(center.X, center.Y, height[i]))
                {
                    walkable[i] = false;
                }
            });
        }

        ComputeClearance();
    }

    public int IndexOf(int x, int z) => (z * Width) + x;

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Y) / CellSize));

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[IndexOf(x, z)];

    /// <summary>Walkable, with room for an agent of this radius.</summary>
    public bool IsPassable(int x, int z, float radius) => InBounds(x, z) && walkable[IndexOf(x, z)] && clearance[IndexOf(x, z)] >= radius;

    public float HeightAt(int x, int z) => height[IndexOf(x, z)];

    public Vector3 CellCenter(int x, int z)
    {
        var c = CellCenter2(x, z);
        return new Vector3(c.X, height[IndexOf(x, z)], c.Y);
    }

    /// <summary>The floor height under a point, or null off the floor.</summary>
    public float? FloorHeightAt(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return IsWalkable(x, z) ? height[IndexOf(x, z)] : null;
    }

    /// <summary>The passable cell nearest to a point, searched in growing rings up to a distance.</summary>
    public (int X, int Z)? NearestPassable(Vector3 point, float radius, float maxDistance)
    {
        if (IsEmpty)
        {
            return null;
        }

        var (cx, cz) = CellOf(point);
        if (IsPassable(cx, cz, radius))
        {
            return (cx, cz);
        }

        var rings = (int)MathF.Ceiling(maxDistance / CellSize);
        (int, int)? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var ring = 1; ring <= rings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !IsPassable(cx + dx, cz + dz, radius))
                    {
                        continue;
                    }

                    var c = CellCenter2(cx + dx, cz + dz);
                    var d = Vector2.DistanceSquared(c, new Vector2(point.X, point.Z));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = (cx + dx, cz + dz);
                    }
                }
            }

            // A ring further out can still hold a nearer cell only up to one ring later.
            if (best is not null && ring * CellSize > MathF.Sqrt(bestDistance) + CellSize)
            {
                break;
            }
        }

        return best is not null && MathF.Sqrt(bestDistance) <= maxDistance + CellSize ? best : null;
    }

    /// <summary>True when an agent of this radius can walk straight from a to b.</summary>
    public bool LineIsClear(Vector3 a, Vector3 b, float radius)
    {
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var x = a.X + (delta.X * t);
            var z = a.Z + (delta.Y * t);
            var (cx, cz) = CellOf(new Vector3(x, 0f, z));
            if (!IsWalkable(cx, cz) || ClearanceAt(x, z) < radius - 1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Room around a point, blended from the four nearest cell centres: a point between centres
    /// can be nearer to a wall than either centre, which a cell's own value would miss.
    /// </summary>
    public float ClearanceAt(float x, float z)
    {
        var gx = ((x - Origin.X) / CellSize) - 0.5f;
        var gz = ((z - Origin.Y) / CellSize) - 0.5f;
        var x0 = (int)MathF.Floor(gx);
        var z0 = (int)MathF.Floor(gz);
        var fx = gx - x0;
        var fz = gz - z0;
        var top = (Clearance(x0, z0) * (1f - fx)) + (Clearance(x0 + 1, z0) * fx);
        var bottom = (Clearance(x0, z0 + 1) * (1f - fx)) + (Clearance(x0 + 1, z0 + 1) * fx);
        return (top * (1f - fz)) + (bottom * fz);
    }

    private float Clearance(int x, int z) => InBounds(x, z) ? clearance[IndexOf(x, z)] : 0f;

    private Vector2 CellCenter2(int x, int z) => new(Origin.X + ((x + 0.5f) * CellSize), Origin.Y + ((z + 0.5f) * CellSize));

    private void ForCellsIn((Vector2 Min, Vector2 Max) extent, Action<int, int, int> visit)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((extent.Min.X - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((extent.Min.Y - Origin.Y) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((extent.Max.X - Origin.X) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((extent.Max.Y - Origin.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                visit(x, z, IndexOf(x, z));
            }
        }
    }

    /// <summary>
    /// Distance from each cell's centre to the edge of the nearest blocked cell (outside the grid
    /// counts as blocked). Each cell learns its nearest blocked cell from its neighbours in two
    /// sweeps, which keeps the distance true in every direction, not only along the axes.
    /// </summary>
    private void ComputeClearance()
    {
        var count = Width * Depth;
        if (seedX.Length < count)
        {
            seedX = new int[count];
            seedZ = new int[count];
        }

        for (var i = 0; i < count; i++)
        {
            var blocked = !walkable[i];
            seedX[i] = blocked ? i % Width : NoSeed;
            seedZ[i] = blocked ? i / Width : NoSeed;
        }

        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                Learn(x, z, x - 1, z);
                Learn(x, z, x, z - 1);
                Learn(x, z, x - 1, z - 1);
                Learn(x, z, x + 1, z - 1);
            }

            for (var x = Width - 1; x >= 0; x--)
            {
                Learn(x, z, x + 1, z);
            }
        }

        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                Learn(x, z, x + 1, z);
                Learn(x, z, x, z + 1);
                Learn(x, z, x + 1, z + 1);
                Learn(x, z, x - 1, z + 1);
            }

            for (var x = 0; x < Width; x++)
            {
                Learn(x, z, x - 1, z);
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (!walkable[i])
            {
                clearance[i] = 0f;
                continue;
            }

            var dx = MathF.Max(0f, MathF.Abs(seedX[i] - (i % Width)) - 0.5f);
            var dz = MathF.Max(0f, MathF.Abs(seedZ[i] - (i / Width)) - 0.5f);
            clearance[i] = MathF.Sqrt((dx * dx) + (dz * dz)) * CellSize;
        }
    }

    /// <summary>Takes the neighbour's nearest blocked cell (or the neighbour itself, outside the grid) when it is nearer.</summary>
    private void Learn(int x, int z, int nx, int nz)
    {
        var i = IndexOf(x, z);
        if (!walkable[i])
        {
            return;
        }

        int sx, sz;
        if (!InBounds(nx, nz))
        {
            (sx, sz) = (nx, nz);
        }
        else
        {
            var n = IndexOf(nx, nz);
            if (seedX[n] == NoSeed)
            {
                return;
            }

            (sx, sz) = (seedX[n], seedZ[n]);
        }

        if (seedX[i] == NoSeed || DistanceSquared(x, z, sx, sz) < DistanceSquared(x, z, seedX[i], seedZ[i]))
        {
            seedX[i] = sx;
            seedZ[i] = sz;
        }
    }

    private static long DistanceSquared(int x, int z, int sx, int sz) => ((long)(sx - x) * (sx - x)) + ((long)(sz - z) * (sz - z));
}
