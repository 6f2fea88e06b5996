namespace SpareChange.Sdk.Core;

/// <summary>The start-up stages whose progress and text the loading bar shows.</summary>
public enum LoadingDictionaryKey
{
    InitializationStart = 0,
    PrivacyStart = 1,
    PrivacyGdprStart = 2,
    PrivacyGdprEnd = 3,
    PrivacyAttStart = 4,
    PrivacyAttEnd = 5,
    PrivacyEnd = 6,
    SocialsStart = 7,
    SocialsEnd = 8,
    QuarnstatStart = 9,
    QuarnstatEnd = 10,
    RemoteConfigStart = 11,
    RemoteConfigEnd = 12,
    AnalyticsStart = 13,
    AnalyticsEnd = 14,
    AttributionStart = 15,
    AttributionEnd = 16,
    MediationStart = 17,
    MediationEnd = 18,
    LiveOpsStart = 19,
    LiveOpsEnd = 20,
    InitializationEnd = 21,
}

/// <summary>The start-up steps whose durations are kept.</summary>
public enum StopwatchDictionaryKey
{
    Initialization = 0,
    Privacy = 1,
    PrivacyGdpr = 2,
    PrivacyAtt = 3,
    Socials = 4,
    Quarnstat = 5,
    RemoteConfig = 6,
    Analytics = 7,
    Attribution = 8,
    Mediation = 9,
    LiveOps = 10,
}

/// <summary>Progress (percent) and text of one start-up stage.</summary>
public sealed record LoadingDictionaryValue(float Progress, string Description);

/// <summary>How long one start-up step took, in milliseconds.</summary>
public sealed class StopwatchDictionaryValue
{
    public long Duration { get; set; }
}
