namespace SpareChange.Engine.StateMachines;

/// <summary>
/// A state of a <see cref="StateMachine"/>, known by its name there. Override the steps you need:
/// <see cref="Init"/> when it is added to a machine, <see cref="OnEnter"/>, <see cref="OnLogic"/>
/// on every logic step while active, <see cref="OnExit"/>. A state made with
/// <see cref="NeedsExitTime"/> is only left once it calls <see cref="StateMachine.StateCanExit"/>;
/// <see cref="OnExitRequest"/> tells it that a transition is waiting.
/// </summary>
public abstract class StateBase
{
    protected StateBase(bool needsExitTime = false) => NeedsExitTime = needsExitTime;

    public string Name { get; internal set; } = string.Empty;

    public bool NeedsExitTime { get; }

    /// <summary>The machine this state belongs to.</summary>
    public StateMachine? Fsm { get; internal set; }

    /// <summary>Runs once, when the state is added to a machine.</summary>
    public virtual void Init()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnLogic()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>
    /// A transition wants to leave this state, which needs exit time: called when it first asks
    /// and on every logic step while it waits. Call <c>Fsm.StateCanExit()</c> once leaving is fine.
    /// </summary>
    public virtual void OnExitRequest()
    {
    }

    public override string ToString() => Name;
}
