using System.Globalization;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Consent;

/// <summary>
/// Reading the consent values a consent platform stores: IAB vendor consent by position, Google's
/// additional-consent string (versions 1 and 2), and the US opt-out in the GPP and legacy strings.
/// </summary>
public static class QuarnConsentStrings
{
    public const string Tag = "GoogleMobileAds";

    /// <summary>The character at position <paramref name="vendorId"/> (counting from 1) of the vendor consents is "1".</summary>
    public static bool HasTcfConsent(string? vendorConsents, string vendorId)
    {
        if (!int.TryParse(vendorId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            QuarnLogger.DebugLog("HasTcfConsent Invalid vendorId: " + vendorId, Tag);
            return false;
        }

        var consented = !string.IsNullOrEmpty(vendorConsents) && id > 0 && vendorConsents.Length >= id && vendorConsents[id - 1] == '1';
        QuarnLogger.DebugLog(
            consented
                ? string.Create(CultureInfo.InvariantCulture, $"HasTcfConsent (IAB) check for ID {id}: True")
                : string.Create(CultureInfo.InvariantCulture, $"HasTcfConsent final result for vendorId {id}: False"),
            Tag);
        return consented;
    }

    /// <summary>The provider is in the consented list of an additional-consent string ("1~ids" or "2~ids~dv.disclosed").</summary>
    public static bool HasAdditionalConsent(string? additionalConsent, string vendorId)
    {
        if (!int.TryParse(vendorId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            QuarnLogger.Warning("HasAdditionalConsent Invalid vendorId: " + vendorId);
            return false;
        }

        var text = additionalConsent ?? string.Empty;
        var parts = text.Split('~');
        var version = text.StartsWith("1~", StringComparison.Ordinal) && parts.Length == 2 ? "v1"
            : text.StartsWith("2~", StringComparison.Ordinal) && parts.Length >= 2 ? "v2"
            : null;
        if (version is not null && ListsProvider(parts[1], id))
        {
            QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"HasAdditionalConsent AdditionalVendorConsent (AC {version}) check for ID {id}: true"), Tag);
            return true;
        }

        QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"HasAdditionalConsent final result for vendorId {id}: False"), Tag);
        return false;
    }

    /// <summary>True when the GPP string says the user opted out of sale or sharing.</summary>
    public static bool ParseGppStringForOptOut(string? gppString)
    {
        if (string.IsNullOrEmpty(gppString))
        {
            return false;
        }

        if (gppString.Contains("~BVQVAAAAAg", StringComparison.Ordinal))
        {
            return true;
        }

        var parts = gppString.Split('~');
        return parts.Length >= 2 && parts[1].Length > 3 && parts[1][3] == 'V';
    }

    /// <summary>The US opt-out: the GPP string when there is one, else the legacy string's third character.</summary>
    public static bool CcpaOptedOut(string? gppString, string? usPrivacyString)
    {
        if (!string.IsNullOrEmpty(gppString))
        {
            var optedOut = ParseGppStringForOptOut(gppString);
            QuarnLogger.DebugLog($"GetCcpaFlag (GPP): IABGPP_HDR_GppString={gppString}, OptedOut={(optedOut ? "True" : "False")}", Tag);
            return optedOut;
        }

        if (usPrivacyString is null || usPrivacyString.Length <= 2)
        {
            QuarnLogger.DebugLog("GetCcpaFlag: No US privacy string found", Tag);
            return false;
        }

        var legacy = usPrivacyString[2] is 'Y' or 'y';
        QuarnLogger.DebugLog($"GetCcpaFlag (Legacy): IABUSPrivacy_String={usPrivacyString}, OptedOut={(legacy ? "True" : "False")}", Tag);
        return legacy;
    }

    private static bool ListsProvider(string list, int id)
    {
        foreach (var entry in list.Split('.'))
        {
            if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var provider) && provider == id)
            {
                return true;
            }
        }

        return false;
    }
}
