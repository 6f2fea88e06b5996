/*
 * Checks PovAim, which turns a virtual camera by a heading and a pitch axis. Input comes from
 * simulated mouse moves or from an axis provider on the camera. The result is read from the axes
 * and from the main camera, which follows the live virtual camera once a frame has run. The tests
 * also cover recentring and what happens to the aim when control passes between cameras.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using Xunit;

namespace SpareChange.Engine.Tests.Cameras;

public sealed class PovAimTests
{
    /// <summary>
    /// Returns before any frame has run, so the camera is not yet live. The caller owns the scene
    /// and must dispose it.
    /// </summary>
    private static (CameraScene Scene, VirtualCamera Camera, PovAim Aim) FreeLook()
    {
        var scene = new CameraScene();
        var camera = scene.AddCamera("Home", new Vector3(0f, 1.6f, 0f), priority: 10);
        var aim = new PovAim();
        camera.Aim = aim;
        return (scene, camera, aim);
    }

    /// <summary>Moves the mouse <paramref name="pixelsPerFrame"/> each frame for some frames.</summary>
    private static void Drag(CameraScene scene, Vector2 pixelsPerFrame, int frames)
    {
        // Starts from the current mouse position, so the first frame moves by the same amount as
        // the rest and a second drag does not jump.
        var at = scene.Fixture.Host.Input.MousePosition;
        for (var i = 0; i < frames; i++)
        {
            at += pixelsPerFrame;
            scene.Fixture.Input.MoveTo(at);
            scene.Fixture.Step();
        }
    }

    [Fact]
    public void MovingTheMouseSidewaysTurnsTheHeading()
    {
        var (scene, camera, aim) = FreeLook();
        using var _ = scene;
        scene.Run(CameraScene.Frame);

        // Ten pixels a frame is a full axis: 300° a second, 37.5° a frame.
        Drag(scene, new Vector2(10f, 0f), frames: 2);

        Assert.Equal(75f, aim.Horizontal.Value, 1);
        Assert.Equal(0f, aim.Vertical.Value);
        var expected = Rotation.Euler(0f, aim.Horizontal.Value, 0f);
        Assert.InRange(Rotation.Angle(scene.Main.Transform.Rotation, expected), 0f, 0.01f);
        // The aim is written to the virtual camera's own transform as well as to the main camera.
        Assert.InRange(Rotation.Angle(camera.Transform.Rotation, expected), 0f, 0.01f);
    }

    [Fact]
    public void PitchStaysInItsRangeAndHeadingWraps()
    {
        var (scene, _, aim) = FreeLook();
        using var _ = scene;

        // No frame runs here: the axes apply their limits as soon as a value is set. 500 is held
        // at 70, and 190 wraps to 190 - 360 = -170.
        aim.Vertical.Value = 500f;
        aim.Horizontal.Value = 190f;

        Assert.Equal(70f, aim.Vertical.Value);
        Assert.Equal(-170f, aim.Horizontal.Value, 3);
    }

    [Fact]
    public void LeftAloneTheAxesRecentreAfterTheWait()
    {
        var (scene, camera, aim) = FreeLook();
        using var _ = scene;
        aim.HorizontalRecentering.Enabled = true;
        aim.HorizontalRecentering.WaitTime = 1f;
        aim.HorizontalRecentering.RecenteringTime = 1f;
        // The heading to return to is the player's forward direction, 40 degrees, not zero.
        aim.RecenterTarget = RecenterTarget.FollowTargetForward;
        var player = scene.AddThing("Player", Vector3.Zero);
        player.EulerAngles = new Vector3(0f, 40f, 0f);
        camera.Follow = player;
        scene.Run(CameraScene.Frame);

        Drag(scene, new Vector2(10f, 0f), frames: 2);
        var turned = aim.Horizontal.Value;
        scene.Run(0.5f);
        // Half a second is inside the one-second wait. Recentring would pull the heading from
        // about 75 down towards 40, so the lower bound is the tight one.
        Assert.InRange(aim.Horizontal.Value, turned - 1f, turned + 20f);

        // That makes 2.5 seconds since the drag, longer than the wait and the recentring time
        // together.
        scene.Run(2f);
        Assert.Equal(40f, aim.Horizontal.Value, 2);
    }

    [Fact]
    public void TakingOverFromAnotherCameraWithInheritPositionKeepsTheView()
    {
        using var scene = new CameraScene();
        scene.AddCamera("Street", new Vector3(0f, 2f, -5f), priority: 10, euler: new Vector3(15f, -30f, 0f));
        scene.Run(CameraScene.Frame);

        var home = scene.AddCamera("Home", Vector3.Zero, priority: 20);
        // Set before the frame in which Home takes over, since that is when the view is inherited.
        // Home's higher priority wins, and its aim starts from Street's angles instead of zero.
        home.BlendHints = CameraBlendHints.InheritPosition;
        var aim = new PovAim();
        home.Aim = aim;
        scene.Run(CameraScene.Frame);

        Assert.Equal(-30f, aim.Horizontal.Value, 2);
        Assert.Equal(15f, aim.Vertical.Value, 2);
        Assert.InRange(Rotation.Angle(scene.Main.Transform.Rotation, Rotation.Euler(15f, -30f, 0f)), 0f, 0.05f);
    }

    [Fact]
    public void AnInputAxisProviderOnTheCameraTakesThePlaceOfTheMouseUntilItIsGone()
    {
        var (scene, camera, aim) = FreeLook();
        using var _ = scene;
        var stick = camera.SceneObject.AddComponent<Stick>();
        stick.Values = [1f, 0.5f];
        // Asks the aim to look up the provider again now that the stick has been added.
        aim.UpdateInputAxisProvider(camera);
        scene.Run(CameraScene.Frame);

        // The mouse pulls the other way; the stick wins: full right, half up (the pitch is inverted).
        Drag(scene, new Vector2(-10f, 10f), frames: 2);
        Assert.True(aim.Horizontal.Value > 30f, $"heading {aim.Horizontal.Value}");
        Assert.True(aim.Vertical.Value < -10f, $"pitch {aim.Vertical.Value}");

        // Destroying the stick hands control back. The mouse is still from here on, so a heading
        // that kept turning would mean the stick was still being read.
        SceneObject.Destroy(stick);
        scene.Run(CameraScene.Frame);
        var heading = aim.Horizontal.Value;
        scene.Run(0.5f);
        Assert.Equal(heading, aim.Horizontal.Value, 1);
    }

    [Fact]
    public void ComingBackToACameraTheBlendIsLeavingKeepsItsOwnAim()
    {
        using var scene = new CameraScene(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var home = scene.AddCamera("Home", Vector3.Zero, priority: 20);
        home.BlendHints = CameraBlendHints.InheritPosition;
        var aim = new PovAim();
        home.Aim = aim;
        scene.Run(CameraScene.Frame);
        aim.Horizontal.Value = 50f;
        var street = scene.AddCamera("Street", new Vector3(0f, 2f, -5f), priority: 30, euler: new Vector3(15f, -30f, 0f));
        // Two frames into a one-second blend, so Home is still partly on screen, which the next
        // assertion confirms.
        scene.Run(0.25f);
        Assert.True(home.IsLiveInBlend);

        // Halfway out, the home camera is wanted again: it is still on screen, so its aim stays.
        street.Priority = 0;
        scene.Run(CameraScene.Frame);

        Assert.False(home.IsLiveInBlend);
        // Had Home inherited the view again, its heading would have been pulled towards Street's
        // -30 instead of staying at 50.
        Assert.Equal(50f, aim.Horizontal.Value, 2);
        Assert.Equal(0f, aim.Vertical.Value, 2);
    }

    private sealed class Stick : Component, IInputAxisProvider
    {
        /// <summary>
        /// Index 0 drives the heading and index 1 the pitch. A replacement array needs an entry for
        /// each axis that is read, or the lookup throws.
        /// </summary>
        public float[] Values { get; set; } = [0f, 0f];

        public float GetAxisValue(int axis) => Values[axis];
    }
}
