/*
 * Fills the privacy slots of Quarn with answers taken from a consent platform. OnCreate fetches
 * the platform and, if the configuration selects it, assigns the slots. InitGdpr then asks for
 * consent information and waits in two loops, each released by a flag that OnConsentInfoUpdated or
 * the form's callback sets. Vendor questions are answered at call time from the stored preferences
 * through QuarnConsentStrings and QuarnConsentRules, so new values count without a refresh here.
 * The _hasConsent field records the outcome of a form and plays no part in those answers.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Consent;

namespace SpareChange.Sdk.Consent;

/// <summary>
/// The consent adapter: runs the start-up's consent step (the consent form when the platform
/// requires it) and answers every vendor adapter's consent questions from the values the consent
/// platform stores. After the privacy-options form closes it tells every adapter to read consent
/// again, so a withdrawn consent reaches them all.
/// </summary>
public sealed class QuarnGoogleMobileAds : Component
{
    public const string LogTag = QuarnConsentStrings.Tag;

    /// <summary>Waits of 0.1 s for the consent-information answer before the step gives up.</summary>
    public const float UpdateTimeoutSeconds = 15f;

    /// <summary>An unattended run never waits longer than this (real time) for the form.</summary>
    public const double UnattendedFormTimeoutSeconds = 15;

    #pragma warning disable IDE1006 // the adapter keeps the SDK's own field names
    /// <summary>
    /// Static, so SetChildDirected works before an adapter exists. InitGdpr hands the value to the
    /// platform, so a later change reaches GetCoppaFlag at once but the platform only with the next
    /// InitGdpr.
    /// </summary>
    private static bool _isChildDirected;

    private IConsentPlatform _platform = null!;
    private bool _initializedGdpr;
    private bool _consentCallbackReceived;
    private bool _hasConsent;
    #pragma warning restore IDE1006

    /// <summary>
    /// Becomes true when a form closes with the status Obtained. NotRequired yields false here,
    /// although GetConsent then answers true for each vendor.
    /// </summary>
    public bool HasConsent => _hasConsent;

    public static void SetChildDirected(bool value) => _isChildDirected = value;

    public IEnumerator<Wait> InitGdpr(Transform quarnTransform)
    {
        QuarnLogger.DebugLog("InitGdpr start", LogTag);
        _initializedGdpr = false;
        _consentCallbackReceived = false;
        // Both flags are cleared before this call: if the platform answered within it, clearing
        // them afterwards would wipe the answer and the loop would run to its timeout.
        _platform.Update(_isChildDirected, OnConsentInfoUpdated);
        var counter = 0f;
        while (!_consentCallbackReceived)
        {
            yield return Wait.ForSeconds(0.1);
            counter += 0.1f;
            // The flag is tested again because the answer may arrive during the last wait. Steps
            // of 0.1 add up inexactly as floats, so the 0.001 margin makes the 150th wait (about
            // 15) the last one.
            if (!_consentCallbackReceived && counter >= UpdateTimeoutSeconds - 0.001f)
            {
                QuarnLogger.Warning("ConsentInformation.Update timed out", LogTag);
                _hasConsent = false;
                _initializedGdpr = true;
                yield break;
            }
        }

        var unattended = Host.Options.Headless || Host.Options.Autoplay;
        var giveUp = new RealTimeDeadline(UnattendedFormTimeoutSeconds);
        while (!_initializedGdpr)
        {
            // The limit binds headless and autoplay runs; otherwise the loop waits as long as the
            // form stays unanswered. The deadline starts after the information answer, so both
            // waits can add up.
            if (unattended && giveUp.Passed)
            {
                QuarnLogger.Warning(FormattableString.Invariant($"The consent form did not answer within {UnattendedFormTimeoutSeconds} s in an unattended run: no consent."), LogTag);
                _hasConsent = false;
                _initializedGdpr = true;
                break;
            }

            yield return Wait.ForSeconds(0.1);
        }

        QuarnLogger.DebugLog("InitGdpr end. Consent given: " + (_hasConsent ? "True" : "False"), LogTag);
    }

    public bool GetConsent(string vendorId, bool isGvl)
    {
        if (_platform.ConsentStatus == ConsentStatus.NotRequired)
        {
            QuarnLogger.DebugLog("Consent not required for vendor : " + vendorId, LogTag);
            return true;
        }

        var prefs = _platform.Preferences;
        // For id "3" with isGvl, vendor consents "0010" give true, as the third character is 1.
        // Without isGvl the id must be in the provider list, as in "2~3.7~dv.".
        return isGvl
            ? QuarnConsentStrings.HasTcfConsent(prefs.GetString("IABTCF_VendorConsents", string.Empty), vendorId)
            : QuarnConsentStrings.HasAdditionalConsent(prefs.GetString("IABTCF_AddtlConsent", string.Empty), vendorId);
    }

    public bool DeviceAnalyticsAllowed()
    {
        try
        {
            var prefs = _platform.Preferences;
            // The status Unknown counts as applying, so the purpose string decides until the
            // platform knows better: "1000" allows, while "0111" or an empty string refuses. An
            // exception while reading refuses too.
            var applies = QuarnConsentRules.FormApplies(
                prefs.GetInt("IABTCF_gdprApplies", 0),
                _platform.ConsentStatus is ConsentStatus.Unknown or ConsentStatus.Required);
            return QuarnConsentRules.DeviceAnalyticsAllowed(applies, prefs.GetString("IABTCF_PurposeConsents", string.Empty));
        }
        catch (Exception ex)
        {
            QuarnLogger.DebugLog("DeviceAnalyticsAllowed: " + ex.Message, LogTag);
            return false;
        }
    }

    public bool GetCcpaFlag()
    {
        var prefs = _platform.Preferences;
        return QuarnConsentStrings.CcpaOptedOut(prefs.GetString("IABGPP_HDR_GppString", string.Empty), prefs.GetString("IABUSPrivacy_String", string.Empty));
    }

    public bool GetCoppaFlag()
    {
        QuarnLogger.DebugLog("GetCoppaFlag result: " + (_isChildDirected ? "True" : "False"), LogTag);
        return _isChildDirected;
    }

    public bool GetAttFlag()
    {
        // App-tracking consent exists on another platform only: never set here.
        QuarnLogger.DebugLog("GetAttFlag result: False", LogTag);
        return false;
    }

    public string GetUserId()
    {
        QuarnLogger.DebugLog("GetUserId result: ", LogTag);
        return string.Empty;
    }

    public bool ShouldShowPrivacySettingsButton() => _platform.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    public void ShowPrivacyOptions(Action? onComplete) => _platform.ShowPrivacyOptionsForm(error =>
    {
        if (error is not null)
        {
            QuarnLogger.Warning("Privacy options form error: " + error, LogTag);
        }
        else
        {
            _hasConsent = _platform.ConsentStatus == ConsentStatus.Obtained;

            // The player may have withdrawn (or given) consent: every adapter reads it again.
            Quarn.NotifyConsentChanged();
        }

        // Runs after an error too, so the privacy page gets its button back. On success the
        // adapters have been notified first.
        onComplete?.Invoke();
    });

    [Engine.Platform.AppLoadHook(Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetStatics() => _isChildDirected = false;

    protected override void OnCreate()
    {
        _platform = ConsentServices.Of(Host);
        // A missing configuration also returns here, which leaves the slots as they were.
        // _platform is already set by then, so the public methods can still be called.
        if (Quarn.QuarnConfigObject?.IsUsingUMPForCmp() != true)
        {
            return;
        }

        Quarn.FuncPrivacyGdpr = InitGdpr;
        Quarn.FuncPrivacyGetAttFlag = GetAttFlag;
        Quarn.FuncPrivacyGetCoppaFlag = GetCoppaFlag;
        Quarn.FuncPrivacyGetCcpaFlag = GetCcpaFlag;
        Quarn.FuncPrivacyGetUserId = GetUserId;
        Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName = GetConsent;
        Quarn.FuncPrivacyDeviceAnalyticsAllowed = DeviceAnalyticsAllowed;
        Quarn.OnShowPrivacyOptions = ShowPrivacyOptions;
        Quarn.ShouldShowPrivacyOptions = ShouldShowPrivacySettingsButton;
    }

    private void OnConsentInfoUpdated(string? error)
    {
        _consentCallbackReceived = true;
        if (error is not null)
        {
            QuarnLogger.Warning("ConsentInformation update failed: " + error, LogTag);
            // No form follows a failed update, so the second loop of InitGdpr must be released
            // here.
            _initializedGdpr = true;
            return;
        }

        QuarnLogger.DebugLog("ConsentInformation updated, status: " + _platform.ConsentStatus, LogTag);
        _platform.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                QuarnLogger.Warning("ConsentForm error: " + formError, LogTag);
            }

            _initializedGdpr = true;
            _hasConsent = _platform.ConsentStatus == ConsentStatus.Obtained;
        });
    }
}
