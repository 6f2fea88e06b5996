using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Sdk.Core;

/// <summary>
/// A vendor's synchronous start, given the privacy query functions (their values at the moment of
/// the call) and the facade's scene node, under which the vendor may place objects.
/// </summary>
public delegate void QuarnInitCallback(
    Func<string> funcPrivacyGetUserId,
    Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
    Func<bool> funcPrivacyGetCcpaFlag,
    Func<bool> funcPrivacyGetCoppaFlag,
    Func<bool> funcPrivacyGetAttFlag,
    Transform quarnTransform);

/// <summary>A vendor's start that the start-up waits for: it returns the routine to run to its end.</summary>
public delegate IEnumerator<Wait> QuarnInitRoutine(
    Func<string> funcPrivacyGetUserId,
    Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
    Func<bool> funcPrivacyGetCcpaFlag,
    Func<bool> funcPrivacyGetCoppaFlag,
    Func<bool> funcPrivacyGetAttFlag,
    Transform quarnTransform);

/// <summary>One paid ad impression, as the mediation service reports it.</summary>
public delegate void AdRevenuePaidHandler(
    string network,
    double revenue,
    string adFormat,
    string adUnitIdentifier,
    string countryCode,
    string placement,
    string currency,
    string networkPlacement);

/// <summary>An ad impression (revenue or display) in the backend's terms.</summary>
public delegate void QuarnstatAdImpressionHandler(
    string platform,
    string adType,
    string adUnitId,
    string placement,
    double revenue,
    string precision,
    string network,
    string networkPlacement,
    string dspName,
    string creativeId,
    string waterfallName,
    string testName,
    long latency,
    IReadOnlyDictionary<string, long>? latencyNetwork);

/// <summary>An ad that failed to display, in the backend's terms.</summary>
public delegate void QuarnstatAdDisplayFailHandler(
    string platform,
    string adType,
    string adUnitId,
    string placement,
    string network,
    string networkPlacement,
    string dspName,
    string creativeId,
    string waterfallName,
    string testName,
    long latency,
    string errorCode,
    string errorDescription);
