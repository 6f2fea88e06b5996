using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>A passer-by who throws money onto the board.</summary>
public sealed class BegHelperGirl : ScriptBase
{
    /// <summary>The highest tier a passer-by throws at the character's level, as a tier index.</summary>
    public static int GetMaxMoneyByLevel() =>
        Math.Min(Math.Min(CharacterLevelManager.CurrentCharacterLevel - 1, 9), (int)MoniesController.HIGHEST_MONEY_VALUE);
}
