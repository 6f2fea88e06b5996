namespace SpareChange.Vendors.Consent;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}

/// <summary>The platform's default application preferences, where the consent platform writes the IAB values.</summary>
public interface IDefaultPreferences
{
    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);
}

/// <summary>
/// The consent platform as the SDK's consent adapter uses it: update the consent information, show
/// the consent form when it is required, show the privacy-options form, and the stored values.
/// Results arrive later on the main thread; a null error means success.
/// </summary>
public interface IConsentPlatform
{
    ConsentStatus ConsentStatus { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    IDefaultPreferences Preferences { get; }

    void Update(bool tagForUnderAgeOfConsent, Action<string?> onDone);

    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);

    void ShowPrivacyOptionsForm(Action<string?> onDismissed);
}
