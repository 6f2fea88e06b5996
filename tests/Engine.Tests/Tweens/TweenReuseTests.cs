/*
 * Checks how the runner recycles tween cores: a Tween is a handle, its Core does the work, and an
 * ended tween gives up its core to a later tween of the same kind. The tests end a tween, run
 * frames so that the core is let go, start another and then call the old handle or compare cores.
 * An ended handle has a null Core but still answers whether it completed. A test that needs the
 * core must therefore read it before the frame that takes it off the handle.
 */
using System.Numerics;
using System.Reflection;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

/// <summary>
/// The runner reuses the working part of an ended tween for a later one. A handle kept from before
/// must never reach the new tween: whatever it is asked, the new one plays on as if it were alone.
/// </summary>
public sealed class TweenReuseTests
{
    // How the first tween ends before its working part goes to the next one.
    public static TheoryData<string, bool> Endings => new()
    {
        { "completes", true },
        { "is killed", false },
        { "is killed at its end", true },
        { "kills itself in its own completion", true },
        { "loops until killed", false },
        { "loses its target", false },
        { "ends inside a sequence", true },
    };

    /// <summary>
    /// The bool is what IsComplete must still say once the core is gone. IsKilled is true for each
    /// ending, also for a tween that simply completed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_kept_handle_never_reaches_the_tween_that_reused_its_working_part(string ending, bool endedComplete)
    {
        using var scene = new TweenScene();
        var value = 0f;
        var target = scene.Make();
        ValueTween<float> old = scene.Runner.To(target, static _ => 0f, (_, _) => { }, 1f, 0.5f).SetTarget(target);
        // "completes" has no arm because it needs nothing: the 0.5 s tween ends within the Run(1f)
        // below. The sequence lasts 0.5 + 0.25 = 0.75 s, so it is over by then as well.
        switch (ending)
        {
            case "is killed":
                scene.Run(0.25f);
                old.Kill();
                break;
            case "is killed at its end":
                old.Kill(complete: true);
                break;
            case "kills itself in its own completion":
                old.OnComplete(() => old.Kill());
                break;
            case "loops until killed":
                old.SetLoops(-1, LoopType.Yoyo);
                scene.Run(1.25f);
                old.Kill();
                break;
            case "loses its target":
                scene.Run(0.25f);
                SceneObject.Destroy(target);
                break;
            case "ends inside a sequence":
                scene.Runner.Sequence().Append(old).AppendInterval(0.25f);
                break;
        }

        // Has to be read here: a killed tween keeps its core until the runner's next frame, and
        // after the Run below the handle no longer leads to it.
        var reusedPart = old.Core;
        scene.Run(1f);
        Assert.Null(old.Core);

        var completions = 0;
        var fresh = scene.Runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Without this the rest would prove nothing, since the old handle can only disturb the new
        // tween if both have had the same core.
        Assert.Same(reusedPart, fresh.Core);
        scene.Run(0.5f);

        // Everything a caller might still do with the old handle.
        old.Kill();
        old.Kill(complete: true);
        old.Complete();
        old.Pause();
        old.Goto(0f, andPlay: false);
        old.TimeScale = 0f;
        // If these reached the new tween, From(99f) would move value away from 5 and the extra
        // callback would add 100 to completions.
        old.SetEase(Ease.InBack).SetLoops(3).SetDelay(2f).OnComplete(() => completions += 100).From(99f);

        Assert.True(fresh.IsPlaying);
        Assert.Equal(5f, value, 3);
        scene.Run(0.5f);
        Assert.Equal((10f, 1), (value, completions));
        Assert.False(old.IsActive || old.IsPlaying);
        Assert.True(old.IsKilled);
        Assert.Equal(endedComplete, old.IsComplete);
        Assert.Null(old.Target);
    }

    [Fact]
    public void Ended_tweens_hand_their_working_parts_on()
    {
        using var scene = new TweenScene();
        var first = scene.Runner.To(() => 0f, _ => { }, 1f, 0.25f);
        var core = first.Core;
        scene.Run(0.5f);

        var second = scene.Runner.To(() => 0f, _ => { }, 1f, 0.25f);

        // The link must change in both directions: the new handle leads to the core, and the
        // core's Owner leads to the new handle and no longer to the first.
        Assert.Same(core, second.Core);
        Assert.Same(second, core!.Owner);
    }

    [Fact]
    public void A_tween_started_in_a_completion_callback_gets_a_working_part_of_its_own()
    {
        using var scene = new TweenScene();
        var a = 0f;
        var b = 0f;
        var other = scene.Runner.To(() => 0f, _ => { }, 1f, 5f);
        ValueTween<float>? next = null;
        var first = scene.Runner.To(() => a, v => a = v, 1f, 0.25f).OnComplete(() =>
        {
            // Kill another and start the next from inside the callback: neither may end up sharing a part.
            other.Kill();
            next = scene.Runner.To(() => b, v => b = v, 4f, 0.5f).SetEase(Ease.Linear);
        });
        scene.Run(0.25f);
        Assert.NotNull(next);
        // The first tween's core is still in use while its completion callback runs, so a tween
        // started there needs another one.
        Assert.NotSame(first.Core, next.Core);

        // The two parts let go in that frame go to the next two tweens; the one started in the callback runs on.
        scene.Run(0.125f);
        var c = 0f;
        var third = scene.Runner.To(() => c, v => c = v, 1f, 0.25f);
        var fourth = scene.Runner.To(() => 0f, _ => { }, 1f, 0.25f);
        // Both handles are spent. If they still led to their old cores, these calls would kill
        // third and fourth, and neither would complete.
        first.Kill();
        other.Kill();
        // Together with the frame above this makes 0.5 s, the whole length of next; third and
        // fourth need only 0.25 s.
        scene.Run(0.375f);

        Assert.Equal((4f, 1f), (b, c));
        Assert.False(next.IsActive);
        Assert.True(third.IsComplete && fourth.IsComplete);
    }

