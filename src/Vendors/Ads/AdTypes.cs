namespace SpareChange.Vendors.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>The mediation service's error codes the SDK tells apart (the values are the service's own).</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    FullscreenAdAlreadyLoading = -26,
    FullscreenAdLoadWhileShowing = -27,
    AdDisplayFailed = -4205,
    AdLoadFailed = -5001,
    DontKeepActivitiesEnabled = -5602,
    InvalidAdUnitId = -5603,
}

/// <summary>One network's answer in the waterfall of a loaded ad.</summary>
public sealed record AdNetworkResponse(string MediatedNetworkName, bool AdLoaded, long LatencyMillis);

/// <summary>What the mediation service tells about one ad.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    double Revenue,
    string RevenuePrecision,
    string CreativeIdentifier,
    string DspName,
    string WaterfallName,
    string WaterfallTestName,
    long WaterfallLatencyMillis,
    IReadOnlyList<AdNetworkResponse> NetworkResponses)
{
    public override string ToString() =>
        $"unit={AdUnitIdentifier}, format={AdFormat}, network={NetworkName}, placement={Placement}, revenue={Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)} ({RevenuePrecision})";
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(AdErrorCode Code, string AdLoadFailureInfo, string WaterfallName, string WaterfallTestName, long WaterfallLatencyMillis);

public enum AdCallbackKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    RevenuePaid,
    Hidden,
    RewardReceived,
    ExpiredAdReloaded,
}

/// <summary>One callback of the mediation service, delivered on the main thread.</summary>
public sealed record AdCallback(
    AdCallbackKind Kind,
    AdFormat Format,
    string AdUnitId,
    AdInfo? Info = null,
    AdError? Error = null,
    string RewardLabel = "",
    int RewardAmount = 0);

/// <summary>The service's answer to its start: the player's country and whether the consent rules of the EU apply.</summary>
public sealed record AdSdkConfiguration(string CountryCode, bool GdprGeography);
