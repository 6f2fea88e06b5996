/*
 * Checks that a behaviour attached to an animator state hears game events only while that state
 * plays. The test plays a state, steps so that the animator makes the change, raises an event, and
 * compares the listener's count before and after leaving.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class StateBaseTests : IDisposable
{
    private readonly SceneFixture fixture = new(stepSeconds: 0.1, startupAssemblies: [typeof(GameLoop).Assembly]);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_state_behaviour_listens_while_its_state_plays_and_is_cleaned_up_when_the_state_is_left()
    {
        var controller = new AnimatorController("Beggar");
        controller.AddState("Idle");
        controller.AddState("Begging").AddBehaviour<BegListener>();
        Animator? animator = null;
        fixture.StartWith(_ =>
        {
            animator = new SceneObject("Beggar").AddComponent<Animator>();
            animator.Controller = controller;
        });
        // Lets the animator run in its starting state before the test asks for another one.
        fixture.Step();

        animator!.Play("Begging");
        fixture.Step();
        var listener = animator.GetBehaviour<BegListener>()!;
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(1, listener.Heard);

        animator.Play("Idle");
        fixture.Step();
        // The count stays at 1 because leaving the state removed the handler. The empty list below
        // shows that the registration itself is gone too.
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(1, listener.Heard);
        Assert.Empty(listener.RegisteredEvents);
    }

    private sealed class BegListener : StateBase
    {
        public int Heard { get; private set; }

        protected override void OnStateEntered() => AddEvent(EventName.BegTap, _ => Heard++);
    }
}
