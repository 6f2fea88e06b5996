/*
 * Checks when an animator calls the behaviours attached to its states, and in what order. The
 * behaviours here append lines to the static Journal and each test compares that list with the
 * sequence it expects. Because the journal is shared by the whole class, the constructor and
 * Dispose both clear it, and the tests depend on not running in parallel.
 */
using SpareChange.Engine.Animation;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class StateBehaviourTests : IDisposable
{
    public StateBehaviourTests() => Journal.Lines.Clear();

    public void Dispose() => Journal.Lines.Clear();

    [Fact]
    public void Behaviours_hear_entered_exited_and_machine_exited_in_the_order_things_happen()
    {
        var controller = AnimatorRig.Basic();
        foreach (var state in controller.BaseLayer.States)
        {
            state.AddBehaviour<JournalBehaviour>();
        }

        controller.BaseLayer.AddExitTransition("C").When("Go");
        using var rig = new AnimatorRig(controller);
        // Starting the rig already enters the default state, so A is journaled before any step.
        Assert.Equal(["entered A"], Journal.Lines);

        rig.Animator.CrossFade("B", 0.5f);
        // A crossfade enters its target at once, while A is still fading and has no exit line yet.
        Assert.Equal(["entered A", "entered B"], Journal.Lines);

        rig.Step(6);
        rig.Animator.Play("C");
        rig.Animator.SetTrigger("Go");
        rig.Step();

        // A's exit comes before B's, so the fade has closed by the time Play leaves B. Taking the
        // exit transition gives three lines in a row: C exits, the machine exits, then the default
        // state A is entered again.
        Assert.Equal(
            ["entered A", "entered B", "exited A", "exited B", "entered C", "exited C", "machine exited", "entered A"],
            Journal.Lines);
    }

    [Fact]
    public void A_behaviour_may_play_another_state_from_its_call_and_the_calls_stay_in_order()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.FindState("B")!.AddBehaviour<BounceToC>();
        controller.BaseLayer.FindState("C")!.AddBehaviour<JournalBehaviour>();
        using var rig = new AnimatorRig(controller);

        rig.Animator.Play("B");

        // No step runs after Play, so the nested Play made inside B's entered call must be
        // finished by the time the outer one returns.
        Assert.Equal("C", rig.State);
        Assert.Equal(["bounce", "entered C"], Journal.Lines);
        Assert.NotNull(rig.Animator.GetBehaviour<BounceToC>());
    }

    [Fact]
    public void Each_animator_has_its_own_behaviour_instances()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.FindState("A")!.AddBehaviour<JournalBehaviour>();
        using var first = new AnimatorRig(controller);
        var one = first.Animator.GetBehaviour<JournalBehaviour>();
        var other = new SpareChange.Engine.Objects.SceneObject("Other").AddComponent<Animator>();
        other.Controller = controller;

        Assert.NotSame(one, other.GetBehaviour<JournalBehaviour>());
    }

    private static class Journal
    {
        public static readonly List<string> Lines = [];
    }

    private sealed class JournalBehaviour : StateBehaviour
    {
        public override void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer) => Journal.Lines.Add($"entered {state.Name}");

        public override void OnStateExited(Animator animator, AnimatorStateInfo state, int layer) => Journal.Lines.Add($"exited {state.Name}");

        public override void OnStateMachineExited(Animator animator, int layer) => Journal.Lines.Add("machine exited");
    }

    private sealed class BounceToC : StateBehaviour
    {
        public override void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer)
        {
            Journal.Lines.Add("bounce");
            animator.Play("C");
        }
    }
}
