namespace SpareChange.Engine.StateMachines;

/// <summary>
/// A hierarchical state machine with states named by strings. A machine is itself a state, so it
/// can sit inside another. Its owner calls <see cref="Init"/> once (which enters the start state)
/// and then <see cref="OnLogic"/> every frame: the transitions from any state, then those from the
/// active state, are tested in the order they were added, and the first that holds is taken; then
/// the active state's logic runs. Leaving a state that needs exit time waits until that state calls
/// <see cref="StateCanExit"/> (a state that says so before anyone asks is let go by the next
/// transition). Triggers are named events that only their own transitions listen to.
/// </summary>
public sealed class StateMachine : StateBase
{
    private readonly Dictionary<string, StateBase> states = new(StringComparer.Ordinal);
    private readonly List<Transition> fromAny = [];
    private readonly Dictionary<string, List<Transition>> fromState = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Transition>> triggersFromAny = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, List<Transition>>> triggersFromState = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Transition>> exitTransitions = new(StringComparer.Ordinal);
    private string? startState;
    private string? pendingState;
    private bool activeMayExit;

    public StateMachine(bool needsExitTime = false)
        : base(needsExitTime)
    {
    }

    public StateBase? ActiveState { get; private set; }

    public string? ActiveStateName => ActiveState?.Name;

    /// <summary>The state a waiting transition goes to, while the active state's exit time runs.</summary>
    public string? PendingStateName => pendingState;

    public bool IsRoot => Fsm is null;

    public string? StartStateName => startState;

    /// <summary>Raised after every change of the active state, with the old and the new name.</summary>
    public event Action<string?, string>? StateChanged;

    /// <summary>Adds a state (the first one added is the start state unless one is set); its <see cref="StateBase.Init"/> runs now.</summary>
    public StateMachine AddState(string name, StateBase state)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(state);
        if (state == this)
        {
            throw new ArgumentException("A machine cannot be a state of itself.", nameof(state));
        }

