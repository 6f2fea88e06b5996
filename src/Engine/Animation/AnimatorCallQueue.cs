using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Animation;

/// <summary>
/// An animator's calls to its state behaviours and event receivers, kept in the order they
/// happened and made once the step (or the play call) that caused them is done, so a behaviour
/// always sees the animator in a settled state. A call made from inside a behaviour or an event
/// joins the queue being worked through instead of starting a second pass.
/// </summary>
internal sealed class AnimatorCallQueue
{
    private readonly List<Call> pending = [];
    private bool flushing;

    public enum Kind
    {
        Entered,
        Exited,
        MachineExited,
        Event,
    }

    public void Add(Kind kind, StateRun run, int layer) =>
        pending.Add(new Call(kind, run.State, layer, run.Normalized, null));

    public void AddEvent(StateRun run, int layer, AnimationEvent e) =>
        pending.Add(new Call(Kind.Event, run.State, layer, run.Normalized, e));

    public void Flush(Animator animator, IReadOnlyDictionary<AnimatorState, StateBehaviour[]> behaviours, OnceLog warnings)
    {
        if (flushing || pending.Count == 0)
        {
            return;
        }

        flushing = true;
        try
        {
            for (var i = 0; i < pending.Count; i++)
            {
                Dispatch(animator, behaviours, warnings, pending[i]);
            }
        }
        finally
        {
            pending.Clear();
            flushing = false;
        }
    }

    private static void Dispatch(Animator animator, IReadOnlyDictionary<AnimatorState, StateBehaviour[]> behaviours, OnceLog warnings, Call call)
    {
        if (call.Kind == Kind.Event)
        {
            AnimationEventDispatcher.Dispatch(animator, call.Event!, warnings);
            return;
        }

        if (!behaviours.TryGetValue(call.State, out var list))
        {
            return;
        }

        var info = AnimatorStateInfo.Of(call.State, call.Normalized);
        foreach (var behaviour in list)
        {
            try
            {
                switch (call.Kind)
                {
                    case Kind.Entered:
                        behaviour.OnStateEntered(animator, info, call.Layer);
                        break;
                    case Kind.Exited:
                        behaviour.OnStateExited(animator, info, call.Layer);
                        break;
                    default:
                        behaviour.OnStateMachineExited(animator, call.Layer);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{animator}: state behaviour {behaviour.GetType().Name} failed in '{call.State.Name}': {ex}");
            }
        }
    }

    private readonly record struct Call(Kind Kind, AnimatorState State, int Layer, float Normalized, AnimationEvent? Event);
}
