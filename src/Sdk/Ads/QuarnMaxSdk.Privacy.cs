/*
 * Answers the facade's privacy questions from the adapter's state and the stored consent strings,
 * and passes changed consent back to the mediation. RegisterPrivacyHooks installs the answers as
 * static hooks on Quarn. OnConsentChanged asks through those hooks, so it follows whichever source
 * has set them.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Consent;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Consent;

namespace SpareChange.Sdk.Ads;

/// <summary>
/// The privacy answers when the mediation service is the consent platform, and, for every source,
/// the re-read of the mediation's consent after the player changed it.
/// </summary>
public sealed partial class QuarnMaxSdk
{
    private void RegisterPrivacyHooks()
    {
        Quarn.FuncPrivacyGetAttFlag = static () => false;
        Quarn.FuncPrivacyGetCoppaFlag = static () => false;
        Quarn.FuncPrivacyGetUserId = static () => string.Empty;
        // Reads as false until the adapter is initialised, when the mediation can be asked.
        Quarn.FuncPrivacyGetCcpaFlag = () => _initialized && _mediation.IsDoNotSell();
        Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName = HasVendorConsent;
        Quarn.FuncPrivacyDeviceAnalyticsAllowed = DeviceAnalyticsAllowed;
    }

    private bool HasVendorConsent(string vendorId, bool isGvl)
    {
        if (!_initialized)
        {
            return false;
        }

        // Outside the GDPR geography every vendor counts as consented, and neither the id nor the
        // strings are looked at.
        if (!_gdprGeography)
        {
            Log.Info(NAME + ".HasConsent for vendorId: " + vendorId + " True");
            return true;
        }

        // The number itself is not used; the parse only rejects ids that are not integers before
        // the lookup by text.
        if (!int.TryParse(vendorId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            Log.Warning(NAME + ".HasConsent Invalid vendorId: " + vendorId);
            return false;
        }

        var prefs = ConsentServices.Of(Host).Preferences;
        // isGvl picks the string to search: the TCF vendor consents, or the additional consent
        // string for other vendors. A missing string is read as empty.
        var consent = isGvl
            ? QuarnConsentStrings.HasTcfConsent(prefs.GetString("IABTCF_VendorConsents", string.Empty), vendorId)
            : QuarnConsentStrings.HasAdditionalConsent(prefs.GetString("IABTCF_AddtlConsent", string.Empty), vendorId);
        Log.Info(NAME + ".HasConsent for vendorId: " + vendorId + " " + (consent ? "True" : "False"));
        return consent;
    }

    private bool DeviceAnalyticsAllowed()
    {
        try
        {
            var prefs = ConsentServices.Of(Host).Preferences;
            // The rule gets the stored flag, 0 when missing, and the geography, which counts only
            // after initialisation.
            var applies = QuarnConsentRules.FormApplies(prefs.GetInt("IABTCF_gdprApplies", 0), _initialized && _gdprGeography);
            return QuarnConsentRules.DeviceAnalyticsAllowed(applies, prefs.GetString("IABTCF_PurposeConsents", string.Empty));
        }
        catch (Exception ex)
        {
            Log.Info(NAME + ".DeviceAnalyticsAllowed: " + ex.Message);
            // If the preferences cannot be read, analytics is not allowed.
            return false;
        }
    }

    private void OnConsentChanged()
    {
        // When Max collects the consent itself there is nothing to push back. A missing config is
        // not equal to true, so the re-read goes on.
        if (Quarn.QuarnConfigObject?.IsUsingMaxForCmp() == true)
        {
            return;
        }

        _hasConsent = Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), false);
        // Both values are set again together, so the mediation does not mix new consent with an
        // old do-not-sell choice.
        _mediation.SetHasUserConsent(_hasConsent);
        _mediation.SetDoNotSell(Quarn.FuncPrivacyGetCcpaFlag());
        Log.Info(NAME + ".OnConsentChanged: consent " + (_hasConsent ? "True" : "False"));
    }
}
