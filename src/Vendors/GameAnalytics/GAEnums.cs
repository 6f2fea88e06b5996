namespace SpareChange.Vendors.GameAnalytics;

/// <summary>Progression status of a progression event.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>Whether a resource event adds (source) or removes (sink) currency.</summary>
public enum GAResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

/// <summary>What happened to an ad.</summary>
public enum GAAdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}

/// <summary>The kind of ad.</summary>
public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}

/// <summary>Why an ad failed.</summary>
public enum GAAdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
