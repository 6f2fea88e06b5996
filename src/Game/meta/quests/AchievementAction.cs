// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>One counted player action, the payload of <c>AchievementActionPerformed</c>.</summary>
public readonly record struct AchievementAction(
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    AchievementType achievementType,
    MoneyValue moneyValue,
    float actionValue,
    float delay,
    Vector3 textSpawnPosScreen);
    #pragma warning restore IDE1006
