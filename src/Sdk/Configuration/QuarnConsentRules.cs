namespace SpareChange.Sdk.Configuration;

/// <summary>The two small consent rules the consent adapters share.</summary>
public static class QuarnConsentRules
{
    /// <summary>The consent form applies when the stored TCF value says so, or the consent tool does.</summary>
    public static bool FormApplies(int gdprApplies, bool consentToolSaysApplies) =>
        gdprApplies == 1 || consentToolSaysApplies;

    /// <summary>
    /// Device analytics may run when no consent form applies, or when TCF purpose 1 (storing and
    /// reading information on the device) is consented: the purpose string begins with "1".
    /// </summary>
    public static bool DeviceAnalyticsAllowed(bool consentFormApplies, string? purposeConsents) =>
        !consentFormApplies || (!string.IsNullOrEmpty(purposeConsents) && purposeConsents[0] == '1');
}
