/*
 * Plays RemovePlank, PlugInJacks and MiningHandler with a simulated finger and checks their rules
 * of order, timing and ending. Those tests start the game component directly instead of buying a
 * card, and collect its callbacks in local counters and lists. For planks and jacks, Screen turns
 * a world position into a touch point through the current camera, so cameras must settle before
 * aiming; the claw is aimed by the moment of the tap instead. The stage rule of the planks is also
 * checked alone, on planks built from text.
 */
using System.Numerics;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.UI;
using Xunit;
using static SpareChange.Game.Story.Minigames.RemovePlank;

namespace SpareChange.Game.Tests.Story;

/// <summary>The house chapters' touch games, played in their real scenes: the planks, the cables and the claw.</summary>
public sealed class HouseMiniGamesTests
{
    internal static CardWorld Chapter(string scene) => CardWorld.StartAt(scene);

    /// <summary>
    /// The result holds only for the camera as it stands at the call; a point worked out before a
    /// camera blend would miss its object afterwards.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var p = SceneCamera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Each number is how many of a plank's two screws are out, and slashes part the stages. In "2
    /// 1 2 / 2 2 / 0 0" the second stage is cleared, so the answer is 3 even though the first still
    /// has a screw in.
    /// </summary>
    [Theory]
    [InlineData("0 0 0 / 0 0 / 0 0", 1)]
    [InlineData("2 2 2 / 0 0 / 0 0", 2)] // stage 1 cleared
    [InlineData("2 2 2 / 2 2 / 0 1", 3)]
    [InlineData("2 2 2 / 2 2 / 2 2", 4)]
    [InlineData("0 0 0 / 0 0 / 2 2", 4)] // stage 3 cleared ends it, whatever the others show
    [InlineData("0 0 0 / 2 2 / 0 0", 3)]
    [InlineData("2 1 2 / 0 0 / 0 0", 1)]
    [InlineData("2 1 2 / 2 2 / 0 0", 3)]
    [InlineData("- / 0 0 / 0 0", 2)] // an empty stage counts as cleared
    public void The_stage_is_the_one_after_the_last_cleared(string screwsOut, int stage)
    {
        // The screws are null because only their number matters here: a plank is bare once
        // numUnscrewed reaches the array's length of 2. A dash makes a stage without planks.
        static Plank[] Stage(string text) => text.Trim() == "-" ? [] :
            [.. text.Trim().Split(' ').Select(n => new Plank { screws = [null!, null!], numUnscrewed = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) })];
        var parts = screwsOut.Split('/');
        Assert.Equal(stage, StageOf(Stage(parts[0]), Stage(parts[1]), Stage(parts[2])));
    }

    [Fact]
    public void Taps_pop_screws_one_at_a_time_a_bare_plank_ignores_them_and_the_game_ends_half_a_second_after_the_last_screw()
    {
        using var cards = Chapter("Level3");
        var world = cards.World;
        var game = world.Host.FindObjectOfType<RemovePlank>()!;
        game.Enabled = true;
        game.StartGame();
        var gibs = new List<Vector3>();
        var stages = 0;
        double? concludedAt = null;
        var delay = 0f;
        game.OnGibRemoved = at => gibs.Add(at);
        game.OnStageChanged = () => stages++;
        game.OnConcluded = (success, d) =>
        {
            Assert.True(success);
            delay = d;
            concludedAt = world.Host.Time.Time;
        };
        world.StepSeconds(1.5);
        Assert.True(game.cam_Stage1!.ActiveSelf);

        Plank[][] all = [game.planks_Stage1, game.planks_Stage2, game.planks_Stage3];
        double lastScrewAt = 0;
        for (var s = 0; s < 3; s++)
        {
            world.StepSeconds(1.5); // the stage camera comes in
            Assert.Equal(s + 1, game.CurrentStage);
            foreach (var plank in all[s])
            {
                // Taken once per plank, after the stage camera has come in, and used again for its
                // screws and for the extra tap on the bare plank.
                var at = Screen(plank.PlankPos);
                for (var screw = 0; screw < plank.screws.Length; screw++)
                {
                    world.Fixture.Tap(at);
                    lastScrewAt = world.Host.Time.Time;
                }

                var before = gibs.Count;
                world.Fixture.Tap(at); // its screws are all out: nothing
                Assert.Equal(before, gibs.Count);
            }
        }

        Assert.Equal(12, gibs.Count);
        // The moves from 1 to 2, 2 to 3 and 3 to 4 make three changes; stage 4 means that no
        // planks are left to clear.
        Assert.Equal(3, stages);
        world.StepSeconds(1.0);
        Assert.Equal(2f, delay);
        // The time was noted after the tap had finished and callbacks come on whole frames, so the
        // half second is checked with some slack.
        Assert.InRange(concludedAt!.Value - lastScrewAt, 0.45, 0.6);
        Assert.Equal(4, game.CurrentStage);
        Assert.True(game.cam_Stage3!.ActiveSelf);
        // The delay of 2 seconds handed to OnConcluded is also how long the last stage's camera
        // stays: it is still on about half a second after the end, and off after two more seconds.
        world.StepSeconds(2.0);
        Assert.False(game.cam_Stage3.ActiveSelf);
    }

    [Fact]
    public void Jacks_lock_in_their_colour_wrong_ones_come_out_at_the_touch_bad_drops_go_back_and_a_wrong_last_plug_loses()
    {
        using var cards = Chapter("Level4");
        var world = cards.World;
        var game = world.Host.FindObjectOfType<PlugInJacks>()!;
        var props = world.Host.FindObjectOfType<Game.Story.Props.HouseIndoorProgress>()!;
        props.platGame.ActivatePlatinCam(1);
        var correct = 0;
        var wrong = 0;
        bool? result = null;
        game.ResetSlots();
        game.StartGame();
        // The counters are attached after StartGame, so they cover only what the finger does from
        // here on.
        game.OnCorrectPluggedIn = () => correct++;
        game.OnWrongPluggedIn = () => wrong++;
        game.OnConcluded = r => result = r;
        world.StepSeconds(2.5);

        // The pre-plugged jacks: 3 in its own socket 5 (locked), 0 in socket 4 (wrong); neither told.
        Assert.True(game.jacks[3].IsLocked && game.slots[5].IsCorrect);
        Assert.True(game.jacks[0].IsPluggedIn && !game.jacks[0].IsLocked && game.slots[4].IsOccupied);
        Assert.Equal((0, 0), (correct, wrong));

        void Drag(PlugInJacks.Jack jack, Vector3 to) => world.Fixture.Drag(Screen(jack.Pos), Screen(to), 12);

        // Touching the wrong jack frees its socket at once; dropped on the full socket 5 it goes home.
        var wall = game.slots[0].Point!.Position + new Vector3(0f, 0.6f, 0f);
        world.Fixture.Input.Press(Screen(game.jacks[0].Pos));
        world.Step(2);
        Assert.False(game.slots[4].IsOccupied);
        world.Fixture.Input.MoveTo(Screen(wall));
        world.Step(2);
        world.Fixture.Input.Release();
        world.Step();
        // Home is the jack's initial position, not the socket it was pulled from, and a drop that
        // finds no free socket counts as neither correct nor wrong.
        Assert.Equal(game.jacks[0].initialPos, game.jacks[0].Pos);
        Drag(game.jacks[0], game.slots[5].Point!.Position);
        Assert.Equal(game.jacks[0].initialPos, game.jacks[0].Pos);
        Assert.Equal((0, 0), (correct, wrong));

        // A locked jack is passed over for one behind it.
        var locked = game.jacks[3].Pos;
        var behind = game.jacks[5];
        var camera = SceneCamera.main!.Transform.Position;
        // Moves the other jack 0.05 units further along the line from the camera through the
        // locked one, so both lie under the same screen point.
        behind.transform!.Position = locked + (Vector3.Normalize(locked - camera) * 0.05f);
        world.Fixture.Input.Press(Screen(locked));
        world.Step(2);
        world.Fixture.Input.Release();
        world.Step(2);
        Assert.True(game.jacks[3].IsLocked);
        // The jack had been moved away from its home by hand, so finding it there again proves
        // that the press picked it up and the release sent it back.
        Assert.Equal(behind.initialPos, behind.Pos);

        // Plug every jack into its own socket but the last two, which swap.
        for (var j = 0; j < 6; j++)
        {
            if (j == 3)
            {
                continue;
            }

            // Jacks 4 and 5 trade colours, so each goes into the other's socket; the rest look for
            // their own. Jack 3 is skipped because it is already locked in place.
            var colourOf = j switch { 4 => 5, 5 => 4, _ => j };
            var target = Array.FindIndex(game.slots, s => PlugInJacks.SameColor(s.SlotColor, game.jacks[colourOf].JackColor));

            Drag(game.jacks[j], game.slots[target].Point!.Position);
            world.StepSeconds(0.7);
        }

        world.StepSeconds(1.0);
        // Jacks 0, 1 and 2 make the three correct plugs, and the swapped 4 and 5 the two wrong
        // ones. Jack 3 was in place from the start and is not counted.
        Assert.Equal((3, 2), (correct, wrong));
        // The result starts as null, and Assert.False rejects null too, so this also proves that
        // OnConcluded was called.
        Assert.False(result);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void The_claw_ignores_taps_while_travelling_an_empty_throw_takes_its_time_and_the_last_gold_ends_the_game_once()
    {
        using var cards = Chapter("Level4");
        var world = cards.World;
        var mining = world.Host.FindObjectOfType<MiningHandler>()!;
        var clamp = mining.clamp!;
        var caught = new List<string>();
        var nothingAt = new List<double>();
        var concluded = 0;
        mining.OnNothingCatched = _ => nothingAt.Add(world.Host.Time.Time);
        mining.OnOreCatched = n => caught.Add(n.oreType.ToString());
        mining.OnConcluded = _ => concluded++;
        mining.StartGame();
        var upAt = new List<double>();
        // Added with += so that any handler already attached keeps running beside this one.
        mining.OnNothingCollected += () => upAt.Add(world.Host.Time.Time);
        Assert.Equal(MiningClamp.ClampState.Swinging, clamp.state);

        // The tilt of the claw in degrees, 0 when its up axis points straight up. An up axis of
        // (0.5, 0.87) gives about -30, with the claw pointing towards negative X.
        float Angle() => MathF.Atan2(-clamp.Transform.Up.X, clamp.Transform.Up.Y) * (180f / MathF.PI);

        // Out at the edge of the swing no ore lies: an empty throw.
        while (Angle() > -28f)
        {
            world.Step();
        }

        // Pressed and released by hand instead of with Tap, so that the throw's time can be read
        // between the two.
        world.Fixture.Input.Press(new Vector2(300f, 400f));
        world.Step();
        var thrownAt = world.Host.Time.Time;
        world.Fixture.Input.Release();
        world.Step();
        Assert.Equal(MiningClamp.ClampState.Throwed, clamp.state);
        world.Fixture.Tap(new Vector2(300f, 400f)); // ignored while it travels
        world.StepSeconds(4.0);
        Assert.Empty(caught);
        // An empty throw reports twice: about 2 seconds after the press that nothing was caught,
        // and about 3.6 seconds after it that nothing was brought up. Exactly one entry in each
        // list also shows that the second tap started no new throw.
        Assert.InRange(Assert.Single(nothingAt) - thrownAt, 1.95, 2.1);
        Assert.InRange(Assert.Single(upAt) - thrownAt, 3.5, 3.75);
        Assert.Equal(MiningClamp.ClampState.Swinging, clamp.state);

        // Now the gold, one by one, each aimed at as the claw swings past it.
        for (var guard = 0; guard < 60 * 120 && concluded == 0; guard++)
        {
            if (clamp.state == MiningClamp.ClampState.Swinging && mining.GoldLeft.Any(g => AimsAt(clamp, g.Transform.Position)))
            {
                world.Fixture.Tap(new Vector2(300f, 400f));
                continue;
            }

            world.Step();
        }

        world.StepSeconds(2.0);
        Assert.Equal(1, concluded);
        // Other ores may be caught on the way to the gold, so only the gold ones are counted.
        Assert.Equal(3, caught.Count(c => c == nameof(MiningHandler.OreType.Gold)));
        Assert.False(mining.IsPlaying);
        Assert.False(clamp.animChar!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// True when the position lies within 2 degrees of the line the claw points along, which is
    /// opposite to its up axis. The dot product of two unit vectors is the cosine of their angle,
    /// so a value above cos 2° (about 0.9994) means a smaller angle.
    /// </summary>
    private static bool AimsAt(MiningClamp clamp, Vector3 at)
    {
        var aim = Vector3.Normalize(-clamp.Transform.Up);
        var to = Vector3.Normalize(at - clamp.Transform.Position);
        return Vector3.Dot(aim, to) > MathF.Cos(2f * MathF.PI / 180f);
    }
}
