namespace SpareChange.Game.UI;

/// <summary>The booster during which an element ignores <c>ShowCards</c>.</summary>
public enum HideConstraint
{
    None = 0,
    AutoBeg = 1,
    AutoMerge = 2,
}
