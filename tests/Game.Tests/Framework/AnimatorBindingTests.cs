/*
 * Tests two ties between game code and an Animator: event listeners that live as long as a state
 * plays, and float tweens that belong to the animator. Both tests build a controller in code,
 * attach it while the scene starts and step once before use. A step lasts 0.1 seconds, and a
 * change asked for with Play is checked only after a further step.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class AnimatorBindingTests : IDisposable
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
        fixture.Step();

        animator!.Play("Begging");
        fixture.Step();
        var listener = animator.GetBehaviour<BegListener>()!;
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(1, listener.Heard);

        animator.Play("Idle");
        fixture.Step();
        // The second tap comes after Begging was left, so the count has to stay at 1.
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(1, listener.Heard);
        Assert.Empty(listener.RegisteredEvents);
    }

    [Fact]
    public void An_animator_float_tween_snaps_when_asked_and_dies_with_its_animator_as_target()
    {
        var controller = new AnimatorController("Beggar").AddFloat("Speed");
        controller.AddState("Idle");
        Animator? animator = null;
        fixture.StartWith(_ =>
        {
            animator = new SceneObject("Beggar").AddComponent<Animator>();
            animator.Controller = controller;
        });
        fixture.Step();
        var beggar = animator!;

        beggar.DOAnimatorFloat("Speed", 10f, 1f, Engine.Tweens.Ease.Linear, snapping: true);
        // At 5.5 tenths of the way from 0 to 10 the plain value would be about 5.5. Snapping makes
        // it whole, and the range 4 to 7 leaves room for how 0.55 seconds divides into steps of
        // 0.1.
        fixture.StepSeconds(0.55);
        var midway = beggar.GetFloat("Speed");
        Assert.Equal(MathF.Round(midway), midway);
        Assert.InRange(midway, 4f, 7f);

        // The animator itself is the tween's target, so killing by that target ends exactly one
        // tween. A tween still alive would reach 10 in the following second.
        Assert.Equal(1, Engine.Tweens.TweenRunner.Of(fixture.Host).Kill(beggar));
        fixture.StepSeconds(1);
        Assert.Equal(midway, beggar.GetFloat("Speed"));
    }

    private sealed class BegListener : StateBase
    {
        public int Heard { get; private set; }

        /// <summary>
        /// Only registers; StateBase removes the listener when the state is left.
        /// </summary>
        protected override void OnStateEntered() => AddEvent(EventName.BegTap, _ => Heard++);
    }
}
