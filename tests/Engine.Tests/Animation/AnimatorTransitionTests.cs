/*
 * Checks when an animator leaves one state for another: on parameter conditions, exit times,
 * triggers and transitions from any state, plus playback speed and calls that name unknown things.
 * A test builds a controller, adds its transitions, and hands it to an AnimatorRig, whose
 * constructor already runs one frame of zero length. From then on a step is 0.1 s, so five steps
 * of a 1 s state give a normalized time of 0.5. Values are set on the animator between steps and
 * the outcome is read from the current state, since transitions without a fade length switch
 * outright.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// A row holds a label, the condition put on the transition from A to B, the change made to the
    /// animator, and the state expected afterwards. Expecting "A" means the transition must not
    /// fire. Greater is strict: 0.3 passes a threshold of 0.2, but 0.2 itself does not. Chained
    /// conditions must all hold, and a parameter the controller does not have counts as a condition
    /// that fails.
    /// </summary>
    public static TheoryData<string, Action<AnimatorTransition>, Action<Animator>, string> Conditions => new()
    {
        { "trigger set", t => t.When("Go"), a => a.SetTrigger("Go"), "B" },
        { "trigger not set", t => t.When("Go"), _ => { }, "A" },
        { "bool true", t => t.When("Flag"), a => a.SetBool("Flag", true), "B" },
        { "bool must be false, is false", t => t.WhenNot("Flag"), _ => { }, "B" },
        { "bool must be false, is true", t => t.WhenNot("Flag"), a => a.SetBool("Flag", true), "A" },
        { "float above", t => t.When("Speed", ConditionMode.Greater, 0.2f), a => a.SetFloat("Speed", 0.3f), "B" },
        { "float at the threshold is not above", t => t.When("Speed", ConditionMode.Greater, 0.2f), a => a.SetFloat("Speed", 0.2f), "A" },
        { "float below", t => t.When("Speed", ConditionMode.Less, 0.5f), a => a.SetFloat("Speed", 0.4f), "B" },
        { "int equal", t => t.When("Which", ConditionMode.Equals, 2), a => a.SetInt("Which", 2), "B" },
        { "int not equal", t => t.When("Which", ConditionMode.Equals, 2), a => a.SetInt("Which", 1), "A" },
        { "int differs", t => t.When("Which", ConditionMode.NotEqual, 0), a => a.SetInt("Which", 1), "B" },
        { "one of two conditions fails", t => t.When("Flag").When("Speed", ConditionMode.Greater, 1f), a => a.SetBool("Flag", true), "A" },
        { "parameter the controller lacks", t => t.When("Nowhere"), _ => { }, "A" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_exactly_when_its_conditions_hold(string why, Action<AnimatorTransition> condition, Action<Animator> set, string expected)
    {
        var controller = AnimatorRig.Basic();
        condition(controller.BaseLayer.AddTransition("A", "B"));
        // The change runs as the rig's prepare step, after the controller is assigned and before
        // the first frame. That zero-length frame is the only one run here, so a transition whose
        // conditions hold must fire without any time passing.
        using var rig = new AnimatorRig(controller, prepare: set);

        // Assert.True is used instead of Assert.Equal so that the row's label appears in the
        // failure message.
        Assert.True(expected == rig.State, $"{why}: expected {expected}, was {rig.State}");
    }

    /// <summary>
    /// A lasts 1 s, so its normalized time equals the seconds played: an exit time of 0.5 still
    /// holds at 0.4 after four frames and has passed at 0.6 after six. The frame counts stay one
    /// step to either side of the limit, so rounding in the summed 0.1 s steps cannot decide the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 4, "A")]
    [InlineData(true, 0.5f, 6, "B")]
    [InlineData(false, 1f, 9, "A")]
    [InlineData(false, 1f, 11, "B")]
    public void An_exit_time_holds_the_transition_until_the_state_has_played_that_far(bool loop, float exitTime, int frames, string expected)
    {
        var controller = AnimatorRig.Basic(loopA: loop);
        controller.BaseLayer.AddTransition("A", "B").AfterExitTime(exitTime);
        using var rig = new AnimatorRig(controller);

        rig.Step(frames);

        Assert.Equal(expected, rig.State);
    }

    [Fact]
    public void On_a_looping_state_an_exit_time_below_one_waits_for_the_next_loop_when_the_condition_comes_late()
    {
        var controller = AnimatorRig.Basic();
        // Both demands must be met together: the flag must be true at a moment when the play
        // passes the half of a loop.
        controller.BaseLayer.AddTransition("A", "B").AfterExitTime(0.5f).When("Flag");
        using var rig = new AnimatorRig(controller);

        // At 0.7 s the first loop's half is already behind, so raising the flag now must not fire
        // the transition at once. The next chance is at 1.5 s.
        rig.Step(7);
        rig.Animator.SetBool("Flag", true);
        rig.Step(7); // 1.4 s: the next loop's half has not come yet
        Assert.Equal("A", rig.State);

        rig.Step(2); // 1.6 s
        Assert.Equal("B", rig.State);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_that_takes_it()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.AddTransition("A", "B").When("Go");
        // Both directions listen to the same trigger. If the first transition left it set, this
        // one would carry the animator straight back to A.
        controller.BaseLayer.AddTransition("B", "A").When("Go");
        using var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("B", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("Go"));

        // Five more frames give a leftover trigger time to show itself as a return to A.
        rig.Step(5);
        Assert.Equal("B", rig.State);
    }

    [Fact]
    public void A_trigger_waits_set_while_its_transition_waits_for_the_exit_time_and_reset_clears_it()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.AddTransition("A", "B").When("Go").AfterExitTime(0.9f);
        // This transition has no exit time, so it would leave B as soon as it saw the trigger set.
        // Staying in B at the end therefore proves that the reset worked.
        controller.BaseLayer.AddTransition("B", "C").When("Go");
        using var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Go");
        // At 0.5 s the exit time of 0.9 is not reached. The trigger has been looked at in several
        // frames by now, and must not be used up by a transition that could not fire.
        rig.Step(5);
        Assert.Equal("A", rig.State);
        Assert.True(rig.Animator.IsTriggerSet("Go"));

        // Ten steps in all make 1.0 s, past the exit time, so the waiting trigger is taken and
        // cleared.
        rig.Step(5);
        Assert.Equal("B", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("Go"));

        rig.Animator.SetTrigger("Go");
        rig.Animator.ResetTrigger("Go");
        rig.Step(3);
        Assert.Equal("B", rig.State);
    }

    [Fact]
    public void A_transition_from_any_state_leaves_every_state_but_does_not_restart_its_own()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.AddAnyStateTransition("C").When("Go");
        using var rig = new AnimatorRig(controller);

        // Play moves to B first, so the any-state transition is seen leaving a state other than
        // the one the controller starts in.
        rig.Animator.Play("B");
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("C", rig.State);

        // Four steps and the one after the second trigger put C at about 0.5. A restart would have
        // set it back near 0, which the limit of 0.45 tells apart.
        rig.Step(4);
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("C", rig.State);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).NormalizedTime > 0.45f, "C went on instead of starting again");
    }

    [Fact]
    public void Animator_speed_scales_how_fast_states_play_and_zero_freezes_them()
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic(lengthA: 2f));

        // Five steps are 0.5 s, doubled to 1 s of play; over A's length of 2 s that is 0.5.
        rig.Animator.Speed = 2f;
        rig.Step(5);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        rig.Animator.Speed = 0f;
        rig.Step(5);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Unknown_states_parameters_and_layers_are_logged_once_with_the_objects_name_and_ignored()
    {
        using var rig = new AnimatorRig(AnimatorRig.Basic());

        // Three rounds repeat each mistake, while Assert.Single below accepts exactly one matching
        // line. Play and CrossFade share the message about the missing state, so their six calls
        // together may log it only once.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.Play("Nowhere");
            rig.Animator.CrossFade("Nowhere", 0.2f);
            rig.Animator.SetFloat("Missing", 1f);
            rig.Animator.SetTrigger("Flag"); // a bool, not a trigger
            _ = rig.Animator.GetCurrentStateInfo(7);
        }

        rig.Step();
        var warnings = rig.Fixture.Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Single(warnings, w => w.Contains("'Walker' has no state 'Nowhere'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Walker' has no parameter 'Missing'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Flag' is a Bool, not a Trigger", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Walker' has no layer 7", StringComparison.Ordinal));
        // Ignored means without side effects: the state is still A, and setting "Flag" as a
        // trigger has not turned the bool on.
        Assert.Equal("A", rig.State);
        Assert.False(rig.Animator.GetBool("Flag"));
    }
}
