using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Cards;


/// <summary>Marks a card's activity object in scene data; it carries no state and does nothing.</summary>
public sealed class CardActivityBase : ScriptBase
{
}

/// <summary>Holds a card's unlock button and its fading group for scene data; it does nothing by itself.</summary>
public sealed class CardUnlockObjectDisappearer : ScriptBase
{
    public CanvasGroup? canvasGroup;
    public SceneObject? unlockObject;
}
