/*
 * Checks tweens as the runner plays them: loops, delays, start values, speed, snapping, time
 * scales, callbacks, the ways to stop one, and that running them allocates nothing. A typical test
 * opens a TweenScene, starts a tween on a captured local through a getter and a setter, runs some
 * frames and compares the local with a value worked out by hand. Times are multiples of the 0.125
 * s frame, so the ends of loops and delays fall on a frame. A linear ease is set where the
 * expected number should be a plain fraction of the way.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// The tween goes from 0 to 10 in 1 s. Yoyo at 1.25 s is 0.25 s into the way back: 10 − 2.5 =
    /// 7.5. Incremental at 10.375 s has ten loops behind it: 100 + 3.75 = 103.75. A Yoyo of two
    /// loops comes to rest at 0, one of three at 10. Loops of -1 have no end, so those tweens are
    /// still active.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 2.25f, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 3.5f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3.5f, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 3.5f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 10.375f, 3.75f, true)]
    [InlineData(LoopType.Incremental, -1, 10.375f, 103.75f, true)]
    public void LoopsPlayAsTheirTypeSays(LoopType type, int loops, float seconds, float expected, bool stillActive)
    {
        using var scene = new TweenScene();
        var value = 0f;
        var tween = scene.Runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        scene.Run(seconds);

        Assert.Equal(expected, value, 3);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void CompletedLoopsCountsEachLoopEnd()
    {
        using var scene = new TweenScene();
        var value = 0f;
        var ends = 0;
        var tween = scene.Runner.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => ends++);

        // 1.75 s is three loops of 0.5 s and half of a fourth. Elapsed counts within the current
        // loop, so it gives 0.25 and not 1.75.
        scene.Run(1.75f);

        Assert.Equal(3, tween.CompletedLoops);
        Assert.Equal(3, ends);
        Assert.Equal(0.25f, tween.Elapsed, 4);
    }

    [Fact]
    public void WithoutANamedEaseTheCurveIsOutQuad()
    {
        using var scene = new TweenScene();
        var value = 0f;
        var tween = scene.Runner.To(() => value, v => value = v, 1f, 1f);

        // OutQuad is 1 − (1 − t)², which halfway is 1 − 0.25 = 0.75; a linear ease would give 0.5.
        scene.Run(0.5f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void DelayRelativeAndStartValuesAreReadWhenTheTweenStarts()
    {
        using var scene = new TweenScene();
        var value = 1f;
        scene.Runner.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetRelative().SetDelay(0.5f);

        scene.Run(0.25f);
        value = 2f; // changed during the delay: the tween starts from here
        scene.Run(0.25f);
        Assert.Equal(2f, value, 4);

        // SetRelative makes the 4 a distance added to the start: 2 + 2 = 4 halfway and 2 + 4 = 6
        // at the end. Had the start been read before the delay, as 1, these would be 3 and 5.
        scene.Run(0.5f);
        Assert.Equal(4f, value, 4);

        scene.Run(1f);
        Assert.Equal(6f, value, 4);
    }

    [Fact]
    public void FromJumpsToTheGivenValueAtOnceAndPlaysBack()
    {
        using var scene = new TweenScene();
        var scale = 1f;
        // From without a value swaps the ends: the given 0 becomes the start and is written at
        // once, and the 1 found in scale becomes the goal.
        var tween = scene.Runner.To(() => scale, v => scale = v, 0f, 1f).SetEase(Ease.Linear).From();

        Assert.Equal(0f, scale);
        scene.Run(0.5f);
        Assert.Equal(0.5f, scale, 4);
        scene.Run(0.5f);
        Assert.Equal(1f, scale, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FromAStartValueGoesToTheEndValue()
    {
        using var scene = new TweenScene();
        var alpha = 0.3f;
        // From with a value sets only the start. The 0.3 found in alpha is overwritten at once and
        // plays no further part.
        scene.Runner.To(() => alpha, v => alpha = v, 1f, 1f).SetEase(Ease.Linear).From(0f);

        Assert.Equal(0f, alpha);
        scene.Run(1f);
        Assert.Equal(1f, alpha, 4);
    }

    [Fact]
    public void SpeedBasedTweensTakeDistanceOverSpeed()
    {
        using var scene = new TweenScene();
        var position = Vector3.Zero;
        // When speed-based, the last argument is units per second and not a duration. The distance
        // is √(36 + 64) = 10, so the tween takes 10 / 5 = 2 s. The distance depends on the start
        // value, so Duration is checked only after the tween has started.
        var tween = scene.Runner.To(() => position, v => position = v, new Vector3(6f, 8f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);

        scene.Run(1f);
        Assert.Equal(2f, tween.Duration, 4);
        Assert.Equal(new Vector3(3f, 4f, 0f), position);

        scene.Run(1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SnappingRoundsEveryValue()
    {
        using var scene = new TweenScene();
        var seen = new List<float>();
        var value = 0f;
        // The setter notes each value as well as storing it. A frame moves the raw value by 10 / 8
        // = 1.25, so most of them aren't whole before the rounding.
        scene.Runner.To(() => value, v => seen.Add(value = v), 10f, 1f).SetEase(Ease.Linear).SetSnapping();

        scene.Run(1f);

        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        // Assert.All passes on an empty list, so this check also shows that the setter was called.
        Assert.Equal(10f, value);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPausedAndScaledOnesWait()
    {
        using var scene = new TweenScene();
        var scaled = 0f;
        var unscaled = 0f;
        scene.Runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        scene.Runner.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        // The hold lasts until it is released under the same name. The scaled tween has lost that
        // time: it starts from 0 after the release and needs half a second of its own to reach
        // 0.5.
        scene.Host.TimeScale.Hold("ad", 0f);
        scene.Run(0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);

        scene.Host.TimeScale.Release("ad");
        scene.Run(0.5f);
        Assert.Equal(0.5f, scaled, 4);
    }

    [Fact]
    public void ATweensOwnTimeScaleCanItselfBeTweened()
    {
        using var scene = new TweenScene();
        var walked = 0f;
        // 100 units in 100 s is one unit a second, and the time scale of 2 makes it two.
        var walk = scene.Runner.To(() => walked, v => walked = v, 100f, 100f).SetEase(Ease.Linear).SetTimeScale(2f);

        scene.Run(1f);
        Assert.Equal(2f, walked, 3);

        // Walk slows down over half a second and then stands still. A time scale of 0 doesn't end
        // a tween, so it stays active with the runner.
        walk.TweenTimeScale(0f, 0.5f).SetEase(Ease.Linear);
        scene.Run(2f);
        var stopped = walked;
        scene.Run(1f);

        Assert.Equal(0f, walk.TimeScale);
        Assert.Equal(stopped, walked);
        Assert.True(walk.IsActive);
    }

    [Fact]
    public void CallbacksRunInOrder()
    {
        using var scene = new TweenScene();
        var calls = new List<string>();
        var value = 0f;
        scene.Runner.To(() => value, v => value = v, 1f, 0.25f)
            .SetLoops(2)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("loop"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // A loop's end comes before that frame's update, except in the last loop, where it comes
        // after. Frame 1 gives start, update; frame 2 loop, update; frame 3 update; frame 4
        // update, loop, complete, kill.
        scene.Run(1f);

        // Two frames a loop: the second frame of each loop ends it.
        Assert.Equal(["start", "update", "loop", "update", "update", "update", "loop", "complete", "kill"], calls);
    }

    /// <summary>
    /// Picks the call that the test below makes: the first three go through the tween's handle,
    /// KillTarget and KillAll through the runner.
    /// </summary>
    public enum Stop
    {
        Kill,
        KillCompleting,
        Complete,
        KillTarget,
        KillAll,
    }

    /// <summary>
    /// After 0.25 s the tween stands at 2.5. The two completing ways write the end value 10 and run
    /// OnComplete; the others leave 2.5 and skip it. OnKill runs in each case.
    /// </summary>
    [Theory]
    [InlineData(Stop.Kill, 2.5f, false)]
    [InlineData(Stop.KillCompleting, 10f, true)]
    [InlineData(Stop.Complete, 10f, true)]
    [InlineData(Stop.KillTarget, 2.5f, false)]
    [InlineData(Stop.KillAll, 2.5f, false)]
    public void StoppingLeavesTheValueWhereItSaysAndRunsTheRightCallbacks(Stop how, float expected, bool completed)
    {
        using var scene = new TweenScene();
        var target = new object();
        var value = 0f;
        var didComplete = false;
        var didKill = false;
        var tween = scene.Runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnComplete(() => didComplete = true).OnKill(() => didKill = true);
        scene.Run(0.25f);

        switch (how)
        {
            case Stop.Kill:
                tween.Kill();
                break;
            case Stop.KillCompleting:
                tween.Kill(complete: true);
                break;
            case Stop.Complete:
                tween.Complete();
                break;
            case Stop.KillTarget:
                // The runner's kill calls return how many tweens they ended.
                Assert.Equal(1, scene.Runner.Kill(target));
                break;
            case Stop.KillAll:
                Assert.Equal(1, scene.Runner.KillAll());
                break;
        }

        // A second more shows that a stopped tween writes nothing further, and gives the runner
        // frames to drop it before ActiveCount is read.
        scene.Run(1f);

        Assert.Equal(expected, value, 4);
        Assert.Equal(completed, didComplete);
        Assert.True(didKill);
        Assert.False(tween.IsActive);
        Assert.Equal(0, scene.Runner.ActiveCount);
    }

    [Fact]
    public void KillByTargetLeavesOtherTargetsRunning()
    {
        using var scene = new TweenScene();
        var hand = scene.Make("Hand").Transform;
        var other = scene.Make("Other").Transform;
        hand.TweenPosition(Vector3.One, 1f);
        hand.TweenScale(2f, 1f);
        var survivor = other.TweenPosition(Vector3.One, 1f);

        Assert.True(scene.Runner.IsTweening(hand));
        // TweenPosition and TweenScale make the transform their target, so one call ends both. No
        // frame has run yet, which is why the hand is still at zero.
        Assert.Equal(2, scene.Runner.Kill(hand));

        Assert.False(scene.Runner.IsTweening(hand));
        Assert.True(survivor.IsActive);
        scene.Run(1f);
        Assert.Equal(Vector3.One, other.Position);
        Assert.Equal(Vector3.Zero, hand.Position);
    }

    [Fact]
    public void PausedTweensHoldStillAndGotoJumps()
    {
        using var scene = new TweenScene();
        var value = 0f;
        var tween = scene.Runner.To(() => value, v => value = v, 10f, 2f).SetEase(Ease.Linear);
        scene.Run(0.5f);

        tween.Pause();
        scene.Run(0.5f);
        Assert.Equal(2.5f, value, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        // Goto writes the value without waiting for a frame: 1.5 s of 2 s is 7.5. With andPlay it
        // also ends the pause, and the 0.5 s left brings the tween to 10.
        tween.Goto(1.5f, andPlay: true);
        Assert.Equal(7.5f, value, 4);
        Assert.True(tween.IsPlaying);
        scene.Run(0.5f);
        Assert.Equal(10f, value, 4);
    }

    [Fact]
    public void ATweenDiesQuietlyWithItsTarget()
    {
        using var scene = new TweenScene();
        var coin = scene.Make("Coin");
        var killed = false;
        var completed = false;
        var tween = coin.Transform.TweenPosition(new Vector3(0f, 5f, 0f), 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        scene.Run(0.25f);
        var where = coin.Transform.Position;

        // Losing the target counts as a kill and not as an end reached: OnKill runs, OnComplete
        // doesn't, the value stays where it was and nothing is logged.
        SceneObject.Destroy(coin);
        scene.Run(1f);

        Assert.Equal(where, coin.Transform.Position);
        Assert.False(tween.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(0, scene.Fixture.Logs.Count(LogLevel.Warning) + scene.Fixture.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ASetterThatThrowsIsLoggedOnceAndStopsItsTween()
    {
        using var scene = new TweenScene();
        var tween = scene.Runner.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);

        // Eight frames pass, but the first throw ends the tween, so the setter isn't called again
        // and a single error is logged.
        scene.Run(1f);

        Assert.False(tween.IsActive);
        Assert.Equal(1, scene.Fixture.Logs.Count(LogLevel.Error));
        Assert.True(scene.Fixture.Logs.Contains(LogLevel.Error, "broken"));
    }

    [Fact]
    public void ADelayedCallRunsOnceAfterItsTime()
    {
        using var scene = new TweenScene();
        var calls = 0;
        scene.Runner.DelayedCall(0.5f, () => calls++);

        // Three frames, one short of the delay. The full second after it would also show a call
        // that repeats.
        scene.Run(0.375f);
        Assert.Equal(0, calls);
        scene.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var scene = new TweenScene();
        var values = new float[1000];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop has a single i for all its closures, and it would be 1000, out of range,
            // by the time the tweens run. Each pair of lambdas needs a copy of its own.
            var index = i;
            scene.Runner.To(() => values[index], v => values[index] = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        }

        var things = Enumerable.Range(0, 200).Select(i => scene.Make($"Thing {i}").Transform).ToList();
        foreach (var thing in things)
        {
            thing.TweenPosition(Vector3.One, 0.5f).SetLoops(-1, LoopType.Incremental);
            thing.TweenRotation(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
        }

        var runner = scene.Runner;
        // The first step starts the tweens and may allocate, so it comes before the count.
        // Stepping the runner directly keeps the rest of the frame's work out of the measurement.
        runner.Step(scene.Host, FrameStage.Animation);
        // Counts the current thread only, so tests running on other threads don't change the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            runner.Step(scene.Host, FrameStage.Animation);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
