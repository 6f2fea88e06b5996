/*
 * Tests the furnished home as a whole: its exits, arcade machines, visitor, timer, shower, markers
 * and entry camera. HomeWorld opens the scene and offers walking, tapping and item lookup. Some
 * tests walk the player into circles and wait, while others raise the start and stop events or
 * call a handler directly to skip the approach. Much of what they check sits in static members
 * such as MetaSceneController.LastPosInMetaHouse, so the order of steps within a test matters.
 */
using System.Numerics;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.MetaHouse;

public sealed class HomeSceneTests
{
    /// <summary>
    /// Three exits run in turn against one stored spot. The button writes (1.5, 0, 1), the circle
    /// must leave that value alone, and the door writes a new one, so the order cannot be changed.
    /// </summary>
    [Fact]
    public void The_exit_button_keeps_the_exact_spot_the_door_one_step_behind_and_the_circle_none()
    {
        using var home = new HomeWorld();
        home.Player.Position = new Vector3(1.5f, 0f, 1f);
        ExitMetaScene.ExitHouseButtonPressed();
        Assert.Equal(new Vector3(1.5f, 0f, 1f), MetaSceneController.LastPosInMetaHouse);

        Visit(home);
        Assert.Equal(new Vector3(1.5f, 0f, 1f), home.Player.Position); // the next visit starts there
        var exitCircle = home.World.Host.FindObjectOfType<ExitMetaSceneByFilledBar>()!;
        Assert.True(home.WalkTo(exitCircle.Transform.Position));
        home.World.StepSeconds(2.5);
        Assert.Equal("Level4", home.World.ActiveScene);
        // The player has walked away to the circle by now, so the old value shows that this exit
        // stored nothing.
        Assert.Equal(new Vector3(1.5f, 0f, 1f), MetaSceneController.LastPosInMetaHouse);

        Visit(home);
        var door = home.World.Host.FindObjectOfType<ExitMetaSceneByWalk>()!;
        // Whether the walk arrived is not asserted; the door's own IsTriggered decides, and the
        // timeout bounds the attempt.
        home.WalkTo(door.Transform.Position, 0.1f, timeout: 6);
        Assert.True(door.IsTriggered);
        var stored = MetaSceneController.LastPosInMetaHouse;
        Assert.True(stored.Z > door.Transform.Position.Z + 0.5f, $"stored {stored}: a step back into the house");

        // The wait lets the scene change finish, and the assertion stops the test here if the home
        // did not open, before later lookups could fail less clearly.
        static void Visit(HomeWorld home)
        {
            EnterMetaScene.EnterHouse();
            home.World.StepSeconds(2.6);
            Assert.Equal("MetaHouse", home.World.ActiveScene);
        }
    }

    [Fact]
    public void A_play_from_a_machines_circle_comes_back_to_a_spot_outside_it()
    {
        using var home = new HomeWorld();
        foreach (var machine in home.World.Host.FindObjectsOfType<MetaSceneArcadeHandler>())
        {
            var circle = machine.SceneObject.GetComponent<Engine.Physics.BoxCollider>()!;
            // The collider's centre is local to the machine, so it is taken into world space. Y is
            // set to 0 here and for the machine, so distances are measured along the floor.
            var centre = Vector3.Transform(circle.Center, machine.Transform.LocalToWorld) with { Y = 0f };
            home.Player.Position = centre;
            // Called directly instead of waiting in the circle. The stored spot is read straight
            // after, before the next machine's call overwrites it.
            machine.PlayMiniGame(machine.CurrentMiniGame);

            // Back from the game the player stands there: a step back into the room, off the circle and
            // clear of the machine (a spot inside the cabinet pushed the player back through the circle: a second play).
            var back = MetaSceneController.LastPosInMetaHouse;
            // Half the width serves as the circle's reach. For example, with the centre 1.2 from
            // the machine and a width of 1, the return spot must be more than 1.7 away.
            var half = circle.Size.X / 2f;
            var machineAt = machine.Transform.Position with { Y = 0f };
            Assert.True(Vector3.Distance(back, machineAt) > Vector3.Distance(centre, machineAt) + half, $"{machine.SceneObject.Name}: back at {back}, circle at {centre}, machine at {machineAt}");
        }
    }

