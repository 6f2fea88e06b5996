/*
 * Tests the smooth path used for movement and for road meshes: its distance index, its rounded
 * corners, its lookups and its editing rules. Two helpers build the paths. Line sets the smooth
 * points directly and refreshes only the distance index, which gives lookups exact numbers, while
 * Authored adds nodes and sizes corners so that the line computes its own smooth points. After a
 * change to nodes or corners, UpdateWhenPathChanges has to run before the smooth points are read.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class SmoothLineTests : IDisposable
{
    private readonly SceneFixture fixture = new SceneFixture().StartWith(_ => { });

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Below 30 points only the two ends are indexed. From 30 on, each tenth point is added and the
    /// last one closes the list, without a duplicate when it is itself a tenth point, as 40 is
    /// among 41 points.
    /// </summary>
    [Theory]
    [InlineData(29, new[] { 0, 28 })]
    [InlineData(30, new[] { 0, 10, 20, 29 })]
    [InlineData(41, new[] { 0, 10, 20, 30, 40 })]
    public void TheDistanceIndexHoldsBothEndsAndEveryTenthPointFromThirtyPointsOn(int points, int[] indexes)
    {
        // Points one unit apart make a point's index equal to its distance along the path, which
        // the last check relies on.
        var line = Line(Enumerable.Range(0, points).Select(i => new Vector3(i, 0f, 0f)));

        Assert.Equal(indexes, line.pathInfos.Select(p => p.smoothIndex));
        Assert.Equal(points - 1, line.TotalPathDistance);
        Assert.Equal(new PathInfo(1f, points - 1, points - 1), line.pathInfos[^1]);
        Assert.All(line.pathInfos, p => Assert.Equal(p.smoothIndex, p.distance, 4));
    }

    /// <summary>
    /// The path is 40 units long, so time 0.333 lies at 13.32, between the indexed points 10 and
    /// 20. Time 1.3 would be 52 units and is held at 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 40f)]
    [InlineData(1.3f, 40f)]
    [InlineData(0.5f, 20f)]
    [InlineData(0.333f, 13.32f)]
    public void APointAtATimeWalksTheSmoothPointsAndStopsAtTheEnds(float time, float x)
    {
        var line = Line(Enumerable.Range(0, 41).Select(i => new Vector3(i, 0f, 0f)));

        Assert.Equal(x, line.GetPointAtTime(time, MoveType.Stop).X, 3);
        // Time is a share of the whole length, so time * 40 must lead to the same point.
        Assert.Equal(x, line.GetPointAtTravelledDistance(time * 40f, MoveType.Stop).X, 3);
    }

    /// <summary>
    /// Loop keeps the remainder with its sign, so -0.25 stays negative instead of becoming 0.75.
    /// None passes 1.7 through, and Stop limits -0.5 to 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, MoveType.Loop, 0.25f)]
    [InlineData(-0.25f, MoveType.Loop, -0.25f)]
    [InlineData(1.5f, MoveType.Reverse, 0.5f)]
    [InlineData(2.25f, MoveType.Reverse, 0.25f)]
    [InlineData(1.7f, MoveType.None, 1.7f)]
    [InlineData(-0.5f, MoveType.Stop, 0f)]
    public void TimesOutsideTheUnitRangeMapByTheMoveType(float time, MoveType moveType, float expected) =>
        Assert.Equal(expected, PathUtility.GetNewTimeWithMoveType(time, moveType), 5);

    /// <summary>
    /// 0.25 / 0.5 is 0.5 and goes to the even 0; 0.75 / 0.5 is 1.5 and goes to 2, giving 1; 1.25 /
    /// 0.5 is 2.5 and also goes to 2. 1.3 / 0.5 is 2.6, no half, so it goes to 3 and gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(1.25f, 0.5f, 1f)]
    [InlineData(1.3f, 0.5f, 1.5f)]
    public void RoundingGoesToTheNearestMultipleWithHalvesToTheEvenOne(float value, float mul, float expected) =>
        Assert.Equal(expected, Utility.RoundTo(value, mul), 5);

    [Fact]
    public void ARightAngleCornerOfSizeTwoBecomesANinetyDegreeArcOfSixPoints()
    {
        var line = Authored([new(-10f, 0f, 0f), Vector3.Zero, new(0f, 0f, 10f)], corner: 2f);
        var anchor = line.Anchors[1];

        // The corner size is the distance from the node to the arc's centre on the bisector. At 45
        // degrees, edges of 10 allow at most 10 / cos 45 = 14.142, and size 2 gives the radius 2 *
        // sin 45 = 1.414.
        Assert.Equal(45f, anchor.bisectorAngle, 3);
        Assert.Equal(14.142f, anchor.maxNodeToAncDistance, 2);
        Assert.Equal(1.414f, anchor.radius, 2);
        Assert.Equal(2f, Vector3.Distance(anchor.position, Vector3.Zero), 4);
        // The two end nodes plus six arc points; the corner node itself is no longer on the path.
        Assert.Equal(8, line.SmoothPoints.Count);

        // The arc touches both edges at EdgeDst from the node and keeps its radius all round.
        var arc = line.SmoothPoints.Skip(1).Take(6).ToList();
        AssertNear(new Vector3(-anchor.EdgeDst, 0f, 0f), arc[0]);
        AssertNear(new Vector3(0f, 0f, anchor.EdgeDst), arc[^1]);
        Assert.All(arc, p => Assert.Equal(anchor.radius, Vector3.Distance(p, anchor.position), 3));
    }

    /// <summary>
    /// Sizes below 1 are raised to 1, and at 1 the radius is 0, so the node stays on the path as a
    /// single point.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ACornerOfSizeOneOrLessStaysSharp(float size)
    {
        var line = Authored([new(-10f, 0f, 0f), Vector3.Zero, new(0f, 0f, 10f)], corner: size);

        Assert.Equal([new(-10f, 0f, 0f), Vector3.Zero, new(0f, 0f, 10f)], line.SmoothPoints);
        Assert.Equal(1f, line.Anchors[1].nodeToAnchorDistance);
        Assert.Equal(0f, line.Anchors[1].radius);
    }

    /// <summary>
    /// The limit is the 14.142 at which the arc would touch the far ends of the two 10-unit edges,
    /// so 50 is reduced to it.
    /// </summary>
    [Fact]
    public void ACornerLargerThanItsEdgesAllowIsCutToTheMost()
    {
        var line = Authored([new(-10f, 0f, 0f), Vector3.Zero, new(0f, 0f, 10f)], corner: 50f);

        Assert.Equal(14.142f, line.Anchors[1].nodeToAnchorDistance, 2);
    }

    /// <summary>
    /// Inside the span 10 to 20, the value 15 is (15 - 10) / (20 - 10) = 0.5. Both bounds lie
    /// outside the span, and a miss gives -1 for the percentage and (0, 0) for the bounds.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.5f, 10f, 20f)]
    [InlineData(10f, -1f, 0f, 0f)]
    [InlineData(20f, -1f, 0f, 0f)]
    [InlineData(25f, -1f, 0f, 0f)]
    public void CornerSpansArePairsReadFromTheSecondValueOn(float x, float percent, float min, float max)
    {
        var line = Line([Vector3.Zero, new(40f, 0f, 0f)]);
        line.carAtIntersectionDistanceTravelledPairLocation = [99f, 10f, 20f];

        Assert.Equal(percent, line.GetPercentOfCarIntersectionLocation(x), 5);
        Assert.Equal((min, max), line.GetMinMaxCarIntersectionLocation(x));
    }

    [Fact]
    public void TwoSpanValuesMakeNoPair()
    {
        var line = Line([Vector3.Zero, new(40f, 0f, 0f)]);
        // The first value is skipped, which leaves 20 without a partner, so even 15 finds no span.
        line.carAtIntersectionDistanceTravelledPairLocation = [10f, 20f];

        Assert.Equal(-1f, line.GetPercentOfCarIntersectionLocation(15f));
    }

    [Fact]
    public void TheClosestDistanceTravelledIsMeasuredAlongTheBentPath()
    {
        var line = Authored([new(0f, 0f, 0f), new(0f, 0f, 30f), new(30f, 0f, 30f), new(30f, 0f, 0f)], corner: 4f);

        // Beside the first straight, then past the first corner on the second.
        Assert.Equal(12f, line.GetClosestDistanceTravelled(new Vector3(2f, 0f, 12f)), 3);
        // The rounded corner shortens the way to a little under 30 + 15 = 45 units. The distance
        // is therefore turned back into a point and a direction, and those are compared.
        var along = line.GetClosestDistanceTravelled(new Vector3(15f, 0f, 31f));
        var back = line.GetPointAtTravelledDistance(along, MoveType.Stop);
        AssertNear(new Vector3(15f, 0f, 30f), back, 0.01f);
        AssertNear(Vector3.UnitX, line.GetDirectionAtDistanceTravelled(along, MoveType.Stop), 0.01f);
    }

    [Fact]
    public void EditingRefusalsLogTheToolsMessagesAndChangeNothing()
    {
        var line = Authored([new(-10f, 0f, 0f), Vector3.Zero, new(0f, 0f, 10f)], corner: 2f);

        // A path of three nodes may not lose one, and an open path has no corner at node 0 to
        // size. The transform update is refused while transport is off, and AddNode while it is
        // on, so the flag must change between those two calls.
        line.DeleteNode(1);
        line.UpdateRadius(0, 3f);
        line.UpdateAllNodeWithTransform();
        line.TransportWithTransform = true;
        line.AddNode(new Vector3(5f, 0f, 5f));

        Assert.Equal(3, line.NumNodes);
        // The messages are compared in call order, which also shows that setting the flag logs no
        // error.
        Assert.Equal(
            [SmoothLine.TooFewNodesRefusal, SmoothLine.OpenEndsRefusal, SmoothLine.TransportOffRefusal, SmoothLine.TransportOnRefusal],
            fixture.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// The ends of an open path have no corner. After the deletion, the first and last anchors must
    /// hold default values and nothing left from the earlier layout.
    /// </summary>
    [Fact]
    public void DeletingANodeOfAnOpenFourNodePathZeroesItsEndAnchors()
    {
        var line = Authored([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, 0f)], corner: 2f);

        line.DeleteNode(1);

        Assert.Equal(3, line.NumNodes);
        Assert.Equal(default, line.Anchors[0]);
        Assert.Equal(default, line.Anchors[^1]);
    }

    [Fact]
    public void AClosedPathWithItsFirstCornerSharpStartsAndEndsAtTheFirstNode()
    {
        var line = Authored([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, 0f)], corner: 2f, close: true);
        // Makes only the first corner sharp, and the update after it rebuilds the smooth points.
        // The closed path then has the first node at both ends of its point list.
        line.UpdateRadius(0, 1f);
        line.UpdateWhenPathChanges();

        Assert.Equal(Vector3.Zero, line.SmoothPoints[0]);
        Assert.Equal(Vector3.Zero, line.SmoothPoints[^1]);
    }

    [Fact]
    public void TheRoadMeshHasEightVerticesAPointAndTwoSubMeshes()
    {
        var line = Authored([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f)], corner: 3f);
        var road = line.SceneObject.AddComponent<SmoothLineRoadCreator>();
        road.smoothLine = line;
        road.space = SmoothLineRoadCreator.Space.XZ;
        road.meshRenderer = line.SceneObject.AddComponent<Engine.Rendering.MeshRenderer>();

        var mesh = road.CreateRoadMesh()!;
        var n = line.SmoothPoints.Count;

        Assert.Equal(SmoothLineRoadCreator.MeshName, mesh.Name);
        Assert.Equal(8 * n, mesh.Vertices.Length);
        // n points make n - 1 segments. Each has two triangles, or 6 indices, in the first
        // sub-mesh and six triangles, or 18 indices, in the second.
        Assert.Equal(6 * (n - 1), mesh.GetTriangles(0).Length);
        Assert.Equal(18 * (n - 1), mesh.GetTriangles(1).Length);
        Assert.Same(mesh, road.meshRenderer.Mesh);

        // The surface lies on the path, half a width either side, facing up; the slab hangs below.
        AssertNear(new Vector3(-0.4f, 0f, 0f), mesh.Vertices[2]);
        AssertNear(new Vector3(0.4f, 0f, 0f), mesh.Vertices[3]);
        AssertNear(Vector3.UnitY, mesh.Normals[2]);
        Assert.Equal(-0.15f, mesh.Vertices[0].Y, 4);
    }

    /// <summary>
    /// Skips nodes and anchors, so only lookups that work on smooth points make sense on this line.
    /// </summary>
    private SmoothLine Line(IEnumerable<Vector3> smoothPoints)
    {
        var line = new SceneObject("Path").AddComponent<SmoothLine>();
        line.smoothPoints = [.. smoothPoints];
        line.UpdatePathInfos();
        return line;
    }

    private static SmoothLine Authored(IReadOnlyList<Vector3> nodes, float corner, bool close = false)
    {
        var line = new SceneObject("Path").AddComponent<SmoothLine>();
        line.movingSpace = MovingSpace.XZ;
        foreach (var node in nodes)
        {
            line.AddNode(node);
        }

        line.IsClose = close;
        line.UpdateWhenPathChanges();
        // An open path refuses a size for its two ends, so the loop covers only the nodes between
        // them; a closed path has a corner at each node.
        for (var i = close ? 0 : 1; i < (close ? nodes.Count : nodes.Count - 1); i++)
        {
            line.UpdateRadius(i, corner);
        }

        // The sizes set in the loop reach the smooth points only through this second update.
        line.UpdateWhenPathChanges();
        return line;
    }

    /// <summary>
    /// Compares by distance, so small rounding differences in the coordinates do not fail a check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
