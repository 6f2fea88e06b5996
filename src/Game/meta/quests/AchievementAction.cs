// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using System.Numerics;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>One counted player action, the payload of <c>AchievementActionPerformed</c>.</summary>
public readonly record struct AchievementAction(
    AchievementType achievementType,
    MoneyValue moneyValue,
    float actionValue,
    float delay,
    Vector3 textSpawnPosScreen);