    /// <summary>
    /// The two homes differ only in clubCompleted, and the first is disposed before the second is
    /// built.
    /// </summary>
    [Fact]
    public void The_girl_visits_only_once_the_club_chapter_was_completed()
    {
        using (var home = new HomeWorld())
        {
            Assert.Null(home.World.Host.FindObjectOfType<MetaSceneNPC>());
        }

        var world = new HomeWorld(clubCompleted: true);
        using (world)
        {
            Assert.NotNull(world.World.Host.FindObjectOfType<MetaSceneNPC>());
        }
    }

    [Fact]
    public void A_long_frame_raises_one_timer_step_for_each_second_it_passed()
    {
        using var home = new HomeWorld();
        var bed = home.Usable(ClickableObjects.ClickableObjectTypes.Bed);
        var timer = MiniGameTimer.Instance!;
        timer._timerStep = 0.1f; // a frame can last a third of a second at most: the steps are made short instead
        var bus = new BusRecorder(EventName.MetaItemTimerStepped);
        Events.InvokeEvent(EventName.MetaItemInteractionStart, bed);
        home.World.Step();

        // One frame of 0.32 seconds contains three whole steps of 0.1, so a single Step must raise
        // three events instead of one merged event.
        home.Fixture.Clock.StepSeconds = 0.32;
        home.World.Step();

        Assert.Equal(3, bus.Count(EventName.MetaItemTimerStepped));
        // Each payload carries the step's length of 0.1, not the frame's 0.32; listeners that add
        // them up would otherwise count too much.
        Assert.All(bus.PayloadsOf(EventName.MetaItemTimerStepped), p => Assert.Equal((0.1f, bed), p));
        Assert.EndsWith("s", MiniGameTimer.Instance!.TimerText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shower_takes_the_view_tips_the_bucket_runs_the_water_and_puts_it_all_back_when_it_ends()
    {
        using var home = new HomeWorld();
        var shower = home.Usable(ClickableObjects.ClickableObjectTypes.Shower);
        var handler = home.Item(ItemType.Shower).GetComponent<ShowerHandler>()!;
        var bucket = handler._rotatingBucket!;
        var brain = Engine.Cameras.CameraBrain.Of(home.World.Host);
        Assert.True(bucket.SceneObject.ActiveInHierarchy);

        // Raising the event directly skips the walk to the shower. The wait then gives the camera
        // change and the bucket's turn time to finish.
        Events.InvokeEvent(EventName.MetaItemInteractionStart, shower);
        home.World.StepSeconds(1.5);
        Assert.Same(handler._showerCam!.GetComponent<Engine.Cameras.VirtualCamera>(), brain.ActiveCamera);
        // The Y of the bucket's rotated up direction tells how it is tipped: -1 is upside down and
        // 1 upright, compared to two decimals.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitY, bucket.LocalRotation).Y, 2);
        Assert.True(handler._waterStream!.IsEmitting);
        Assert.True(handler._bubbleStream!.IsEmitting);

        Events.InvokeEvent(EventName.MetaItemInteractionStop, shower);
        home.World.StepSeconds(1.5);
        Assert.False(handler._showerCam.ActiveSelf);
        Assert.NotSame(handler._showerCam.GetComponent<Engine.Cameras.VirtualCamera>(), brain.ActiveCamera);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, bucket.LocalRotation).Y, 2);
        Assert.False(handler._waterStream.IsEmitting);
    }

