/*
 * Sends progression, design, ad and purchase events to the game-analytics service. OnCreate
 * fetches the service, keeps a second view of it in sdkCalls when it also offers the wider
 * interface, and registers the handlers in the static hooks on Quarn; OnDestroy takes the same
 * ones out. Initialize, run from one of those hooks, sets the submission switch before it starts
 * the service. Level and name events pass through Progression and Named, which choose the call
 * form by whether sdkCalls is there. The event methods do not test consent themselves:
 * ApplyConsent switches submission on or off in the service.
 */
using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Lifetime;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Purchasing;
using SpareChange.Vendors.GameAnalytics;

namespace SpareChange.Sdk.Analytics;

/// <summary>
/// The game-analytics adapter: its start with consent, progression and design events, ad events
/// and purchases (each transaction once per process).
/// </summary>
public sealed class QuarnGameAnalytics : Component, IQuarnThirdPartySdk, IQuarnAnalyticsHandlers
{
    public const string LogTag = "GameAnalytics";
    public const int AdPlacementMaxLength = 64;
    public const int AdSdkNameMaxLength = 32;
    public const string AdSdkNameFallback = "unknown";

    /// <summary>
    /// Ids of the purchases already handed over, compared by exact characters. It lives in memory,
    /// so a restart forgets them.
    /// </summary>
    private readonly HashSet<string> processedTransactions = new(StringComparer.Ordinal);
    private IGameAnalytics service = null!;
    /// <summary>
    /// Null when the service does not implement the wider interface; the start, consent and
    /// purchase calls are then skipped through the null-conditional operator, and progression
    /// events use the joined text form.
    /// </summary>
    private IGameAnalyticsSdkCalls? sdkCalls;
    private bool hasConsent;

    public bool HasConsent => hasConsent;

    private string NAME => SceneObject.Name;

