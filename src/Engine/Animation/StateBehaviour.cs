namespace SpareChange.Engine.Animation;

/// <summary>
/// Code attached to a state. Each animator has its own instance. Calls come in order: a state is
/// entered when the animator starts going to it (at the start of a cross-fade), and exited when
/// it has fully left it; "machine exited" follows the exit of a state that leaves through an exit
/// transition.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    public virtual void OnStateExited(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    public virtual void OnStateMachineExited(Animator animator, int layer)
    {
    }
}