    [Fact]
    public void Only_the_player_s_fold_counts_for_the_quests()
    {
        using var home = new HomeWorld();
        home.World.Host.Preferences.SetInt("IsStoryCompleted:InTheClub", 1);
        var clothes = home.Usable(ClickableObjects.ClickableObjectTypes.FoldDress);
        var bus = new BusRecorder(EventName.AchievementActionPerformed);
        // A home opened without the club chapter has no visitor, so one is made by hand and placed
        // 0.4 from the clothes.
        var visitor = new Engine.Objects.SceneObject("Visitor").AddComponent<MetaSceneNPC>();
        visitor.Transform.Position = clothes.Transform.Position + new Vector3(0.4f, 0f, 0f);

        // The recorder is already listening, so an action reported at once or within the next two
        // seconds would be counted.
        clothes.OnUsedByNPC(visitor);
        home.World.StepSeconds(2.0);

        Assert.Equal(0, bus.Count(EventName.AchievementActionPerformed));
    }

    [Fact]
    public void After_the_stats_window_only_the_markers_within_reach_show()
    {
        using var home = new HomeWorld();
        Events.InvokeEvent(EventName.StatsWindowShown, null);
        Events.InvokeEvent(EventName.StatsWindowHidden, null);
        home.World.Step(2);

        var markers = home.World.Host.FindObjectsOfType<ClickMeIndicatorHandler>();
        // A marker passes when it is hidden or no more than 2.6 from the player.
        Assert.DoesNotContain(markers, m => m.IsShown && Vector3.Distance(m.Transform.Position, home.Player.Position) > 2.6f);
    }

    /// <summary>
    /// Buying ArcadeMachine2 unlocks list index 2, the Cup Game, while the machine with ArcadeIndex
    /// 5 plays index 4. The purchase and the play use the same circle, so the player must leave it
    /// in between.
    /// </summary>
    [Fact]
    public void A_paid_arcade_level_unlocks_its_game_and_the_fifth_machine_plays_the_last()
    {
        using var home = new HomeWorld();
        var machine = home.Item(ItemType.ArcadeMachine2);
        Assert.True(home.WalkTo(HomeWorld.CircleOf(machine), timeout: 30));
        home.World.StepSeconds(2.7);

        Assert.True(MiniGameListSO.Default.GetMiniGame(2).IsUnlocked);
        // A further three seconds on the circle must not start the game; only the walk out by 1.5
        // and back in does.
        home.World.StepSeconds(3.0);
        Assert.Equal("MetaHouse", home.World.ActiveScene); // standing on, the player is not sent to play

        Assert.Equal(MiniGameListSO.Default.GetMiniGame(4).Name, home.World.Host.FindObjectsOfType<MetaSceneArcadeHandler>().Single(a => a.ArcadeIndex == 5).CurrentMiniGame.Name);
        var circle = HomeWorld.CircleOf(machine);
        Assert.True(home.WalkTo(circle - new Vector3(0f, 0f, 1.5f)));
        Assert.True(home.WalkTo(circle));
        // Read after the purchase, so the difference of 1 is the cost of the play alone.
        var diamonds = Game.Runtime.GameLoop.Diamond;
        home.World.StepSeconds(4.0);
        Assert.Equal("Cup Game", home.World.ActiveScene);
        Assert.Equal(diamonds - 1, Game.Runtime.GameLoop.Diamond);
        Assert.True(MetaSceneController.WasInMetaHouse);
        Assert.Equal("Cup Game", MiniGameListSO.Default.GetMiniGame(2).Name);
    }

    [Fact]
    public void Waking_on_a_bought_bed_shows_the_entry_camera_for_half_a_second_then_the_joystick()
    {
        // settle: false hands over the home while the entry camera is still on; otherwise its half
        // second could not be observed.
        using var home = new HomeWorld(bedLevel: 1, settle: false);
        var controller = home.World.Host.FindObjectOfType<MetaSceneController>()!;
        Assert.True(controller.entryCam!.ActiveSelf);

        // Just past the half second, so a camera that stays on noticeably longer fails.
        home.World.StepSeconds(0.6);

        Assert.False(controller.entryCam.ActiveSelf);
        Assert.True(home.World.Host.FindObjectOfType<SuccessUI>(includeInactive: true)!.joystick!.ActiveSelf);
    }
}