    /// <summary>
    /// The first id needs a config object in which neither UMP nor Max handles consent; a missing
    /// config falls through to the second id.
    /// </summary>
    public string DpsTemplateIdOrName() =>
        Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp() ? "bQTbuxnTb" : "1267";

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        QuarnLogger.DebugLog("Initialize start", LogTag);
        // The order matters: the submission switch and then the custom id are set before
        // Initialize, so the service starts with both already known.
        ApplyConsent(funcPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true), funcPrivacyGetCcpaFlag());
        // The user id leaves the privacy layer only with consent, and only when Usercentrics is
        // the consent tool.
        if (hasConsent && Quarn.QuarnConfigObject?.IsUsingUsercentricsForCmp() == true)
        {
            sdkCalls?.SetCustomId(funcPrivacyGetUserId());
        }

        sdkCalls?.Initialize();
        sdkCalls?.SubscribeMaxImpressions();
        QuarnLogger.DebugLog("Initialize end", LogTag);
    }

    public void LevelStart(int level) => Progression(".LevelStart level: ", level, GAProgressionStatus.Start, "level");

    public void LevelComplete(int level) => Progression(".LevelComplete level: ", level, GAProgressionStatus.Complete, "level");

    public void LevelFail(int level) => Progression(".LevelFail level: ", level, GAProgressionStatus.Fail, "level");

    public void MinutePlayed(int minutes)
    {
        Log.Info(NAME + ".MinutePlayed minute: " + minutes.ToString(CultureInfo.InvariantCulture));
        // The number is part of the event name, so minute 5 is sent as "5_Min_Played" and each
        // minute count is an event of its own.
        service.AddProgressionEvent(GAProgressionStatus.Complete, string.Format(CultureInfo.InvariantCulture, "{0}_Min_Played", minutes));
    }

    public void TutorialStart(string name) => Named(".TutorialStart tutorialName: ", name, GAProgressionStatus.Start, "Tutorial");

    public void TutorialComplete(string name) => Named(".TutorialComplete tutorialName: ", name, GAProgressionStatus.Complete, "Tutorial");

    public void FirstInterstitial()
    {
        Log.Info(NAME + ".FirstInterstitial");
        service.AddProgressionEvent(GAProgressionStatus.Complete, "First_Inter");
    }

    public void FirstBanner()
    {
        Log.Info(NAME + ".FirstBanner");
        service.AddProgressionEvent(GAProgressionStatus.Complete, "First_Banner");
    }

    public void FirstRewarded(string placement) => Named(".FirstRewarded placement: ", placement, GAProgressionStatus.Complete, "First_Rewarded");

    /// <summary>
    /// Only the product id is sent; productName is there to fit the handler interface.
    /// </summary>
    public void FirstPurchase(string productId, string productName) => Named(".FirstPurchase productId: ", productId, GAProgressionStatus.Complete, "First_Purchase");

    public void AreaUnlock(string name) => Named(".AreaUnlock areaName: ", name, GAProgressionStatus.Complete, "Area_Unlocked");

    public void FeatureUnlock(string name) => Named(".FeatureUnlock featureName: ", name, GAProgressionStatus.Complete, "Feature_Unlocked");

    public void ItemUnlock(string name) => Named(".ItemUnlock featureName: ", name, GAProgressionStatus.Complete, "Item_Unlocked");

    public void CharacterUnlock(string name) => Named(".CharacterUnlock characterName: ", name, GAProgressionStatus.Complete, "Character_Unlocked");

    /// <summary>
    /// Colons separate the levels of a design event id: key "Gems", type "earn" and where "shop"
    /// give "Quarn_GameEconomyGems:earn:shop" with the amount as its value. A colon inside one of
    /// the texts would add a level.
    /// </summary>
    public void GameEconomyChanged(string key, int amount, string type, string where) =>
        service.AddDesignEvent("Quarn_GameEconomy" + key + ":" + type + ":" + where, amount);

    public void CustomEvent(string key, float value, bool quarnstatOnly)
    {
        QuarnLogger.DebugLog("CustomEvent key: " + key + " , value: " + value.ToString(CultureInfo.InvariantCulture), LogTag);
        // Tested after the log line, so an event meant for quarnstat alone still shows in the
        // debug log.
        if (quarnstatOnly)
        {
            return;
        }

        // An event without a value carries the player's lifetime play time instead.
        service.AddDesignEvent(key, float.IsNaN(value) ? QuarnLifetime.TotalPlaytime : value);
    }

    public void SendAdEvent(QuarnAdEventData data)
    {
        // The numbers of the two enums are not relied on; a value without a match becomes
        // Undefined and the event can still go out.
        var type = data.AdType switch
        {
            QuarnAdEventType.Banner => GAAdType.Banner,
            QuarnAdEventType.Interstitial => GAAdType.Interstitial,
            QuarnAdEventType.Rewarded => GAAdType.RewardedVideo,
            _ => GAAdType.Undefined,
        };
        // The network name wins over the mediation name, and SdkName turns a missing or unusable
        // one into "unknown".
        var sdkName = SdkName(string.IsNullOrEmpty(data.NetworkName) ? data.MediationName : data.NetworkName);
        // Without a placement the ad type stands in, in lower case, so a rewarded ad is reported
        // as "rewardedvideo".
        var placement = string.IsNullOrEmpty(data.Placement) ? type.ToString().ToLowerInvariant() : data.Placement;
        // Cuts to 64 characters; the length test is needed because the range would throw on a
        // shorter text.
        placement = placement.Length > AdPlacementMaxLength ? placement[..AdPlacementMaxLength] : placement;
        QuarnLogger.DebugLog("SendAdEvent adAction: " + data.AdAction + " , adType: " + type + " , adSdkName: " + sdkName + " , adPlacement: " + placement, LogTag);
        // An action without a case sends nothing. That includes a default record, whose action is
        // 0, as the enum starts at 10.
        switch (data.AdAction)
        {
            case QuarnAdEventAction.Show:
                service.AddAdEvent(GAAdAction.Show, type, sdkName, placement);
                break;
            case QuarnAdEventAction.Clicked:
                service.AddAdEvent(GAAdAction.Clicked, type, sdkName, placement);
                break;
            case QuarnAdEventAction.RewardReceived:
                service.AddAdEvent(GAAdAction.RewardReceived, type, sdkName, placement);
                break;
            case QuarnAdEventAction.FailedShow:
                // Only a failed show carries a reason, so FailReason is ignored for the other
                // actions.
                service.AddAdEvent(GAAdAction.FailedShow, type, sdkName, placement, NoAdReason(data.FailReason));
                break;
        }
    }

    /// <summary>
    /// Checks the purchase field by field and sends it only when all of them pass; each failed
    /// check logs a warning and returns without marking the transaction.
    /// </summary>
    public void SendPurchaseEvent(Dictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // A missing key, a null and a value that is not a string all end up as empty text, so the
        // length tests below cover the three cases at once.
        var transactionId = parameters.GetValueOrDefault("transactionId") as string ?? string.Empty;
        // A purchase without a transaction id cannot be recognised as a repeat, so it passes this
        // test each time.
        if (transactionId.Length > 0 && processedTransactions.Contains(transactionId))
        {
            QuarnLogger.Warning("[GA] Duplicate transaction skipped: " + transactionId, LogTag);
            return;
        }

        if (!QuarnMathUtils.TryGetAmountFromPriceMicros(parameters.GetValueOrDefault("priceMicros"), out var amount))
        {
            QuarnLogger.Warning("Invalid priceMicros, purchase event skipped", LogTag);
            return;
        }

        var currency = parameters.GetValueOrDefault("currency") as string ?? string.Empty;
        var productId = parameters.GetValueOrDefault("productId") as string ?? string.Empty;
        var payload = parameters.GetValueOrDefault("payload") as string ?? string.Empty;
        var signature = parameters.GetValueOrDefault("signature") as string ?? string.Empty;
        if (currency.Length == 0 || productId.Length == 0)
        {
            QuarnLogger.Warning("Purchase event missing required fields (currency or productId)", LogTag);
            return;
        }

        if (payload.Length == 0)
        {
            QuarnLogger.Warning("Android purchase missing payload", LogTag);
            return;
        }

        if (signature.Length == 0)
        {
            QuarnLogger.Warning("Missing signature", LogTag);
            return;
        }

        // The service takes whole cents: 4.99 gives 499, and 0.125 gives 13 because halves round
        // away from zero. The cast from decimal throws when the cents do not fit an int.
        var cents = (int)Math.Round(amount * 100m, MidpointRounding.AwayFromZero);
        sdkCalls?.AddBusinessEventGooglePlay(currency, cents, "iap", productId, string.Empty, payload, signature);
        // Marked only after the checks and the call, so a purchase turned away for a missing field
        // can be sent later under the same id.
        if (transactionId.Length > 0)
        {
            processedTransactions.Add(transactionId);
        }
    }

    /// <summary>The ad network's name in letters and digits, lower case, at most 32 characters; "unknown" when nothing is left.</summary>
    public static string SdkName(string? name)
    {
        // The limit counts the characters that are kept, as the filter runs first: "Ad Net-2"
        // becomes "adnet2", and a name made only of signs becomes "unknown". Letters outside ASCII
        // are kept.
        var cleaned = new string((name ?? string.Empty).Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).Take(AdSdkNameMaxLength).ToArray());
        return cleaned.Length == 0 ? AdSdkNameFallback : cleaned;
    }

    protected override void OnCreate()
    {
        service = GameAnalyticsServices.Of(Host);
        // The cast gives null instead of throwing when the service offers just the basic
        // interface.
        sdkCalls = service as IGameAnalyticsSdkCalls;
        Quarn.ActionsAnalyticsInit.Add(Initialize);
        QuarnAnalyticsHandlerLists.Add(this);
        Quarn.ActionInAppPurchaseRevenueEventQuarnDictionary += SendPurchaseEvent;
        Quarn.ActionsAnalyticsAdEvent.Add(SendAdEvent);
        Quarn.ActionsPrivacyConsentChanged.Add(OnConsentChanged);
    }

    protected override void OnDestroy()
    {
        Quarn.ActionsAnalyticsInit.Remove(Initialize);
        QuarnAnalyticsHandlerLists.Remove(this);
        Quarn.ActionInAppPurchaseRevenueEventQuarnDictionary -= SendPurchaseEvent;
        Quarn.ActionsAnalyticsAdEvent.Remove(SendAdEvent);
        Quarn.ActionsPrivacyConsentChanged.Remove(OnConsentChanged);
    }

    /// <summary>
    /// The default arm takes Unknown as well as numbers outside the enum, so a failed show goes out
    /// with some reason in any case.
    /// </summary>
    private static GAAdError NoAdReason(QuarnAdEventFailReason reason) => reason switch
    {
        QuarnAdEventFailReason.Offline => GAAdError.Offline,
        QuarnAdEventFailReason.NoFill => GAAdError.NoFill,
        QuarnAdEventFailReason.InternalError => GAAdError.InternalError,
        QuarnAdEventFailReason.InvalidRequest => GAAdError.InvalidRequest,
        QuarnAdEventFailReason.UnableToPrecache => GAAdError.UnableToPrecache,
        _ => GAAdError.Unknown,
    };

    /// <summary>
    /// Asks the privacy hooks again instead of reusing the delegates given to Initialize, which are
    /// not kept.
    /// </summary>
    private void OnConsentChanged() =>
        ApplyConsent(Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true), Quarn.FuncPrivacyGetCcpaFlag());

    /// <summary>A US opt-out switches submission off even with consent.</summary>
    private void ApplyConsent(bool consent, bool optedOut)
    {
        hasConsent = consent && !optedOut;
        sdkCalls?.SetEnabledEventSubmission(hasConsent);
    }

    private void Progression(string logText, int level, GAProgressionStatus status, string part)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        Log.Info(NAME + logText + text);
        // Level 3 goes out as the two parts "level" and "3" through the wider interface, or joined
        // as "level:3" through the basic one.
        if (sdkCalls is not null)
        {
            sdkCalls.AddProgressionEvent(status, part, text);
        }
        else
        {
            service.AddProgressionEvent(status, part + ":" + text);
        }
    }

    private void Named(string logText, string value, GAProgressionStatus status, string part)
    {
        Log.Info(NAME + logText + value);
        if (sdkCalls is not null)
        {
            // Null becomes empty text here; the joined form below needs no such step, because
            // joining a null string adds nothing.
            sdkCalls.AddProgressionEvent(status, part, value ?? string.Empty);
        }
        else
        {
            service.AddProgressionEvent(status, part + ":" + value);
        }
    }
}
