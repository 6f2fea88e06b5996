// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Analytics;

/// <summary>Progression analytics, fanned out to every analytics adapter's hook list.</summary>
public sealed class ProgressionEventsClass(string debugName) : IProgressionEvents
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Starts the operation name that appears in the log lines and is handed to QuarnFanOut.Each.
    /// </summary>
    private readonly string _debugName = debugName;
    #pragma warning restore IDE1006

    /// <summary>
    /// The text form of the level goes only to the log; the lambda captures the number itself and
    /// hands that to the handlers.
    /// </summary>
    public void LevelStart(int level) => FanOut("LevelStart", "level: " + Text(level), Quarn.ActionsAnalyticsLevelStart, h => h(level));

    public void LevelComplete(int level) => FanOut("LevelComplete", "level: " + Text(level), Quarn.ActionsAnalyticsLevelComplete, h => h(level));

    public void LevelFail(int level) => FanOut("LevelFail", "level: " + Text(level), Quarn.ActionsAnalyticsLevelFail, h => h(level));

    public void TutorialStart(string tutorialName) => FanOut("TutorialStart", "tutorialName: " + tutorialName, Quarn.ActionsAnalyticsTutorialStart, h => h(tutorialName));

    public void TutorialComplete(string tutorialName) => FanOut("TutorialComplete", "tutorialName: " + tutorialName, Quarn.ActionsAnalyticsTutorialComplete, h => h(tutorialName));

    public void AreaUnlocked(string areaName) => FanOut("AreaUnlocked", "areaName : " + areaName, Quarn.ActionsAnalyticsAreaUnlocked, h => h(areaName));

    public void CharacterUnlocked(string characterName) => FanOut("CharacterUnlocked", "characterName : " + characterName, Quarn.ActionsAnalyticsCharacterUnlocked, h => h(characterName));

    public void FeatureUnlocked(string featureName) => FanOut("FeatureUnlocked", "featureName : " + featureName, Quarn.ActionsAnalyticsFeatureUnlocked, h => h(featureName));

    public void ItemUnlocked(string itemName) => FanOut("ItemUnlocked", "itemName : " + itemName, Quarn.ActionsAnalyticsItemUnlocked, h => h(itemName));

    /// <summary>
    /// The methods with the ANALYTICS_ prefix are not part of IProgressionEvents, so a caller needs
    /// the class itself. The name passed on leaves the prefix out because FanOut adds it.
    /// </summary>
    public void ANALYTICS_MinutePlayed(int minutes) => FanOut("MinutePlayed", "minutes: " + Text(minutes), Quarn.ActionsAnalyticsMinutePlayed, h => h(minutes));

    /// <summary>
    /// The product id and name reach the handlers but not the log; without details, the separator
    /// is switched off so the start line has no trailing space.
    /// </summary>
    public void ANALYTICS_FirstPurchase(string productId, string productName) =>
        FanOut("FirstPurchase", string.Empty, Quarn.ActionsAnalyticsFirstPurchase, h => h(productId, productName), startSeparator: false);

    public void ANALYTICS_FirstInterstitial() => FanOut("FirstInterstitial", string.Empty, Quarn.ActionsAnalyticsFirstInterstitial, h => h());

    public void ANALYTICS_FirstRewarded(string placement) => FanOut("FirstRewarded", "placement: " + placement, Quarn.ActionsAnalyticsFirstRewarded, h => h(placement));

    public void ANALYTICS_FirstBanner() => FanOut("FirstBanner", string.Empty, Quarn.ActionsAnalyticsFirstBanner, h => h());

    /// <summary>
    /// The invariant culture keeps the logged numbers the same whatever the device's language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// T is the delegate type of the list, so one method serves handlers of every shape, and the
    /// call lambda supplies the arguments. With the debug name "Game", LevelStart(3) logs
    /// "Game.ANALYTICS_LevelStart start level: 3", runs h(3) for the list's handlers and logs
    /// "Game.ANALYTICS_LevelStart end".
    /// </summary>
    private void FanOut<T>(string name, string details, List<T?> handlers, Action<T> call, bool startSeparator = true) where T : Delegate
    {
        // In the editor neither the log lines nor the handlers run, so adapters see no progression
        // events there.
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        var operation = $"{_debugName}.ANALYTICS_{name}";
        Log.Info(startSeparator ? $"{operation} start {details}" : $"{operation} start");
        QuarnFanOut.Each(handlers, call, operation);
        // Reached only when Each returns, so a start line without its end line points to an
        // exception that left the fan-out.
        Log.Info($"{operation} end");
    }
}
