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

    /// <summary>Raises an event on the bus; shorthand for the activities' tables.</summary>
    protected static void Raise(EventName name, object? payload = null) => Events.InvokeEvent(name, payload);
}