    [Fact]
    public void A_sequence_hands_on_its_tweens_with_it_and_an_old_sequence_takes_no_more()
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        var grow = thing.TweenScale(2f, 0.25f);
        var shrink = thing.TweenScale(1f, 0.25f);
        var sequence = scene.Runner.Sequence().Append(grow).Append(shrink).SetLoops(2);
        // Two loops of 0.25 + 0.25 s take 1 s, and the frames after that let the runner take the
        // cores back. The children come back with the sequence and not as each one ends, since the
        // second loop plays them again.
        scene.Run(1.25f);
        Assert.Equal(2, scene.Runner.IdleCount<ValueTweenCore<Vector3>>());
        Assert.Equal(1, scene.Runner.IdleCount<SequenceCore>());

        var moved = 0f;
        // The new sequence can take the idle sequence core and one of the idle Vector3 cores, so
        // the three calls on old handles below would hit it if they still led there.
        var again = scene.Runner.Sequence().Append(thing.TweenScale(3f, 0.5f)).Append(scene.Runner.To(() => moved, v => moved = v, 1f, 0.5f));
        grow.Kill();
        shrink.Complete();
        sequence.Kill();
        scene.Run(1f);

        // Unlike Kill or Complete, which do nothing on an ended handle, building with one throws:
        // an ended sequence takes no more steps, and an ended tween can't be appended.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => again.Append(grow));
        Assert.Equal(new Vector3(3f), thing.LocalScale);
        Assert.Equal(1f, moved);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void A_kept_tween_the_runner_does_not_reuse_lets_go_of_its_ended_sequence()
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        var jump = thing.TweenJump(Vector3.One, 1f, 1, 0.25f);
        var ended = scene.Runner.Sequence().Append(jump);
        scene.Run(0.5f);
        Assert.True(ended.IsComplete);

        // The new sequence may get the old one's working part: the jump must not lead to it.
        var next = scene.Runner.Sequence().Append(thing.TweenPositionX(2f, 0.5f));
        // If the jump still named its parent, this would kill next through the shared core. Parent
        // has to be null by now, so the call is skipped.
        jump.Parent?.Kill();
        scene.Run(1f);

        Assert.Null(jump.Parent);
        Assert.True(next.IsComplete);
        Assert.Equal(2f, thing.LocalPosition.X);
    }

    /// <summary>
    /// Each name picks a kind of core in the test below, where "sequence" is the default arm. The
    /// tween made for it first gets settings that only its kind has, so that there is something to
    /// clear.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "number", "vector", "punch", "timer", "sequence" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_working_part_starts_as_a_new_one(string kind)
    {
        using var scene = new TweenScene();
        var thing = scene.Make().Transform;
        Tween used = kind switch
        {
            "number" => scene.Runner.To(() => 0f, _ => { }, 1f, 0.25f).From(3f),
            "vector" => thing.TweenScale(2f, 0.25f).SetRelative().SetSpeedBased().SetSnapping(),
            "punch" => thing.TweenPunchScale(new Vector3(0.5f), 0.25f, 4, 0.5f),
            "timer" => scene.Runner.Timer(0.25f).OnStart(() => { }).OnKill(() => { }),
            _ => scene.Runner.Sequence().Append(thing.TweenPositionX(1f, 0.25f)).AppendCallback(() => { }).Join(scene.Runner.Timer(1f)),
        };
        var core = used.Core!;
        // Gives the shared settings values that a new core doesn't have. One left at its default
        // would compare equal even if it were never cleared, so a new setting belongs in this
        // chain too.
        used.SetEase(Ease.InBack, 2f).SetLoops(3, LoopType.Incremental).SetDelay(0.5f).SetUnscaled().SetTimeScale(2f)
            .OnUpdate(() => { }).OnStepComplete(() => { }).OnComplete(() => { }).OnWaypointChange(_ => { }).SetTarget(thing);
        scene.Run(3f);
        // Ends what is still running after 3 s. For the vector kind 0.25 is a speed: a relative 2
        // on each axis is a distance of about 3.46, so one loop takes about 13.9 s. The frame
        // after the kill lets the core go.
        used.Kill();
        scene.Run(0.125f);
        Assert.Null(used.Core);

        // Comparing with a newly built core means that a field added later is checked without a
        // change here. It needs a public parameterless constructor on the core types used.
        var fresh = (TweenCore)Activator.CreateInstance(core.GetType())!;
        Assert.Equal(Fields(fresh), Fields(core));
    }

    // Every field of the part's own kind and the kinds it derives from, but the runner it belongs to.
    private static List<string> Fields(TweenCore core)
    {
        var fields = new List<string>();
        // Climbs through the base types because reflection on a derived type doesn't return the
        // private fields of its bases.
        for (var type = core.GetType(); type != typeof(object); type = type.BaseType!)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(TweenRunner))
                {
                    continue;
                }

                // Collections are compared by count, so a list that was kept but emptied equals a
                // new one. Other values are compared as text, so a callback left behind shows as
                // its type name against "null".
                var value = field.GetValue(core);
                fields.Add($"{type.Name}.{field.Name} = {(value is System.Collections.ICollection list ? $"{list.Count} entries" : value?.ToString() ?? "null")}");
            }
        }

        return fields;
    }
}