        state.Name = name;
        state.Fsm = this;
        states[name] = state;
        startState ??= name;
        state.Init();
        return this;
    }

    public StateMachine AddState(string name, Action<State>? onEnter = null, Action<State>? onLogic = null, Action<State>? onExit = null, Func<State, bool>? canExit = null, bool needsExitTime = false) =>
        AddState(name, new State(onEnter, onLogic, onExit, canExit, needsExitTime));

    public StateBase GetState(string name) =>
        states.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"The state machine has no state \"{name}\".");

    public bool HasState(string name) => states.ContainsKey(name);

    public void SetStartState(string name) => startState = name;

    public void AddTransition(Transition transition)
    {
        transition.Fsm = this;
        ListFor(fromState, transition.From).Add(transition);
    }

    public void AddTransition(string from, string to, Func<bool>? condition = null, bool forceInstantly = false) =>
        AddTransition(new Transition(from, to, condition, forceInstantly));

    /// <summary>A transition tested whatever the active state is (never into the state that is already active).</summary>
    public void AddTransitionFromAny(string to, Func<bool>? condition = null, bool forceInstantly = false)
    {
        var transition = new Transition(string.Empty, to, condition, forceInstantly) { Fsm = this };
        fromAny.Add(transition);
    }

    /// <summary>A transition tested only when <paramref name="trigger"/> is fired while <paramref name="from"/> is active.</summary>
    public void AddTriggerTransition(string trigger, string from, string to, Func<bool>? condition = null, bool forceInstantly = false)
    {
        if (!triggersFromState.TryGetValue(trigger, out var byState))
        {
            byState = new Dictionary<string, List<Transition>>(StringComparer.Ordinal);
            triggersFromState[trigger] = byState;
        }

        ListFor(byState, from).Add(new Transition(from, to, condition, forceInstantly) { Fsm = this });
    }

    public void AddTriggerTransitionFromAny(string trigger, string to, Func<bool>? condition = null, bool forceInstantly = false) =>
        ListFor(triggersFromAny, trigger).Add(new Transition(string.Empty, to, condition, forceInstantly) { Fsm = this });

    /// <summary>
    /// For a machine inside another: when this holds in <paramref name="from"/>, this machine lets
    /// its parent leave it (its exit time is over).
    /// </summary>
    public void AddExitTransition(string from, Func<bool>? condition = null) =>
        ListFor(exitTransitions, from).Add(new Transition(from, string.Empty, condition) { Fsm = this });

    /// <summary>Starts a root machine in its start state. Inside another machine nothing happens here: it starts when entered.</summary>
    public override void Init()
    {
        if (IsRoot)
        {
            OnEnter();
        }
    }

    public override void OnEnter()
    {
        if (startState is null)
        {
            throw new InvalidOperationException("The state machine has no states to start in.");
        }

        ChangeState(startState);
    }

    public override void OnLogic()
    {
        if (ActiveState is null)
        {
            throw new InvalidOperationException("The state machine has not started: call Init first.");
        }

        if (pendingState is not null)
        {
            // Still waiting for the active state's exit time; let it know again.
            ActiveState.OnExitRequest();
        }
        else
        {
            TryTransitions();
        }

        // An exit transition may have let the parent leave this machine just now.
        TryExitTransitions();
        ActiveState?.OnLogic();
    }

    public override void OnExit()
    {
        ActiveState?.OnExit();
        ActiveState = null;
        pendingState = null;
        activeMayExit = false;
    }

    /// <summary>
    /// This machine sits inside another and needs exit time: with exit transitions it waits for
    /// one of them to hold; without any it may be left at once.
    /// </summary>
    public override void OnExitRequest()
    {
        if (ActiveState is not null && exitTransitions.Count == 0)
        {
            Fsm?.StateCanExit();
        }
    }

    /// <summary>
    /// Goes to a state: at once when the active state needs no exit time (or when forced),
    /// otherwise as soon as the active state allows it.
    /// </summary>
    public void RequestStateChange(string name, bool forceInstantly = false)
    {
        if (!states.ContainsKey(name))
        {
            throw new KeyNotFoundException($"The state machine has no state \"{name}\".");
        }

        if (ActiveState is null || !ActiveState.NeedsExitTime || forceInstantly || activeMayExit)
        {
            ChangeState(name);
            return;
        }

        pendingState = name;
        ActiveState.OnExitRequest();
    }

    /// <summary>The active state says it may be left: a waiting transition happens now.</summary>
    public void StateCanExit()
    {
        if (pendingState is { } next)
        {
            pendingState = null;
            ChangeState(next);
        }
        else
        {
            activeMayExit = true;
        }
    }

    /// <summary>Fires a named trigger: the first of its transitions that holds is taken; otherwise an active inner machine hears it.</summary>
    public void Trigger(string trigger)
    {
        if (ActiveState is null)
        {
            return;
        }

        if (triggersFromAny.TryGetValue(trigger, out var any) && TryFirst(any))
        {
            return;
        }

        if (triggersFromState.TryGetValue(trigger, out var byState)
            && byState.TryGetValue(ActiveState.Name, out var own)
            && TryFirst(own))
        {
            return;
        }

        (ActiveState as StateMachine)?.Trigger(trigger);
    }

    private void TryTransitions()
    {
        if (TryFirst(fromAny))
        {
            return;
        }

        if (fromState.TryGetValue(ActiveState!.Name, out var own))
        {
            TryFirst(own);
        }
    }

    private void TryExitTransitions()
    {
        if (Fsm is null || ActiveState is null || !exitTransitions.TryGetValue(ActiveState.Name, out var exits))
        {
            return;
        }

        foreach (var exit in exits)
        {
            if (exit.ShouldTransition())
            {
                Fsm.StateCanExit();
                return;
            }
        }
    }

    private bool TryFirst(List<Transition> transitions)
    {
        foreach (var transition in transitions)
        {
            if (transition.To == ActiveState!.Name || !transition.ShouldTransition())
            {
                continue;
            }

            RequestStateChange(transition.To, transition.ForceInstantly);
            return true;
        }

        return false;
    }

    private void ChangeState(string name)
    {
        var next = GetState(name);
        var previous = ActiveState?.Name;
        ActiveState?.OnExit();
        pendingState = null;
        activeMayExit = false;
        ActiveState = next;
        next.OnEnter();
        StateChanged?.Invoke(previous, name);
    }

    private static List<Transition> ListFor(Dictionary<string, List<Transition>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }

        return list;
    }
}
