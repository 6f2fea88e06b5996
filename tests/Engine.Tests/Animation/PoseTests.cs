using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class PoseTests
{
    private static float HipsHeight(AnimatorRig rig) => rig.Figure.GetBone(HumanBone.Hips)!.Position.Y;

    [Theory]
    [InlineData("Sitting Idle", -0.46f)]
    [InlineData("StandToSit", -0.46f)]
    [InlineData("Idle", 0f)]
    [InlineData("animHang_charSleep", -0.83f)]
    public void A_state_takes_the_pose_its_name_asks_for_and_the_hips_show_it(string state, float drop)
    {
        var controller = new AnimatorController("Poses");
        controller.AddState(state, 2f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        var standing = rig.Figure.HipsRestPosition.Y;

        rig.Step(5);

        Assert.Equal(standing + drop, HipsHeight(rig), 1);
    }

    [Fact]
    public void A_state_without_a_pose_shows_idle_and_is_logged_once_per_name()
    {
        var controller = new AnimatorController("Mystery");
        controller.AddState("Unheard Of", 2f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        var second = Figure.Create("Second", FigureSex.Female);
        var animator = second.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;

        rig.Step(10);

        Assert.Single(rig.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("state 'Unheard Of' shows idle", StringComparison.Ordinal));
        Assert.Contains("Unheard Of", PoseLibrary.Of(rig.Fixture.Host).FallbackStateNames);
        Assert.Equal(rig.Figure.HipsRestPosition.Y, HipsHeight(rig), 1);
    }

    [Fact]
    public void With_the_test_switch_on_a_fallback_fails_instead()
    {
        var controller = new AnimatorController("Mystery");
        controller.AddState("Idle", 2f);
        controller.AddState("Unheard Of", 2f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        PoseLibrary.FailOnFallback = true;
        try
        {
            rig.Animator.Play("Unheard Of");
            var error = Assert.Throws<MissingPoseException>(() => rig.Animator.Update(0.1f));
            Assert.Equal("Unheard Of", error.StateName);

            rig.Step();
            Assert.True(rig.Fixture.Logs.Contains(LogLevel.Error, "state 'Unheard Of' has no pose"), "inside a frame the host reports it as an error");
        }
        finally
        {
            PoseLibrary.FailOnFallback = false;
        }
    }

    [Fact]
    public void The_game_maps_its_own_states_and_registers_its_own_poses_on_top()
    {
        var controller = new AnimatorController("Beggar");
        controller.AddState("Locomation", 2f);
        controller.AddState("Bow", 1f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        var library = PoseLibrary.Of(rig.Fixture.Host);
        library.MapState("Locomation", "beg");
        library.Register("Bow", (in PoseContext c, PoseFrame f) => f.Turn(HumanBone.Spine, 60f * c.Span(0f, 0.5f)));

        rig.Step(3);
        var hand = rig.Figure.GetBone(HumanBone.RightHand)!.Position;
        var hips = rig.Figure.GetBone(HumanBone.Hips)!.Position;
        Assert.True(hand.Z - hips.Z > 0.25f, "the begging hand is held out in front");

        rig.Animator.Play("Bow");
        rig.Step(6);
        var spine = rig.Figure.GetBone(HumanBone.Spine)!;
        Assert.True(spine.Up.Z > 0.8f, "bowed forward");
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_smoothly_from_one_state_to_the_next()
    {
        var controller = new AnimatorController("Sitting");
        controller.AddState("Idle", 1f);
        controller.AddState("Sit", 1f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        var standing = HipsHeight(rig);

        rig.Animator.CrossFade("Sit", 1f);
        rig.Step(5);
        var halfway = HipsHeight(rig);
        rig.Step(6);
        var seated = HipsHeight(rig);

        Assert.Equal(standing - 0.46f, seated, 2);
        Assert.Equal((standing + seated) / 2f, halfway, 1);
    }

    [Fact]
    public void Walking_swings_the_legs_one_way_then_the_other()
    {
        var controller = new AnimatorController("Walker");
        controller.AddState("Walk", 1f);
        using var rig = new AnimatorRig(controller, withFigure: true);
        var foot = rig.Figure.GetBone(HumanBone.LeftFoot)!;

        rig.Step(2);
        var early = foot.Position.Z - rig.Object.Transform.Position.Z;
        rig.Step(5);
        var later = foot.Position.Z - rig.Object.Transform.Position.Z;

        Assert.True(early > 0.1f && later < -0.1f, $"left foot {early} then {later}");
    }

    [Fact]
    public void Locomotion_blends_idle_walk_and_run_by_speed()
    {
        var controller = new AnimatorController("Mover").AddFloat("Speed");
        controller.AddState("Moving", 1f, pose: "locomotion");
        using var rig = new AnimatorRig(controller, withFigure: true);
        var thigh = rig.Figure.GetBone(HumanBone.LeftUpperLeg)!;

        float SwingAt(float speed)
        {
            rig.Animator.SetFloat("Speed", speed);
            rig.Animator.Play("Moving", 0, 0.25f);
            rig.Animator.Update(0f);
            return Engine.Mathematics.Rotation.Angle(thigh.LocalRotation, System.Numerics.Quaternion.Identity);
        }

        var still = SwingAt(0f);
        var walking = SwingAt(0.5f);
        var running = SwingAt(1f);
        Assert.True(still < 3f && walking > 20f && running > walking + 10f, $"{still}, {walking}, {running}");
    }

    [Fact]
    public void The_clip_player_plays_one_pose_and_stops_at_the_end_of_a_clip_that_does_not_loop()
    {
        using var fixture = new Testing.SceneFixture(stepSeconds: 0.1);
        ClipPlayer player = null!;
        fixture.StartWith(_ =>
        {
            var figure = Figure.Create("Clapper", FigureSex.Female);
            player = figure.SceneObject.AddComponent<ClipPlayer>();
            player.Clip = "fall";
            player.Loop = false;
            player.Length = 1f;
        });

        fixture.Step(13);

        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);
        Assert.True(player.SceneObject.GetComponent<Figure>()!.GetBone(HumanBone.Hips)!.Position.Y < 0.2f, "lying after the fall");
    }

    [Fact]
    public void Every_built_in_pose_keeps_the_figure_in_one_piece()
    {
        using var fixture = new Testing.SceneFixture();
        fixture.StartWith(_ => { });
        var library = PoseLibrary.Of(fixture.Host);
        var frame = new PoseFrame();

        foreach (var name in library.PoseNames)
        {
            for (var t = 0f; t <= 1f; t += 0.25f)
            {
                frame.Reset();
                library.Get(name)!.Sample(new PoseContext(t, t, 1f, null), frame);
                for (var b = 0; b < HumanBones.Count; b++)
                {
                    var q = frame[(HumanBone)b];
                    Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{name} at {t}: bone {(HumanBone)b}");
                }

                Assert.True(frame.HipsOffset.Length() < 1f, $"{name} moves the hips {frame.HipsOffset}");
            }
        }

        Assert.True(library.PoseNames.Count() >= 20);
    }
}
