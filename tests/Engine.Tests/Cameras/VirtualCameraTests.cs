/*
 * Checks how a camera brain picks one virtual camera and writes its view to the main camera. A
 * typical test builds a CameraScene, adds cameras with priorities, advances it with Run and then
 * reads Main, Brain or the virtual camera, since a change to a priority, hint or stage reaches the
 * main camera during a run. The first tests cover selection and blending, the middle ones the body
 * and aim stages that place and turn a camera, and the later ones noise, lost targets and stage
 * order. RecordingAim stands in as an aim stage to expose the order in which the pipeline calls
 * its stages.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using Xunit;

namespace SpareChange.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Left and Right differ only in X, by 10 units, so a position between them reveals the blend
    /// weight: at 0.25 the main camera stands at x = -5 + 10 × 0.25 = -2.5.
    /// </summary>
    private static readonly Vector3 Left = new(-5f, 1f, -10f);
    private static readonly Vector3 Right = new(5f, 1f, -10f);

    [Fact]
    public void TheHighestPriorityLiveCameraDrivesTheMainCamera()
    {
        using var scene = new CameraScene();
        var low = scene.AddCamera("Low", Left, priority: 10);
        var high = scene.AddCamera("High", Right, priority: 20);

        scene.Run(Frame);
        Assert.Equal(Right, scene.Main.Transform.Position);
        Assert.True(high.IsLive);
        Assert.False(low.IsLive);

        // Zero is below Low's 10, so High loses although it is still active. The scene was made
        // without a blend definition and the position is compared exactly one frame later, so the
        // view has to switch within that frame.
        high.Priority = 0;
        scene.Run(Frame);
        Assert.Equal(Left, scene.Main.Transform.Position);

        // Among equals the one switched on last wins; switching it off hands back.
        high.Priority = 10;
        // Both cameras now have priority 10, so only the order of activation can decide. High was
        // added after Low, and switching it off and on makes it the latest again.
        high.SceneObject.SetActive(false);
        high.SceneObject.SetActive(true);
        scene.Run(Frame);
        Assert.Equal(Right, scene.Main.Transform.Position);

        high.SceneObject.SetActive(false);
        scene.Run(Frame);
        Assert.Equal(Left, scene.Main.Transform.Position);
        Assert.Same(low, scene.Brain.ActiveCamera);
    }

    [Fact]
    public void WithoutVirtualCamerasTheMainCameraIsLeftAlone()
    {
        using var scene = new CameraScene();
        // The position and field of view are set to values no default is likely to match, so a
        // brain that wrote anything without a live virtual camera would show up in the exact
        // comparisons below.
        scene.Main.Transform.Position = new Vector3(1f, 2f, 3f);
        scene.Main.FieldOfView = 42f;

        scene.Run(0.5f);

        Assert.Equal(new Vector3(1f, 2f, 3f), scene.Main.Transform.Position);
        Assert.Equal(42f, scene.Main.FieldOfView);
    }

    /// <summary>
    /// The weight column is the share of the way to the new camera once the given seconds of a
    /// one-second blend have passed. Easing follows 3t² - 2t³, so at t = 0.25 it gives 0.1875 -
    /// 0.03125 = 0.15625. A cut reaches weight 1 after 0.125 s because it ignores the blend's
    /// duration.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 1f, 1f)]
    [InlineData(CameraBlendStyle.Cut, 0.125f, 1f)]
    public void ANewlyLiveCameraIsBlendedTo(CameraBlendStyle style, float seconds, float weight)
    {
        using var scene = new CameraScene(new CameraBlendDefinition(style, 1f));
        var from = scene.AddCamera("From", Left, priority: 10);
        from.FieldOfView = 40f;
        // From has to be live before To is added, otherwise there would be no earlier view to
        // blend from and To would simply be the first camera.
        scene.Run(Frame);

        var to = scene.AddCamera("To", Right, priority: 20, euler: new Vector3(0f, 90f, 0f));
        to.FieldOfView = 80f;
        // The blend lasts one second, so the seconds passed here are also its fraction. A single
        // run both notices the new camera and advances the blend by the full amount.
        scene.Run(seconds);

        Assert.InRange(Vector3.Distance(scene.Main.Transform.Position, Vector3.Lerp(Left, Right, weight)), 0f, 1e-4f);
        Assert.Equal(40f + (40f * weight), scene.Main.FieldOfView, 3);
        // Both rotations turn only about the vertical axis, so the blended yaw is 90 times the
        // weight, for example 22.5° at 0.25. The angle between the rotations is compared because
        // equal rotations can have quaternions of opposite sign.
        Assert.InRange(Rotation.Angle(scene.Main.Transform.Rotation, Rotation.Euler(0f, 90f * weight, 0f)), 0f, 0.05f);
        // A finished blend drops the old camera: at weight 1 the brain no longer blends and From
        // is not live, while at any smaller weight both cameras count as live.
        Assert.Equal(weight < 1f, scene.Brain.IsBlending);
        Assert.Equal(weight < 1f, from.IsLive);
    }

    [Fact]
    public void ChangingYourMindMidBlendCarriesOnFromWhereTheViewIs()
    {
        using var scene = new CameraScene(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var back = scene.AddCamera("Back", Left, priority: 10);
        scene.Run(Frame);
        var away = scene.AddCamera("Away", Right, priority: 20);
        scene.Run(0.5f);
        // Half of the linear one-second blend has passed, so this is about x = 0. It is kept as
        // the expected start of the next blend, which must not begin from either camera's own
        // position.
        var halfway = scene.Main.Transform.Position;

        away.Priority = 0;
        scene.Run(Frame);

        // One frame of a one-second blend from halfway back to the start.
        Assert.InRange(Vector3.Distance(scene.Main.Transform.Position, Vector3.Lerp(halfway, Left, Frame)), 0f, 1e-4f);
        // Another full second is more than the blend back has left, so the view must end exactly
        // on Left instead of merely close to it.
        scene.Run(1f);
        Assert.Equal(Left, scene.Main.Transform.Position);
        Assert.True(back.IsLive);
    }

    [Fact]
    public void ANewSceneCutsToItsOwnCamera()
    {
        using var scene = new CameraScene(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        scene.AddCamera("Street", Left, priority: 10);
        scene.Run(Frame);
        // Home brings its own tagged main camera and a virtual camera at Right, while Street's
        // camera stood at Left. A blend carried over from the old scene would therefore show as a
        // position somewhere between the two.
        scene.Fixture.Host.Scenes.List.Add("Home", _ =>
        {
            new SceneObject("Main Camera") { Tag = SpareChange.Engine.Rendering.Camera.MainCameraTag }.AddComponent<SpareChange.Engine.Rendering.Camera>();
            new SceneObject("Home Camera") { Transform = { Position = Right } }.AddComponent<VirtualCamera>();
        });

        scene.Fixture.Host.Scenes.Load("Home");
        scene.Run(Frame * 2);

        Assert.False(scene.Brain.IsBlending);
        // The main camera is looked up through the host again, so the check is made on the one
        // that belongs to the loaded scene.
        Assert.Equal(Right, SpareChange.Engine.Rendering.Camera.MainOf(scene.Fixture.Host)!.Transform.Position);
    }

    [Fact]
    public void ACameraThatAsksToCutInGoesLiveAtOnceAndTheNextBlendsAsBefore()
    {
        using var scene = new CameraScene(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var from = scene.AddCamera("From", Left, priority: 10);
        scene.Run(Frame);

        var jump = scene.AddCamera("Jump", Right, priority: 20);
        // The hint is set before the next run, so it is already there when the brain first chooses
        // this camera. It has to override the one-second linear blend of the scene.
        jump.BlendHints = CameraBlendHints.CutIn;
        scene.Run(Frame);
        Assert.False(scene.Brain.IsBlending);
        Assert.Equal(Right, scene.Main.Transform.Position);
        Assert.False(from.IsLive);

        // Going back to From, which carries no hint, must blend again: a cut is asked for by the
        // incoming camera and does not change the scene's blend definition.
        jump.Priority = 0;
        scene.Run(Frame);
        Assert.True(scene.Brain.IsBlending);
    }

    [Fact]
    public void InheritPositionStartsTheNewCameraWhereTheOldOneWas()
    {
        using var scene = new CameraScene();
        scene.AddCamera("Old", Left, priority: 10);
        scene.Run(Frame);

        var fresh = scene.AddCamera("Fresh", Right, priority: 20);
        fresh.BlendHints = CameraBlendHints.InheritPosition;
        scene.Run(Frame);

        // Fresh was placed at Right, so finding its own transform at Left proves that the camera
        // itself was moved when it went live, and not only the view taken from it.
        Assert.Equal(Left, fresh.Transform.Position);
        Assert.Equal(Left, scene.Main.Transform.Position);
    }

    [Fact]
    public void FollowOffsetKeepsTheCameraOffTheTargetInWorldOrTargetAxes()
    {
        using var scene = new CameraScene();
        var player = scene.AddThing("Player", new Vector3(2f, 0f, 3f));
        player.EulerAngles = new Vector3(0f, 90f, 0f);
        var world = scene.AddCamera("World", Vector3.Zero, priority: 10);
        world.Follow = player;
        // Without a Space the offset is added along the world axes whatever the player's heading:
        // (2, 0, 3) + (0, 2, -5) = (2, 2, -2).
        world.Body = new FollowOffsetBody { Offset = new Vector3(0f, 2f, -5f) };
        scene.Run(Frame);
        Assert.Equal(new Vector3(2f, 2f, -2f), scene.Main.Transform.Position);

        world.Body = new FollowOffsetBody { Offset = new Vector3(0f, 2f, -5f), Space = FollowOffsetSpace.Target };
        scene.Run(Frame);

        // Facing +x, "behind" is −x.
        Assert.InRange(Vector3.Distance(scene.Main.Transform.Position, new Vector3(-3f, 2f, 3f)), 0f, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.5f, 0.3f, false)]
    [InlineData(0.25f, 0.7f, false)]
    [InlineData(0.5f, 0.3f, true)]
    public void FramingPutsTheTargetAtItsScreenPointAndDistance(float screenX, float screenY, bool orthographic)
    {
        using var scene = new CameraScene();
        scene.Main.Orthographic = orthographic;
        var player = scene.AddThing("Player", new Vector3(3f, 0f, 4f));
        // No aim stage is set, so the tilted rotation must survive unchanged and the framing body
        // can reach its screen point only by moving the camera. The last assertion of the test
        // checks that rotation.
        var beg = scene.AddCamera("Beg", Vector3.Zero, priority: 10, euler: new Vector3(20f, 30f, 0f));
        beg.Orthographic = orthographic;
        beg.FieldOfView = 50f;
        beg.Follow = player;
        beg.Body = new FramingBody { CameraDistance = 6f, ScreenX = screenX, ScreenY = screenY, TrackedObjectOffset = new Vector3(0f, 1f, 0f) };

        scene.Run(Frame);

        // The projected point includes the same one-unit offset that the body tracks; the player's
        // bare position would land lower on the screen. X and Y are fractions of the viewport and
        // Z is the depth along the view, which must equal CameraDistance.
        var seen = scene.Main.WorldToViewportPoint(player.Position + new Vector3(0f, 1f, 0f));
        Assert.Equal(screenX, seen.X, 4);
        Assert.Equal(screenY, seen.Y, 4);
        Assert.Equal(6f, seen.Z, 4);
        Assert.InRange(Rotation.Angle(scene.Main.Transform.Rotation, Rotation.Euler(20f, 30f, 0f)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.6f)]
    public void AComposerAimKeepsTheLookTargetAtItsScreenPoint(float screenX, float screenY)
    {
        using var scene = new CameraScene();
        var player = scene.AddThing("Player", new Vector3(4f, 0f, 6f));
        // There is no body here, so the camera stays where it was placed and the composer can
        // bring the target to its screen point only by turning.
        var card = scene.AddCamera("Card", new Vector3(0f, 3f, -4f), priority: 10);
        card.LookAt = player;
        card.Aim = new ComposerAim { TrackedObjectOffset = new Vector3(0f, 1.5f, 0f), ScreenX = screenX, ScreenY = screenY };

        scene.Run(Frame);

        var seen = scene.Main.WorldToViewportPoint(player.Position + new Vector3(0f, 1.5f, 0f));
        Assert.Equal(screenX, seen.X, 3);
        Assert.Equal(screenY, seen.Y, 3);
    }

    [Fact]
    public void ATargetGroupIsFramedWhole()
    {
        using var scene = new CameraScene();
        var a = scene.AddThing("Saver", new Vector3(-6f, 0f, 0f));
        var b = scene.AddThing("Jumper", new Vector3(6f, 0f, 0f));
        var c = scene.AddThing("Indicator", new Vector3(0f, 0f, 3f));
        var group = new SceneObject("Group").AddComponent<CameraTargetGroup>();
        group.AddMember(a);
        group.AddMember(b);
        // The group's position is the weighted mean of its members. With weights 1, 1 and 2 the X
        // values cancel and Z is 2 × 3 / 4 = 1.5.
        group.AddMember(c, weight: 2f, radius: 0.5f);
        var camera = scene.AddCamera("Bed", Vector3.Zero, priority: 10);
        camera.Follow = group.Transform;
        // A distance of 2 would leave the outer members, 6 units to either side, outside the view.
        // The body therefore has to back off according to the group's radius for the viewport
        // checks to hold.
        camera.Body = new FramingBody { CameraDistance = 2f };

        scene.Run(Frame);

        Assert.Equal(new Vector3(0f, 0f, 1.5f), group.Transform.Position);
        // The outer members decide the radius: they lie about 6.18 from the centre, plus 0.25. The
        // third member reaches only 1.5 + 0.5 = 2.
        Assert.Equal(Vector3.Distance(a.Position, group.Transform.Position) + 0.25f, group.Radius, 4);
        foreach (var member in new[] { a, b, c })
        {
            var seen = scene.Main.WorldToViewportPoint(member.Position);
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, 0f, 1f);
        }

        // A member destroyed no longer counts.
        SceneObject.Destroy(b.SceneObject);
        // The run lets the group recompute its centre. Without the second member the total weight
        // is 3, giving X = -6 / 3 = -2 and Z = 2 × 3 / 3 = 2.
        scene.Run(Frame);
        Assert.Equal(new Vector3(-2f, 0f, 2f), group.Transform.Position);
    }

    [Fact]
    public void NoiseWobblesWithinItsGainsAndSettlesWhenSilenced()
    {
        using var scene = new CameraScene();
        var camera = scene.AddCamera("Shaky", Vector3.Zero, priority: 10);
        camera.Noise = new CameraNoise { Profile = NoiseProfile.Shake, AmplitudeGain = 2f };
        // The length of the amplitude vector times the gain bounds the offset even if all axes
        // peak together. The camera rests at the origin, so the main camera's distance from zero
        // is the noise offset itself.
        var limit = NoiseProfile.Shake.PositionAmplitude.Length() * 2f;
        var furthest = 0f;

        for (var i = 0; i < 16; i++)
        {
            scene.Run(Frame);
            var offset = scene.Main.Transform.Position.Length();
            Assert.InRange(offset, 0f, limit + 1e-4f);
            furthest = MathF.Max(furthest, offset);
        }

        Assert.True(furthest > limit * 0.2f, $"the camera should shake, it moved at most {furthest}");
        // Noise is added to the resulting view only. If it were written to the virtual camera's
        // own transform, the offsets would pile up from frame to frame.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        camera.Noise.AmplitudeGain = 0f;
        scene.Run(Frame);
        Assert.Equal(Vector3.Zero, scene.Main.Transform.Position);
        Assert.InRange(Rotation.Angle(scene.Main.Transform.Rotation, Quaternion.Identity), 0f, 1e-3f);
    }

    [Fact]
    public void TheFrequencyGainSpeedsTheWobbleUpWithoutJumping()
    {
        using var scene = new CameraScene();
        var camera = scene.AddCamera("Shaky", Vector3.Zero, priority: 10);
        camera.Noise = new CameraNoise { FrequencyGain = 1f };
        scene.Run(Frame);
        // The phase is read after a first frame and later values are compared relative to it, so
        // the test does not depend on where the noise starts.
        var start = camera.Noise.Phase;
        scene.Run(1f);
        Assert.Equal(start + 1.0, camera.Noise.Phase, 4);

        camera.Noise.FrequencyGain = 3f;
        scene.Run(1f);
        // The phase grows by elapsed time times the current gain: one second at 1 and one second
        // at 3 add 4 in total. Multiplying the total time by the new gain instead would make the
        // wobble jump when the gain changes.
        Assert.Equal(start + 4.0, camera.Noise.Phase, 4);

        var same = new CameraNoise { Seed = camera.Noise.Seed };
        // A sample depends on the seed and phase and not on the gain: the second instance never
        // had its gain set to 3, yet it must return the same value.
        Assert.Equal(same.Sample(start + 4.0), camera.Noise.Sample(camera.Noise.Phase));
    }

    [Fact]
    public void ADestroyedTargetLeavesTheCameraWhereItWas()
    {
        using var scene = new CameraScene();
        var player = scene.AddThing("Player", new Vector3(0f, 0f, 5f));
        var camera = scene.AddCamera("Follow", Vector3.Zero, priority: 10);
        camera.Follow = player;
        camera.LookAt = player;
        camera.Body = new FollowOffsetBody();
        camera.Aim = new ComposerAim();
        scene.Run(Frame);
        var where = scene.Main.Transform.Position;

        // Follow and LookAt keep pointing at the destroyed transform. Both stages have to notice
        // this, hold the last view and log no error.
        SceneObject.Destroy(player.SceneObject);
        scene.Run(0.5f);

        Assert.Equal(where, scene.Main.Transform.Position);
        Assert.Equal(0, scene.Fixture.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheAimsPrePipelineStepSeesTheStateBeforeTheBodyPlacesIt()
    {
        using var scene = new CameraScene();
        var player = scene.AddThing("Player", new Vector3(0f, 0f, 5f));
        var camera = scene.AddCamera("Follow", new Vector3(9f, 9f, 9f), priority: 10);
        camera.Follow = player;
        camera.Body = new FollowOffsetBody();
        var aim = new RecordingAim();
        camera.Aim = aim;

        scene.Run(Frame);

        // The camera's own position is (9, 9, 9), and that is what the early step must see. By the
        // time Mutate runs the body has already moved the state to the player, so the two recorded
        // positions differ.
        Assert.Equal(new Vector3(9f, 9f, 9f), aim.PositionBeforePipeline);
        Assert.NotEqual(aim.PositionBeforePipeline, aim.PositionAtAim);
        Assert.False(camera.RequiresUserInput);
    }

    [Fact]
    public void ACameraRequiresInputOnlyWhileAFreeLookAimsIt()
    {
        using var scene = new CameraScene();
        var camera = scene.AddCamera("Look", Vector3.Zero, priority: 10);
        Assert.False(camera.RequiresUserInput);

        var look = new PovAim();
        camera.Aim = look;
        // The answer follows the current aim directly, with no frame run between assigning the
        // stage and asking.
        Assert.True(camera.RequiresUserInput);
        // Stage is read through the interface. RecordingAim implements that interface without
        // declaring Stage, so the interface supplies a default.
        Assert.Equal(CameraStage.Aim, ((ICameraAimStage)look).Stage);

        camera.Aim = new ComposerAim();
        Assert.False(camera.RequiresUserInput);
    }

    /// <summary>
    /// Records the state's position at the two calls and changes nothing in the state, so the
    /// placement made by the body passes through untouched. A later frame overwrites the values of
    /// an earlier one.
    /// </summary>
    private sealed class RecordingAim : ICameraAimStage
    {
        public Vector3 PositionBeforePipeline { get; private set; }

        public Vector3 PositionAtAim { get; private set; }

        public void PrePipelineMutate(VirtualCamera camera, ref CameraState state, float deltaTime) => PositionBeforePipeline = state.Position;

        public void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime) => PositionAtAim = state.Position;
    }

    private const float Frame = CameraScene.Frame;
}
