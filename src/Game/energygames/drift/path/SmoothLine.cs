// Fields and their properties are named as the scene data spells them, differing only by case.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>
/// A path of corner nodes whose inner corners are rounded into circular arcs, kept as a dense
/// polyline (the smooth points) with a sparse distance index over it. Paths are authored through
/// the editing operations and then <see cref="UpdateWhenPathChanges"/>; during play only the
/// queries run. The editing refusals are logged in the authoring tool's own words.
/// </summary>
public sealed partial class SmoothLine : Component
{
    public const float eps = 0.01f;

    /// <summary>Smooth points per distance-index entry.</summary>
    public const int SplitSegmentCount = 10;

    public readonly int[] ThreeIndies = new int[3];
    public readonly Vector3[] ThreeNodes = new Vector3[3];

    public Action? OnPathChangedEvent;
    public MovingSpace movingSpace = MovingSpace.XY;

    /// <summary>Arc subdivisions: a rounded corner adds this many points plus one.</summary>
    public int resolation = 5;

    public VisualSetting visualSetting = new();
    public List<PathInfo> pathInfos = [];
    public List<Vector3> nodes = [];
    public List<Anchor> anchors = [];
    public List<Vector3> smoothPoints = [];
    public bool useSnap;
    public float snapValue = 0.5f;
    public float allAnchorRadius = 5f;
    public float totalPathDistance;
    public List<Vector3> initialTransportedNodes = [];
    public bool transportWithTransform;
    public bool isClose;

    /// <summary>The corner spans as (start, end) travelled distances, read at positions (1, 2), (3, 4), …; position 0 is never read.</summary>
    public List<float> carAtIntersectionDistanceTravelledPairLocation = [];

    /// <summary>A corner whose stored size is at or below this stays sharp.</summary>
    public float DefaultControlRadius => 1f;

    public List<Vector3> Nodes => nodes;

    public List<Anchor> Anchors => anchors;

    public List<Vector3> SmoothPoints => smoothPoints;

    public int NumNodes => nodes.Count;

    public int LastNodeIndex => nodes.Count - 1;

    public float TotalPathDistance => totalPathDistance;

    public bool TransportWithTransform
    {
        get => transportWithTransform;
        set
        {
            transportWithTransform = value;
            initialTransportedNodes.Clear();
            if (value)
            {
                foreach (var node in nodes)
                {
                    initialTransportedNodes.Add(Transform.InverseTransformPoint(node));
                }
            }
        }
    }

    public bool IsClose
    {
        get => isClose;
        set
        {
            isClose = value;
            if (!value && anchors.Count >= 3)
            {
                anchors[0] = default;
                anchors[^1] = default;
            }
        }
    }

    /// <summary>On creation the saved smooth points stand as they are: only the length and the index are rebuilt.</summary>
    protected override void OnCreate() => UpdatePathInfos();

    // ---- queries used in play

    public Vector3 GetPointAtTime(float time, MoveType moveType) =>
        PathUtility.GetPointAtTime(PathUtility.GetNewTimeWithMoveType(time, moveType), pathInfos, smoothPoints, totalPathDistance);

    public Vector3 GetPointAtTravelledDistance(float distance, MoveType moveType) => GetPointAtTime(distance / totalPathDistance, moveType);

    public Vector3 GetDirectionAtTime(float time, MoveType moveType)
    {
        var t = PathUtility.GetNewTimeWithMoveType(time, moveType);
        var difference = t switch
        {
            0f => GetPointAtTime(0.01f, MoveType.Stop) - (nodes.Count > 0 ? nodes[0] : Vector3.Zero),
            1f => (smoothPoints.Count > 0 ? smoothPoints[^1] : Vector3.Zero) - GetPointAtTime(0.99f, MoveType.Stop),
            _ => GetPointAtTime(Math.Clamp(t + 0.01f, 0f, 1f), MoveType.Stop) - GetPointAtTime(Math.Clamp(t - 0.01f, 0f, 1f), MoveType.Stop),
        };
        return Utility.Unit(difference);
    }

    public Vector3 GetDirectionAtDistanceTravelled(float distance, MoveType moveType) => GetDirectionAtTime(distance / totalPathDistance, moveType);

    public Quaternion GetRotationAtDistanceTravelled(float distance, MoveType moveType) =>
        Rotation.LookRotation(GetDirectionAtDistanceTravelled(distance, moveType), Vector3.UnitY);

