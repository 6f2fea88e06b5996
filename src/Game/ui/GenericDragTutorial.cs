using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The drag hint: a hand that holds and slides, while a mini-game waits for the player to drag.</summary>
public sealed class GenericDragTutorial : GenericTutorial
{
    protected override EventName TutorialEvent => EventName.IsDragTutorialActive;
}
