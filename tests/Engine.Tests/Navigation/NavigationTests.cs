/*
 * Walks navigation agents over a small floor and checks paths, arrival, obstacles and refusals.
 * StartScene builds the floor, the walker and, on request, the block, and stores the agent and
 * block in fields, so it has to run first in a test. SetDestination plans at once, which lets
 * tests read RemainingDistance before any frame; the walking itself happens only as the fixture
 * steps. Distances are taken on the floor plane by Flat and DistanceToBlock, leaving height out.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Navigation;

/// <summary>A 20 × 20 floor at height 0.5, an agent starting at x −6 and, in some cases, a 2 × 2 block in the middle.</summary>
public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Start and Goal lie 12 apart on a straight line through the middle, so a remaining distance
    /// of 12 means a straight path and a greater one means a detour.
    /// </summary>
    private static readonly Vector3 Start = new(-6f, 0.5f, 0f);
    private static readonly Vector3 Goal = new(6f, 0.5f, 0f);

    private readonly SceneFixture fixture = new();
    private NavigationAgent agent = null!;
    private NavigationObstacle block = null!;

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_arrives_within_its_stopping_distance_and_stands(float stoppingDistance)
    {
        StartScene(withBlock: false);
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(Goal));
        Assert.Equal(12f, agent.RemainingDistance, 2);
        fixture.StepSeconds(6.0);

        var gap = Flat(agent.Transform.Position, Goal);
        // The agent may stop up to 0.15 inside its stopping distance but hardly short of it: for
        // 2, the gap must lie between 1.85 and 2.01.
        Assert.InRange(gap, stoppingDistance - 0.15f, stoppingDistance + 0.01f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.01f);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void It_walks_at_its_speed_faces_its_way_and_keeps_its_base_offset()
    {
        StartScene(withBlock: false);
        agent.BaseOffset = 0.25f;
        agent.Speed = 2f;
        // Such a high acceleration brings the agent to its speed of 2 almost at once. After 2 s it
        // has covered about 4 of the 12 units, so it is still in full stride when its velocity is
        // read.
        agent.Acceleration = 100f;
        agent.SetDestination(Goal);

        fixture.StepSeconds(2.0);

        Assert.Equal(2f, agent.Velocity.Length(), 2);
        // Floor height 0.5 plus the base offset of 0.25.
        Assert.Equal(0.75f, agent.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void It_goes_round_an_obstacle_and_never_through_it()
    {
        StartScene(withBlock: true);
        agent.SetDestination(Goal);
        // With a radius of 0.5, the shortest way passes the points (-1.5, 1.5) and (1.5, 1.5):
        // 4.74 + 3 + 4.74 = 12.49, against 12 straight through.
        Assert.True(agent.RemainingDistance > 12.3f, $"the path bends round the block: {agent.RemainingDistance}");

        var closest = float.PositiveInfinity;
        // The limit of 600 steps turns a stuck agent into a failed assertion instead of an endless
        // loop. The distance is sampled after each step because a cut corner would not show in the
        // final position.
        for (var i = 0; i < 600 && Flat(agent.Transform.Position, Goal) > 0.01f; i++)
        {
            fixture.Step();
            closest = MathF.Min(closest, DistanceToBlock(agent.Transform.Position));
        }

        Assert.True(Flat(agent.Transform.Position, Goal) <= 0.01f, $"the agent got stuck at {agent.Transform.Position}");
        Assert.True(closest >= agent.Radius - 0.05f, $"the agent came within {closest} of the block");
    }

    [Fact]
    public void An_obstacle_switched_on_mid_walk_is_walked_round_and_switched_off_is_walked_through()
    {
        StartScene(withBlock: true);
        block.Enabled = false;
        agent.SetDestination(Goal);
        Assert.Equal(12f, agent.RemainingDistance, 2);
        fixture.StepSeconds(0.5);

        block.Enabled = true;
        var closest = float.PositiveInfinity;
        // One step is enough for the agent to notice the block and plan again, without a new
        // SetDestination. Both lengths are then read at the same position, so their difference is
        // the detour alone.
        fixture.Step();
        var around = agent.RemainingDistance;
        var direct = Flat(agent.Transform.Position, Goal);
        for (var i = 0; i < 600 && agent.RemainingDistance > 0.01f; i++)
        {
            fixture.Step();
            closest = MathF.Min(closest, DistanceToBlock(agent.Transform.Position));
        }

        block.Enabled = false;
        // The agent now stands at the goal, and the way back crosses the block's place. With the
        // block off, the new path must be as long as the straight line.
        agent.SetDestination(Start);
        var straight = agent.RemainingDistance;
        var line = Flat(agent.Transform.Position, Start);

        Assert.True(closest >= agent.Radius - 0.05f, $"the agent came within {closest} of the block");
        Assert.True(around > direct + 0.3f, $"the new path ({around}) bends round the block (straight: {direct})");
        Assert.Equal(line, straight, 3);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_walks_on_when_started_again()
    {
        StartScene(withBlock: false);
        agent.SetDestination(Goal);
        fixture.StepSeconds(1.0);

        agent.Stop();
        var stoppedAt = agent.Transform.Position;
        fixture.StepSeconds(1.0);
        var afterWaiting = agent.Transform.Position;
        // The destination survives the stop: no new SetDestination is made before the agent walks
        // on to the goal.
        agent.Resume();
        fixture.StepSeconds(6.0);

        // Exact equality: a stopped agent may not coast even a little.
        Assert.Equal(stoppedAt, afterWaiting);
        Assert.True(Flat(agent.Transform.Position, Goal) <= 0.01f);
    }

    [Fact]
    public void A_switched_off_agent_leaves_its_object_alone_and_refuses_destinations()
    {
        StartScene(withBlock: false);
        agent.SetDestination(Goal);
        fixture.StepSeconds(0.5);

        agent.Enabled = false;
        var placedByGame = new Vector3(3f, 0.5f, 7f);
        // The agent had a path when it was switched off. If it still moved its object, this
        // position, which lies off that path, would be overwritten during the next half second.
        agent.Transform.Position = placedByGame;
        fixture.StepSeconds(0.5);
        var accepted = agent.SetDestination(Start);

        Assert.Equal(placedByGame, agent.Transform.Position);
        Assert.False(accepted);
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "is switched off"));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_walled_in_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        StartScene(withBlock: false);
        // Four overlapping walls form a closed box round the goal. The two along X span x 4 to 8,
        // and the two along Z reach z -2.2 to 2.2, which covers the corners and leaves no gap to
        // slip through.
        foreach (var (x, z, sx, sz) in new[] { (6f, 2f, 4f, 0.4f), (6f, -2f, 4f, 0.4f), (4f, 0f, 0.4f, 4.4f), (8f, 0f, 0.4f, 4.4f) })
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(x, 0.5f, z);
            wall.AddComponent<NavigationObstacle>().Size = new Vector3(sx, 2f, sz);
        }

        Assert.True(agent.SetDestination(Goal));
        fixture.StepSeconds(6.0);

        // The walls stand 2 m from the goal, 0.2 thick, and the agent keeps its radius from them.
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        // Wall centres are 2 from the goal; 0.2 to the outer face and 0.5 for the radius put the
        // nearest reachable point at 2.7.
        Assert.InRange(Flat(agent.Transform.Position, Goal), 2.7f - 0.15f, 2.7f + 0.15f);
        // The remaining distance runs to the end of the partial path, not to the goal, so it falls
        // to zero although the agent is still 2.7 away.
        Assert.True(agent.RemainingDistance < 0.01f);
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_and_drops_its_path()
    {
        StartScene(withBlock: false);
        agent.SetDestination(Goal);
        fixture.Step();

        Assert.True(agent.Warp(new Vector3(-2f, 3f, 5f)));

        // The requested height of 3 is dropped for the floor's 0.5, while X and Z are kept.
        Assert.Equal(new Vector3(-2f, 0.5f, 5f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // The floor reaches only 10 from the centre, so there is nothing to stand on at (50, 50)
        // and the warp is refused.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
    }

    [Fact]
    public void An_agent_off_every_floor_is_logged_and_finds_no_path()
    {
        StartScene(withBlock: false);
        var stray = new SceneObject("Stray");
        // Well outside the floor, which ends at 10 on both axes.
        stray.Transform.Position = new Vector3(40f, 0f, 40f);
        var lost = stray.AddComponent<NavigationAgent>();
        fixture.Step();

        Assert.False(lost.IsOnFloor);
        Assert.False(lost.SetDestination(Goal));
        Assert.Equal(NavigationPathStatus.Invalid, lost.PathStatus);
        // With no path the distance is infinite, so a check such as "remaining distance is small"
        // cannot mistake a lost agent for one that has arrived.
        Assert.True(float.IsPositiveInfinity(lost.RemainingDistance));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "'Stray' is not on a walkable floor"));
    }

    /// <summary>
    /// The block field stays null when withBlock is false, so only tests that ask for the block may
    /// touch it. No frame has run when this returns.
    /// </summary>
    private void StartScene(bool withBlock)
    {
        fixture.StartWith(_ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<NavigationFloor>().Size = new Vector2(20f, 20f);
            if (withBlock)
            {
                var obj = new SceneObject("Block");
                obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
                block = obj.AddComponent<NavigationObstacle>();
                block.Size = new Vector3(2f, 2f, 2f);
            }

            var walker = new SceneObject("Walker");
            walker.Transform.Position = Start;
            agent = walker.AddComponent<NavigationAgent>();
        });
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Distance on the floor from a point to the 2 × 2 block at the origin.</summary>
    private static float DistanceToBlock(Vector3 p)
    {
        // The block reaches 1 from the origin on both axes, so only what exceeds 1 counts. The
        // point (-1.5, 1.5) gives 0.5 and 0.5, a distance of 0.71; a point inside or on the edge
        // gives 0.
        var dx = MathF.Max(0f, MathF.Abs(p.X) - 1f);
        var dz = MathF.Max(0f, MathF.Abs(p.Z) - 1f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
