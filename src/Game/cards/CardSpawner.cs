using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Cards;

/// <summary>The chapter's card spawner: which cards are required and which of them are done.</summary>
public sealed class CardSpawner : ScriptBase
{
    public static CardSpawner? Instance;
    public static int RequiredCardCount;
    public static int UsedRequiredCardCount;
    public static bool CardsAvailable;

    /// <summary>The done cards of this chapter.</summary>
    public static List<CardObject> _UsedCards = [];

    public static bool IsAllCardsUsed => UsedRequiredCardCount == RequiredCardCount;

    /// <summary>The spawner of the active scene, or null when that scene has none.</summary>
    public static CardSpawner? InActiveScene =>
        Instance is { IsDestroyed: false } live && live.SceneObject.Scene == live.Host.Scenes.ActiveScene ? live : null;

    /// <summary>Marks every done card of the chapter not done again.</summary>
    public static void ResetUsedCards()
    {
        foreach (var card in _UsedCards)
        {
            if (!card.IsDestroyed)
            {
                card.Reset();
            }
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        RequiredCardCount = 0;
        UsedRequiredCardCount = 0;
        CardsAvailable = false;
        _UsedCards = [];
    }
}
