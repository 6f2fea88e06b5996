/*
 * Sends the game's events to the Firebase analytics service. OnCreate fetches the service and puts
 * the handlers into the static hooks on Quarn; InitializeAsync, run from one of those hooks, asks
 * the service to check its dependencies and waits for the answer. That answer sets initialized,
 * the flag behind Ready, which the level, unlock, custom, ad-revenue and reward events test before
 * they send. Consent is held in hasConsent and handed to the service by ApplyConsent, first in the
 * start's answer and again whenever the player's consent changes.
 */
using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Services;

namespace SpareChange.Sdk.Analytics;

/// <summary>
/// The last analytics adapter: a start that gives up after 15 s of real time, consent switches,
/// and one event per progression, custom, purchase, ad-revenue and reward call.
/// </summary>
public sealed class QuarnFirebase : Component, IQuarnThirdPartySdkAsyncInitialization, IQuarnAnalyticsHandlers
{
    public const string LogTag = "Firebase";
    public const float InitTimeoutSeconds = 15f;

    private IFirebaseAnalytics service = null!;
    /// <summary>
    /// Turns true only when the dependency check answers Available; a new start sets it back to
    /// false.
    /// </summary>
    private bool initialized;
    /// <summary>
    /// ApplyConsent reads this at the moment it runs, so a consent change made while the dependency
    /// check is pending is the value the check's answer applies.
    /// </summary>
    private bool hasConsent;

    public bool IsReady => initialized;

    public bool HasConsent => hasConsent;

    private string NAME => SceneObject.Name;

    /// <summary>
    /// The first id needs a config object in which neither UMP nor Max handles consent; a missing
    /// config falls through to the second id.
    /// </summary>
    public string DpsTemplateIdOrName() =>
        Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp() ? "uNl9XGnZC" : "755";

