using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.UI;

/// <summary>
/// A HUD button that cannot be pressed while a story plays, as the HUD's own buttons cannot: its
/// panel would open over the scene being told. Its group dims it meanwhile.
/// </summary>
public sealed class LockedDuringStories : ScriptBase
{
    public CanvasGroup? group;

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryOngoing, p => Apply(Payload.Is<bool>(p, out var on) ? on : BegController.IsStoryOngoing));
        Apply(BegController.IsStoryOngoing);
    }

    private void Apply(bool storyOngoing)
    {
        if (group is { IsDestroyed: false } g)
        {
            g.Interactable = !storyOngoing;
        }
    }
}
