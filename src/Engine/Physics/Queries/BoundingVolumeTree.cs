/*
 * Finds the colliders that a box, ray or swept sphere might reach, without testing each one. Build
 * copies the colliders and their box centres into parallel arrays, then BuildNode splits ranges of
 * those arrays recursively, so a leaf is just a start and a count. Overlap, Ray and Sweep walk
 * down from node 0 with a stack of node indices, skipping branches whose box is missed, then test
 * the boxes of the colliders in each leaf. Node boxes are fixed at Build while leaf tests read the
 * collider's current Proxy, so Build must run again after bounds change or the walk can skip a
 * moved collider.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A tree of boxes over colliders, split at the middle of the longest axis, rebuilt whenever its
/// colliders move. Ray and box queries visit only the branches they touch.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 4;
    private const int MaxMidpointDepth = 32;
    /// <summary>
    /// A walk pops one node and pushes at most two, so each level leaves at most one sibling
    /// waiting. Midpoint splits stop at depth 32 and halving an int count down to a leaf adds fewer
    /// than 31 levels, so the depth stays well below 128. Raising MaxMidpointDepth eats into that
    /// room.
    /// </summary>
    private const int StackSize = 128;

    private Node[] nodes = new Node[16];
    private Collider[] items = new Collider[16];
    /// <summary>
    /// Box centres, index for index with items; whatever reorders one array must reorder the other.
    /// </summary>
    private Vector3[] centers = new Vector3[16];
    private int nodeCount;
    private int itemCount;

    public int Count => itemCount;

    /// <summary>Something that looks at the colliders a ray reaches; it may shorten the ray.</summary>
    public interface IRayVisitor
    {
        /// <summary>
        /// Lowering maxDistance prunes the rest of the walk, since later boxes are tested against
        /// the new value.
        /// </summary>
        void Visit(Collider collider, ref float maxDistance);
    }

    public void Build(List<Collider> source)
    {
        itemCount = source.Count;
        if (items.Length < itemCount)
        {
            // At least doubles, so steady growth doesn't reallocate at every Build: 20 colliders
            // in 16 slots give 32.
            items = new Collider[Math.Max(itemCount, items.Length * 2)];
            centers = new Vector3[items.Length];
        }

        for (var i = 0; i < itemCount; i++)
        {
            items[i] = source[i];
            centers[i] = (source[i].Proxy.BoundsMin + source[i].Proxy.BoundsMax) * 0.5f;
        }

        // Drops references past the live range, so colliders gone since the last Build aren't kept
        // alive by the array.
        Array.Clear(items, itemCount, items.Length - itemCount);
        nodeCount = 0;
        if (itemCount > 0)
        {
            var root = NewNode();
            BuildNode(root, 0, itemCount, 0);
        }
    }

    /// <summary>
    /// Resetting the counts is enough: queries return early when there are no nodes, and the next
    /// Build reuses the arrays.
    /// </summary>
    public void Clear()
    {
        itemCount = 0;
        nodeCount = 0;
    }

    /// <summary>Adds every collider whose box overlaps [min, max].</summary>
    public void Overlap(Vector3 min, Vector3 max, List<Collider> results)
    {
        if (nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (!Touches(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Left < 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = items[i];
                    if (Touches(c.Proxy.BoundsMin, c.Proxy.BoundsMax, min, max))
                    {
                        results.Add(c);
                    }
                }

                continue;
            }

            stack[top++] = node.Left;
            stack[top++] = node.Left + 1;
        }
    }

    /// <summary>Walks the leaves along a ray (unit direction), nearest branch first.</summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 direction, ref float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (nodeCount == 0)
        {
            return;
        }

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            // Tested again on popping, although it passed when pushed, because a visit in the
            // nearer branch may have shortened the ray since.
            if (!Enters(node.Min, node.Max, origin, inverse, maxDistance, out _))
            {
                continue;
            }

            if (node.Left < 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = items[i];
                    if (Enters(c.Proxy.BoundsMin, c.Proxy.BoundsMax, origin, inverse, maxDistance, out _))
                    {
                        // The visitor is a struct passed by ref, so what it records here is still
                        // there for the caller afterwards.
                        visitor.Visit(c, ref maxDistance);
                    }
                }

                continue;
            }

            var left = node.Left;
            var right = node.Left + 1;
            var hitLeft = Enters(nodes[left].Min, nodes[left].Max, origin, inverse, maxDistance, out var tLeft);
            var hitRight = Enters(nodes[right].Min, nodes[right].Max, origin, inverse, maxDistance, out var tRight);
            if (hitLeft && hitRight)
            {
                // The farther one goes on the stack first, so the nearer is visited first.
                if (tLeft <= tRight)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (hitLeft)
            {
                stack[top++] = left;
            }
            else if (hitRight)
            {
                stack[top++] = right;
            }
        }
    }

    /// <summary>A ray grown into a swept box: every collider whose box the sweep could reach.</summary>
    public void Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, List<Collider> results)
    {
        if (nodeCount == 0)
        {
            return;
        }

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var grow = new Vector3(radius);
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            // Growing the box by the radius lets a plain ray test stand in for the sweep. The
            // grown corners are square, not rounded, so results are candidates that need an exact
            // test, and they come in no order of distance.
            if (!Enters(node.Min - grow, node.Max + grow, origin, inverse, maxDistance, out _))
            {
                continue;
            }

            if (node.Left < 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = items[i];
                    if (Enters(c.Proxy.BoundsMin - grow, c.Proxy.BoundsMax + grow, origin, inverse, maxDistance, out _))
                    {
                        results.Add(c);
                    }
                }

                continue;
            }

            stack[top++] = node.Left;
            stack[top++] = node.Left + 1;
        }
    }

    /// <summary>
    /// A near-zero component gets a huge finite inverse instead of infinity. An origin exactly on a
    /// box face then gives 0 * 1e20 = 0, where 0 * infinity would be NaN and spoil the comparisons.
    /// </summary>
    private static float Inverse(float d) => MathF.Abs(d) < 1e-20f ? (d >= 0f ? 1e20f : -1e20f) : 1f / d;

    private static bool Touches(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>
    /// Intersects the ray's distance ranges on the three axes. With direction +X from the origin, a
    /// box spanning X 2 to 4 and -1 to 1 on Y and Z gives entry 2 and exit 4: a hit, unless
    /// maxDistance is below 2. An origin inside the box gives entry 0.
    /// </summary>
    private static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float maxDistance, out float entry)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }

    private int NewNode()
    {
        // Resizing replaces the array, so BuildNode writes through nodes[index] and must not hold
        // a ref to a node across this call.
        if (nodeCount + 2 >= nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        return nodeCount++;
    }

    private void BuildNode(int index, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centerMin = min;
        var centerMax = max;
        for (var i = start; i < start + count; i++)
        {
            min = Vector3.Min(min, items[i].Proxy.BoundsMin);
            max = Vector3.Max(max, items[i].Proxy.BoundsMax);
            centerMin = Vector3.Min(centerMin, centers[i]);
            centerMax = Vector3.Max(centerMax, centers[i]);
        }

        nodes[index].Min = min;
        nodes[index].Max = max;
        if (count <= LeafSize)
        {
            nodes[index].Left = -1;
            nodes[index].Start = start;
            nodes[index].Count = count;
            return;
        }

        // Measured over centres, not boxes, so one large collider can't pull the split away from
        // where the others lie.
        var extent = centerMax - centerMin;
        var axis = extent.X >= extent.Y ? (extent.X >= extent.Z ? 0 : 2) : (extent.Y >= extent.Z ? 1 : 2);
        var split = (centerMin[axis] + centerMax[axis]) * 0.5f;
        // Deep branches (tight clusters) split by count, which keeps the depth, and the stacks, bounded.
        var middle = depth < MaxMidpointDepth ? Partition(start, count, axis, split) : start;
        // One side came out empty, as when all centres coincide, or midpoint splitting was
        // skipped. Halving the range guarantees both children are smaller, so the recursion ends.
        if (middle == start || middle == start + count)
        {
            middle = start + (count / 2);
        }

        // Both children are reserved before either is built, which keeps the right one at left +
        // 1, as the queries assume.
        var left = NewNode();
        NewNode();
        nodes[index].Left = left;
        nodes[index].Count = 0;
        BuildNode(left, start, middle - start, depth + 1);
        BuildNode(left + 1, middle, start + count - middle, depth + 1);
    }

    /// <summary>
    /// Moves centres below split to the front and returns the index of the first one not below it.
    /// Centres 1, 5, 2 with split 3 become 1, 2, 5 and return start + 2.
    /// </summary>
    private int Partition(int start, int count, int axis, float split)
    {
        var i = start;
        var j = start + count - 1;
        while (i <= j)
        {
            if (centers[i][axis] < split)
            {
                i++;
            }
            else
            {
                (items[i], items[j]) = (items[j], items[i]);
                (centers[i], centers[j]) = (centers[j], centers[i]);
                // Only j moves, because the item just swapped into i hasn't been compared yet.
                j--;
            }
        }

        return i;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        /// <summary>
        /// Index of the left child, or -1 for a leaf. Start and Count describe a range of items
        /// only in a leaf.
        /// </summary>
        public int Left;
        public int Start;
        public int Count;
    }
}
