/*
 * Checks the tween shortcuts on UI, materials, cameras, audio and the time-scale arbiter against
 * live objects. The first test starts many shortcuts together and stops halfway, where linear
 * easing makes each expected value the midpoint between start and end. The other two tween a named
 * hold on the arbiter and follow its effective scale until the hold is let go.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class ShortcutTests
{
    [Fact]
    public void ShortcutsDriveTheirPropertyAndTargetTheirObject()
    {
        using var scene = new TweenScene();
        var canvas = Canvas.Create("HUD", 0);
        var image = RectTransform.Create("Fill", canvas.Transform).SceneObject.AddComponent<Image>();
        var label = RectTransform.Create("Text", canvas.Transform).SceneObject.AddComponent<Label>();
        var material = new Material(Color.White);
        var camera = scene.Make("Camera").AddComponent<Camera>();
        var virtualCamera = scene.Make("Card Camera").AddComponent<VirtualCamera>();
        var source = scene.Make("Music").AddComponent<AudioSource>();

        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        label.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        material.TweenFloat("_Intensity", 2f, 1f).SetEase(Ease.Linear);
        material.TweenColor("_TintColor", Color.Black, 1f).SetEase(Ease.Linear);
        image.RectTransform.TweenAnchoredPosition(new Vector2(100f, 50f), 1f).SetEase(Ease.Linear);
        image.RectTransform.TweenSizeDelta(new Vector2(300f, 100f), 1f).SetEase(Ease.Linear);
        camera.TweenFieldOfView(30f, 1f).SetEase(Ease.Linear);
        // With overshoot 2, OutBack is at 1.125 of the way by half time, so the view is already
        // wider than its goal of 90.
        virtualCamera.TweenFieldOfView(90f, 1f).SetEase(Ease.OutBack, 2f);
        source.TweenVolume(0f, 1f).SetEase(Ease.Linear);

        // The tweens must still be running for the IsTweening checks below, so time stops at half
        // their duration.
        scene.Run(0.5f);

        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), label.Color);
        Assert.Equal(1f, material.GetFloat("_Intensity"), 4);
        Assert.Equal(0.5f, material.GetColor("_TintColor", Color.Clear).R, 4);
        // These midpoints include the starting values: the size goes from 100 to 300 in x and so
        // reads 200, while y stays at 100 throughout.
        Assert.Equal(new Vector2(50f, 25f), image.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 100f), image.RectTransform.SizeDelta);
        Assert.Equal(45f, camera.FieldOfView, 3);
        Assert.True(virtualCamera.FieldOfView > 90f, "out-back overshoots on the way");
        Assert.Equal(0.5f, source.Volume, 4);
        // The tweens are found by the object they drive, so the rect transform is listed
        // separately from its image.
        foreach (var target in new object[] { image, label, material, image.RectTransform, camera, virtualCamera, source })
        {
            Assert.True(scene.Runner.IsTweening(target), $"{target} should be tweening");
        }
    }

    /// <summary>
    /// The hold's tween must not run on scaled time: it would slow itself down on the way to 0 and
    /// could never climb back from there.
    /// </summary>
    [Fact]
    public void ATimeScaleRequestCanBeTweenedEvenToAStop()
    {
        using var scene = new TweenScene();
        var arbiter = scene.Host.TimeScale;

        arbiter.TweenHold("slow motion", 0f, 1f).From(1f).SetEase(Ease.Linear);
        scene.Run(0.5f);
        Assert.Equal(0.5f, arbiter.Effective, 4);

        scene.Run(0.5f);
        Assert.Equal(0f, arbiter.Effective);

        // Back to normal from wherever it is, then let go.
        arbiter.TweenHold("slow motion", 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => arbiter.Release("slow motion"));
        scene.Run(0.25f);
        Assert.Equal(0.5f, arbiter.Effective, 4);
        scene.Run(0.5f);
        Assert.False(arbiter.IsHeld("slow motion"));
    }

    /// <summary>
    /// The hold must go away whether the tween completes or is killed on the way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slow_moment_eases_back_to_what_the_arbiter_had_and_lets_go(bool killedHalfway)
    {
        using var scene = new TweenScene();
        var arbiter = scene.Host.TimeScale;
        // The way back leads to this speed and not to 1: from 0.5 to 1.5, halfway is 1.
        arbiter.NormalSpeed = 1.5f;

        var tween = arbiter.TweenHoldBack("cup", 0.5f, 1f).SetEase(Ease.Linear);
        // The hold counts at once, before a frame has run.
        Assert.Equal(0.5f, arbiter.Effective);
        scene.Run(0.5f);
        Assert.Equal(1f, arbiter.Effective, 4);
        if (killedHalfway)
        {
            tween.Kill();
        }

        scene.Run(0.75f);

        // Nothing stale stays held: the game's own speed changes still show.
        Assert.False(arbiter.IsHeld("cup"));
        // A hold overrides the normal speed, so a leftover one would hide this change.
        arbiter.NormalSpeed = 3f;
        Assert.Equal(3f, arbiter.Effective);
    }
}
