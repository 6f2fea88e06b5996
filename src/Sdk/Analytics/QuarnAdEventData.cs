namespace SpareChange.Sdk.Analytics;

public enum QuarnAdEventType
{
    Banner = 10,
    Interstitial = 20,
    Rewarded = 30,
}

public enum QuarnAdEventAction
{
    Show = 10,
    Clicked = 20,
    FailedShow = 30,
    RewardReceived = 40,
}

public enum QuarnAdEventFailReason
{
    Unknown = 10,
    Offline = 20,
    NoFill = 30,
    InternalError = 40,
    InvalidRequest = 50,
    UnableToPrecache = 60,
}

/// <summary>An ad shown, clicked, failed or rewarded, as the ad-event fan-out hands it to each analytics adapter.</summary>
public readonly record struct QuarnAdEventData(
    QuarnAdEventType AdType,
    QuarnAdEventAction AdAction,
    string NetworkName,
    string MediationName,
    string Placement,
    QuarnAdEventFailReason FailReason);
