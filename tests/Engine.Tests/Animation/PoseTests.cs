/*
 * Checks which pose a state shows, what happens when none is found, how poses blend, and when
 * waiting registrations run. Most tests build a rig with a figure, register poses in the library
 * of the rig's host, step, and compare hips height or a bone's angle with the figure's rest
 * values. The rig's first frame has already run by the time Register is called, so a pose must be
 * picked up even after a state has begun without it. PoseLibrary.FailOnFallback is static and
 * shared beyond a single host, so the test that sets it must also put it back.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

/// <summary>The engine has no poses of its own: each test registers the few it needs, as the game registers its table.</summary>
public sealed class PoseTests
{
    /// <summary>
    /// World height, compared directly with the rest height; this works because the tests never
    /// move the figure's object.
    /// </summary>
    private static float HipsHeight(AnimatorRig rig) => rig.Figure.GetBone(HumanBone.Hips)!.Position.Y;

    /// <summary>
    /// "idle" changes nothing, and "low" and "lower" drop the hips by different amounts, so the
    /// measured height tells which pose was chosen.
    /// </summary>
    private static void Register(AnimatorRig rig)
    {
        var library = PoseLibrary.Of(rig.Fixture.Host);
        library.Register("idle", (in PoseContext c, PoseFrame f) => { });
        library.Register("low", (in PoseContext c, PoseFrame f) => f.Offset(0f, -0.4f, 0f));
        library.Register("lower", (in PoseContext c, PoseFrame f) => f.Offset(0f, -0.8f, 0f));
        library.MapState("Sitting Idle", "low");
    }

    /// <summary>
    /// The rows set the sources against each other. "Sitting Idle" is mapped to "low", a drop of
    /// 0.4, but with "lower" as its own pose it must drop 0.8.
    /// </summary>
    [Theory]
    [InlineData("Sitting Idle", null, -0.4f)] // mapped by the game
    [InlineData("lower", null, -0.8f)] // the pose of its own name
    [InlineData("Anything", "low", -0.4f)] // the pose the state names
    [InlineData("Sitting Idle", "lower", -0.8f)] // the state's own pose wins over the map
    public void A_state_takes_its_own_pose_else_the_mapped_one_else_the_one_of_its_name(string state, string? pose, float drop)
    {
        var controller = new AnimatorController("Poses");
        controller.AddState(state, 2f, pose: pose);
        using var rig = new AnimatorRig(controller, withFigure: true);
        Register(rig);
        var standing = rig.Figure.HipsRestPosition.Y;

        rig.Step(3);

        Assert.Equal(standing + drop, HipsHeight(rig), 2);
    }

    [Fact]
    public void A_state_without_a_pose_shows_idle_and_is_logged_once_per_name()
    {
        var controller = new AnimatorController("Mystery");
        controller.AddState("Unheard Of", 2f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        Register(rig);
        // A second animator on the same controller meets the same missing pose, so a warning per
        // animator or per frame would show up as more than one line.
        var second = Figure.Create("Second", FigureSex.Female);
        var animator = second.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;

        rig.Step(10);

        Assert.Single(rig.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("state 'Unheard Of' shows idle", StringComparison.Ordinal));
        Assert.Contains("Unheard Of", PoseLibrary.Of(rig.Fixture.Host).FallbackStateNames);
        // The fallback is the registered "idle", which leaves the hips at their rest height.
        Assert.Equal(rig.Figure.HipsRestPosition.Y, HipsHeight(rig), 3);
    }

    [Fact]
    public void With_the_test_switch_on_a_fallback_fails_instead()
    {
        var controller = new AnimatorController("Mystery");
        // The starting state names its pose, and the state without one is entered only after the
        // switch is on.
        controller.AddState("Idle", 2f, pose: "idle");
        controller.AddState("Unheard Of", 2f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        Register(rig);
        PoseLibrary.FailOnFallback = true;
        try
        {
            rig.Animator.Play("Unheard Of");
            // Update is called directly, outside the host's frame, so the exception reaches the
            // test. In the step below the host catches it and logs an error instead.
            var error = Assert.Throws<MissingPoseException>(() => rig.Animator.Update(0.1f));
            Assert.Equal("Unheard Of", error.StateName);

            rig.Step();
            Assert.True(rig.Fixture.Logs.Contains(LogLevel.Error, "state 'Unheard Of' has no pose"), "inside a frame the host reports it as an error");
        }
        finally
        {
            // Restored even when an assertion fails; left on, the static switch would make
            // fallbacks throw in tests that expect a warning.
            PoseLibrary.FailOnFallback = false;
        }
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_smoothly_from_one_state_to_the_next()
    {
        var controller = new AnimatorController("Sitting");
        controller.AddState("Idle", 1f, pose: "idle");
        controller.AddState("Sit", 1f, pose: "low");
        using var rig = new AnimatorRig(controller, withFigure: true);
        Register(rig);
        // The poses were registered after the rig's first frame, so one more frame is needed
        // before the standing height is measured.
        rig.Step();
        var standing = HipsHeight(rig);

        rig.Animator.CrossFade("Sit", 1f);
        // A fade of 1 times Idle's 1 s lasts 1 s. Five steps reach its middle, about 0.2 below
        // standing, and six more go past its end, where the full drop of 0.4 shows.
        rig.Step(5);
        var halfway = HipsHeight(rig);
        rig.Step(6);
        var seated = HipsHeight(rig);

        Assert.Equal(standing - 0.4f, seated, 2);
        Assert.Equal((standing + seated) / 2f, halfway, 1);
    }

    [Fact]
    public void A_blended_pose_mixes_its_poses_by_the_parameter_and_a_keyed_pose_eases_along_the_play()
    {
        var controller = new AnimatorController("Mover").AddFloat("Speed");
        controller.AddState("Moving", 1f, pose: "by speed");
        controller.AddState("Bowing", 1f, loop: false, pose: "bow");
        using var rig = new AnimatorRig(controller, withFigure: true);
        var library = PoseLibrary.Of(rig.Fixture.Host);
        // Turns one bone by a known angle, so a mix of several such poses can be read back as a
        // single number.
        IPose Thigh(float angle) => new ProceduralPose((in PoseContext c, PoseFrame f) => f.Turn(HumanBone.LeftUpperLeg, angle));
        library.Register("by speed", new BlendedPose("Speed", (0f, Thigh(0f)), (0.5f, Thigh(30f)), (1f, Thigh(60f))));
        library.Register("bow", new KeyedPose((0f, Thigh(0f)), (0.5f, Thigh(80f)), (1f, Thigh(80f))));
        var thigh = rig.Figure.GetBone(HumanBone.LeftUpperLeg)!;

        // Sets the parameter, jumps to the exact time and updates with zero length, which writes
        // the pose without moving the time on. The angle is taken against the rest rotation, so
        // the calls do not depend on each other.
        float AngleAt(string state, float speed, float time)
        {
            rig.Animator.SetFloat("Speed", speed);
            rig.Animator.Play(state, 0, time);
            rig.Animator.Update(0f);
            return Engine.Mathematics.Rotation.Angle(thigh.LocalRotation, rig.Figure.RestRotation(HumanBone.LeftUpperLeg));
        }

        // Speed 0.75 lies midway between the poses at 0.5 and 1, giving (30 + 60) / 2 = 45. Speed
        // 2 is beyond the last pose and stays at 60. For the bow, 0.25 is halfway from 0 to 80
        // degrees, and 0.9 lies between two keys of 80.
        Assert.Equal(0f, AngleAt("Moving", 0f, 0f), 1);
        Assert.Equal(45f, AngleAt("Moving", 0.75f, 0f), 1);
        Assert.Equal(60f, AngleAt("Moving", 2f, 0f), 1);
        Assert.Equal(40f, AngleAt("Bowing", 0f, 0.25f), 1);
        Assert.Equal(80f, AngleAt("Bowing", 0f, 0.9f), 1);
    }

    [Fact]
    public void The_clip_player_plays_one_pose_and_stops_at_the_end_of_a_clip_that_does_not_loop()
    {
        using var fixture = new Testing.SceneFixture(stepSeconds: 0.1);
        ClipPlayer player = null!;
        fixture.StartWith(_ =>
        {
            // The drop grows with the play time, so the final height also shows where the clip
            // stopped.
            PoseLibrary.Of(fixture.Host).Register("fall", (in PoseContext c, PoseFrame f) => f.Offset(0f, -0.8f * c.Time, 0f));
            var figure = Figure.Create("Clapper", FigureSex.Female);
            player = figure.SceneObject.AddComponent<ClipPlayer>();
            player.Clip = "fall";
            player.Loop = false;
            player.Length = 1f;
        });

        // The first frame has no length, so 13 steps are 1.2 s, beyond the clip's 1 s. Without
        // looping the time must stop at exactly 1, and the hips stay 0.8 down.
        fixture.Step(13);

        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);
        var figure = player.SceneObject.GetComponent<Figure>()!;
        Assert.Equal(figure.HipsRestPosition.Y - 0.8f, figure.GetBone(HumanBone.Hips)!.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_registration_left_for_first_use_runs_once_before_the_first_look_and_later_registrations_still_win()
    {
        var library = new PoseLibrary();
        var runs = 0;
        var table = new ProceduralPose((in PoseContext c, PoseFrame f) => { });
        var own = new ProceduralPose((in PoseContext c, PoseFrame f) => f.Offset(0f, -0.4f, 0f));
        library.RegisterOnFirstUse(l =>
        {
            runs++;
            l.Register("wave", table);
            l.Register("idle", table);
            Assert.True(l.Has("wave")); // a registration that reads the library does not run itself again
        });

        Assert.Equal(0, runs);
        // Registering counts as a first use: the waiting table runs here, before this pose is
        // stored, and so cannot overwrite it.
        library.Register("wave", own);

        // The tuple is evaluated from left to right, so the run count is read before either Get.
        // It must already be 1 through the Register call above.
        Assert.Equal((1, own, table), (runs, library.Get("wave"), library.Get("idle")));
        Assert.Equal(["idle", "wave"], library.PoseNames.Order(StringComparer.Ordinal));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_hosts_library_runs_what_waits_by_itself_after_the_next_frame_and_one_that_throws_leaves_the_others_running()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var library = PoseLibrary.Of(fixture.Host);
        var ran = new List<string>();
        var wave = new ProceduralPose((in PoseContext c, PoseFrame f) => { });
        library.RegisterOnFirstUse(_ =>
        {
            ran.Add("broken");
            // The exception must cost only this registration: the host logs it as an error, and
            // the next one in line still runs.
            throw new InvalidOperationException("no such clip");
        });
        library.RegisterOnFirstUse(l =>
        {
            ran.Add("table");
            l.Register("wave", wave);
        });

        fixture.Step();
        // The first frame leaves the registrations waiting and the second has run them. Nothing
        // has looked up a pose by then, so the host must have started them itself.
        Assert.Empty(ran);
        fixture.Step();
        Assert.Equal(["broken", "table"], ran);
        Assert.Same(wave, library.Get("wave"));
        var error = Assert.Single(fixture.Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("no such clip", error.Message, StringComparison.Ordinal);
    }
}
