/*
 * Tests motion code at two levels: a velocity formula is checked by plain arithmetic, while
 * components run in a SceneFixture that the test steps by hand. Callbacks append to local lists,
 * so both the number and the order of events can be compared afterwards. Row builds the tagged
 * parents and waypoints that a WaypointFollower looks for. The follower's PointIndex is static and
 * outlives a scene, so it has to be reset when a new follower starts.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Props;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The scene behaviours chapters place on objects: touch turning, ballistic follow, marker tweens and waypoint rows.</summary>
public sealed class SceneMotionTests
{
    /// <summary>
    /// The rows run from a drag close to zero, where scaling by length is delicate, to 40 on three
    /// axes, where the limit has to take effect.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool> Drags => new()
    {
        // drag x, drag y, drag z, turn about z, vertical along forward
        { 0.001f, 0f, 0f, false, false },
        { 5f, 0f, 0f, false, false },
        { -3f, 4f, 0f, false, false },
        { 0f, 0f, 9f, true, true },
        { 40f, -40f, 40f, true, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_rotation_step_is_never_longer_than_the_largest_step(float x, float y, float z, bool withZ, bool forward)
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var rotate = new SceneObject("Turned").AddComponent<ObjectRotate>();
        rotate.rotateWithZ = withZ;
        rotate.useForwardForVerticalAxis = forward;
        var step = rotate.Step(new Vector3(x, y, z), 1f / 60f);
        Assert.True(step.Length() <= rotate.maxSpeed + 1e-4f, $"{step}");
        // Only one of Y and Z is in use at a time: turning about Z leaves Y at zero, and the other
        // way round.
        Assert.Equal(0f, withZ ? step.Y : step.Z);
    }

    /// <summary>
    /// Four linear legs of one second go out, back, out and back, passing the middle, z = 5, at
    /// about 0.5 s and 2.5 s on the way out. That gives two firings; the count is compared exactly,
    /// whatever the parameter's name suggests.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_single_fire_event_on_a_yoyo_move_fires_once_on_each_forward_pass(bool singleFire, int expectedAtLeast)
    {
        using var fixture = new SceneFixture();
        SimpleTween? tween = null;
        var end = new Vector3(0f, 0f, 10f);
        fixture.StartWith(_ =>
        {
            var marker = new SceneObject("End");
            marker.Transform.Position = end;
            var moved = new SceneObject("Moved");
            // The object stays inactive while it is set up, so the tween cannot start before its
            // fields and the listener are in place; it is switched on further down.
            moved.SetActive(false);
            tween = moved.AddComponent<SimpleTween>();
            tween.end = marker.Transform;
            tween.trackRotation = false;
            tween.trackScale = false;
            tween.duration = 1f;
            tween.ease = Ease.Linear;
            tween.loopType = LoopType.Yoyo;
            tween.loopCount = 4;
            tween.tweenEvents = [new SimpleTween.TweenEvent { tweenPosition = 0.5f, singleFire = singleFire }];
        });
        var fired = new List<Vector3>();
        tween!.tweenEvents[0].tweenEvent.Listeners.Add(t => fired.Add(t!.Position));
        tween.SceneObject.SetActive(true);
        fixture.StepSeconds(4.2);
        if (singleFire)
        {
            Assert.Equal(expectedAtLeast, fired.Count);
            Assert.All(fired, p => Assert.InRange(p.Z, 4.8f, 6f)); // each as the move passes the middle going out
        }
        else
        {
            Assert.True(fired.Count > 20, $"{fired.Count}"); // every update past the point
        }
    }

    [Fact]
    public void The_ballistic_follow_velocity_lands_on_the_target_when_the_time_runs_out()
    {
        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(3f, 0.2f, 4f);
        const float g = -9.81f;
        const float seconds = 0.8f;
        var v = PhysicsBasedObjectFollow.ArcVelocity(from, to, seconds, g, 1f);
        // Position after constant acceleration. Gravity takes 0.5 × 9.81 × 0.64 ≈ 3.14 off the
        // height in 0.8 s, so only a velocity of about (3.75, 2.92, 5) arrives at the target.
        var at = from + (v * seconds) + (0.5f * new Vector3(0f, g, 0f) * seconds * seconds);
        Assert.True(Vector3.Distance(at, to) < 1e-3f, $"{at}");
    }

    [Fact]
    public void Rows_are_walked_by_priority_each_waypoint_fires_once_as_it_is_passed_and_the_last_one_too()
    {
        using var fixture = new SceneFixture();
        WaypointFollower.PointIndex = 7; // left over from an earlier scene
        var passed = new List<string>();
        WaypointFollower? follower = null;
        fixture.StartWith(_ =>
        {
            // The second row is created first, so the right order can only come from the priority.
            Row("Second Row", 2, [6f, 8f], passed);
            Row("First Row", 1, [2f, 4f], passed);
            var walker = new SceneObject("Walker");
            walker.Transform.Position = new Vector3(0.6f, 0f, 0f);
            follower = walker.AddComponent<WaypointFollower>();
            follower.moveByScript = true;
        });
        fixture.Step();
        Assert.Equal(0, WaypointFollower.PointIndex);
        // The walk goes beyond the last waypoint at z = 8, so that one is passed too. Only Z is
        // overwritten, which leaves X to the follower, who has to ease it from 0.6 to the line.
        for (var z = 0f; z < 10f; z += 0.05f)
        {
            follower!.Transform.Position = follower.Transform.Position with { Z = z };
            fixture.Step();
        }

        Assert.Equal(["First Row 0", "First Row 1", "Second Row 0", "Second Row 1"], passed);
        Assert.Equal(4, WaypointFollower.PointIndex);
        Assert.Null(follower!.GetWayPoint());
        Assert.InRange(follower.Transform.Position.X, -0.05f, 0.05f); // eased onto the rows' line
    }

    [Fact]
    public void A_follower_without_rows_says_so_and_switches_itself_off()
    {
        using var fixture = new SceneFixture();
        WaypointFollower? follower = null;
        fixture.StartWith(_ => follower = new SceneObject("Walker").AddComponent<WaypointFollower>());
        fixture.Step();
        Assert.False(follower!.Enabled);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "Waypoints not found!"));
    }

    /// <summary>
    /// Adds one row of waypoints on the Z axis. The tag is how the row is found, and the points are
    /// created in the order they are to be passed. Each callback records its own point's name.
    /// </summary>
    private static void Row(string name, int priority, float[] zs, List<string> passed)
    {
        var row = new SceneObject(name) { Tag = WaypointParent.RowTag };
        row.AddComponent<WaypointParent>().priority = priority;
        for (var i = 0; i < zs.Length; i++)
        {
            var point = new SceneObject($"{name} {i}", row.Transform);
            point.Transform.Position = new Vector3(0f, 0f, zs[i]);
            var waypoint = point.AddComponent<Waypoint>();
            var label = point.Name;
            waypoint.onPassed = () => passed.Add(label);
        }
    }
}
