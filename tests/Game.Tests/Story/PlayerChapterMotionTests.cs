/*
 * Plays single animation states on the player in a real level and watches, frame by frame, what
 * the props and particles do in response. Each test opens its level through Open, finds the one
 * animator tagged as the player and starts a state directly, without the story leading up to it.
 * The captured log serves as a second check, since an animation that fails to reach its handler
 * may show only as a warning.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>What the player's chapter-only plays do in their chapter: the slam on the restaurant table, the hops on the hot sand, the seat in the car.</summary>
public sealed class PlayerChapterMotionTests
{
    [Fact]
    public void Gobbling_slams_the_restaurant_table_each_play_it_dips_and_crumbs_puff_where_the_plate_stands()
    {
        using var world = Open("LevelRestaurant");
        var player = Player(world);
        var slam = player.SceneObject.GetComponent<TableBlendShapeHandler>()!;
        var top = slam._table!;
        var crumbs = slam._particle!;

        player.Play("Eat2", 0, 0f);
        var (dips, puffs) = (0, 0);
        var wasDipped = false;
        for (var frame = 0; frame < 130; frame++)
        {
            world.Step();
            var dipped = top.GetBlendShapeWeight(0) > 0f;
            // Counts only the change from flat to dipped, so a dip lasting several frames is one:
            // weights 0, 40, 80, 0, 30 give 2.
            dips += dipped && !wasDipped ? 1 : 0;
            wasDipped = dipped;
            // Counts frames with crumbs in the air, not separate puffs, which is why only more
            // than zero is asked for.
            puffs += crumbs.IsPlaying ? 1 : 0;
        }

        Assert.Equal(2, dips); // one slam in each second of the loop
        Assert.True(puffs > 0);
        Assert.Equal(slam._target!.Position, crumbs.Transform.Position);
        Assert.InRange(top.GetBlendShapeWeight(0), 0f, 100f);
        NothingUnheard(world);
    }

    [Fact]
    public void Hopping_on_the_hot_beach_puffs_sand_from_under_each_foot_in_turn()
    {
        using var world = Open("LevelBeach");
        var player = Player(world);
        var feet = player.SceneObject.GetComponent<BeachAnimationEvent_Player>()!;
        ParticleSystem[] dust = [feet._particleSandDustLeft!, feet._particleSandDustRight!];

        player.Play("BeachFootBurn", 0, 0f);
        var firstPuff = new int?[2];
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            for (var foot = 0; foot < 2; foot++)
            {
                // Keeps the first frame in which this foot's dust plays; later frames leave it
                // alone.
                firstPuff[foot] ??= dust[foot].IsPlaying ? frame : null;
            }
        }

        // Comparing with null gives false, so a foot that never puffs fails here as well.
        Assert.True(firstPuff[0] < firstPuff[1], $"left {firstPuff[0]}, right {firstPuff[1]}"); // the left foot first, a half hop apart
        Assert.True(dust[0].Transform.Position.Y < player.Transform.Position.Y + 0.1f);
        NothingUnheard(world);
    }

    [Fact]
    public void Played_at_its_end_the_way_into_the_car_holds_the_seat_instead_of_standing_back_up()
    {
        using var world = Open("Level7");
        var player = Player(world);
        // Captured only after the level is open, so that messages from loading it are not held
        // against this play.
        using var logs = Log.Capture();

        player.Play("animEnteringCar", 0, 5.12f);
        world.StepSeconds(3.0);

        Assert.Equal("animEnteringCar", player.CurrentStateName);
        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("animEnteringCar", StringComparison.Ordinal));
    }

    /// <summary>
    /// Levels count from 1 while the list counts from 0, so the scene at index 6 is level 7. A name
    /// missing from the list gives level 0. The level is set before the scene starts, and two
    /// frames then pass before a test looks for objects.
    /// </summary>
    private static GameWorld Open(string scene)
    {
        var world = new GameWorld();
        GameLoop.Level = GameLoop.LevelNameList.ToList().IndexOf(scene) + 1;
        world.Start(scene);
        world.Step(2);
        return world;
    }

    /// <summary>
    /// Single throws when no animator, or more than one, carries the player's tag, so a test cannot
    /// go on with the wrong one.
    /// </summary>
    private static Animator Player(GameWorld world) =>
        world.Host.FindObjectsOfType<Animator>().Single(a => a.SceneObject.Tag == PlayerBuilder.PlayerTag);

    /// <summary>
    /// Looks for the logged warning that a method called for was found on no component; without
    /// this check a lost call could go unnoticed.
    /// </summary>
    private static void NothingUnheard(GameWorld world) =>
        Assert.DoesNotContain(world.Fixture.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("no component has a method", StringComparison.Ordinal));
}
