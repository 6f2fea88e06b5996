/*
 * Checks the bed game of the bedroom chapter and the time limit of the landlady's walk in a
 * simulated world. The bed is moved by real touch input in one test and placed directly in
 * another, where the jumps and the result are collected through the game's callbacks. The walk is
 * tested on its own, with a walker that cannot move.
 */
using System.Numerics;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.FixBedroom;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Tests.Cards;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class BedroomTests
{
    [Fact]
    public void Dragging_moves_the_bed_twice_the_drag_and_never_past_its_limits()
    {
        using var cards = Bedroom();
        var world = cards.World;
        var game = world.Host.FindObjectOfType<Story_FixBedroom>()!.moveBed!;
        game.StartGame();
        // The game does not take input right after StartGame, so the test lets its opening pass
        // before it presses.
        world.StepSeconds(1.3);
        Assert.True(game.isPlaying);
        var bed = game.containerBeds!;
        var (y, z) = (bed.Position.Y, bed.Position.Z);
        Assert.Equal(0f, bed.Position.X, 0.001f);

        // A short drag to the right: the bed follows by 2 x pixels x (1242 / width) x 0.3 x frame time.
        var input = world.Fixture.Input;
        var start = new Vector2(270f, 500f);
        input.Press(start);
        // The press gets a frame of its own, so the next frame sees a drag of exactly 10 pixels
        // from a known point.
        world.Step();
        input.MoveTo(start + new Vector2(10f, 0f));
        world.Step();
        var expected = 2f * 10f * PlatGameDependencies.DeltaPosMultiplier * game.bedSpeed * world.Host.Time.DeltaTime;
        Assert.Equal(expected, bed.Position.X, 0.01f);

        // Far past either edge it stops at the limit; height and depth never change.
        foreach (var dx in new[] { 400f, -400f })
        {
            for (var i = 0; i < 20; i++)
            {
                input.MoveTo(start + new Vector2(dx * (i + 1) / 20f, 0f));
                world.Step();
                Assert.InRange(bed.Position.X, game.pointMin!.Position.X, game.pointMax!.Position.X);
            }

            Assert.Equal(dx > 0 ? game.pointMax!.Position.X : game.pointMin!.Position.X, bed.Position.X, 0.001f);
            Assert.Equal((y, z), (bed.Position.Y, bed.Position.Z));
            // Letting go before pressing at the start again keeps the jump of the finger from
            // counting as a drag. The second pass thus begins at the right limit and has to cross
            // to the left one.
            input.Release();
            world.Step();
            input.Press(start);
            world.Step();
        }

        input.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bed_under_every_landing_wins_after_N_minus_one_scored_landings_and_a_miss_loses(bool follow)
    {
        using var cards = Bedroom();
        var world = cards.World;
        var game = world.Host.FindObjectOfType<Story_FixBedroom>()!.moveBed!;
        game.StartGame();
        var jumped = new List<Vector3>();
        bool? result = null;
        game.OnJumped = jumped.Add;
        game.OnConcluded = won => result = won;
        // Stops at the first result or after 2400 frames. If the game never ends, result stays
        // null and the comparison with follow fails instead of the test hanging.
        for (var frame = 0; frame < 60 * 40 && result is null; frame++)
        {
            // Only X is set, under the coming landing. Without follow the bed stays at its start
            // and the first landing already misses.
            if (follow && game.NextLanding is { } landing)
            {
                var p = game.containerBeds!.Position;
                game.containerBeds.Position = p with { X = landing.X };
            }

            world.Step();
        }

        Assert.Equal(follow, result);
        // The last point gives no scored landing: five points, for example, would give four. A
        // loss on the first landing gives none.
        Assert.Equal(follow ? game.pointsJump.Count - 1 : 0, jumped.Count);
        Assert.False(game.isPlaying);
        Assert.False(game.jumper!.SceneObject.ActiveSelf);
        // Won or lost, the game must leave the bed where it began.
        Assert.Equal(BedGameBuilder.BedStart.X, game.containerBeds!.Position.X, 0.001f);
    }

    [Fact]
    public void A_landlady_walk_that_cannot_arrive_ends_after_ten_seconds_with_her_at_its_target()
    {
        using var cards = Bedroom();
        var world = cards.World;
        var landlady = world.Host.FindObjectOfType<Story_FixBedroom>()!._landladyHelper!;
        var walker = landlady.NavMeshUtility!;
        walker.SetSpeed(0f);
        var target = landlady.Transform.Position + new Vector3(0f, 0f, -3f);
        var arrived = false;
        walker.MoveTo(target, () => arrived = true);

        // Looks just before and just after the limit, at 9.8 s and 10.2 s, so the callback must
        // come from the ten second limit.
        world.StepSeconds(9.8);
        Assert.False(arrived);
        world.StepSeconds(0.4);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(landlady.Transform.Position with { Y = 0f }, target with { Y = 0f }) < 0.05f);
    }

    private static CardWorld Bedroom() => CardWorld.StartAt(FixBedroomSceneBuilder.SceneName);
}
