using SpareChange.Game.Framework;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>A scene asked for in the dark (here the street again), built over frames as a fixed-step run builds it, comes in at the fade's darkest.</summary>
public sealed class FadeAcrossSceneChangeTests : IDisposable
{
    private readonly GameWorld world = new(sceneChangeStepsPerFrame: 400);

    public FadeAcrossSceneChangeTests() => world.StartAndHandOver();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_fade_waits_at_its_darkest_while_the_street_builds_and_the_street_fades_in_from_black()
    {
        var shown = world.Host.Scenes.ActiveScene;
        var fade = world.Host.FindObjectOfType<UIFade>()!.fadeImage!;
        Events.InvokeEvent(EventName.UIFade, 1f);
        world.StepSeconds(0.5);
        Events.InvokeEvent(EventName.SceneChanged, null);
        world.Host.Scenes.Load("Level1");

        var frames = 0;
        while (world.Host.Scenes.ActiveScene == shown)
        {
            world.Step();
            Assert.True(++frames < 2_000, "the street never came in again");
            if (world.Host.Scenes.ActiveScene == shown)
            {
                Assert.InRange(fade.Color.A, 0.99f, 1f);
            }
        }

        // Long past the half second the fade would have taken to clear.
        Assert.True(frames > 60, $"the change took {frames} frames");
        while (world.Host.Scenes.SceneComingIn is not null)
        {
            world.Step();
        }

        var streetFade = world.Host.FindObjectOfType<UIFade>()!.fadeImage!;
        Assert.InRange(streetFade.Color.A, 0.9f, 1f);
        world.StepSeconds(1.1);
        Assert.Equal(0f, streetFade.Color.A, 3);
    }
}
