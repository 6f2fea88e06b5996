namespace SpareChange.Engine.StateMachines;

/// <summary>
/// A way from one state to another, taken when its condition holds (no condition: at once). A
/// forced transition does not wait for a state's exit time.
/// </summary>
public class Transition
{
    private readonly Func<bool>? condition;

    public Transition(string from, string to, Func<bool>? condition = null, bool forceInstantly = false)
    {
        From = from;
        To = to;
        this.condition = condition;
        ForceInstantly = forceInstantly;
    }

    public string From { get; }

    public string To { get; }

    public bool ForceInstantly { get; }

    public StateMachine? Fsm { get; internal set; }

    public virtual bool ShouldTransition() => condition?.Invoke() ?? true;

    public override string ToString() => $"{From} -> {To}";
}
