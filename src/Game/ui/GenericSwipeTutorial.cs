using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The swipe hint: a hand that flicks sideways, while a mini-game waits for the player to swipe.</summary>
public sealed class GenericSwipeTutorial : GenericTutorial
{
    protected override EventName TutorialEvent => EventName.IsSwerveTutorialActive;
}
