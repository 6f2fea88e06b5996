/*
 * Tests three view components in small scenes built by hand: TransformTracker, the home walker's
 * input and RenderTextureFiller. Each test creates its objects inside the StartWith callback,
 * steps the fixture so that the components run, and then reads the result from the transforms, the
 * controller or the textures. The objects are kept in local variables outside the callback because
 * the assertions need them after the scene has started.
 */
using System.Numerics;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character.View;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The small components that keep views attached: the transform copier, the home walker's input, the render-texture preparer.</summary>
public sealed class ViewComponentTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The expected yaw is the source's yaw plus the offset, so 200 + 30 gives 230. Pitch and roll
    /// are not zero in every row, which shows that they are left out.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 20f, 0f, 50f)]
    [InlineData(0f, 200f, 0f, 30f, 230f)]
    [InlineData(10f, 270f, 5f, 100f, 10f)] // 370° reads back as 10°
    public void WithItsDefaultsTheTrackerCopiesOnlyTheSourcesLocalYawPlusTheOffset(float pitch, float yaw, float roll, float yawOffset, float expectedYaw)
    {
        TransformTracker tracker = null!;
        Transform source = null!;
        fixture.StartWith(_ =>
        {
            // The source's parent is turned: only the source's own (local) turn counts.
            var parent = new SceneObject("Turned Parent").Transform;
            // With this quarter turn the source's world yaw differs from its local one by 90
            // degrees, so a tracker that read the world rotation would miss the expected value.
            parent.EulerAngles = new Vector3(0f, 90f, 0f);
            source = new SceneObject("Source", parent).Transform;
            source.LocalEulerAngles = new Vector3(pitch, yaw, roll);
            source.Position = new Vector3(3f, 4f, 5f);
            tracker = new SceneObject("Follower").AddComponent<TransformTracker>();
            tracker.source = source;
            tracker.trackRotation = true;
            tracker.trackPosition = true;
            tracker.rotationOffset = new Vector3(0f, yawOffset, 0f);
        });
        fixture.Step(2);

        // The follower has no parent, so its local angles are also its world angles.
        var euler = tracker.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(expectedYaw, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
        // The source stands at (3, 4, 5) and only its height arrives: by default the tracker
        // follows position along Y alone, and X and Z stay at 0.
        Assert.InRange(Vector3.Distance(tracker.Transform.Position, new Vector3(0f, 4f, 0f)), 0f, 1e-4f);
    }

    [Fact]
    public void TheHomeWalkersInputLeavesTheMovementToTheGameAndWalksRelativeToItsDirectionTransform()
    {
        ThirdPersonController controller = null!;
        fixture.StartWith(_ =>
        {
            // The tag makes this the main camera; without one, the warning checked at the end
            // could appear.
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var direction = new SceneObject("Move Direction").Transform;
            direction.EulerAngles = new Vector3(0f, 90f, 0f);
            var figure = new SceneObject("Figure");
            figure.AddComponent<CapsuleCollider>();
            controller = figure.AddComponent<ThirdPersonController>();
            figure.AddComponent<vThirdPersonInputTarrow>().velmo_MoveDirectionT = direction;
        });
        // Lets the components start before the input is set, so that the value checked below is
        // not merely one that start-up has yet to touch.
        fixture.Step();

        // The mini-game's state sets the input; the keys (all up) must not wipe it.
        controller.Input = new Vector3(0f, 0f, 1f);
        fixture.Step(2);

        Assert.Equal(new Vector3(0f, 0f, 1f), controller.Input);
        // Forward input (0, 0, 1), turned by the direction transform's 90 degrees of yaw, points
        // right. The small tolerance allows for rounding in the rotation.
        Assert.InRange(Vector3.Distance(controller.MoveDirection, VectorMath.Right), 0f, 1e-4f);
        Assert.False(fixture.Logs.Contains(Engine.Logging.LogLevel.Warning, "Missing a Camera"));
    }

    [Fact]
    public void RenderTexturesGetASupportedDepthFormatAndOnlyTheFilledOnesAreCleared()
    {
        // Three starting points: a depth format to be replaced on a texture to be cleared, one to
        // be replaced without clearing, and no depth at all, which must stay that way.
        var filled = new RenderTexture(64, 64, depth: DepthStencilFormat.Depth16);
        var formatOnly = new RenderTexture(64, 64, depth: DepthStencilFormat.Depth32Stencil8);
        var colourOnly = new RenderTexture(64, 64, depth: DepthStencilFormat.None);
        fixture.StartWith(_ =>
        {
            var filler = new SceneObject("Filler").AddComponent<RenderTextureFiller>();
            // Both lists contain a null, so an empty slot must be skipped and not stop the
            // textures after it.
            filler.renderTextures = [null, filled, colourOnly];
            filler.formatFallbackOnly = [formatOnly, null];
        });
        fixture.Step();

        Assert.Equal(DepthStencilFormat.Depth24Stencil8, filled.DepthStencil);
        Assert.Equal(DepthStencilFormat.Depth24Stencil8, formatOnly.DepthStencil);
        Assert.Equal(DepthStencilFormat.None, colourOnly.DepthStencil);
        Assert.Equal(Color.Clear, filled.TakePendingClear());
        Assert.Equal(Color.Clear, colourOnly.TakePendingClear());
        // Null means that no clear was asked for: a texture in formatFallbackOnly gets the new
        // format but keeps its content.
        Assert.Null(formatOnly.TakePendingClear());
    }
}
