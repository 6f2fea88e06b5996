/*
 * Runs the toast, the camera requests and the HUD flights inside a started chapter street. xUnit
 * builds the class anew for each test, so each gets its own world: the constructor starts it and
 * hands it over, and Dispose ends it. A test calls a static entry point (ScreenMessage,
 * CustomCamera or CollectableUIAnim), steps the game clock, then reads the outcome from components
 * found in the scene. The camera tests set the static StoryBase.LevelTime before their first
 * request, because the answer depends on it.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>The toast, the card-unlock camera and the flights to the HUD in a chapter street.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly GameWorld world = new();

    public FeedbackTests() => world.StartAndHandOver();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ANewerToastReplacesTheOneOnScreenAndKeepsItsOwnTimeAndColour()
    {
        var toast = world.Host.FindObjectOfType<ScreenMessage>()!;
        ScreenMessage.ShowScreenMessage("FIRST", 5f, true);
        // No frame runs between the two calls, so this one has to take over both text and timing.
        // It is still up at 0.5 s and gone at 1.8 s, which the first toast's 5 s would not allow.
        ScreenMessage.ShowScreenMessage("SECOND", 1f, false);
        world.StepSeconds(0.5);
        Assert.Equal("SECOND", toast.messageText!.Text);
        Assert.Equal(toast.negativeColor, toast.messageText.Color);
        Assert.True(toast.messageObj!.SceneObject.ActiveSelf);
        world.StepSeconds(1.3);
        Assert.False(toast.messageObj.SceneObject.ActiveSelf);

        // The false flag alone gives negativeColor, as checked above; a colour passed as fg takes
        // precedence over it.
        ScreenMessage.ShowScreenMessage("GIVEN", 1f, false, fg: new Color(0.1f, 0.2f, 0.3f));
        world.Step();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), toast.messageText.Color);
    }

    [Fact]
    public void TheLatestCameraRequestWinsAndTheCameraItReplacedDropsOut()
    {
        // Puts the level past its first moment; at 0.05 the unforced requests below would be
        // ignored.
        StoryBase.LevelTime = 5f;
        var scene = SceneCamera.main!;
        var unlock = world.Host.FindObjectOfType<CustomCameraFunctions>()!.vCam!;
        var other = new SceneObject("Story Camera").AddComponent<VirtualCamera>();
        other.Priority = 0;

        CustomCamera.SetCamera(null, Vector3.Zero, 40f, 1.5f, 0f);
        Assert.Equal(scene.Transform.Position, unlock.Transform.Position);
        var first = unlock.Priority;
        world.StepSeconds(0.5);
        CustomCamera.SetCamera(null, Vector3.Zero, 50f, 1.5f, 0f, customVCam: other);
        Assert.True(other.Priority > first);
        Assert.Equal(0, unlock.Priority);

        // This is 1.9 s after the first request but only 1.4 s after the second. Had the first
        // request's 1.5 s ended the second shot too, the priority would already be 0 here; it
        // drops at 1.6 s, on the second's own time.
        world.StepSeconds(1.4);
        Assert.True(other.Priority > 0);
        world.StepSeconds(0.2);
        Assert.Equal(0, other.Priority);
    }

    [Fact]
    public void AShotShowsOverTheChaptersOwnCameraAndHandsTheViewBackToIt()
    {
        StoryBase.LevelTime = 5f;
        var brain = CameraBrain.Of(world.Host);
        var unlock = world.Host.FindObjectOfType<CustomCameraFunctions>()!.vCam!;
        var chapterCamera = Game.Scenes.Level1.Level1Cameras.Fixed("Chapter Camera", new Vector3(0f, 3f, -2f), new Vector3(0f, 1f, 5f), 50f);
        chapterCamera.SetActive(true);
        world.Step();
        Assert.Same(chapterCamera.GetComponent<VirtualCamera>(), brain.ActiveCamera);

        CustomCamera.SetCamera(null, Vector3.Zero, 40f, 1f, 0.5f);
        world.Step();
        Assert.Same(unlock, brain.ActiveCamera);
        // Steps past the 1 s and the 0.5 s given to the request, 1.5 s together, so the chapter
        // camera must be live again.
        world.StepSeconds(1.6);
        Assert.Same(chapterCamera.GetComponent<VirtualCamera>(), brain.ActiveCamera);
    }

    [Fact]
    public void ARequestInAChaptersFirstMomentIsIgnoredUnlessForced()
    {
        StoryBase.LevelTime = 0.05f;
        var unlock = world.Host.FindObjectOfType<CustomCameraFunctions>()!.vCam!;
        CustomCamera.SetCamera(null, Vector3.Zero, 40f, 1.5f, 0f);
        Assert.Equal(0, unlock.Priority);
        CustomCamera.SetCamera(null, Vector3.Zero, 40f, 1.5f, 0f, forced: true);
        Assert.True(unlock.Priority > 0);
    }

    [Fact]
    public void AFlightToTheHudStartsWhereTheItemWas()
    {
        var canvas = Canvas.Create("Hud", 50);
        var target = Image.Create("Counter", canvas.Transform, Color.White, new Vector2(80f, 80f), new Vector2(300f, 800f));
        var source = Image.Create("Icon", canvas.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);
        source.SceneObject.SetActive(false);
        var flight = canvas.SceneObject.AddComponent<CollectableUIAnim>();
        flight.source = source.SceneObject;
        flight.target = target.RectTransform;
        flight.playOn = [EventName.CoinCollected];
        // The component was added to an active object before its fields were filled. Switching it
        // off and on enables it again with source, target and events in place.
        flight.SceneObject.SetActive(false);
        flight.SceneObject.SetActive(true);
        world.Step();

        var item = new Vector3(1.5f, 0.5f, -5f);
        CollectableUIAnim.PlayFrom(item, EventName.CoinCollected);
        // The hidden source is also named Icon and is an earlier child, so the last match is the
        // flying copy. Its position is read before any step, while it is still at its start.
        var copy = canvas.Transform.Children.Select(c => c.SceneObject).Last(o => o.Name.StartsWith("Icon", StringComparison.Ordinal));
        var expected = Camera.MainOf(world.Host)!.WorldToScreenPoint(item);
        var start = copy.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.InRange(Vector2.Distance(start, new Vector2(expected.X, expected.Y)), 0f, 1f);

        world.StepSeconds(1);
        Assert.True(copy.IsDestroyed);
    }
}
