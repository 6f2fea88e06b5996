/*
 * Connects an analytics adapter to the facade's hook lists. The adapter implements the interface,
 * and QuarnAnalyticsHandlerLists puts each of its methods on the list for that event;
 * ProgressionEventsClass and GameEconomyEventsClass later walk those lists when the game reports
 * something. Add and Remove must name the same lists and be called with the same adapter instance,
 * or some handlers stay registered.
 */
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Analytics;

/// <summary>The progression, economy and custom events an analytics adapter receives from the facade's fan-outs.</summary>
public interface IQuarnAnalyticsHandlers
{
    void LevelStart(int level);

    void LevelComplete(int level);

    void LevelFail(int level);

    void MinutePlayed(int minutes);

    void FirstInterstitial();

    void FirstBanner();

    void FirstRewarded(string placement);

    void FirstPurchase(string productId, string productName);

    void TutorialStart(string tutorialName);

    void TutorialComplete(string tutorialName);

    /// <summary>
    /// The unlock methods end in "Unlock" while their lists end in "Unlocked"; the pairing is made
    /// by hand in Add and Remove.
    /// </summary>
    void AreaUnlock(string areaName);

    void CharacterUnlock(string characterName);

    void FeatureUnlock(string featureName);

    void ItemUnlock(string itemName);

    /// <summary>
    /// From GameEconomyEventsClass the key is a colon and the operation's name, such as
    /// ":Spent_Soft_Currency". The amount comes as the caller gave it, so the key and not the sign
    /// tells spending from earning.
    /// </summary>
    void GameEconomyChanged(string key, int amount, string type, string where);

    void CustomEvent(string key, float value, bool quarnstatOnly);
}

/// <summary>Puts an adapter's handlers on (and takes them off) every matching list of the hook table, in one place.</summary>
public static class QuarnAnalyticsHandlerLists
{
    /// <summary>
    /// Nothing here looks for an earlier registration: adding the same adapter twice puts two
    /// entries on a list, and one Remove takes off only one of them.
    /// </summary>
    public static void Add(IQuarnAnalyticsHandlers handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        // Each method group makes a new delegate. Remove can still find it later, because
        // delegates are equal when target instance and method are the same.
        Quarn.ActionsAnalyticsLevelStart.Add(handlers.LevelStart);
        Quarn.ActionsAnalyticsLevelComplete.Add(handlers.LevelComplete);
        Quarn.ActionsAnalyticsLevelFail.Add(handlers.LevelFail);
        Quarn.ActionsAnalyticsMinutePlayed.Add(handlers.MinutePlayed);
        Quarn.ActionsAnalyticsFirstInterstitial.Add(handlers.FirstInterstitial);
        Quarn.ActionsAnalyticsFirstBanner.Add(handlers.FirstBanner);
        Quarn.ActionsAnalyticsFirstRewarded.Add(handlers.FirstRewarded);
        Quarn.ActionsAnalyticsFirstPurchase.Add(handlers.FirstPurchase);
        Quarn.ActionsAnalyticsTutorialStart.Add(handlers.TutorialStart);
        Quarn.ActionsAnalyticsTutorialComplete.Add(handlers.TutorialComplete);
        Quarn.ActionsAnalyticsAreaUnlocked.Add(handlers.AreaUnlock);
        Quarn.ActionsAnalyticsCharacterUnlocked.Add(handlers.CharacterUnlock);
        Quarn.ActionsAnalyticsFeatureUnlocked.Add(handlers.FeatureUnlock);
        Quarn.ActionsAnalyticsItemUnlocked.Add(handlers.ItemUnlock);
        Quarn.ActionsAnalyticsGameEconomyChanged.Add(handlers.GameEconomyChanged);
        Quarn.ActionsAnalyticsCustomEvent.Add(handlers.CustomEvent);
    }

    /// <summary>
    /// A new event needs its line here as well as in Add; otherwise the list would keep the
    /// delegate, and with it the adapter, after removal. Removing an adapter that was never added
    /// changes nothing.
    /// </summary>
    public static void Remove(IQuarnAnalyticsHandlers handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        Quarn.ActionsAnalyticsLevelStart.Remove(handlers.LevelStart);
        Quarn.ActionsAnalyticsLevelComplete.Remove(handlers.LevelComplete);
        Quarn.ActionsAnalyticsLevelFail.Remove(handlers.LevelFail);
        Quarn.ActionsAnalyticsMinutePlayed.Remove(handlers.MinutePlayed);
        Quarn.ActionsAnalyticsFirstInterstitial.Remove(handlers.FirstInterstitial);
        Quarn.ActionsAnalyticsFirstBanner.Remove(handlers.FirstBanner);
        Quarn.ActionsAnalyticsFirstRewarded.Remove(handlers.FirstRewarded);
        Quarn.ActionsAnalyticsFirstPurchase.Remove(handlers.FirstPurchase);
        Quarn.ActionsAnalyticsTutorialStart.Remove(handlers.TutorialStart);
        Quarn.ActionsAnalyticsTutorialComplete.Remove(handlers.TutorialComplete);
        Quarn.ActionsAnalyticsAreaUnlocked.Remove(handlers.AreaUnlock);
        Quarn.ActionsAnalyticsCharacterUnlocked.Remove(handlers.CharacterUnlock);
        Quarn.ActionsAnalyticsFeatureUnlocked.Remove(handlers.FeatureUnlock);
        Quarn.ActionsAnalyticsItemUnlocked.Remove(handlers.ItemUnlock);
        Quarn.ActionsAnalyticsGameEconomyChanged.Remove(handlers.GameEconomyChanged);
        Quarn.ActionsAnalyticsCustomEvent.Remove(handlers.CustomEvent);
    }
}
