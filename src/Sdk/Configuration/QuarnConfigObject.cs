// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

namespace SpareChange.Sdk.Configuration;

/// <summary>
/// The SDK's settings for this game: vendor identifiers, ad units, the consent source, the backend
/// switches, the privacy links, the SDK version text and two behaviour switches. Loaded from
/// "quarn-config.json" (see <see cref="QuarnConfigLoader"/>); the defaults here are the ones a new
/// configuration starts with.
/// </summary>
public sealed class QuarnConfigObject
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Has no counterpart in QuarnConfig, so converting to the record and back into a new object
    /// leaves it empty.
    /// </summary>
    public string quarnstat_gameId { get; set; } = string.Empty;

    /// <summary>
    /// Off until a file says otherwise. While it is off the loader's summary line reports the
    /// backend as switched off, even when an address is set.
    /// </summary>
    public bool quarnstat_isEnabled { get; set; }

    /// <summary>
    /// The debug switches are neither exchanged through QuarnConfig nor reset by Clear.
    /// </summary>
    public bool quarnstat_debugMode { get; set; }

    public string usercentrics_settingsId { get; set; } = string.Empty;

    public bool usercentrics_isGeoRuleset { get; set; }

    public bool usercentrics_debugMode { get; set; }

    /// <summary>
    /// The word "token" in the name makes the loader treat this as a secret: a value in the JSON
    /// file is ignored with a warning, and the real one comes from SPARECHANGE_ADJUST_APPTOKEN.
    /// Renaming the property therefore changes where its value is read from.
    /// </summary>
    public string adjust_appToken { get; set; } = string.Empty;

    public string adjust_firstLaunchEventToken { get; set; } = string.Empty;

    public string adjust_purchaseEventToken { get; set; } = string.Empty;

    public string adjust_metaAppId { get; set; } = string.Empty;

    public string adjust_iosUrlScheme { get; set; } = string.Empty;

    public string adjust_androidUriScheme { get; set; } = string.Empty;

    public string adjust_universalLinkDomain { get; set; } = string.Empty;

    public bool adjust_debugMode { get; set; }

    public string appsflyer_devKey { get; set; } = string.Empty;

    public string appsflyer_iosAppId { get; set; } = string.Empty;

    /// <summary>
    /// On by default, so a file that leaves it out keeps it on; only an explicit false turns it
    /// off.
    /// </summary>
    public bool appsflyer_getConversionData { get; set; } = true;

    public bool appsflyer_debugMode { get; set; }

    /// <summary>
    /// The loader's secret test ignores case and looks anywhere in the name, so the "Key" in the
    /// middle is enough to make this environment-only.
    /// </summary>
    public string ironsource_appKeyAndroid { get; set; } = string.Empty;

    public string ironsource_appKeyIos { get; set; } = string.Empty;

    public bool ironsource_enableAdmob { get; set; }

    public string ironsource_admobAppIdAndroid { get; set; } = string.Empty;

    public string ironsource_admobAppIdIos { get; set; } = string.Empty;

    /// <summary>
    /// The name contains none of the loader's secret words, so it is read from the file. The value
    /// there must be a JSON string; a nested object is refused and the previous value kept.
    /// </summary>
    public string firebase_googleServicesJson { get; set; } = string.Empty;

    public string firebase_googleServicesPlist { get; set; } = string.Empty;

    public string gameanalytics_androidSecretKey { get; set; } = string.Empty;

    public string gameanalytics_androidGameKey { get; set; } = string.Empty;

    public string gameanalytics_iosSecretKey { get; set; } = string.Empty;

    public string gameanalytics_iosGameKey { get; set; } = string.Empty;

    /// <summary>
    /// The ad unit settings are ordinary texts: the data folder's file can replace one of them and
    /// leave the rest as shipped.
    /// </summary>
    public string maxsdk_adUnitIosRewarded { get; set; } = string.Empty;

    public string maxsdk_adUnitIosInterstitial { get; set; } = string.Empty;

    public string maxsdk_adUnitIosBanner { get; set; } = string.Empty;

    public string maxsdk_adUnitAndroidRewarded { get; set; } = string.Empty;

    public string maxsdk_adUnitAndroidInterstitial { get; set; } = string.Empty;

    public string maxsdk_adUnitAndroidBanner { get; set; } = string.Empty;

    public string maxsdk_adUnitIosRewardSwap { get; set; } = string.Empty;

    public string maxsdk_adUnitAndroidRewardSwap { get; set; } = string.Empty;

    /// <summary>
    /// Read only from SPARECHANGE_MAXSDK_APPLOVINSDKKEY; an empty variable counts as not set.
    /// </summary>
    public string maxsdk_applovinSdkKey { get; set; } = string.Empty;

    public bool maxsdk_enableAdmob { get; set; }

    public string maxsdk_admobAppIdAndroid { get; set; } = string.Empty;

    public string maxsdk_admobAppIdIos { get; set; } = string.Empty;

    /// <summary>
    /// The loader's address check does not cover this link, so it stays exactly as written, with
    /// any trailing slash.
    /// </summary>
    public string privacyPolicyUrl { get; set; } = string.Empty;

    public string termsOfServiceUrl { get; set; } = string.Empty;

    public string facebook_appName { get; set; } = string.Empty;

    /// <summary>
    /// Of the three Facebook settings this alone counts as a secret; the name and the app id come
    /// from the file.
    /// </summary>
    public string facebook_clientToken { get; set; } = string.Empty;

    public string facebook_appId { get; set; } = string.Empty;

    public string googlemobileads_admobAppIdAndroid { get; set; } = string.Empty;

    public string googlemobileads_admobAppIdIos { get; set; } = string.Empty;

    /// <summary>
    /// Secret because of the word "secret" in its name. The "tiktok" prefix does not contain
    /// "token", so the TikTok app ids are still read from the file.
    /// </summary>
    public string tiktok_iosAppSecret { get; set; } = string.Empty;

    public string tiktok_iosAppId { get; set; } = string.Empty;

    public string tiktok_iosTiktokAppId { get; set; } = string.Empty;

    public string tiktok_androidAppSecret { get; set; } = string.Empty;

    public string tiktok_androidAppId { get; set; } = string.Empty;

    public string tiktok_androidTiktokAppId { get; set; } = string.Empty;

    /// <summary>
    /// The default has to be written out: without it a new configuration would start on the enum's
    /// zero value, Usercentrics. This property, not iosConsentSource, decides the IsUsing...
    /// answers and appears in the loader's summary line.
    /// </summary>
    public ConsentSource androidConsentSource { get; set; } = ConsentSource.UMP;

    /// <summary>
    /// Set and exchanged separately from the Android source, with the same default.
    /// </summary>
    public ConsentSource iosConsentSource { get; set; } = ConsentSource.UMP;

    /// <summary>
    /// Stays through Clear and is not part of the exchanged record.
    /// </summary>
    public string quarnSdkVersion { get; set; } = string.Empty;
    #pragma warning restore IDE1006

    /// <summary>The logger's debug switch (read only; the loader sets it).</summary>
    public bool QuarnDebugEnabled => DebugSwitch;

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Off unless a file turns it on; QuarnConfig has no field for it, so an import leaves it as it
    /// is.
    /// </summary>
    public bool loadSceneAfterInit { get; set; }

    // ---- settings of this implementation (where the backend lives, how long requests may take)

    /// <summary>Base address of the backend's API host ("https://host:8443"); empty plays offline.</summary>
    public string quarnstat_apiBaseUrl { get; set; } = string.Empty;

    /// <summary>Base address of the backend's event host; empty plays offline.</summary>
    public string quarnstat_eventBaseUrl { get; set; } = string.Empty;

    /// <summary>Time-out of the session and remote-configuration requests, in seconds.</summary>
    public float quarnstat_requestTimeoutSeconds { get; set; } = 10f;

    /// <summary>
    /// Whether device analytics need the player's consent. With no consent platform answering,
    /// they are allowed only when this is off.
    /// </summary>
    public bool privacy_consentRequired { get; set; } = true;

    /// <summary>Base address of the start-up monitor's ingest service; empty skips its reports.</summary>
    public string initMonitor_ingestBaseUrl { get; set; } = string.Empty;

    /// <summary>Web pages the internet gate asks; empty asks the backend's own hosts.</summary>
    public string[] internet_testUrls { get; set; } = [];
    #pragma warning restore IDE1006

    /// <summary>Written by the loader (and tests) under the file's name "quarnDebugEnabled".</summary>
    [ConfigName("quarnDebugEnabled")]
    internal bool DebugSwitch { get; set; }

    /// <summary>
    /// Asks androidConsentSource alone; iosConsentSource plays no part in this or the next two
    /// tests. For a defined source exactly one of the three is true.
    /// </summary>
    public bool IsUsingUsercentricsForCmp() => androidConsentSource == ConsentSource.Usercentrics;

    /// <summary>
    /// True for a new configuration, because UMP is the default source.
    /// </summary>
    public bool IsUsingUMPForCmp() => androidConsentSource == ConsentSource.UMP;

    public bool IsUsingMaxForCmp() => androidConsentSource == ConsentSource.MAX;

    /// <summary>
    /// Changes this object only, without trimming or checking the id; nothing is written back to
    /// the file.
    /// </summary>
    public void SetQuarnstatGameId(string id) => quarnstat_gameId = id;

    /// <summary>Parses a consent source name or number; anything else keeps <paramref name="current"/>.</summary>
    public static ConsentSource ConsentSourceFrom(string? synced, ConsentSource current)
    {
        // The loader passes null here for a JSON value that is neither a text nor a number, so
        // null has to be an ordinary "no answer" and not an error.
        if (string.IsNullOrWhiteSpace(synced))
        {
            // The caller chooses what failure looks like. FromQuarnConfig passes the present
            // source, so nothing changes; the loader passes an undefined -1, so that getting it
            // back proves the value was bad.
            return current;
        }

        // TryParse accepts any whole number that fits, so "7" would pass as an undefined source;
        // IsDefined rejects it. " MAX " gives MAX after trimming and "1" gives UMP, but "max"
        // keeps the current source because case counts.
        return Enum.TryParse<ConsentSource>(synced.Trim(), ignoreCase: false, out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : current;
    }

    /// <summary>
    /// Builds a new record and leaves this object alone. Vendor keys go along in clear. The game
    /// id, SDK version, debug switches, appsflyer_getConversionData, loadSceneAfterInit and this
    /// implementation's own settings have no field there and are left out. A new exchanged setting
    /// needs a property in QuarnConfig, a line here and a line in FromQuarnConfig.
    /// </summary>
    public QuarnConfig ToQuarnConfig() => new()
    {
        quarnstat_isEnabled = quarnstat_isEnabled,
        usercentrics_settingsId = usercentrics_settingsId,
        usercentrics_isGeoRuleset = usercentrics_isGeoRuleset,
        adjust_appToken = adjust_appToken,
        adjust_firstLaunchEventToken = adjust_firstLaunchEventToken,
        adjust_purchaseEventToken = adjust_purchaseEventToken,
        adjust_metaAppId = adjust_metaAppId,
        adjust_iosUrlScheme = adjust_iosUrlScheme,
        adjust_androidUriScheme = adjust_androidUriScheme,
        adjust_universalLinkDomain = adjust_universalLinkDomain,
        appsflyer_devKey = appsflyer_devKey,
        appsflyer_iosAppId = appsflyer_iosAppId,
        ironsource_appKeyAndroid = ironsource_appKeyAndroid,
        ironsource_appKeyIos = ironsource_appKeyIos,
        ironsource_enableAdmob = ironsource_enableAdmob,
        ironsource_admobAppIdAndroid = ironsource_admobAppIdAndroid,
        ironsource_admobAppIdIos = ironsource_admobAppIdIos,
        firebase_googleServicesJson = firebase_googleServicesJson,
        firebase_googleServicesPlist = firebase_googleServicesPlist,
        gameanalytics_androidSecretKey = gameanalytics_androidSecretKey,
        gameanalytics_androidGameKey = gameanalytics_androidGameKey,
        gameanalytics_iosSecretKey = gameanalytics_iosSecretKey,
        gameanalytics_iosGameKey = gameanalytics_iosGameKey,
        maxsdk_adUnitIosRewarded = maxsdk_adUnitIosRewarded,
        maxsdk_adUnitIosInterstitial = maxsdk_adUnitIosInterstitial,
        maxsdk_adUnitIosBanner = maxsdk_adUnitIosBanner,
        maxsdk_adUnitAndroidRewarded = maxsdk_adUnitAndroidRewarded,
        maxsdk_adUnitAndroidInterstitial = maxsdk_adUnitAndroidInterstitial,
        maxsdk_adUnitAndroidBanner = maxsdk_adUnitAndroidBanner,
        maxsdk_adUnitIosRewardSwap = maxsdk_adUnitIosRewardSwap,
        maxsdk_adUnitAndroidRewardSwap = maxsdk_adUnitAndroidRewardSwap,
        maxsdk_applovinSdkKey = maxsdk_applovinSdkKey,
        maxsdk_enableAdmob = maxsdk_enableAdmob,
        maxsdk_admobAppIdAndroid = maxsdk_admobAppIdAndroid,
        maxsdk_admobAppIdIos = maxsdk_admobAppIdIos,
        facebook_appName = facebook_appName,
        facebook_clientToken = facebook_clientToken,
        facebook_appId = facebook_appId,
        googlemobileads_admobAppIdAndroid = googlemobileads_admobAppIdAndroid,
        googlemobileads_admobAppIdIos = googlemobileads_admobAppIdIos,
        tiktok_iosAppSecret = tiktok_iosAppSecret,
        tiktok_iosAppId = tiktok_iosAppId,
        tiktok_iosTiktokAppId = tiktok_iosTiktokAppId,
        tiktok_androidAppSecret = tiktok_androidAppSecret,
        tiktok_androidAppId = tiktok_androidAppId,
        tiktok_androidTiktokAppId = tiktok_androidTiktokAppId,
        androidConsentSource = androidConsentSource.ToString(),
        iosConsentSource = iosConsentSource.ToString(),
        privacyPolicyUrl = privacyPolicyUrl,
        termsOfServiceUrl = termsOfServiceUrl,
    };

    /// <summary>
    /// Replaces rather than merges: a record holding only facebook_appId sets that one and resets
    /// the other exchanged texts to empty and switches to false. The consent sources are the
    /// exception, and settings the record has no field for keep their values.
    /// </summary>
    public void FromQuarnConfig(QuarnConfig config)
    {
        // Checked before the first assignment, so a null record leaves the settings untouched.
        ArgumentNullException.ThrowIfNull(config);
        // Null and false end up the same here; the difference is lost after an import.
        quarnstat_isEnabled = config.quarnstat_isEnabled ?? false;
        // The fallback keeps the rule that texts in this class are never null, only empty.
        usercentrics_settingsId = config.usercentrics_settingsId ?? string.Empty;
        usercentrics_isGeoRuleset = config.usercentrics_isGeoRuleset ?? false;
        // The loader's key count takes the length of each key text, so a null stored here would
        // break it.
        adjust_appToken = config.adjust_appToken ?? string.Empty;
        adjust_firstLaunchEventToken = config.adjust_firstLaunchEventToken ?? string.Empty;
        adjust_purchaseEventToken = config.adjust_purchaseEventToken ?? string.Empty;
        adjust_metaAppId = config.adjust_metaAppId ?? string.Empty;
        adjust_iosUrlScheme = config.adjust_iosUrlScheme ?? string.Empty;
        adjust_androidUriScheme = config.adjust_androidUriScheme ?? string.Empty;
        adjust_universalLinkDomain = config.adjust_universalLinkDomain ?? string.Empty;
        appsflyer_devKey = config.appsflyer_devKey ?? string.Empty;
        appsflyer_iosAppId = config.appsflyer_iosAppId ?? string.Empty;
        ironsource_appKeyAndroid = config.ironsource_appKeyAndroid ?? string.Empty;
        ironsource_appKeyIos = config.ironsource_appKeyIos ?? string.Empty;
        ironsource_enableAdmob = config.ironsource_enableAdmob ?? false;
        ironsource_admobAppIdAndroid = config.ironsource_admobAppIdAndroid ?? string.Empty;
        ironsource_admobAppIdIos = config.ironsource_admobAppIdIos ?? string.Empty;
        firebase_googleServicesJson = config.firebase_googleServicesJson ?? string.Empty;
        firebase_googleServicesPlist = config.firebase_googleServicesPlist ?? string.Empty;
        gameanalytics_androidSecretKey = config.gameanalytics_androidSecretKey ?? string.Empty;
        gameanalytics_androidGameKey = config.gameanalytics_androidGameKey ?? string.Empty;
        gameanalytics_iosSecretKey = config.gameanalytics_iosSecretKey ?? string.Empty;
        gameanalytics_iosGameKey = config.gameanalytics_iosGameKey ?? string.Empty;
        maxsdk_adUnitIosRewarded = config.maxsdk_adUnitIosRewarded ?? string.Empty;
        maxsdk_adUnitIosInterstitial = config.maxsdk_adUnitIosInterstitial ?? string.Empty;
        maxsdk_adUnitIosBanner = config.maxsdk_adUnitIosBanner ?? string.Empty;
        maxsdk_adUnitAndroidRewarded = config.maxsdk_adUnitAndroidRewarded ?? string.Empty;
        maxsdk_adUnitAndroidInterstitial = config.maxsdk_adUnitAndroidInterstitial ?? string.Empty;
        maxsdk_adUnitAndroidBanner = config.maxsdk_adUnitAndroidBanner ?? string.Empty;
        maxsdk_adUnitIosRewardSwap = config.maxsdk_adUnitIosRewardSwap ?? string.Empty;
        maxsdk_adUnitAndroidRewardSwap = config.maxsdk_adUnitAndroidRewardSwap ?? string.Empty;
        maxsdk_applovinSdkKey = config.maxsdk_applovinSdkKey ?? string.Empty;
        maxsdk_enableAdmob = config.maxsdk_enableAdmob ?? false;
        maxsdk_admobAppIdAndroid = config.maxsdk_admobAppIdAndroid ?? string.Empty;
        maxsdk_admobAppIdIos = config.maxsdk_admobAppIdIos ?? string.Empty;
        facebook_appName = config.facebook_appName ?? string.Empty;
        facebook_clientToken = config.facebook_clientToken ?? string.Empty;
        facebook_appId = config.facebook_appId ?? string.Empty;
        googlemobileads_admobAppIdAndroid = config.googlemobileads_admobAppIdAndroid ?? string.Empty;
        googlemobileads_admobAppIdIos = config.googlemobileads_admobAppIdIos ?? string.Empty;
        tiktok_iosAppSecret = config.tiktok_iosAppSecret ?? string.Empty;
        tiktok_iosAppId = config.tiktok_iosAppId ?? string.Empty;
        tiktok_iosTiktokAppId = config.tiktok_iosTiktokAppId ?? string.Empty;
        tiktok_androidAppSecret = config.tiktok_androidAppSecret ?? string.Empty;
        tiktok_androidAppId = config.tiktok_androidAppId ?? string.Empty;
        tiktok_androidTiktokAppId = config.tiktok_androidTiktokAppId ?? string.Empty;
        // The present value is passed as the fallback: with MAX set, a record saying "UMP"
        // switches to UMP, while null or "ump" leaves MAX.
        androidConsentSource = ConsentSourceFrom(config.androidConsentSource, androidConsentSource);
        // Falls back to its own present value, so a bad iOS entry does not undo the Android one
        // just read.
        iosConsentSource = ConsentSourceFrom(config.iosConsentSource, iosConsentSource);
        privacyPolicyUrl = config.privacyPolicyUrl ?? string.Empty;
        termsOfServiceUrl = config.termsOfServiceUrl ?? string.Empty;
    }

    /// <summary>Empties the per-game vendor identifiers; switches, schemes, version and behaviour stay.</summary>
    public void Clear()
    {
        // Emptied here although the exchanged record does not carry it.
        quarnstat_gameId = string.Empty;
        // Four switches go off with the identifiers: this one, usercentrics_isGeoRuleset and the
        // two enableAdmob switches. The debug switches, appsflyer_getConversionData and
        // loadSceneAfterInit keep their values.
        quarnstat_isEnabled = false;
        usercentrics_settingsId = string.Empty;
        usercentrics_isGeoRuleset = false;
        adjust_appToken = string.Empty;
        // The Adjust URL schemes and the universal link domain are not touched and stay as set.
        adjust_firstLaunchEventToken = string.Empty;
        appsflyer_devKey = string.Empty;
        appsflyer_iosAppId = string.Empty;
        ironsource_appKeyAndroid = string.Empty;
        ironsource_appKeyIos = string.Empty;
        ironsource_enableAdmob = false;
        ironsource_admobAppIdAndroid = string.Empty;
        ironsource_admobAppIdIos = string.Empty;
        firebase_googleServicesJson = string.Empty;
        firebase_googleServicesPlist = string.Empty;
        gameanalytics_androidSecretKey = string.Empty;
        gameanalytics_androidGameKey = string.Empty;
        gameanalytics_iosSecretKey = string.Empty;
        gameanalytics_iosGameKey = string.Empty;
        maxsdk_adUnitIosRewarded = string.Empty;
        maxsdk_adUnitIosInterstitial = string.Empty;
        maxsdk_adUnitIosBanner = string.Empty;
        maxsdk_adUnitAndroidRewarded = string.Empty;
        maxsdk_adUnitAndroidInterstitial = string.Empty;
        maxsdk_adUnitAndroidBanner = string.Empty;
        maxsdk_adUnitIosRewardSwap = string.Empty;
        maxsdk_adUnitAndroidRewardSwap = string.Empty;
        // A key emptied here does not return by itself: the environment is read only during the
        // loader's Load, which fills a new object.
        maxsdk_applovinSdkKey = string.Empty;
        maxsdk_enableAdmob = false;
        maxsdk_admobAppIdAndroid = string.Empty;
        maxsdk_admobAppIdIos = string.Empty;
        // The two privacy links are emptied as well, though they belong to no vendor.
        privacyPolicyUrl = string.Empty;
        termsOfServiceUrl = string.Empty;
        facebook_appName = string.Empty;
        facebook_clientToken = string.Empty;
        facebook_appId = string.Empty;
        googlemobileads_admobAppIdAndroid = string.Empty;
        googlemobileads_admobAppIdIos = string.Empty;
        tiktok_iosAppSecret = string.Empty;
        tiktok_iosAppId = string.Empty;
        tiktok_iosTiktokAppId = string.Empty;
        tiktok_androidAppSecret = string.Empty;
        tiktok_androidAppId = string.Empty;
        // A cleared object is not the same as a new one: a consent source of MAX stays MAX instead
        // of returning to UMP, and the backend addresses, time-out and consent requirement also
        // remain.
        tiktok_androidTiktokAppId = string.Empty;
    }

    /// <summary>A copy to layer more settings on while this one stays as it was (values are replaced, never changed in place).</summary>
    internal QuarnConfigObject Copy() => (QuarnConfigObject)MemberwiseClone();
}
