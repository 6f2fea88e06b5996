/*
 * Tests the VistrelPOV2 aim stage in a scene stepped by hand. The constructor makes a main camera
 * that cuts to whichever virtual camera is live. FreeLook then builds a virtual camera with the
 * stage on it, under a turned rig where a test needs one. After a step, the tests read the stage's
 * axes or the main camera's rotation.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character.View;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The look-around aim stage on a virtual camera: axes from a rotation, taking over a view, recentring.</summary>
public sealed class AimStageTests : IDisposable
{
    /// <summary>
    /// Eight frames make a second, and 0.125 is exact in binary, so the waits below (0.75 s is six
    /// frames, 2.5 s is twenty) gather no rounding error.
    /// </summary>
    private const double Frame = 0.125;

    private readonly SceneFixture fixture = new(stepSeconds: Frame);
    private Camera main = null!;

    public AimStageTests()
    {
        fixture.StartWith(_ =>
        {
            var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main = holder.AddComponent<Camera>();
        });
        // A cut of zero length puts the main camera on the live view within one step. A timed
        // blend would leave it partway, and the rotation comparisons would fail.
        CameraBrain.Of(fixture.Host).DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(20f, -45f, 0f, -45f, 20f)]
    [InlineData(-30f, 170f, 0f, 170f, -30f)]
    [InlineData(10f, 120f, 90f, 30f, 10f)] // under a rig turned 90°: the heading is measured from the rig's forward
    public void ForcedToARotationTheAxesReproduceIt(float pitch, float yaw, float rigYaw, float heading, float tilt)
    {
        var (camera, aim) = FreeLook(priority: 10, parent: Rig(new Vector3(0f, rigYaw, 0f)));
        fixture.Step();
        // The target is a world rotation. In the last row, yaw 120 under a rig at 90 gives a
        // heading of 120 - 90 = 30, while the tilt stays 10 because the rig turns only about the
        // vertical.
        var target = Rotation.Euler(pitch, yaw, 0f);

        camera.ForceCameraPosition(camera.Transform.Position, target);
        fixture.Step();

        Assert.Equal(heading, aim.m_HorizontalAxis.Value, 2);
        Assert.Equal(tilt, aim.m_VerticalAxis.Value, 2);

        // Left alone, the camera keeps exactly that view.
        fixture.Step(4);
        Assert.InRange(Rotation.Angle(main.Transform.Rotation, target), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f, -70f)] // looking straight up from a level camera: as far up as the pitch goes
    [InlineData(-90f, 0f)] // the camera's forward already lies along its up: no axis to pitch about, so 0
    public void TakingOverAViewLookingStraightUp(float rigPitch, float tilt)
    {
        var street = new SceneObject("Street").AddComponent<VirtualCamera>();
        // This camera is live first and looks straight up. The free look built below has the
        // higher priority, 20, and takes the view over from it.
        street.Priority = 10;
        street.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        fixture.Step();

        var (camera, aim) = FreeLook(priority: 20, parent: Rig(new Vector3(rigPitch, 0f, 0f)));
        // Both axes start away from the expected values, so the results can only come from the
        // takeover.
        aim.m_VerticalAxis.Value = 33f;
        aim.m_HorizontalAxis.Value = 44f;
        // The hint has to be set before the next step, because that is when the camera goes live
        // and takes over the view.
        camera.BlendHints = CameraBlendHints.InheritPosition;
        fixture.Step();

        Assert.Equal(0f, aim.m_HorizontalAxis.Value, 3);
        Assert.Equal(tilt, aim.m_VerticalAxis.Value, 3);
        // Looking along the up axis can make the direction maths divide by zero; a NaN there would
        // spread into the main camera's rotation.
        Assert.False(float.IsNaN(main.Transform.Rotation.W));
    }

    [Fact]
    public void LeftAloneTheHeadingRecentresOnTheFollowTargetsReversedFacingAndInputWaitsItOut()
    {
        var (camera, aim) = FreeLook(priority: 10);
        var player = new SceneObject("Player").Transform;
        player.EulerAngles = new Vector3(0f, 40f, 0f);
        camera.Follow = player;
        aim.m_RecenterTarget = RecenterTarget.FollowTargetForward;
        aim.m_HorizontalRecentering.Enabled = true;
        fixture.Step();

        // The target faces 40, so the reverse is 40 + 180 = 220, which folds to -140.
        Assert.Equal(new Vector2(-140f, 0f), Round(aim.GetRecenterTarget()));

        // Turning the mouse holds the recentring off; a second after letting go it takes 2 s to get there.
        var at = fixture.Host.Input.MousePosition;
        for (var i = 0; i < 4; i++)
        {
            // MoveTo gets an absolute position, so it has to advance each frame; repeating the
            // same point would be no movement.
            at += new Vector2(10f, 0f);
            fixture.Input.MoveTo(at);
            fixture.Step();
        }

        var turned = aim.m_HorizontalAxis.Value;
        // Six frames are still inside the one-second wait, so the heading must not have moved.
        fixture.StepSeconds(0.75);
        Assert.Equal(turned, aim.m_HorizontalAxis.Value, 1);

        // This makes 3.25 s since the last movement, past the 1 s wait and the 2 s travel.
        fixture.StepSeconds(2.5);
        Assert.Equal(-140f, aim.m_HorizontalAxis.Value, 1);
    }

    [Theory]
    [InlineData(220f, -140f)]
    [InlineData(180f, -180f)]
    [InlineData(-200f, -200f)] // the remainder keeps the dividend's sign, so this stays out of range
    public void NormalizeAngleFoldsAroundHalfATurn(float angle, float expected) =>
        Assert.Equal(expected, VistrelPOV2.NormalizeAngle(angle), 3);

    [Fact]
    public void TheLookIsTheCamerasInputDrivenAimStageAndLeavesTheStateAloneBeforeThePipeline()
    {
        var (camera, aim) = FreeLook(priority: 10);
        fixture.Step();

        Assert.Equal(CameraStage.Aim, aim.Stage);
        Assert.True(aim.RequiresUserInput);
        Assert.True(camera.RequiresUserInput);
        var state = new CameraState(new Vector3(1f, 2f, 3f), Rotation.Euler(10f, 20f, 0f), 40f, 5f);
        var before = state;
        aim.PrePipelineMutateCameraState(ref state, 0.1f);
        Assert.Equal(before, state);

        // The camera's need for input comes from its aim stage and ends when that component is
        // disabled.
        aim.Enabled = false;
        Assert.False(camera.RequiresUserInput);
    }

    private static Transform Rig(Vector3 euler)
    {
        var rig = new SceneObject("Rig").Transform;
        rig.EulerAngles = euler;
        return rig;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private static (VirtualCamera Camera, VistrelPOV2 Aim) FreeLook(int priority, Transform? parent = null)
    {
        var holder = new SceneObject("Home Camera", parent);
        var camera = holder.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        var aim = holder.AddComponent<VistrelPOV2>();
        // Adding the component to the camera's own object is enough to make it the aim stage;
        // every test here depends on that.
        Assert.Same(aim, camera.Aim);
        return (camera, aim);
    }
}
