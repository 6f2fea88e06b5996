// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

namespace SpareChange.Sdk.Configuration;

/// <summary>
/// The vendor settings as a plain record, for exchanging a configuration with outside tooling.
/// The running game never converts between this and <see cref="QuarnConfigObject"/>.
/// </summary>
public sealed class QuarnConfig
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Null means the record gives no value. FromQuarnConfig turns that into false, while
    /// ToQuarnConfig writes true or false here, so a null can only come from outside the SDK's own
    /// export.
    /// </summary>
    public bool? quarnstat_isEnabled { get; set; }

    /// <summary>
    /// A null text is not "leave as it is": FromQuarnConfig stores an empty string for it, so a
    /// half-filled record wipes the settings it omits.
    /// </summary>
    public string? usercentrics_settingsId { get; set; }

    public bool? usercentrics_isGeoRuleset { get; set; }

    /// <summary>
    /// ToQuarnConfig copies the key in clear, even when it came from the environment, so a filled
    /// record must be handled as a secret itself.
    /// </summary>
    public string? adjust_appToken { get; set; }

    public string? adjust_firstLaunchEventToken { get; set; }

    public string? adjust_purchaseEventToken { get; set; }

    public string? adjust_metaAppId { get; set; }

    public string? adjust_iosUrlScheme { get; set; }

    public string? adjust_androidUriScheme { get; set; }

    public string? adjust_universalLinkDomain { get; set; }

    public string? appsflyer_devKey { get; set; }

    public string? appsflyer_iosAppId { get; set; }

    public string? ironsource_appKeyAndroid { get; set; }

    public string? ironsource_appKeyIos { get; set; }

    public bool? ironsource_enableAdmob { get; set; }

    public string? ironsource_admobAppIdAndroid { get; set; }

    public string? ironsource_admobAppIdIos { get; set; }

    /// <summary>
    /// Carried across as one text; neither conversion parses or checks it.
    /// </summary>
    public string? firebase_googleServicesJson { get; set; }

    public string? firebase_googleServicesPlist { get; set; }

    public string? gameanalytics_androidSecretKey { get; set; }

    public string? gameanalytics_androidGameKey { get; set; }

    public string? gameanalytics_iosSecretKey { get; set; }

    public string? gameanalytics_iosGameKey { get; set; }

    public string? maxsdk_adUnitIosRewarded { get; set; }

    public string? maxsdk_adUnitIosInterstitial { get; set; }

    public string? maxsdk_adUnitIosBanner { get; set; }

    public string? maxsdk_adUnitAndroidRewarded { get; set; }

    public string? maxsdk_adUnitAndroidInterstitial { get; set; }

    public string? maxsdk_adUnitAndroidBanner { get; set; }

    public string? maxsdk_adUnitIosRewardSwap { get; set; }

    public string? maxsdk_adUnitAndroidRewardSwap { get; set; }

    public string? maxsdk_applovinSdkKey { get; set; }

    /// <summary>
    /// Independent of ironsource_enableAdmob: each switch is copied on its own, and null here means
    /// false.
    /// </summary>
    public bool? maxsdk_enableAdmob { get; set; }

    public string? maxsdk_admobAppIdAndroid { get; set; }

    public string? maxsdk_admobAppIdIos { get; set; }

    public string? facebook_appName { get; set; }

    public string? facebook_clientToken { get; set; }

    public string? facebook_appId { get; set; }

    public string? googlemobileads_admobAppIdAndroid { get; set; }

    public string? googlemobileads_admobAppIdIos { get; set; }

    public string? tiktok_iosAppSecret { get; set; }

    public string? tiktok_iosAppId { get; set; }

    public string? tiktok_iosTiktokAppId { get; set; }

    public string? tiktok_androidAppSecret { get; set; }

    public string? tiktok_androidAppId { get; set; }

    public string? tiktok_androidTiktokAppId { get; set; }

    /// <summary>
    /// Holds the enum's name on export, such as "UMP"; on import a number such as "1" works too.
    /// Unlike the other fields, a null, blank or unknown value keeps the receiver's current source.
    /// </summary>
    public string? androidConsentSource { get; set; }

    /// <summary>
    /// Falls back to the receiver's own iosConsentSource, not to the Android one.
    /// </summary>
    public string? iosConsentSource { get; set; }

    public string? privacyPolicyUrl { get; set; }

    public string? termsOfServiceUrl { get; set; }
    #pragma warning restore IDE1006
}
