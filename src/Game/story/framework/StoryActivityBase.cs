using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// Turns a completed card into the story event its chapter, a prop or the character acts on. It keeps
/// no state: <see cref="OnEnter"/> runs once when the card is completed, <see cref="ImmediateEffect"/>
/// whenever a used card's end state must be shown again without animation. Own events always go
/// first and <c>StoryActivityBegin</c> last, so the chapter's scene has started before the end check.
/// </summary>
public class StoryActivityBase : Component
{
    public virtual void OnEnter(bool isRequired, float delay) => Events.InvokeEvent(EventName.StoryActivityBegin, delay);

    public virtual void ImmediateEffect()
    {
    }

    /// <summary>
    /// Whether the events now on the bus come from a card restore (<see cref="Replay"/>): props show
    /// their end state without animation, camera, mini-game or cheer.
    /// </summary>
    public static bool IsReplaying { get; private set; }

    /// <summary>Shows the used card's end state again: <see cref="ImmediateEffect"/> with <see cref="IsReplaying"/> set.</summary>
    public void Replay()
    {
        var outer = IsReplaying;
        IsReplaying = true;
        try
        {
            ImmediateEffect();
        }
        finally
        {
            IsReplaying = outer;
        }
    }

    /// <summary>Raises an event on the bus; shorthand for the activities' tables.</summary>
    protected static void Raise(EventName name, object? payload = null) => Events.InvokeEvent(name, payload);
}
