/*
 * Checks how sequences lay tweens, pauses and callbacks on one timeline, and how they loop, nest,
 * complete early and outlive a destroyed target. Most tests build a sequence, run the scene for
 * some seconds and compare the values with those worked out from the timeline. Build supplies a
 * shared layout that uses all the placement calls. Tweens are handed over before they have played,
 * because a sequence refuses ones that have started or belong to another sequence.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// a: 0–1 s, joined by b: 0–1 s; a pause to 1.5 s; a call at 1.5 s; c: 1.5–2 s; d inserted at 0.25–0.75 s.
    /// </summary>
    private static (Sequence Sequence, float[] Values, List<float> CallTimes) Build(TweenScene scene)
    {
        // Each tween writes its own slot, so the array shows the progress of a, b, c and d side by
        // side.
        var values = new float[4];
        var callTimes = new List<float>();
        ValueTween<float> Linear(int index, float duration) =>
            scene.Runner.To(() => values[index], v => values[index] = v, 1f, duration).SetEase(Ease.Linear);

        // Append and the interval move the end of the timeline on, Join starts together with the
        // tween appended before it, and Insert takes an absolute time. Since d ends at 0.75 s, it
        // does not lengthen the 2 s total.
        var sequence = scene.Runner.Sequence()
            .Append(Linear(0, 1f))
            .Join(Linear(1, 1f))
            .AppendInterval(0.5f)
            .AppendCallback(() => callTimes.Add((float)scene.Host.Time.Time))
            .Append(Linear(2, 0.5f))
            .Insert(0.25f, Linear(3, 0.5f));
        return (sequence, values, callTimes);
    }

    /// <summary>
    /// At 0.5 s, d has run 0.25 of its 0.5 s and stands at 0.5; at 1.75 s, c is halfway in the same
    /// manner. The last row runs past the end, where the values must stay put.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0.5f, 0.5f, 0f, 0.5f })]
    [InlineData(1.25f, new[] { 1f, 1f, 0f, 1f })]
    [InlineData(1.75f, new[] { 1f, 1f, 0.5f, 1f })]
    [InlineData(3f, new[] { 1f, 1f, 1f, 1f })]
    public void AppendJoinInsertAndIntervalLayOutTheTimeline(float seconds, float[] expected)
    {
        using var scene = new TweenScene();
        var (sequence, values, _) = Build(scene);

        scene.Run(seconds);

        Assert.Equal(2f, sequence.Duration);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], values[i], 4);
        }
    }

    [Fact]
    public void ACallbackRunsOnceWhenTheTimelineReachesIt()
    {
        using var scene = new TweenScene();
        // The scene's clock need not read zero here, so the call time is measured from the moment
        // of building.
        var start = (float)scene.Host.Time.Time;
        var (_, _, callTimes) = Build(scene);

        scene.Run(3f);

        var call = Assert.Single(callTimes);
        Assert.Equal(1.5f, call - start, 3);
    }

    /// <summary>
    /// The second tween is relative and must start from the 2 that the first one reached: half a
    /// second in, it stands at 2 + 0.5. Read at creation, its start would have been 0.
    /// </summary>
    [Fact]
    public void EachTweenReadsItsStartWhenTheTimelineReachesIt()
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        scene.Runner.Sequence()
            .Append(thing.TweenPositionX(2f, 1f).SetEase(Ease.Linear))
            .Append(thing.TweenPositionX(1f, 1f).SetRelative().SetEase(Ease.Linear));

        scene.Run(1.5f);
        Assert.Equal(2.5f, thing.Position.X, 4);
        scene.Run(1f);
        Assert.Equal(3f, thing.Position.X, 4);
    }

    /// <summary>
    /// One loop takes 2 s and covers 2 units. At 2.5 s a restart is 0.5 into its second run, a yoyo
    /// has come back from 2 to 1.5, and an incremental loop stands at 2 + 0.5. At 5.5 s, two full
    /// loops give 4, plus 1.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 5.5f, 5.5f)]
    public void SequencesLoop(LoopType type, float seconds, float expectedX)
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        scene.Runner.Sequence()
            .Append(thing.TweenPositionX(1f, 1f).SetRelative().SetEase(Ease.Linear))
            .Append(thing.TweenPositionX(1f, 1f).SetRelative().SetEase(Ease.Linear))
            .SetLoops(-1, type);

        scene.Run(seconds);

        Assert.Equal(expectedX, thing.Position.X, 3);
    }

    /// <summary>
    /// At 2.5 s, one finished loop adds 1 and the next is halfway to its 2, so x is 1 + 1 = 2,
    /// while the turn is 90 + 22.5 = 112.5°. At 4.5 s it is 2 + 1 = 3 and 180 + 22.5 = 202.5°.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 45f)]
    [InlineData(2.5f, 2f, 112.5f)]
    [InlineData(4.5f, 3f, 202.5f)]
    [InlineData(10f, 5f, 450f)]
    public void EndlessIncrementalLoopsOfAbsoluteTweensAddEachLoopsChange(float seconds, float expectedX, float expectedTurn)
    {
        // One loop of 2 s: out to x 2 and back to 1 (a change of +1) while turning to 90°.
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        scene.Runner.Sequence()
            .Append(thing.TweenPositionX(2f, 1f).SetEase(Ease.Linear))
            .Join(thing.TweenLocalRotation(new Vector3(0f, 90f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .Insert(1f, thing.TweenPositionX(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Incremental);

        scene.Run(seconds);

        Assert.Equal(expectedX, thing.Position.X, 3);
        // The facing direction is compared, not the quaternion, since a rotation has two
        // quaternions of opposite sign.
        var forward = Vector3.Transform(Vector3.UnitZ, thing.LocalRotation);
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedTurn * MathF.PI / 180f));
        Assert.True(Vector3.Distance(forward, expected) < 1e-3f, $"turned to {forward}, not {expected}");
    }

    [Fact]
    public void RestartedLoopsRunTheirCallbacksAgain()
    {
        using var scene = new TweenScene();
        var calls = 0;
        // The call sits in the middle of a 1 s loop, so three loops make three calls; the 5 s run
        // leaves time for an unwanted fourth.
        scene.Runner.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).AppendInterval(0.5f).SetLoops(3);

        scene.Run(5f);

        Assert.Equal(3, calls);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        using var scene = new TweenScene();
        var a = 0f;
        var b = 0f;
        var inner = scene.Runner.Sequence()
            .Append(scene.Runner.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(scene.Runner.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        // The inner sequence starts at 1 s of the parent. At 1.25 s its first tween is halfway and
        // its second untouched; at 1.75 s the first is done and the second halfway.
        scene.Runner.Sequence().AppendInterval(1f).Append(inner);

        scene.Run(1.25f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);
        scene.Run(0.5f);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void KillingCompletedJumpsEveryPartToItsEndAndRunsEveryCall()
    {
        using var scene = new TweenScene();
        var (sequence, values, callTimes) = Build(scene);
        var completed = false;
        sequence.OnComplete(() => completed = true);
        scene.Run(0.25f);

        // At 0.25 s the callback at 1.5 s and tween c are still ahead. Completing has to reach
        // them too, run the callback once and leave no tween active in the runner.
        sequence.Kill(complete: true);

        Assert.All(values, v => Assert.Equal(1f, v, 4));
        Assert.Single(callTimes);
        Assert.True(completed);
        Assert.Equal(0, scene.Runner.ActiveCount);
    }

    [Fact]
    public void APartWhoseTargetIsDestroyedStopsButTheRestPlaysOn()
    {
        using var scene = new TweenScene();
        var doomed = scene.Make("Doomed");
        var kept = scene.Make("Kept").Transform;
        var sequence = scene.Runner.Sequence()
            .Append(doomed.Transform.TweenPositionX(1f, 1f).SetEase(Ease.Linear))
            .Join(kept.TweenPositionX(1f, 1f).SetEase(Ease.Linear));
        scene.Run(0.5f);

        // Destroyed halfway, the first object must stay at 0.5, while its joined neighbour goes on
        // to 1 and the sequence still comes to its end.
        SceneObject.Destroy(doomed);
        scene.Run(1f);

        Assert.Equal(0.5f, doomed.Transform.Position.X, 4);
        Assert.Equal(1f, kept.Position.X, 4);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Two kinds are refused: a tween that has already played on its own, and one that another
    /// sequence owns. The first needs the Run before it, to have played for some frames.
    /// </summary>
    [Fact]
    public void OnlyFreshTweensCanJoinASequence()
    {
        using var scene = new TweenScene();
        var value = 0f;
        var started = scene.Runner.To(() => value, v => value = v, 1f, 1f);
        scene.Run(0.25f);
        var owned = scene.Runner.To(() => value, v => value = v, 1f, 1f);
        scene.Runner.Sequence().Append(owned);

        Assert.Throws<InvalidOperationException>(() => scene.Runner.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => scene.Runner.Sequence().Append(owned));
    }
}
