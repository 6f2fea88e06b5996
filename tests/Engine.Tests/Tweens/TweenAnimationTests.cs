/*
 * Checks TweenAnimation, a component that plays a tween from its own settings, by running it in a
 * TweenScene and reading the transform or image it animates. One test steers a running animation
 * through its calls; the other runs the same steps over four properties. Settings are made between
 * AddComponent and the first Run, because autoplay starts the tween on the first frame. The eases
 * are linear, so an expected value is the elapsed part of the duration times the distance.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

/// <summary>Tween animations set up as a scene builder does, then driven by code as the game's scripts do.</summary>
public sealed class TweenAnimationTests
{
    [Fact]
    public void Code_plays_pauses_restarts_and_kills_a_configured_tween()
    {
        using var scene = new TweenScene();
        var beam = scene.Make("Beam");
        var pulse = beam.AddComponent<TweenAnimation>();
        pulse.Property = TweenAnimationProperty.LocalMove;
        pulse.EndValue = new Vector3(0f, 2f, 0f);
        pulse.Duration = 1f;
        pulse.Ease = Ease.Linear;
        // Lives through the same frames as the beam, so its unchanged scale at the end shows that
        // AutoPlay = false keeps it from starting.
        var idle = scene.Make("Idle").AddComponent<TweenAnimation>();
        idle.Property = TweenAnimationProperty.Scale;
        idle.EndValue = new Vector3(3f);
        idle.AutoPlay = false;

        // Autoplay starts it on its first frame.
        scene.Run(0.5f);
        Assert.Equal(1f, beam.Transform.LocalPosition.Y, 3);
        Assert.True(pulse.IsPlaying);

        // The half second spent paused must not count. After Play, 0.25 s more makes 0.75 s of the
        // 1 s duration, so Y is 0.75 × 2 = 1.5.
        pulse.Pause();
        scene.Run(0.5f);
        Assert.Equal(1f, beam.Transform.LocalPosition.Y, 3);
        Assert.False(pulse.IsPlaying);

        pulse.Play();
        scene.Run(0.25f);
        Assert.Equal(1.5f, beam.Transform.LocalPosition.Y, 3);

        // Restart writes the start value at once, before another frame runs, and the tween plays
        // on from there.
        pulse.Restart();
        Assert.Equal(0f, beam.Transform.LocalPosition.Y, 3);
        scene.Run(0.5f);
        Assert.Equal(1f, beam.Transform.LocalPosition.Y, 3);

        // Kill leaves the beam where it is, halfway at 1, and the component's Tween reads null
        // from then on.
        pulse.Kill();
        scene.Run(1f);
        Assert.Equal(1f, beam.Transform.LocalPosition.Y, 3);
        Assert.Null(pulse.Tween);
        Assert.Equal(Vector3.One, idle.Transform.LocalScale);
    }

    [Theory]
    [InlineData(TweenAnimationProperty.Move, 1, LoopType.Restart)]
    [InlineData(TweenAnimationProperty.LocalRotate, -1, LoopType.Incremental)]
    [InlineData(TweenAnimationProperty.Fade, 2, LoopType.Yoyo)]
    [InlineData(TweenAnimationProperty.Color, 1, LoopType.Restart)]
    public void Each_property_reaches_its_end_after_its_delay(TweenAnimationProperty property, int loops, LoopType loopType)
    {
        using var scene = new TweenScene();
        var prop = scene.Make("Prop");
        prop.AddComponent<RectTransform>();
        var image = prop.AddComponent<Image>();
        // The driver is an object of its own, so the changes have to reach the prop through
        // Target.
        var animation = new SceneObject("Driver").AddComponent<TweenAnimation>();
        animation.Target = prop;
        animation.Property = property;
        // Fade takes its end alpha from X, here 0.2. Color goes by EndColor, so this vector has no
        // part in its result.
        animation.EndValue = property switch
        {
            TweenAnimationProperty.Move => new Vector3(4f, 0f, 0f),
            TweenAnimationProperty.LocalRotate => new Vector3(0f, 360f, 0f),
            _ => new Vector3(0.2f, 0f, 0f),
        };
        animation.EndColor = Color.Red;
        animation.Duration = 0.5f;
        animation.Delay = 0.5f;
        animation.Loops = loops;
        animation.LoopType = loopType;
        animation.Ease = Ease.Linear;

        // Four frames use up the delay exactly, and the property must still have its start value.
        // The 0.25 s after that is half the duration.
        scene.Run(0.5f);
        Assert.Equal(Vector3.Zero, prop.Transform.Position);
        Assert.Equal(Color.White, image.Color);
        scene.Run(0.25f);

        switch (property)
        {
            case TweenAnimationProperty.Move:
                Assert.Equal(2f, prop.Transform.Position.X, 3);
                scene.Run(1f);
                Assert.Equal(4f, prop.Transform.Position.X, 3);
                break;
            case TweenAnimationProperty.LocalRotate:
                // Half a turn in, then it keeps spinning: a quarter into the next turn later.
                Assert.Equal(180f, prop.Transform.LocalEulerAngles.Y, 1);
                // 0.25 + 0.375 = 0.625 s is 1.25 loops of 0.5 s. Incremental loops go on from
                // where the last one ended, so the turn is 1.25 × 360 = 450 degrees, which reads
                // as 90.
                scene.Run(0.375f);
                Assert.Equal(90f, prop.Transform.LocalEulerAngles.Y, 1);
                Assert.True(animation.IsPlaying);
                break;
            // Alpha goes from 1 to 0.2, so halfway it is 0.6. The second Yoyo loop runs back, and
            // alpha comes to rest at 1.
            case TweenAnimationProperty.Fade:
                Assert.Equal(0.6f, image.Alpha, 3);
                scene.Run(0.25f);
                Assert.Equal(0.2f, image.Alpha, 3);
                scene.Run(1f);
                Assert.Equal(1f, image.Alpha, 3);
                break;
            default:
                scene.Run(1f);
                Assert.Equal(Color.Red, image.Color);
                break;
        }
    }
}
