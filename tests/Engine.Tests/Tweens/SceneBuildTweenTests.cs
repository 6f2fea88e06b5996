using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Timing;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

/// <summary>Tweens a scene's builder or its creation calls start: they play once the scene is in, however its build was spread.</summary>
public sealed class SceneBuildTweenTests
{
    private const double Frame = 0.125;

    public static TheoryData<string, double?, bool> Builds => new()
    {
        { "built inside one frame, started by the builder", null, false },
        { "built inside one frame, started at creation", null, true },
        { "spread over frames, started by the builder", 0.005, false },
        { "spread over frames, started at creation", 0.005, true },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_tween_started_while_a_scene_builds_plays_whole_once_the_scene_is_in(string name, double? slice, bool atCreation)
    {
        var list = new SceneList();
        var clock = new SteppedFrameClock(Frame);
        using var host = Host.Create(new HostOptions
        {
            FrameClock = clock,
            Scenes = list,
            Headless = true,
            StartupAssemblies = [],
            SceneBuildSliceSeconds = slice,
        });
        Transform? grows = null;
        list.Add("First", _ => TweenRunner.Of(Host.Current).Timer(100f));
        list.Add("Next", _ =>
        {
            grows = atCreation ? new SceneObject("Grows").AddComponent<GrowsAtCreation>().Transform : new SceneObject("Grows").Transform;
            if (!atCreation)
            {
                grows.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
            }

            // Then parts that each take longer than a slice, so a spread build hands back at every one.
            for (var i = 0; i < 6; i++)
            {
                clock.Advance(slice ?? 0);
                new SceneObject("Filler").AddComponent<Filler>();
            }
        });
        host.Start("First");
        host.StepFrames(1);

        var framesUntilIn = 0;
        host.Scenes.Load("Next");
        while (host.Scenes.ActiveScene.Name != "Next")
        {
            host.StepFrames(1);
            Assert.True(++framesUntilIn < 100, name);
        }

        Assert.True(slice is null || framesUntilIn > 4, $"{name}: the build took {framesUntilIn} frames");
        // It has played the one frame it has been in its scene for, no more.
        Assert.Equal(1f + (host.Time.UnscaledDeltaTime / 0.5f), grows!.LocalScale.X, 3);
        host.StepFrames(5);
        Assert.Equal(new Vector3(2f), grows.LocalScale);
    }

    private sealed class Filler : Component
    {
    }

    private sealed class GrowsAtCreation : Component
    {
        protected override void OnCreate() => Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
    }
}