    /// <summary>
    /// The interface asks for this method, but this start has to wait for an answer, so OnCreate
    /// registers InitializeAsync instead and a direct call throws.
    /// </summary>
    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform) =>
        throw new NotImplementedException("QuarnFirebase starts only through InitializeAsync.");

    /// <summary>
    /// An iterator, so nothing in it runs until the caller takes the first step. It ends after
    /// success, a failed check or the timeout, and reports none of these to the caller, who has to
    /// read IsReady.
    /// </summary>
    public IEnumerator<Wait> InitializeAsync(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        // Closes the Ready gate on a repeated start, so gated events are dropped until the new
        // check answers.
        initialized = false;
        if (QuarnPlatform.IsEditor)
        {
            yield break;
        }

        QuarnLogger.DebugLog("InitializeAsync start", LogTag);
        // The CCPA flag overrides consent: consent true with the flag true gives false. Without
        // consent the flag is not asked for.
        hasConsent = funcPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true) && !funcPrivacyGetCcpaFlag();
        var failed = false;
        var giveUp = new RealTimeDeadline(InitTimeoutSeconds);
        // The callback and the loop below talk through failed and initialized. The callback stays
        // registered after the loop gives up, so an Available that arrives after 15 s still sets
        // initialized and events go out from then on.
        service.CheckAndFixDependencies(status =>
        {
            // Runs before initialized is set, so events that wait for that flag find the
            // collection switch already in place.
            ApplyConsent();
            // The user id is passed on only with consent and with Usercentrics as the consent
            // tool; a null config compares as not true and skips it.
            if (hasConsent && Quarn.QuarnConfigObject?.IsUsingUsercentricsForCmp() == true)
            {
                service.SetUserId(funcPrivacyGetUserId());
            }

            if (!string.Equals(status, "Available", StringComparison.Ordinal))
            {
                QuarnLogger.Error("InitializeAsync could not resolve all Firebase dependencies: " + status, LogTag);
                initialized = false;
                failed = true;
                return;
            }

            initialized = true;
        });
        while (true)
        {
            // The wait comes before the first look at the flags, so even an immediate answer ends
            // the start one step later.
            yield return Wait.ForRealSeconds(0.1);
            if (failed)
            {
                QuarnLogger.DebugLog("InitializeAsync end with error!", LogTag);
                yield break;
            }

            if (initialized)
            {
                QuarnLogger.DebugLog("InitializeAsync end", LogTag);
                yield break;
            }

            // Tested after both flags, so an answer that arrives during the last wait still counts
            // as success or failure and not as a timeout.
            if (giveUp.Passed)
            {
                QuarnLogger.Error("InitializeAsync timed out after " + InitTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s", LogTag);
                yield break;
            }
        }
    }

    /// <summary>
    /// Replaces spaces, colons and hyphens, which Firebase does not accept in event names:
    /// "boss:round-1 end" becomes "boss_round_1_end". Null and empty keys come back unchanged.
    /// </summary>
    public static string CleanKey(string key) =>
        string.IsNullOrEmpty(key) ? key : key.Replace(' ', '_').Replace(':', '_').Replace('-', '_');

    public void LevelStart(int level) => Text(".LevelStart level: ", "quarn_level_start", "level", Number(level));

    public void LevelComplete(int level) => Text(".LevelComplete level: ", "quarn_level_end", "level", Number(level));

    public void LevelFail(int level) => Text(".LevelFail level: ", "quarn_level_fail", "level", Number(level));

    public void MinutePlayed(int minutes) => Text(".MinutePlayed minutes: ", "quarn_minute_played", "minutes", Number(minutes));

    public void FirstInterstitial() => Plain(".FirstInterstitial", "quarn_first_interstitial");

    public void FirstBanner() => Plain(".FirstBanner", "quarn_first_banner");

    public void FirstRewarded(string placement) => Text(".FirstRewarded placement:", "quarn_first_rewarded", "placement", placement);

    public void FirstPurchase(string productId, string productName) => Text(".FirstPurchase productId: ", "quarn_first_purchase", "productId", productId);

    /// <summary>
    /// Null becomes empty text here because Text hands its value to the service unchanged.
    /// </summary>
    public void TutorialStart(string tutorialName) => Text(".TutorialStart tutorialName: ", "quarn_tutorial_start", "tutorialName", tutorialName ?? string.Empty);

    public void TutorialComplete(string tutorialName) => Text(".TutorialComplete tutorialName: ", "quarn_tutorial_complete", "tutorialName", tutorialName ?? string.Empty);

    public void AreaUnlock(string areaName) => Text(".AreaUnlock areaName: ", "quarn_area_unlock", "areaName", areaName);

    public void CharacterUnlock(string characterName) => Text(".CharacterUnlock characterName: ", "quarn_character_unlock", "characterName", characterName);

    public void FeatureUnlock(string featureName) => Text(".FeatureUnlock featureName: ", "quarn_feature_unlock", "featureName", featureName);

    public void ItemUnlock(string itemName) => Text(".ItemUnlock featureName: ", "quarn_item_unlock", "featureName", itemName);

    public void GameEconomyChanged(string key, int amount, string type, string where)
    {
        if (!Ready)
        {
            return;
        }

        Log.Info(NAME + ".GameEconomyChanged key: " + key);
        // The key is appended without a separator, so "Coins" gives "quarn_game_economyCoins".
        // Going through CustomEvent cleans the name, widens amount to long and leaves out a null
        // type or where.
        CustomEvent("quarn_game_economy" + key, new Dictionary<string, object?> { ["amount"] = amount, ["type"] = type, ["where"] = where }, false);
    }

    public void CustomEvent(string key, float value, bool quarnstatOnly)
    {
        if (!Ready)
        {
            return;
        }

        Log.Info(NAME + ".CustomEvent key: " + key + " , value: " + value.ToString(CultureInfo.InvariantCulture));
        // An event meant for quarnstat alone is still written to the log above but is not sent to
        // Firebase.
        if (!quarnstatOnly)
        {
            service.LogEvent(CleanKey(key), [new("value", (double)value)]);
        }
    }

    public void CustomEvent(string key, Dictionary<string, object?> parameters, bool quarnstatOnly)
    {
        // An empty map sends nothing at all, unlike a map whose values are all of unsupported
        // types, which still sends the event without parameters.
        if (!Ready || quarnstatOnly || parameters is null || parameters.Count == 0)
        {
            return;
        }

        var converted = new List<KeyValuePair<string, object?>>();
        foreach (var (name, value) in parameters)
        {
            // Reduces the values to text, long and double. Widening a float shows its stored
            // value, so 0.1f goes out as about 0.100000001, and a bool goes out as the text "True"
            // or "False".
            object? parameter = value switch
            {
                string text => text,
                int small => (long)small,
                long whole => whole,
                float single => (double)single,
                double number => number,
                bool flag => flag ? "True" : "False",
                _ => null,
            };
            // Null values and types outside the list above, such as decimal or an enum, are left
            // out while the rest of the event is kept.
            if (parameter is not null)
            {
                converted.Add(new(name, parameter));
            }
        }

        QuarnLogger.DebugLog("CustomEvent key: " + key + " , dictionary: " + string.Join(", ", converted.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))), LogTag);
        service.LogEvent(CleanKey(key), converted);
    }

    /// <summary>
    /// The value is the total and the price stays per unit: three items at 1.99 give value 5.97,
    /// quantity 3 and price 1.99.
    /// </summary>
    public void PurchaseEvent(double price, string currency, string productId, string transactionId, string productName, int quantity, string store) =>
        service.LogEvent("purchase",
        [
            new("transaction_id", transactionId), new("value", quantity * price), new("currency", currency), new("item_id", productId),
            new("item_name", productName), new("quantity", (long)quantity), new("price", price), new("affiliation", store),
        ]);

    public void AdImpressionEventMax(string network, double revenue, string adFormat, string adUnitIdentifier, string countryCode, string placement, string currency, string networkPlacement)
    {
        // Negative revenue is dropped, while zero still counts as an impression.
        if (!Ready || revenue < 0)
        {
            return;
        }

        service.LogEvent("ad_impression",
        [
            new("ad_platform", "AppLovin"), new("ad_source", network ?? string.Empty), new("ad_format", adFormat ?? string.Empty),
            new("ad_unit_name", adUnitIdentifier ?? string.Empty), new("value", revenue), new("currency", string.IsNullOrEmpty(currency) ? "USD" : currency),
        ]);
    }

    public void AdEvent(QuarnAdEventData data)
    {
        // Shows, clicks and failed shows reach this handler through the same hook but are ignored;
        // only a received reward becomes an event.
        if (!Ready || data.AdAction != QuarnAdEventAction.RewardReceived)
        {
            return;
        }

        // The mediation name stands in when the network name is null or empty; with both missing
        // the source is empty text.
        var source = !string.IsNullOrEmpty(data.NetworkName) ? data.NetworkName : data.MediationName ?? string.Empty;
        service.LogEvent("quarn_ad_reward", [new("ad_platform", "AppLovin"), new("ad_source", source), new("placement", data.Placement ?? string.Empty)]);
    }

    protected override void OnCreate()
    {
        // Fetched before the hooks are filled, because the handlers use the service without a null
        // check.
        service = VendorServices.Firebase(Host);
        Quarn.ActionsAnalyticsInitAsync.Add(InitializeAsync);
        QuarnAnalyticsHandlerLists.Add(this);
        Quarn.ActionsAnalyticsCustomEventDictionary.Add(CustomEvent);
        Quarn.ActionInAppPurchaseRevenueEventQuarn += PurchaseEvent;
        Quarn.ActionAdRevenuePaidEventMaxSdk += AdImpressionEventMax;
        Quarn.ActionsAnalyticsAdEvent.Add(AdEvent);
        Quarn.ActionsPrivacyConsentChanged.Add(OnConsentChanged);
    }

    protected override void OnDestroy()
    {
        // Removal works with a freshly made delegate because delegates are equal when target and
        // method are the same.
        Quarn.ActionInAppPurchaseRevenueEventQuarn -= PurchaseEvent;
        Quarn.ActionAdRevenuePaidEventMaxSdk -= AdImpressionEventMax;
        Quarn.ActionsAnalyticsAdEvent.Remove(AdEvent);
        Quarn.ActionsPrivacyConsentChanged.Remove(OnConsentChanged);
    }

    private bool Ready => !QuarnPlatform.IsEditor && initialized;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A consent the player changed later reaches the service too.
    private void OnConsentChanged()
    {
        // May run before the start has finished; the new choice goes to the service at once,
        // without waiting for Ready.
        hasConsent = Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true) && !Quarn.FuncPrivacyGetCcpaFlag();
        ApplyConsent();
    }

    private void ApplyConsent()
    {
        service.SetUserProperty("allow_personalized_ads", hasConsent ? "YES" : "NO");
        // Ready does not look at consent, so this switch in the service is what holds events back
        // when the player refuses.
        service.SetAnalyticsCollectionEnabled(hasConsent);
    }

    private void Plain(string logText, string eventName)
    {
        if (!Ready)
        {
            return;
        }

        Log.Info(NAME + logText);
        service.LogEvent(eventName, []);
    }

    /// <summary>
    /// Shared path of the events with one text parameter: the same value goes to the log and to the
    /// service, and both are skipped until Ready.
    /// </summary>
    private void Text(string logText, string eventName, string parameter, string value)
    {
        if (!Ready)
        {
            return;
        }

        Log.Info(NAME + logText + value);
        service.LogEvent(eventName, [new(parameter, value)]);
    }
}