    public float GetClosestDistanceTravelled(Vector3 worldPoint) =>
        PathUtility.GetClosestDistanceTravelled(worldPoint, pathInfos, smoothPoints, totalPathDistance);

    public float GetClosestTimeOnPath(Vector3 worldPoint) => GetClosestDistanceTravelled(worldPoint) / totalPathDistance;

    /// <summary>Where <paramref name="distanceTravelled"/> lies within the corner span around it, 0 to 1; −1 outside every span (a later span wins).</summary>
    public float GetPercentOfCarIntersectionLocation(float distanceTravelled)
    {
        var spans = carAtIntersectionDistanceTravelledPairLocation;
        var result = -1f;
        for (var i = 1; i < spans.Count - 1; i += 2)
        {
            if (spans[i] < distanceTravelled && distanceTravelled < spans[i + 1])
            {
                result = spans[i] == spans[i + 1] ? 0f : Math.Clamp((distanceTravelled - spans[i]) / (spans[i + 1] - spans[i]), 0f, 1f);
            }
        }

        return result;
    }

    /// <summary>The first corner span around <paramref name="distanceTravelled"/>, or (0, 0).</summary>
    public (float Min, float Max) GetMinMaxCarIntersectionLocation(float distanceTravelled)
    {
        var spans = carAtIntersectionDistanceTravelledPairLocation;
        for (var i = 1; i < spans.Count - 1; i += 2)
        {
            if (spans[i] < distanceTravelled && distanceTravelled < spans[i + 1])
            {
                return (spans[i], spans[i + 1]);
            }
        }

        return (0f, 0f);
    }

    // ---- upkeep

    public float GetTotalPathDistance()
    {
        var total = 0f;
        for (var i = 0; i + 1 < smoothPoints.Count; i++)
        {
            total += Vector3.Distance(smoothPoints[i], smoothPoints[i + 1]);
        }

        return total;
    }

    /// <summary>The distance index: both ends alone below 30 points, else every tenth point and the last.</summary>
    public void UpdatePathInfos()
    {
        totalPathDistance = GetTotalPathDistance();
        pathInfos.Clear();
        var count = smoothPoints.Count;
        if (count < 30)
        {
            pathInfos.Add(new PathInfo(0f, 0f, 0));
            pathInfos.Add(new PathInfo(1f, totalPathDistance, count - 1));
            return;
        }

        var s = 0f;
        for (var i = 0; i < count - 1; i++)
        {
            if (i % SplitSegmentCount == 0)
            {
                pathInfos.Add(new PathInfo(s / totalPathDistance, s, i));
            }

            s += Vector3.Distance(smoothPoints[i + 1], smoothPoints[i]);
        }

        pathInfos.Add(new PathInfo(1f, totalPathDistance, count - 1));
    }

    public void UpdateWhenPathChanges()
    {
        ConvertToSmoothCurve();
        UpdatePathInfos();
        OnPathChangedEvent?.Invoke();
    }

    /// <summary>Rebuilds the smooth points from the nodes, rounding every inner corner (and, closed, every corner).</summary>
    public void ConvertToSmoothCurve()
    {
        smoothPoints.Clear();
        var count = nodes.Count;
        if (count == 0)
        {
            return;
        }

        if (count < 2)
        {
            smoothPoints.Add(nodes[0]);
            return;
        }

        smoothPoints.Add(isClose && anchors[0].nodeToAnchorDistance > 1f
            ? nodes[0] + (Utility.Unit(nodes[1] - nodes[0]) * anchors[0].EdgeDst)
            : nodes[0]);

        for (var j = 1; j <= count - 2; j++)
        {
            SetSmoothPoints(j, nodes[j - 1], nodes[j], nodes[j + 1]);
        }

        if (isClose)
        {
            SetSmoothPoints(count - 1, nodes[count - 2], nodes[count - 1], nodes[0]);
            SetSmoothPoints(0, nodes[count - 1], nodes[0], nodes[1]);
        }
        else
        {
            smoothPoints.Add(nodes[count - 1]);
        }
    }

