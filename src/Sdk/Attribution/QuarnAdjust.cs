/*
 * Connects the game to the Adjust attribution service. OnCreate fetches the service and fills the
 * hooks on Quarn; Initialize, called through one of them, passes on consent, starts the service
 * and then sends the first-launch event if it is still due. Attribution answers come back through
 * OnAttributionChanged, both from the service's own callback and from the query made when the app
 * returns from the background. Each is turned into a record that is handed on once the device id
 * is known.
 */
using System.Globalization;
using System.Text.Json;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Services;

namespace SpareChange.Sdk.Attribution;

/// <summary>
/// The attribution adapter: starts the attribution service in the start-up's attribution step,
/// sends the first-launch event once per install, forwards ad revenue and purchases, and turns
/// every attribution answer into a <see cref="QuarnAttribution"/> for the backend.
/// </summary>
public sealed class QuarnAdjust : Component, IQuarnThirdPartySdk
{
    public const string LogTag = "Adjust";
    public const string FirstLaunchKey = "QUARN_ADJUST_EVENT_FIRST_LAUNCH";

    private IAdjust adjust = null!;
    private bool hasConsent;
    /// <summary>
    /// Empty until the first device id answer, which is requested only while an attribution answer
    /// is handled.
    /// </summary>
    private string adid = string.Empty;

    public bool HasConsent => hasConsent;

    /// <summary>The last device id the service gave.</summary>
    public string Adid => adid;

