/*
 * Holds the static delegates through which the SDK core reaches its adapters without naming them.
 * Three kinds of entry need different handling: nullable slots, which callers must test before
 * use; privacy functions, which start with a default answer and can be called straight away; and
 * lists, to which several adapters add. Assigning a slot replaces the earlier delegate, while
 * adding to a list keeps the others. ResetHookTable returns each entry to its starting state, so
 * it has to run before the adapters fill the table, or their hooks are lost.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Monitors;

namespace SpareChange.Sdk.Core;

/// <summary>
/// The hook table: slots, chained slots and lists that the vendor adapters fill when they are
/// created in the bootstrap scene, and that the facade and the start-up call. The facade names no
/// vendor; an absent adapter leaves its slots empty.
/// </summary>
public sealed partial class Quarn
{
    // ---- single slots (the last adapter that fills one wins)

    public static Action<Action>? OnShowPrivacyOptions;

    /// <summary>
    /// Asked anew each time the privacy page refreshes its section; the page takes an empty slot as
    /// "do not show".
    /// </summary>
    public static Func<bool>? ShouldShowPrivacyOptions;

    /// <summary>
    /// Filled by the privacy page in its first frame, so it can still be null early in a scene and
    /// callers need a null test.
    /// </summary>
    public static Action? OnOpenPrivacyPage;

    public static Action<bool>? SetConnectionCheckActive;

    /// <summary>Spare slot: the remote-settings getter in use is <see cref="Quarnstat.FunctionRemoteConfigsGet"/>.</summary>
    public static Func<string, object?, object?>? FunctionRemoteConfigsGet;

    /// <summary>
    /// Holds a factory for a routine: each call returns a new enumerator, and the consent step
    /// advances only while somebody steps through it. Unlike the privacy functions below, this slot
    /// has no default and may be null.
    /// </summary>
    public static Func<Transform, IEnumerator<Wait>>? FuncPrivacyGdpr;

    public static Func<Transform, IEnumerator<Wait>>? FuncPrivacyAtt;

    // The privacy functions are never empty: with no consent adapter they answer "no consent".

    public static Func<string, bool, bool> FuncPrivacyGetConsentByDpsTemplateIdOrName = NoConsentForVendor;

    /// <summary>
    /// The default reads the configuration when called, not when assigned, so a configuration set
    /// later still counts. A missing configuration gives false, the same answer as one that
    /// requires consent.
    /// </summary>
    public static Func<bool> FuncPrivacyDeviceAnalyticsAllowed = DeviceAnalyticsAllowedWithoutConsentTool;

    public static Func<string> FuncPrivacyGetUserId = NoUserId;

    /// <summary>
    /// The default is true, meaning opted out, so the absence of a consent adapter reads as the
    /// stricter answer. The Google adapter instead answers false when it finds no privacy string.
    /// </summary>
    public static Func<bool> FuncPrivacyGetCcpaFlag = OptedOut;

    /// <summary>
    /// True means child-directed, so the default false is the permissive answer here, in contrast
    /// to the opt-out flag above.
    /// </summary>
    public static Func<bool> FuncPrivacyGetCoppaFlag = NotFlagged;

    public static Func<bool> FuncPrivacyGetAttFlag = NotFlagged;

    public static QuarnInitCallback? ActionAttributionInit;

    public static AdRevenuePaidHandler? ActionAdRevenuePaidEventMaxSdk;

    public static Action<double, string, string, string, string>? ActionAttributionInAppPurchaseRevenueEventQuarn;

    /// <summary>
    /// The field is readonly but its content is not: adapters add to this one list object for as
    /// long as the program runs. Entries may be null by type, so code that walks the list has to
    /// allow for that.
    /// </summary>
    public static readonly List<QuarnInitCallback?> ActionsSocialsInit = [];

    /// <summary>
    /// Separate from ActionsPrivacyConsentChanged: NotifyConsentChanged does not run this list, so
    /// an adapter that must react to the privacy form has to register there. Handlers here receive
    /// a bool, whereas those read consent for themselves.
    /// </summary>
    public static readonly List<Action<bool>?> ActionsSocialsConsentChanged = [];

    /// <summary>Each adapter's "read your consent again and apply it", run after the player changed it.</summary>
    public static readonly List<Action?> ActionsPrivacyConsentChanged = [];

    public static QuarnInitCallback? ActionMediationInit;

    /// <summary>
    /// The counterpart of ActionMediationInit for a start that takes several frames. The two are
    /// independent slots, and filling one does not empty the other.
    /// </summary>
    public static QuarnInitRoutine? ActionMediationInitAsync;

    public static Action? ActionMediationShowBanner;

    public static Action? ActionMediationHideBanner;

    public static Action? ActionMediationDestroyBanner;

    /// <summary>
    /// Returns nothing, so the result can arrive only through the two callbacks; a caller must not
    /// expect it to be known when the call returns.
    /// </summary>
    public static Action<Action, Action<string>>? ActionMediationHasInterstitial;

    public static Action<Action, Action<string>, string>? ActionMediationShowInterstitial;

    public static Action<Action, Action<string>>? ActionMediationHasRewarded;

    public static Action<string, Action, Action<string>>? ActionMediationShowRewarded;

    public static Action<string, Func<bool>, Action, Action<string>, Action>? ActionMediationShowRewardSlot;

    public static Func<string, bool>? FuncMediationIsRewardSlotUnit;

    // ---- lists (fanned out in list order)

    public static readonly List<QuarnInitCallback?> ActionsAnalyticsInit = [];

    /// <summary>
    /// Kept apart from ActionsAnalyticsInit because these entries are routines that must be stepped
    /// through, not calls that are finished on return.
    /// </summary>
    public static readonly List<QuarnInitRoutine?> ActionsAnalyticsInitAsync = [];

    public static readonly List<Action<string, float, bool>?> ActionsAnalyticsCustomEvent = [];

    public static readonly List<Action<string, Dictionary<string, object?>, bool>?> ActionsAnalyticsCustomEventDictionary = [];

    public static readonly List<Action<int>?> ActionsAnalyticsLevelStart = [];

    public static readonly List<Action<int>?> ActionsAnalyticsLevelComplete = [];

    public static readonly List<Action<int>?> ActionsAnalyticsLevelFail = [];

    public static readonly List<Action<int>?> ActionsAnalyticsMinutePlayed = [];

    public static readonly List<Action<string>?> ActionsAnalyticsTutorialStart = [];

    public static readonly List<Action<string>?> ActionsAnalyticsTutorialComplete = [];

    public static readonly List<Action?> ActionsAnalyticsFirstInterstitial = [];

    public static readonly List<Action<string>?> ActionsAnalyticsFirstRewarded = [];

    public static readonly List<Action?> ActionsAnalyticsFirstBanner = [];

    public static readonly List<Action<string, string>?> ActionsAnalyticsFirstPurchase = [];

    public static readonly List<Action<string>?> ActionsAnalyticsAreaUnlocked = [];

    public static readonly List<Action<string>?> ActionsAnalyticsCharacterUnlocked = [];

    public static readonly List<Action<string>?> ActionsAnalyticsFeatureUnlocked = [];

    public static readonly List<Action<string>?> ActionsAnalyticsItemUnlocked = [];

    public static readonly List<Action<string, int, string, string>?> ActionsAnalyticsGameEconomyChanged = [];

    public static readonly List<Action<QuarnAdEventData>?> ActionsAnalyticsAdEvent = [];

    public static readonly List<Action<bool>?> ActionsAnalyticsOnAppBecomeActive = [];

    public static readonly List<Action?> ActionsAnalyticsOnAppEnterBackground = [];

    /// <summary>
    /// A single slot in the midst of the lists: a second adapter that assigns it replaces the first
    /// instead of joining it, and the reset sets it to null rather than clearing it.
    /// </summary>
    public static Action<double, string, string, string, string, int, string>? ActionInAppPurchaseRevenueEventQuarn;

    public static Action<Dictionary<string, object?>>? ActionInAppPurchaseRevenueEventQuarnDictionary;

    public static readonly List<Action<LoadingEventData>?> ActionsAnalyticsLoadingStarted = [];

    public static readonly List<Action<LoadingEventData>?> ActionsAnalyticsLoadingStuck = [];

    public static readonly List<Action<LoadingEventData>?> ActionsAnalyticsLoadingEnded = [];

    /// <summary>
    /// Also a single slot, so one live-operations adapter at a time can supply the start routine.
    /// </summary>
    public static Func<Transform, IEnumerator<Wait>>? ActionLiveOpsInitAsync;

    /// <summary>The consent values changed (the privacy-options form closed): every adapter reads and applies them again.</summary>
    public static void NotifyConsentChanged() =>
        Analytics.QuarnFanOut.Each(ActionsPrivacyConsentChanged, static h => h(), "Quarn.NotifyConsentChanged");

    // ---- the answers of the privacy functions when no consent adapter filled them

    private static bool NoConsentForVendor(string vendorId, bool isGvl) => false;

    /// <summary>Without a consent tool, device analytics run only when the configuration needs no consent.</summary>
    private static bool DeviceAnalyticsAllowedWithoutConsentTool() =>
        QuarnConfigObject is { privacy_consentRequired: false };

    private static string NoUserId() => string.Empty;

    /// <summary>
    /// True is the answer that restricts: a vendor asking about the US opt-out is told that the
    /// user has opted out.
    /// </summary>
    private static bool OptedOut() => true;

    /// <summary>
    /// Serves both the child-directed and the app-tracking flag, so changing this answer would
    /// change the two defaults together.
    /// </summary>
    private static bool NotFlagged() => false;

    /// <summary>
    /// Static fields outlive the components that filled them, and a delegate to an instance method
    /// keeps its object alive. Without this reset a later run could call adapters of an earlier
    /// one. A new slot or list therefore needs a line here as well as its declaration.
    /// </summary>
    private static void ResetHookTable()
    {
        OnShowPrivacyOptions = null;
        ShouldShowPrivacyOptions = null;
        OnOpenPrivacyPage = null;
        SetConnectionCheckActive = null;
        FunctionRemoteConfigsGet = null;
        FuncPrivacyGdpr = null;
        FuncPrivacyAtt = null;
        // The privacy functions go back to the same named defaults as in their declarations, not
        // to null, since callers invoke them without a test. A changed default must be changed in
        // both places.
        FuncPrivacyGetConsentByDpsTemplateIdOrName = NoConsentForVendor;
        FuncPrivacyDeviceAnalyticsAllowed = DeviceAnalyticsAllowedWithoutConsentTool;
        FuncPrivacyGetUserId = NoUserId;
        FuncPrivacyGetCcpaFlag = OptedOut;
        FuncPrivacyGetCoppaFlag = NotFlagged;
        FuncPrivacyGetAttFlag = NotFlagged;
        ActionAttributionInit = null;
        ActionAdRevenuePaidEventMaxSdk = null;
        ActionAttributionInAppPurchaseRevenueEventQuarn = null;
        ActionMediationInit = null;
        ActionMediationInitAsync = null;
        ActionMediationShowBanner = null;
        ActionMediationHideBanner = null;
        ActionMediationDestroyBanner = null;
        ActionMediationHasInterstitial = null;
        ActionMediationShowInterstitial = null;
        ActionMediationHasRewarded = null;
        ActionMediationShowRewarded = null;
        ActionMediationShowRewardSlot = null;
        FuncMediationIsRewardSlotUnit = null;
        ActionInAppPurchaseRevenueEventQuarn = null;
        ActionInAppPurchaseRevenueEventQuarnDictionary = null;
        ActionLiveOpsInitAsync = null;

        // The list objects stay: an adapter created after the reset adds to them at once.
        ActionsSocialsInit.Clear();
        // Without clearing, adapters created again would add a second entry beside the old one,
        // and each event would be handled twice.
        ActionsSocialsConsentChanged.Clear();
        ActionsPrivacyConsentChanged.Clear();
        ActionsAnalyticsInit.Clear();
        ActionsAnalyticsInitAsync.Clear();
        ActionsAnalyticsCustomEvent.Clear();
        ActionsAnalyticsCustomEventDictionary.Clear();
        ActionsAnalyticsLevelStart.Clear();
        ActionsAnalyticsLevelComplete.Clear();
        ActionsAnalyticsLevelFail.Clear();
        ActionsAnalyticsMinutePlayed.Clear();
        ActionsAnalyticsTutorialStart.Clear();
        ActionsAnalyticsTutorialComplete.Clear();
        ActionsAnalyticsFirstInterstitial.Clear();
        ActionsAnalyticsFirstRewarded.Clear();
        ActionsAnalyticsFirstBanner.Clear();
        ActionsAnalyticsFirstPurchase.Clear();
        ActionsAnalyticsAreaUnlocked.Clear();
        ActionsAnalyticsCharacterUnlocked.Clear();
        ActionsAnalyticsFeatureUnlocked.Clear();
        ActionsAnalyticsItemUnlocked.Clear();
        ActionsAnalyticsGameEconomyChanged.Clear();
        ActionsAnalyticsAdEvent.Clear();
        ActionsAnalyticsOnAppBecomeActive.Clear();
        ActionsAnalyticsOnAppEnterBackground.Clear();
        ActionsAnalyticsLoadingStarted.Clear();
        ActionsAnalyticsLoadingStuck.Clear();
        ActionsAnalyticsLoadingEnded.Clear();
    }
}
