/*
 * Drives state machines through small graphs and checks which state they end in and, mostly, the
 * exact order of the calls their states receive. Each test adds states and transitions, calls
 * Init, then advances the machine with OnLogic, Trigger or StateCanExit. The states are
 * RecordingState objects that write "label.event" lines into one list shared with the test, so
 * calls from an outer and an inner machine appear in a single sequence. Nested machines are added
 * to a parent as if they were ordinary states.
 */
using SpareChange.Engine.StateMachines;
using Xunit;

namespace SpareChange.Engine.Tests.StateMachines;

public sealed class StateMachineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty and needs
    /// no reset.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void States_are_initialised_when_added_and_the_root_enters_its_start_state_on_init()
    {
        var fsm = new StateMachine();
        fsm.AddState("Setup", Recorded("Setup"));
        fsm.AddState("Play", Recorded("Play"));

        // The marker separates the two phases: init lines before it come from AddState, and the
        // enter line after it comes from Init. The first state added is the start state.
        journal.Add("added");
        fsm.Init();
        fsm.OnLogic();

        Assert.Equal(["Setup.init", "Play.init", "added", "Setup.enter", "Setup.logic"], journal);
        Assert.Equal("Setup", fsm.ActiveStateName);
        // A machine that was never initialised has no active state to run, so OnLogic must throw.
        Assert.Throws<InvalidOperationException>(() => new StateMachine().OnLogic());
    }

    [Fact]
    public void Transitions_are_tested_from_the_active_state_only_in_the_order_added_and_from_any_first()
    {
        var fsm = new StateMachine();
        var alarm = false;
        fsm.AddState("A", Recorded("A"));
        fsm.AddState("B", Recorded("B"));
        fsm.AddState("C", Recorded("C"));
        fsm.AddState("Alarm", Recorded("Alarm"));
        // Both transitions out of A are unconditional, so only the order of adding decides that B
        // wins over C. C to A must not fire while B is active.
        fsm.AddTransition("A", "B");
        fsm.AddTransition("A", "C");
        fsm.AddTransition("C", "A");
        fsm.AddTransitionFromAny("Alarm", () => alarm);
        fsm.Init();

        fsm.OnLogic();
        var afterFirst = fsm.ActiveStateName;
        fsm.OnLogic();
        alarm = true;
        // The alarm changes the state and runs Alarm.logic within this one call. On the next call
        // the condition still holds, yet Alarm gets only its logic call and is not entered again.
        fsm.OnLogic();
        fsm.OnLogic();

        Assert.Equal("B", afterFirst);
        Assert.Equal("Alarm", fsm.ActiveStateName);
        Assert.Equal(["A.exit", "B.enter", "B.logic", "B.logic", "B.exit", "Alarm.enter", "Alarm.logic", "Alarm.logic"], journal.SkipWhile(e => e != "A.exit"));
    }

    [Fact]
    public void A_state_with_exit_time_is_left_only_when_it_says_it_may_go()
    {
        var fsm = new StateMachine();
        var shuffle = Recorded("Shuffle", needsExitTime: true);
        fsm.AddState("Shuffle", shuffle);
        fsm.AddState("Choose", Recorded("Choose"));
        fsm.AddTransition("Shuffle", "Choose");
        fsm.Init();

        fsm.OnLogic();
        fsm.OnLogic();
        // Each of the two OnLogic calls asks Shuffle to leave, hence two exit requests, while
        // Choose stays pending.
        var waiting = (fsm.ActiveStateName, fsm.PendingStateName, Requests: journal.Count(e => e == "Shuffle.exit-request"));
        // Permission completes the pending change at once, without another OnLogic, which is why
        // the journal ends at Choose.enter with no logic line.
        shuffle.Fsm!.StateCanExit();

        Assert.Equal(("Shuffle", "Choose", 2), waiting);
        Assert.Equal("Choose", fsm.ActiveStateName);
        Assert.Null(fsm.PendingStateName);
        Assert.Equal(["Shuffle.exit", "Choose.enter"], journal.SkipWhile(e => e != "Shuffle.exit"));
    }

    [Fact]
    public void A_state_that_is_done_before_anyone_asks_is_let_go_by_the_next_transition()
    {
        var fsm = new StateMachine();
        // This state calls StateCanExit while being entered, before any transition is pending, and
        // does not call it again. The machine therefore has to remember the early permission for
        // the transition to go through.
        fsm.AddState("Setup", new RecordingState("Setup", needsExitTime: true) { DoneOnEnter = true, Journal = journal });
        fsm.AddState("Mix", Recorded("Mix"));
        fsm.AddTransition("Setup", "Mix");
        fsm.Init();

        fsm.OnLogic();

        Assert.Equal("Mix", fsm.ActiveStateName);
    }

    [Fact]
    public void A_forced_transition_does_not_wait_for_exit_time()
    {
        var fsm = new StateMachine();
        var quit = false;
        fsm.AddState("Long", Recorded("Long", needsExitTime: true));
        fsm.AddState("Next", Recorded("Next"));
        fsm.AddState("Quit", Recorded("Quit"));
        fsm.AddTransition("Long", "Quit", () => quit, forceInstantly: true);
        fsm.AddTransition("Long", "Next", () => !quit);
        fsm.Init();
        // Set after Init so that Long is already active. It opens the forced transition and closes
        // the ordinary one; as nothing calls StateCanExit, only forcing can get the machine out of
        // Long.
        quit = true;

        fsm.OnLogic();

        Assert.Equal("Quit", fsm.ActiveStateName);
    }

    [Fact]
    public void An_inner_machine_starts_when_entered_runs_its_own_logic_and_exits_inner_first()
    {
        var root = new StateMachine();
        var inner = new StateMachine();
        var leave = false;
        inner.AddState("Walk", Recorded("Walk"));
        inner.AddState("Run", Recorded("Run"));
        inner.AddTransition("Walk", "Run");
        root.AddState("Move", inner);
        root.AddState("Rest", Recorded("Rest"));
        root.AddTransition("Move", "Rest", () => leave);
        root.Init();

        root.OnLogic();
        root.OnLogic();
        var innerState = inner.ActiveStateName;
        leave = true;
        // The parent tests its own transitions before running the inner machine: Run gets its exit
        // call but no third logic call, and Rest runs in the same step.
        root.OnLogic();

        Assert.Equal("Run", innerState);
        Assert.Null(inner.ActiveStateName);
        Assert.Equal(["Walk.enter", "Walk.exit", "Run.enter", "Run.logic", "Run.logic", "Run.exit", "Rest.enter", "Rest.logic"], journal.Where(e => !e.EndsWith(".init", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_inner_machine_with_exit_time_holds_its_parent_until_one_of_its_exit_transitions_holds()
    {
        var root = new StateMachine();
        var inner = new StateMachine(needsExitTime: true);
        var finished = false;
        inner.AddState("Play", Recorded("Play"));
        // An exit transition names no target inside the inner machine; it only tells the parent
        // that it may leave. Until finished is true, the parent's unconditional transition to End
        // is held back.
        inner.AddExitTransition("Play", () => finished);
        root.AddState("Game", inner);
        root.AddState("End", Recorded("End"));
        root.AddTransition("Game", "End");
        root.Init();

        root.OnLogic();
        root.OnLogic();
        var held = root.ActiveStateName;
        finished = true;
        root.OnLogic();

        Assert.Equal("Game", held);
        Assert.Equal("End", root.ActiveStateName);
    }

    [Fact]
    public void A_trigger_moves_only_along_its_own_transitions_and_reaches_an_inner_machine()
    {
        var root = new StateMachine();
        var inner = new StateMachine();
        inner.AddState("c1", Recorded("c1"));
        inner.AddState("c2", Recorded("c2"));
        inner.AddTriggerTransition("OnHit", "c1", "c2");
        root.AddState("Fight", inner);
        root.AddState("Down", Recorded("Down"));
        root.AddTriggerTransition("KnockOut", "Fight", "Down");
        root.Init();

        root.OnLogic();
        // A trigger that no transition listens for is ignored without an error.
        root.Trigger("Unknown");
        var beforeHit = inner.ActiveStateName;
        // The root has no OnHit transition, so the trigger is passed down to its active state, the
        // inner machine. Triggers take effect at once, with no OnLogic between them.
        root.Trigger("OnHit");
        var afterHit = inner.ActiveStateName;
        root.Trigger("KnockOut");

        Assert.Equal(("c1", "c2"), (beforeHit, afterHit));
        Assert.Equal("Down", root.ActiveStateName);
    }

    [Fact]
    public void A_transition_to_a_state_that_does_not_exist_is_reported_by_name()
    {
        var fsm = new StateMachine();
        fsm.AddState("A", Recorded("A"));
        fsm.AddTransition("A", "Missing");
        fsm.Init();

        // Neither AddTransition nor Init checks the target, so the error comes only when the
        // transition is taken.
        var error = Assert.Throws<KeyNotFoundException>(fsm.OnLogic);

        Assert.Contains("\"Missing\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Hands the test's own list to the state; without it the state would write to a private list
    /// and the assertions would see nothing.
    /// </summary>
    private RecordingState Recorded(string name, bool needsExitTime = false) => new(name, needsExitTime) { Journal = journal };

    private sealed class RecordingState(string label, bool needsExitTime = false) : StateBase(needsExitTime)
    {
        public List<string> Journal { get; init; } = [];

        public bool DoneOnEnter { get; init; }

        public override void Init() => Journal.Add($"{label}.init");

        public override void OnEnter()
        {
            Journal.Add($"{label}.enter");
            if (DoneOnEnter)
            {
                // Fsm is set by the time the state is entered, because adding the state to a
                // machine links the two.
                Fsm!.StateCanExit();
            }
        }

        public override void OnLogic() => Journal.Add($"{label}.logic");

        public override void OnExit() => Journal.Add($"{label}.exit");

        public override void OnExitRequest() => Journal.Add($"{label}.exit-request");
    }
}