    /// <summary>[previous, current, next] node indexes around <paramref name="currIndex"/>, wrapping at both ends.</summary>
    public int[] GetBeforeCurrNextIndies(int currIndex)
    {
        ThreeIndies[0] = currIndex == 0 ? LastNodeIndex : currIndex - 1;
        ThreeIndies[1] = currIndex;
        ThreeIndies[2] = currIndex == LastNodeIndex ? 0 : currIndex + 1;
        return ThreeIndies;
    }

    public Vector3 GetPerpendicularVector(int currIndex)
    {
        var (p, c, n) = Neighbours(currIndex);
        ThreeNodes[0] = nodes[p];
        ThreeNodes[1] = nodes[c];
        ThreeNodes[2] = nodes[n];
        return Vector3.Cross(ThreeNodes[0] - ThreeNodes[1], ThreeNodes[2] - ThreeNodes[1]);
    }

    /// <summary>The largest corner size at <paramref name="index"/> whose arc keeps clear of its neighbours' arcs; writes the bisector angle.</summary>
    public float GetPossibleMaxNodeToAncDistance(int index, Vector3 dirA, Vector3 dirB, ref float bisectorAngle)
    {
        var (p, _, n) = Neighbours(index);
        bisectorAngle = Utility.Angle(dirA, Utility.Unit(dirA) + Utility.Unit(dirB));
        return MathF.Min(dirA.Length() - anchors[p].EdgeDst, dirB.Length() - anchors[n].EdgeDst) / MathF.Cos(bisectorAngle * Rotation.Deg2Rad);
    }

    public float GetPossibleMaxNodeToAncDistance(int index)
    {
        var (p, c, n) = Neighbours(index);
        var angle = 0f;
        return GetPossibleMaxNodeToAncDistance(index, nodes[p] - nodes[c], nodes[n] - nodes[c], ref angle);
    }

    private (int Previous, int Current, int Next) Neighbours(int index)
    {
        var three = GetBeforeCurrNextIndies(index);
        return (three[0], three[1], three[2]);
    }

    private void SetSmoothPoints(int j, Vector3 a, Vector3 b, Vector3 c)
    {
        var dirA = a - b;
        var dirB = c - b;
        var theta = 0f;
        var maxDist = GetPossibleMaxNodeToAncDistance(j, dirA, dirB, ref theta);
        var stored = anchors[j].nodeToAnchorDistance;
        var size = stored < 1f ? 1f : stored > maxDist ? maxDist : stored;
        var centre = b + (Utility.Unit(Utility.Unit(dirA) + Utility.Unit(dirB)) * size);
        var radius = 0f;
        if (stored > DefaultControlRadius)
        {
            var m1 = Utility.ClosestPointOnLineSegment(centre, a, b) - centre;
            var m2 = Utility.ClosestPointOnLineSegment(centre, b, c) - centre;
            var phi = Utility.Angle(m1, m2);
            radius = m1.Length();
            var axis = Vector3.Cross(dirB, dirA);
            var start = Utility.Unit(m1);
            for (var i = 0; i <= resolation; i++)
            {
                smoothPoints.Add(centre + (Utility.RotateAbout(start, axis, phi / resolation * i) * radius));
            }
        }
        else
        {
            smoothPoints.Add(b);
        }

        anchors[j] = new Anchor(size, centre, maxDist, theta, radius);
    }

    /// <summary>One corner's rounding: all zero until the path is first rebuilt.</summary>
    public struct Anchor
    {
        public float maxNodeToAncDistance;
        public float bisectorAngle;
        public float nodeToAnchorDistance;
        public float radius;
        public Vector3 position;

        public Anchor(float nodeToAnchorDistance, Vector3 position, float maxNodeToAncDistance, float bisectorAngle, float radius)
        {
            this.nodeToAnchorDistance = nodeToAnchorDistance;
            this.position = position;
            this.maxNodeToAncDistance = maxNodeToAncDistance;
            this.bisectorAngle = bisectorAngle;
            this.radius = radius;
        }

        /// <summary>How far from the node, along either edge, the arc touches the edge.</summary>
        public readonly float EdgeDst => nodeToAnchorDistance * MathF.Cos(bisectorAngle * Rotation.Deg2Rad);
    }

    /// <summary>How the authoring tool draws the path.</summary>
    public sealed class VisualSetting
    {
        public float nodeRadius = 0.5f;
        public float anchorRadius = 0.3f;
        public bool showPathNotSelected = true;
    }
}
