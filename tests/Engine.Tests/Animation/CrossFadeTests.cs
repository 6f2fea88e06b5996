/*
 * Checks cross-fades and direct jumps between states, and the times that the current and next
 * state report. The rig gives a controller with A, B and C, and the tests call CrossFade, Play or
 * their fixed-time forms on its animator. During a fade the old state stays current and the new
 * one is read as the next state; when the fade ends the next state becomes current. A jump shows
 * at once, without a step. Times are normalized to the length of the state they belong to, so one
 * step of 0.1 s adds 0.05 to a 2 s state and 0.1 to a 1 s state.
 */
using SpareChange.Engine.Animation;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class CrossFadeTests
{
    // A lasts 2 s and B 1 s; each row fades from A to B and looks 0.2 s later.
    public static TheoryData<string, Action<Animator>, float, float> Fades => new()
    {
        { "normalized: a quarter of A is 0.5 s", a => a.CrossFade("B", 0.25f), 0.2f, 0.4f },
        { "normalized with an offset", a => a.CrossFade("B", 0.25f, -1, 0.5f), 0.7f, 0.4f },
        { "fixed 0.3 s from 0.25 s in", a => a.CrossFadeInFixedTime("B", 0.3f, -1, 0.25f), 0.45f, 0.2f / 0.3f },
        { "fixed 0.4 s on layer 0", a => a.CrossFadeInFixedTime("B", 0.4f, 0), 0.2f, 0.5f },
    };

    /// <summary>
    /// Two steps advance both states by 0.2 s: A reaches 0.2 / 2 = 0.1 and B reaches 0.2 plus its
    /// start offset, such as 0.25 + 0.2 = 0.45. Progress is the elapsed time over the fade's
    /// length, so 0.2 / 0.5 = 0.4 for a quarter of A and 0.2 / 0.3 for the fixed 0.3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fades))]
    public void During_a_cross_fade_both_states_run_and_the_fade_advances(string why, Action<Animator> fade, float nextTime, float progress)
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic(lengthA: 2f));

        fade(rig.Animator);
        // The fade has begun by the time the call returns; no frame is needed to start it.
        Assert.True(rig.Animator.IsInTransition(0), why);
        rig.Step(2);

        Assert.Equal("A", rig.State);
        Assert.Equal(0.1f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal("B", rig.Animator.GetNextStateInfo(0).Name);
        Assert.Equal(nextTime, rig.Animator.GetNextStateInfo(0).NormalizedTime, 3);
        Assert.Equal(progress, rig.Animator.GetTransitionProgress(0), 3);
    }

    [Fact]
    public void When_the_fade_ends_the_new_state_is_current_and_keeps_its_time()
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic(lengthA: 2f));

        rig.Animator.CrossFade("B", 0.25f);
        // Six steps are 0.6 s, past the fade's 0.5 s. B has been running since the fade began, so
        // it stands at 0.6 and not at the 0.1 s since the fade ended.
        rig.Step(6);

        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("B", rig.State);
        Assert.Equal(0.6f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.False(rig.Animator.GetNextStateInfo(0).IsValid);
    }

    [Fact]
    public void A_fade_that_interrupts_another_goes_on_from_the_state_that_was_coming()
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic(lengthA: 2f));

        rig.Animator.CrossFade("B", 0.25f);
        rig.Step(2);
        // The first fade is only 0.2 s into its 0.5 s. Interrupting it drops A and makes B current
        // at once, before any frame runs.
        rig.Animator.CrossFade("C", 0.1f);

        Assert.Equal("B", rig.State);
        Assert.Equal("C", rig.Animator.GetNextStateInfo(0).Name);
        // The second fade is a tenth of a state that lasts 1 or 2 s, so two steps are enough to
        // finish it.
        rig.Step(2);
        Assert.Equal("C", rig.State);
    }

    [Theory]
    [InlineData("fading to the state playing", "A", 0.3f)]
    [InlineData("a zero fade is a cut", "B", 0f)]
    public void Edge_fades(string why, string target, float expectedTime)
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic());
        rig.Step(3);

        // The row for A asks for a real fade of 0.5 and still expects none, with A going on at
        // 0.3. The row for B asks for length 0, which must start B at time 0 without a transition.
        rig.Animator.CrossFade(target, target == "A" ? 0.5f : 0f);

        Assert.False(rig.Animator.IsInTransition(0), why);
        Assert.Equal(target, rig.State);
        Assert.Equal(expectedTime, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The time in a row is what the state must show right after the call, with A at 0.3 before it.
    /// Naming the playing state without a time lets it go on, while an explicit 0 restarts it. The
    /// fixed-time form takes seconds, which equal normalized time here because B lasts 1 s.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string, float> Plays => new()
    {
        { "from the start", a => a.Play("B"), "B", 0f },
        { "at a time", a => a.Play("B", 0, 0.5f), "B", 0.5f },
        { "the state playing goes on", a => a.Play("A"), "A", 0.3f },
        { "the state playing from a time restarts", a => a.Play("A", 0, 0f), "A", 0f },
        { "by full path", a => a.Play("Base Layer.C"), "C", 0f },
        { "in seconds", a => a.PlayInFixedTime("B", -1, 0.25f), "B", 0.25f },
        { "past the end of a state that does not loop", a => a.Play("End", 0, 5.12f), "End", 5.12f },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Play_cuts_to_a_state_at_once(string why, Action<Animator> play, string state, float time)
    {
        var controller = AnimatorRig.Basic();
        // A state that does not loop is needed for the 5.12 row: its time must be kept as given,
        // neither wrapped to 0.12 nor cut to 1.
        controller.AddState("End", 1f, loop: false);
        using var rig = new AnimatorRig(controller);
        rig.Step(3);

        // No step follows, so the checks below see the effect of the call alone.
        play(rig.Animator);

        Assert.True(state == rig.State, why);
        Assert.Equal(time, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName($"Base Layer.{state}"));
    }

    [Fact]
    public void A_state_that_does_not_loop_keeps_counting_past_one_while_holding_its_end()
    {
        var controller = AnimatorRig.Basic(lengthA: 1f, loopA: false);
        using var rig = new AnimatorRig(controller);

        // 15 steps of 0.1 s over a length of 1 s give 1.5; the count is not stopped at 1.
        rig.Step(15);

        Assert.Equal(1.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_second_layer_plays_its_own_states_found_by_whichever_layer_holds_them()
    {
        var controller = AnimatorRig.Basic();
        var upper = controller.AddLayer("Upper", 0.5f);
        // The layer begins in this state, so finding "Wave" current later shows that the fade
        // moved it.
        upper.AddState("Empty");
        upper.AddState("Wave");
        using var rig = new AnimatorRig(controller);

        // No layer is given, so the state is searched for by name. Only the upper layer has it,
        // and the base layer must stay on A.
        rig.Animator.CrossFade("Wave", 0f);

        Assert.Equal("A", rig.State);
        Assert.Equal("Wave", rig.Animator.GetCurrentStateInfo(1).Name);
        Assert.Equal(0.5f, rig.Animator.GetLayerWeight(1));
        Assert.True(rig.Animator.HasState(1, "Wave"));
        Assert.False(rig.Animator.HasState(0, "Wave"));
    }
}
