/*
 * Moves objects along waypoint paths and checks positions, facing and the waypoint reports, and
 * also queries TweenPath directly for its measured distances. The mover's start position counts as
 * waypoint 0, so a path given n points reports indexes 0 to n. Tests that need the same geometry
 * without a tween build a TweenPath with the start put in front by hand.
 */
using System.Numerics;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class PathTests
{
    /// <summary>
    /// Four sides of 2 units, 8 in all, ending at the origin where the movers start. The start
    /// itself is left out, since the tween adds it.
    /// </summary>
    private static readonly Vector3[] Square =
    [
        new(2f, 0f, 0f),
        new(2f, 0f, 2f),
        new(0f, 0f, 2f),
        new(0f, 0f, 0f),
    ];

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void APathPassesThroughEveryWaypointAndReportsThemInOrder(PathType type)
    {
        using var scene = new TweenScene();
        var mover = scene.Make().Transform;
        var reached = new List<(int Index, Vector3 At)>();
        mover.TweenPath(Square, 4f, type).SetEase(Ease.Linear).OnWaypointChange(i => reached.Add((i, mover.Position)));

        scene.Run(4f);

        Assert.Equal([0, 1, 2, 3, 4], reached.Select(r => r.Index));

        // Each report comes on the frame the mover gets there: within one frame's travel of the point.
        var path = new TweenPath([Vector3.Zero, .. Square], type);
        // At even speed over 4 s, a linear path of 8 units gives 8 / 4 * 0.125 = 0.25 units a
        // frame, the furthest a report can lag behind its point.
        var perFrame = path.Length / 4f * TweenScene.Frame;
        for (var i = 1; i < reached.Count; i++)
        {
            Assert.InRange(Vector3.Distance(reached[i].At, path.Waypoint(i)), 0f, perFrame + 1e-3f);
        }

        Assert.Equal(Vector3.Zero, mover.Position);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void TheCurveGoesThroughItsWaypointsAtTheirMeasuredDistances(PathType type)
    {
        var path = new TweenPath([Vector3.Zero, .. Square], type, resolution: 10);
        for (var i = 0; i < path.WaypointCount; i++)
        {
            // Looking up a waypoint's measured distance must lead back to that waypoint, which
            // ties the distance table to the curve.
            var at = path.PointAtDistance(path.WaypointDistances[i]);
            Assert.InRange(Vector3.Distance(at, path.Waypoint(i)), 0f, 1e-3f);
        }

        Assert.Equal(type == PathType.Linear ? 8f : path.Length, path.Length, 3);
    }

    [Fact]
    public void AFastMoverStillReportsEveryWaypointItSkipsOver()
    {
        using var scene = new TweenScene();
        var mover = scene.Make().Transform;
        var reached = new List<int>();
        // The whole square takes two frames of 0.125 s, so each frame passes two corners and has
        // to report both, in order.
        mover.TweenPath(Square, 0.25f, PathType.Linear).SetEase(Ease.Linear).OnWaypointChange(reached.Add);

        // Running on past the end shows that a finished path reports nothing more.
        scene.Run(0.5f);

        Assert.Equal([0, 1, 2, 3, 4], reached);
    }

    [Fact]
    public void ALinearPathMovesAtAnEvenSpeedAndFacesAlongTheWay()
    {
        using var scene = new TweenScene();
        var mover = scene.Make().Transform;
        // Speed-based, the 2 is units a second and not a duration, so the 8 units take 4 s.
        mover.TweenPath(Square, 2f, PathType.Linear).SetSpeedBased().SetEase(Ease.Linear).OrientToPath(mover);

        scene.Run(1.5f);

        // 3 units along at 2 units a second: on the second side, heading along +z.
        Assert.InRange(Vector3.Distance(mover.Position, new Vector3(2f, 0f, 1f)), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(mover.Forward, Vector3.UnitZ), 0f, 1e-3f);
    }

    /// <summary>
    /// A restarted loop jumps back and reports waypoint 0 again. A yoyo turns at waypoint 2, which
    /// is reported once for both directions, and then counts down.
    /// </summary>
    [Fact]
    public void RestartedLoopsReportTheWaypointsAgainAndYoyosOnTheWayBack()
    {
        using var scene = new TweenScene();
        var restart = new List<int>();
        var yoyo = new List<int>();
        scene.Make().Transform.TweenPath([Vector3.UnitX, new Vector3(2f, 0f, 0f)], 1f, PathType.Linear).SetEase(Ease.Linear).SetLoops(2).OnWaypointChange(restart.Add);
        scene.Make().Transform.TweenPath([Vector3.UnitX, new Vector3(2f, 0f, 0f)], 1f, PathType.Linear).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnWaypointChange(yoyo.Add);

        // Two loops of 1 s are over by now, so the lists must hold complete runs without extras.
        scene.Run(2.5f);

        Assert.Equal([0, 1, 2, 0, 1, 2], restart);
        Assert.Equal([0, 1, 2, 1, 0], yoyo);
    }
}
