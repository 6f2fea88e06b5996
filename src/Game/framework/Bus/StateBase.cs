using SpareChange.Engine.Animation;

namespace SpareChange.Game.Framework;

/// <summary>
/// The base of behaviours attached to an animation state: the same bus bookkeeping as
/// <see cref="ScriptBase"/>, cleaned up when the state or its machine is left. It stops no routines.
/// </summary>
public abstract class StateBase : StateBehaviour
{
    private readonly EventRegistrations eventList = new();
    private bool safeToGo;

    public IReadOnlyList<EventRegistry> RegisteredEvents => eventList.Records;

    public void AddEvent(EventName name, Action<object?>? listener) => eventList.Add(name, listener);

    public void RemoveEvent(EventName name, Action<object?> listener) => eventList.Remove(name, listener);

    public void RemoveAllEvents() => eventList.RemoveAll();

    public void InvokeEvent(EventName name, object? payload) => Events.InvokeEvent(name, payload);

    public void PrintAllRegisteredEvents() => eventList.PrintAll();

    public sealed override void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer) => StateEntered();

    public sealed override void OnStateExited(Animator animator, AnimatorStateInfo state, int layer) => StateExited();

    public sealed override void OnStateMachineExited(Animator animator, int layer) => StateMachineExited();

    /// <summary>Called by the animator when its state is entered.</summary>
    public void StateEntered()
    {
        safeToGo = false;
        OnStateEntered();
    }

    public void StateExited()
    {
        CleanUp();
        OnStateExited();
    }

    public void StateMachineExited()
    {
        CleanUp();
        OnStateMachineExited();
    }

    protected virtual void OnStateEntered()
    {
    }

    protected virtual void OnStateExited()
    {
    }

    protected virtual void OnStateMachineExited()
    {
    }

    private void CleanUp()
    {
        if (safeToGo)
        {
            return;
        }

        RemoveAllEvents();
        safeToGo = true;
    }
}
