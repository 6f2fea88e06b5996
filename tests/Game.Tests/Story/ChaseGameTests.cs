/*
 * Plays the chase on the shark chapter's course and checks waiting, stun, loss and win. Chase
 * starts the level and Game fetches the running DriveNCatch from its chapter; StartGame must be
 * called first, and the vehicle then waits for a TouchHold event. The tests either drive into an
 * obstacle, report hits directly through OnHitObstacle, or let ChaseWorld steer around the
 * obstacles step by step.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.SharkAttack;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The chase on the shark chapter's course: the stun, the losing double hit, the catch.</summary>
public sealed class ChaseGameTests
{
    [Fact]
    public void Nothing_moves_before_the_first_hold_then_a_hit_knocks_the_obstacle_aside_and_halves_the_speed_for_a_second()
    {
        using var cards = Chase();
        var world = cards.World;
        var chase = Game(world);
        chase.StartGame();
        world.StepSeconds(3.0);
        var carrier = chase.parentOfVehicle!;
        var start = carrier.Position;
        // Three seconds after StartGame the carrier must not have moved, because the hold has not
        // come yet.
        Assert.True(chase.IsWaitingForHold);
        Assert.Equal(start, carrier.Position);

        // Straight down the middle: the first obstacle stands there.
        Events.InvokeEvent(EventName.TouchHold, 0);
        // The target is also in the dictionary, so it is filtered out; the smallest Z is the
        // obstacle reached first.
        var first = chase.dictObstacles.Values.Where(o => !o.IsTargetObstacle).MinBy(o => o.Transform.Position.Z)!;
        var before = first.Transform.Position;
        // Stops at the first stunned step, so the speed is read right after the hit. 360 steps
        // without a hit end the loop and fail the assert below.
        for (var frame = 0; frame < 60 * 6 && !chase.IsStunned; frame++)
        {
            world.Step();
        }

        Assert.True(chase.IsStunned, "the vehicle hit the obstacle in its way");
        // The speed drops to 0.5 and climbs evenly back to 1 within a second. Half a second later
        // it is 0.5 + 0.5 × 0.5 = 0.75, and after 1.05 s exactly 1. The upper limit of 0.52 allows
        // for recovery within the step of the hit.
        Assert.InRange(chase.vehicleTween!.TimeScale, 0.5f, 0.52f);
        world.StepSeconds(0.5);
        Assert.InRange(chase.vehicleTween.TimeScale, 0.73f, 0.77f);
        world.StepSeconds(0.55);
        Assert.Equal(1f, chase.vehicleTween.TimeScale);
        // Height is set to zero on both positions, so the knock is measured along the ground.
        Assert.Equal(DriveNCatchObstacle.KnockDistance, Vector3.Distance(before with { Y = 0f }, first.Transform.Position with { Y = 0f }), 0.05f);
        Assert.False(chase.isConcluded);
    }

    /// <summary>
    /// The stun lasts one second: a second hit after 0.5 s falls inside it and loses, while one
    /// after 1.0 s finds it over.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)]
    public void A_second_hit_while_still_stunned_loses_the_chase_and_one_a_second_later_only_stuns_again(double apart, bool lost)
    {
        using var cards = Chase();
        var world = cards.World;
        var chase = Game(world);
        chase.StartGame();
        world.StepSeconds(3.0);
        Events.InvokeEvent(EventName.TouchHold, 0);
        world.StepSeconds(0.2);
        var obstacles = chase.dictObstacles.Where(o => !o.Value.IsTargetObstacle).Select(o => o.Key).ToArray();

        // The hits are reported by key, without driving there, so the gap between them is exact.
        // Two different obstacles are used, so the second hit is not a repeat of the first.
        chase.OnHitObstacle(obstacles[^1]);
        world.StepSeconds(apart);
        chase.OnHitObstacle(obstacles[^2]);

        Assert.Equal(lost, chase.isConcluded);
        Assert.False(chase.isSuccess);
        Assert.Equal(lost, chase.BlockTweenProcess);
    }

    [Fact]
    public void Steered_clear_of_every_obstacle_the_chase_rams_the_target_and_reports_the_win_once()
    {
        using var cards = Chase();
        var world = cards.World;
        var chase = Game(world);
        chase.StartGame();
        var results = new List<bool>();
        chase.OnConcluded += results.Add;
        // Steering comes before each step so that the vehicle is in its lane when the world moves.
        // 1500 steps without a result end the loop and fail the check.
        for (var frame = 0; frame < 60 * 25 && results.Count == 0; frame++)
        {
            ChaseWorld.SteerClear(chase);
            world.Step();
        }

        Assert.Equal([true], results);
        // The chase drops its handlers once it has reported, which is why two more seconds add no
        // second result.
        Assert.Null(chase.OnConcluded);
        Assert.True(chase.isSuccess);
        world.StepSeconds(2.0);
        Assert.Equal([true], results);
        Assert.False(chase.vehicle!.SceneObject.ActiveSelf);
    }

    private static CardWorld Chase() => CardWorld.StartAt(SharkAttackSceneBuilder.SceneName);

    private static DriveNCatch Game(GameWorld world) => world.Host.FindObjectOfType<Story_Beach_SharkAttack>()!.driveNCatch!;
}

/// <summary>Plays the chase for a test: the hold that sets it off, then the vehicle put in the lane the bot would steer to.</summary>
internal static class ChaseWorld
{
    /// <summary>
    /// Meant to be called once per step. It raises the hold while the chase waits for it, so a test
    /// needs no separate start, and moves nothing while the chase blocks its tweens or has no
    /// vehicle.
    /// </summary>
    public static void SteerClear(DriveNCatch chase)
    {
        if (chase.IsWaitingForHold)
        {
            Events.InvokeEvent(EventName.TouchHold, 0);
        }

        if (!chase.BlockTweenProcess && chase.vehicle is { } vehicle)
        {
            var lane = ChaseRoutine.Lane(chase);
            var x = vehicle.Transform.LocalPosition.X;
            // The sideways move is limited to 0.3 per call. From x = 0 to a lane at 1.0 the
            // vehicle goes to 0.3, 0.6, 0.9 and then 1.0, without overshooting.
            var step = Math.Clamp(lane - x, -0.3f, 0.3f);
            vehicle.Transform.LocalPosition = vehicle.Transform.LocalPosition with { X = x + step };
        }
    }
}
