namespace SpareChange.Engine.StateMachines;

/// <summary>A state made of callbacks, for states too small to deserve a class.</summary>
public sealed class State : StateBase
{
    private readonly Action<State>? onEnter;
    private readonly Action<State>? onLogic;
    private readonly Action<State>? onExit;
    private readonly Func<State, bool>? canExit;

    /// <param name="canExit">With exit time: asked while a transition waits; true lets the state go.</param>
    public State(Action<State>? onEnter = null, Action<State>? onLogic = null, Action<State>? onExit = null, Func<State, bool>? canExit = null, bool needsExitTime = false)
        : base(needsExitTime)
    {
        this.onEnter = onEnter;
        this.onLogic = onLogic;
        this.onExit = onExit;
        this.canExit = canExit;
    }

    public override void OnEnter() => onEnter?.Invoke(this);

    public override void OnLogic() => onLogic?.Invoke(this);

    public override void OnExit() => onExit?.Invoke(this);

    public override void OnExitRequest()
    {
        if (canExit?.Invoke(this) ?? true)
        {
            Fsm?.StateCanExit();
        }
    }
}
