/*
 * Checks when animation events fire, which component methods they reach, and what is logged when a
 * call finds no method or throws. Each test builds a controller with events at points of one-unit
 * states, puts a Receiver on the animator's object, advances the animation and reads what the
 * Receiver recorded. The first test calls Animator.Update itself to control the step size; the
 * others use AnimatorRig. Events find their methods by name, so the strings passed to AddEvent
 * must match the Receiver's method names.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using Xunit;

namespace SpareChange.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// The expected count is the number of event points passed. Four steps of 0.75 reach 3.0 and
    /// pass 0.5, 1.5 and 2.5, so 3 calls, even though one step can cover more than half a play.
    /// Five steps of 0.25 reach 1.25, so an event at 0 fires at the start and again at 1.0. A state
    /// that does not loop passes 0.5 only once, however long it runs on.
    /// </summary>
    [Theory]
    [InlineData("a loop of 1 s, one second", true, 0.5f, 0.1f, 10, 1)]
    [InlineData("a loop, 2.3 s", true, 0.5f, 0.1f, 23, 2)]
    [InlineData("a loop, steps longer than half a play", true, 0.5f, 0.75f, 4, 3)]
    [InlineData("a state that ends, three seconds", false, 0.5f, 0.1f, 30, 1)]
    [InlineData("at the very start", true, 0f, 0.1f, 5, 1)]
    [InlineData("at the very start, two plays", true, 0f, 0.25f, 5, 2)]
    public void An_event_fires_once_each_time_the_play_passes_its_point(string why, bool loop, float at, float step, int steps, int expected)
    {
        var controller = new AnimatorController("Steps");
        controller.AddState("Walk", 1f, loop).AddEvent("OnStepped", at, floatParameter: 2.5f);
        using var fixture = new Testing.SceneFixture();
        // Both are assigned inside the StartWith callback, which must have run before the loop
        // below uses them.
        Animator animator = null!;
        Receiver receiver = null!;
        fixture.StartWith(_ =>
        {
            var obj = new SceneObject("Walker");
            receiver = obj.AddComponent<Receiver>();
            animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
        });

        for (var i = 0; i < steps; i++)
        {
            animator.Update(step);
        }

        Assert.True(expected == receiver.Floats.Count, $"{why}: {receiver.Floats.Count} calls");
        // The float given to AddEvent must arrive unchanged with every call.
        Assert.All(receiver.Floats, f => Assert.Equal(2.5f, f));
    }

    [Fact]
    public void Each_receiver_gets_the_argument_its_method_takes_and_a_missing_one_is_logged_once()
    {
        var controller = new AnimatorController("Feet");
        controller.AddState("Burn", 1f)
            .AddEvent("OnFeetBurned", 0.2f, intParameter: 1)
            .AddEvent("Sweat", 0.4f)
            .AddEvent("NobodyListens", 0.6f);
        using var rig = new AnimatorRig(controller, prepare: a => a.SceneObject.AddComponent<Receiver>());
        var receiver = rig.Object.GetComponent<Receiver>()!;

        // The steps carry the looping state past 0.2 and 0.4 three times, hence three calls each.
        // The point at 0.6 is passed more than once as well, which is what makes the single
        // warning below worth checking.
        rig.Step(25);

        Assert.Equal([1, 1, 1], receiver.Ints);
        Assert.Equal(3, receiver.Plain);
        Assert.Single(rig.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no component has a method 'NobodyListens'", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_no_component_takes_are_listed_once_each_before_anything_plays()
    {
        var controller = new AnimatorController("Feet");
        controller.AddState("Walk", 1f).AddEvent("OnStepped", 0.2f).AddEvent("OnStepped", 0.7f).AddEvent("NobodyListens", 0.5f);
        controller.AddState("Burn", 1f).AddEvent("OnFeetBurned", 0.2f).AddEvent("NobodyListens", 0.4f);
        // The receiver has OnStepped and OnFeetBurned, so only NobodyListens is left, reported
        // once per state that uses it.
        using var rig = new AnimatorRig(controller, prepare: a => a.SceneObject.AddComponent<Receiver>().Enabled = false);

        // A switched-off receiver still counts: it takes the event once the scene switches it on.
        Assert.Equal([("Walk", "NobodyListens"), ("Burn", "NobodyListens")], rig.Animator.EventsWithoutReceiver());
        // Without a controller there are no states to search, and the answer is an empty list
        // rather than an error.
        Assert.Empty(new SceneObject("No Controller").AddComponent<Animator>().EventsWithoutReceiver());
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_next_events_still_arrive()
    {
        var controller = new AnimatorController("Trip");
        controller.AddState("Walk", 1f)
            .AddEvent("Trip", 0.2f, stringParameter: "curb")
            .AddEvent("CountStep", 0.3f)
            .AddEvent("Sweat", 0.4f);
        using var rig = new AnimatorRig(controller, prepare: a => a.SceneObject.AddComponent<Receiver>());
        var receiver = rig.Object.GetComponent<Receiver>()!;

        rig.Step(25);

        // Trip throws at 0.2 in each play, yet the later events at 0.3 and 0.4 still arrive in all
        // three.
        Assert.Equal(3, receiver.Plain);
        Assert.Equal(3, receiver.Counted);
        Assert.True(rig.Fixture.Logs.Contains(LogLevel.Error, "animation event 'Trip' failed: System.InvalidOperationException: tripped on curb"));
    }

    [Fact]
    public void During_a_cross_fade_the_events_of_both_states_fire()
    {
        var controller = new AnimatorController("Fade");
        controller.AddState("A", 1f).AddEvent("Sweat", 0.55f);
        controller.AddState("B", 1f).AddEvent("OnStepped", 0.15f);
        using var rig = new AnimatorRig(controller, prepare: a => a.SceneObject.AddComponent<Receiver>());
        var receiver = rig.Object.GetComponent<Receiver>()!;
        rig.Step(4);

        // The fade length of 1 outlasts the two steps that follow, so A is still playing when its
        // event at 0.55 comes due, while B starts and passes 0.15.
        rig.Animator.CrossFade("B", 1f);
        rig.Step(2);

        Assert.Equal(1, receiver.Plain);
        Assert.Single(receiver.Floats);
    }

    /// <summary>
    /// Records the calls it gets. Its methods are private and nothing here calls them directly; the
    /// animator reaches them by name, and their different parameter types show which event argument
    /// is handed over.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<float> Floats { get; } = [];

        public List<int> Ints { get; } = [];

        public int Plain { get; private set; }

        public int Counted { get; private set; }

        private void OnStepped(float strength) => Floats.Add(strength);

        private void OnFeetBurned(int isLeftFoot) => Ints.Add(isLeftFoot);

        private void Sweat() => Plain++;

        /// <summary>
        /// The text ends up in the logged error, which shows that the string argument arrived.
        /// </summary>
        private void Trip(string what) => throw new InvalidOperationException($"tripped on {what}");

        // A method that returns something is still called.
        private int CountStep() => ++Counted;
    }
}