    /// <summary>
    /// The first id needs a config object in which neither UMP nor Max handles consent; a missing
    /// config falls through to the second id.
    /// </summary>
    public string DpsTemplateIdOrName() =>
        Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp() ? "Jy6PlrM3" : "2822";

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        QuarnLogger.DebugLog("Initialize start", LogTag);
        var config = Quarn.QuarnConfigObject;
        var debug = config?.adjust_debugMode ?? false;
        // One debug setting drives both the sandbox and the debug log. Without a config object the
        // tokens are empty and debug is off.
        var adjustConfig = new AdjustConfig(config?.adjust_appToken ?? string.Empty, Sandbox: debug, DebugLog: debug, config?.adjust_metaAppId ?? string.Empty, CostDataInAttribution: true, OnAttributionChanged);
        // Goes ahead of InitSdk so that the sharing and measurement choices are handed over before
        // the service starts.
        ApplyConsent(funcPrivacyGetConsentByDpsTemplateIdOrName, funcPrivacyGetCcpaFlag);
        adjust.InitSdk(adjustConfig);
        SendFirstLaunchEvent();
        QuarnLogger.DebugLog("Initialize end", LogTag);
    }

    public void SendFirstLaunchEvent()
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        QuarnLogger.DebugLog("SendFirstLaunchEvent start", LogTag);
        var store = Host.Preferences;
        // The stored number is only a mark: -1 stands for a missing entry, and any other value
        // means the event was sent.
        if (store.GetInt(FirstLaunchKey, -1) != -1)
        {
            QuarnLogger.DebugLog("SendFirstLaunchEvent end cache", LogTag);
            return;
        }

        var token = Quarn.QuarnConfigObject?.adjust_firstLaunchEventToken ?? string.Empty;
        // Returns without setting the mark, so a later start that has a token can still send the
        // event.
        if (token.Length == 0)
        {
            QuarnLogger.Warning("SendFirstLaunchEvent missing adjust_firstLaunchEventToken!", LogTag);
            return;
        }

        adjust.TrackEvent(new AdjustEvent(token));
        // Written after the event is tracked, so an exception in TrackEvent leaves the mark unset
        // and the next start tries again.
        store.SetInt(FirstLaunchKey, 1);
        store.Save();
        QuarnLogger.DebugLog("SendFirstLaunchEvent end event sent", LogTag);
    }

    /// <summary>
    /// Can run several times with the same data, as nothing here compares an answer with the one
    /// before it.
    /// </summary>
    public void OnAttributionChanged(AdjustAttribution attribution)
    {
        if (QuarnPlatform.IsEditor || attribution is null)
        {
            return;
        }

        var record = new QuarnAttribution
        {
            mmpProvider = QuarnAttributionSource.adjust,
            trackerToken = attribution.TrackerToken,
            trackerName = attribution.TrackerName,
            network = attribution.Network,
            campaign = attribution.Campaign,
            adgroup = attribution.Adgroup,
            creative = attribution.Creative,
            clickLabel = attribution.ClickLabel,
            costType = attribution.CostType,
            costAmount = attribution.CostAmount,
            costCurrency = attribution.CostCurrency,
            fbInstallReferrer = attribution.FbInstallReferrer,
            raw_data = RawData(attribution.JsonResponse),
        };
        record.Init();
        // The device id arrives through a callback, so the record is passed on from inside it;
        // invoking the hook outside would send the record before mmpDeviceId is set.
        adjust.GetAdid(id =>
        {
            adid = id;
            record.mmpDeviceId = id;
            Quarn.Quarnstat.ActionQuarnstatOnAttributionChangedV2?.Invoke(record);
        });
    }

    /// <summary>
    /// The unused parameters stay because the method has to match the delegate type of the hook;
    /// format, country and network placement are not sent.
    /// </summary>
    public void TrackAdRevenueMax(string network, double revenue, string adFormat, string adUnitIdentifier, string countryCode, string placement, string currency, string networkPlacement) =>
        adjust.TrackAdRevenue(new AdjustAdRevenue("applovin_max_sdk", revenue, currency, network, adUnitIdentifier, placement));

    /// <summary>A purchase, verified by the store's purchase token; the transaction id is not passed on.</summary>
    public void TrackIAP(double amount, string currency, string productId, string transactionId, string purchaseToken)
    {
        // Product id and purchase token go in twice, as fields of the event and as its named
        // parameters.
        var adjustEvent = new AdjustEvent(
            Quarn.QuarnConfigObject?.adjust_purchaseEventToken ?? string.Empty, amount, currency, productId, purchaseToken,
            [new("product_id", productId), new("purchase_token", purchaseToken)]);
        // The answer is only logged; a failed verification changes nothing else in this class.
        adjust.VerifyAndTrackPlayStorePurchase(adjustEvent, (status, code, message) =>
        {
            QuarnLogger.DebugLog("Verification status: " + status, LogTag);
            QuarnLogger.DebugLog("Code: " + code.ToString(CultureInfo.InvariantCulture), LogTag);
            QuarnLogger.DebugLog("Message: " + message, LogTag);
        });
    }

    protected override void OnCreate()
    {
        adjust = VendorServices.Adjust(Host);
        // Assigned and not added: this hook and the purchase hook below keep one handler, so a
        // later assignment would replace this adapter, while the ad-revenue hook can hold several.
        Quarn.ActionAttributionInit = Initialize;
        Quarn.ActionAdRevenuePaidEventMaxSdk += TrackAdRevenueMax;
        Quarn.ActionAttributionInAppPurchaseRevenueEventQuarn = TrackIAP;
        Quarn.ActionsAnalyticsOnAppBecomeActive.Add(OnAppBecomeActive);
        Quarn.ActionsPrivacyConsentChanged.Add(OnConsentChanged);
    }

    private void OnAppBecomeActive(bool wasInBackground)
    {
        // An activation that does not follow a stay in the background asks for nothing.
        if (wasInBackground)
        {
            adjust.GetAttribution(OnAttributionChanged);
        }
    }

    private void OnConsentChanged() => ApplyConsent(Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName, Quarn.FuncPrivacyGetCcpaFlag);

    private void ApplyConsent(Func<string, bool, bool> consent, Func<bool> ccpa)
    {
        // The CCPA flag does not change hasConsent here; it travels separately as sharing options.
        hasConsent = consent(DpsTemplateIdOrName(), false);
        // With the flag set, two options for one partner go along with the consent value;
        // otherwise the list is empty.
        var granular = ccpa()
            ? new List<(string, string, string)> { ("facebook", "data_processing_options_country", "1"), ("facebook", "data_processing_options_state", "1000") }
            : [];
        adjust.TrackThirdPartySharing(hasConsent, granular);
        adjust.TrackMeasurementConsent(hasConsent);
    }

    /// <summary>
    /// Keeps the whole answer beside the named fields, with the values as JsonElement. Text that is
    /// malformed or not a JSON object gives null, so the record is still sent without its raw data.
    /// </summary>
    private static Dictionary<string, object?>? RawData(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, object?>>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
