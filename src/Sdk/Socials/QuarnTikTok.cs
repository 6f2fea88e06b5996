/*
 * Connects the TikTok business service to the SDK start-up and to Quarn's revenue events. OnCreate
 * registers the handlers unless SdkEnabled is off; the socials step then calls Initialize, which
 * reads consent and credentials and starts the service. Ad revenue and purchases arrive through
 * static events and are passed on to the service, with InvalidOperationException turned into a log
 * line. OnDestroy takes back the event and consent handlers.
 */
using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Services;

namespace SpareChange.Sdk.Socials;

/// <summary>The short-video network's adapter: its start with consent, ad revenue and purchases.</summary>
public sealed class QuarnTikTok : Component, IQuarnThirdPartySdk
{
    public const string LogTag = "TikTok";

    private ITikTokBusiness service = null!;
    private bool hasConsent;

    /// <summary>A switch that nothing in this game turns off.</summary>
    public static bool SdkEnabled { get; set; } = true;

    public bool HasConsent => hasConsent;

    public string DpsTemplateIdOrName()
    {
        // A null config does not match the pattern and so gets "986"; the warning needs a config
        // for which both CMP checks are false.
        if (Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp())
        {
            QuarnLogger.Warning("TikTok: No CMP template ID configured", LogTag);
            return string.Empty;
        }

        return "986";
    }

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        hasConsent = funcPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true);
        var config = Quarn.QuarnConfigObject;
        var appId = config?.tiktok_androidAppId ?? string.Empty;
        var secret = config?.tiktok_androidAppSecret ?? string.Empty;
        var tiktokAppId = config?.tiktok_androidTiktokAppId ?? string.Empty;
        // All three values must be present, or the service is not started. The check comes after
        // consent is stored, so HasConsent is up to date even then.
        if (appId.Length == 0 || secret.Length == 0 || tiktokAppId.Length == 0)
        {
            QuarnLogger.DebugLog("TikTok SDK not initialized: Missing Android credentials", LogTag);
            return;
        }

        try
        {
            // With consent and no CCPA flag, limited is false; with consent and the flag set, it
            // is true; without consent it is true and the getter is not asked.
            var limited = !hasConsent || (funcPrivacyGetCcpaFlag?.Invoke() ?? false);
            // The outcome arrives in the callback, which only logs it; the catch below is for a
            // start call that throws.
            service.Initialize(new TikTokConfig(appId, tiktokAppId, limited, PayTracking: false, DebugMode: Host.IsDev, HasSecret: true), (success, code, message) =>
                QuarnLogger.DebugLog(success ? "TikTok SDK initialized successfully" : string.Create(CultureInfo.InvariantCulture, $"TikTok SDK initialization failed: code={code}, message={message}"), LogTag));
        }
        catch (InvalidOperationException ex)
        {
            QuarnLogger.DebugLog("TikTok SDK initialization error: " + ex.Message, LogTag);
        }
    }

    public void TrackTikTokAdRevenue(string networkName, double revenue, string adFormat, string adUnitIdentifier, string countryCode, string placement, string currency, string networkPlacement)
    {
        // This runs as a handler of a shared event: an exception that escaped would reach the code
        // raising it and keep the handlers after this one from running.
        try
        {
            service.TrackAdRevenue(
            [
                new("device_ad_mediation_platform", "applovin_max_sdk"), new("revenue", revenue), new("country_code", countryCode),
                new("network_name", networkName), new("ad_format", adFormat), new("ad_unit_id", adUnitIdentifier), new("placement", placement),
                new("network_placement", networkPlacement), new("currency", currency),
            ]);
        }
        catch (InvalidOperationException ex)
        {
            QuarnLogger.Warning("Failed to track ad revenue to TikTok: " + ex.Message, LogTag);
        }
    }

    public void TrackTikTokPurchase(double price, string currencyCode, string productId, string transactionId, string productName, int quantity, string store)
    {
        try
        {
            service.TrackPurchase(productId, price, productName, currencyCode, quantity);
            QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"Track purchase event: productId={productId}, currency={currencyCode}, price={price}, store={store}"), LogTag);
        }
        catch (InvalidOperationException ex)
        {
            QuarnLogger.Warning("Failed to track purchase to TikTok: " + ex.Message, LogTag);
        }
    }

    /// <summary>
    /// A static value outlives the host that set it, so the switch is put back before anything else
    /// loads and a run does not inherit false from the one before.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetStatics(Host host) => SdkEnabled = true;

    protected override void OnCreate()
    {
        service = VendorServices.TikTok(Host);
        // The switch is read here once; changing it after creation neither adds nor removes
        // handlers.
        if (!SdkEnabled)
        {
            QuarnLogger.DebugLog("TikTok SDK disabled (kill-switch) — not registering init/ad-revenue.", LogTag);
            return;
        }

        Quarn.ActionsSocialsInit.Add(Initialize);
        Quarn.ActionAdRevenuePaidEventMaxSdk += TrackTikTokAdRevenue;
        Quarn.ActionInAppPurchaseRevenueEventQuarn += TrackTikTokPurchase;
        Quarn.ActionsPrivacyConsentChanged.Add(OnConsentChanged);
    }

    // The social initializer stays listed: the next start-up run starts the service again.
    protected override void OnDestroy()
    {
        // The events are static and would go on calling a destroyed component. If the switch kept
        // the handlers from being added, removing them changes nothing.
        Quarn.ActionAdRevenuePaidEventMaxSdk -= TrackTikTokAdRevenue;
        Quarn.ActionInAppPurchaseRevenueEventQuarn -= TrackTikTokPurchase;
        Quarn.ActionsPrivacyConsentChanged.Remove(OnConsentChanged);
    }

    /// <summary>
    /// Asks with the same template and the same second argument as Initialize, so both reads follow
    /// one rule.
    /// </summary>
    private void OnConsentChanged() => hasConsent = Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), true);
}
