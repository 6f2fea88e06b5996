/*
 * Decides whether the player must be asked for consent, asks, and serves the stored answer as
 * key-value preferences. The constructor loads an earlier choice, but the status stays Unknown
 * until Update works it out from the settings and that choice. Callers therefore run Update first,
 * then LoadAndShowConsentFormIfRequired. Both ways of asking go through Ask and end in Answer,
 * which stores the values, sets the status and then calls back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Vendors.Consent;

/// <summary>
/// Our consent platform. Where the consent rules apply, the first start shows the consent form;
/// the choice is kept in "consent.json" of the data folder together with the IAB values a
/// consent platform stores on a phone, which the SDK reads. A --headless or --autoplay run answers
/// the form from its setting at once.
/// </summary>
public sealed class ConsentPlatformStandIn : IConsentPlatform, IDefaultPreferences
{
    public const string StateFileName = "consent.json";

    /// <summary>Vendors on the IAB list get consent by position; 1400 positions cover every vendor the SDK asks.</summary>
    public const int VendorPositions = 1400;

    /// <summary>The non-IAB providers of the additional-consent string: the social network, the mediation and the attribution service.</summary>
    public const string AdditionalProviders = "89.1301.2822";

    private readonly Host host;
    private readonly Dictionary<string, JsonNode?> stored = new(StringComparer.Ordinal);
    private ConsentForm? form;

    public ConsentPlatformStandIn(Host host, ConsentSettings? settings = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Settings = settings ?? ConsentSettings.Load(host.DataFolder);
        LoadState();
    }

    public ConsentSettings Settings { get; }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        ConsentStatus == ConsentStatus.Unknown
            ? PrivacyOptionsRequirementStatus.Unknown
            : Settings.GdprApplies ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    public IDefaultPreferences Preferences => this;

    /// <summary>The form, once it was needed.</summary>
    public ConsentForm? Form => form;

    /// <summary>
    /// Tests only that the key exists, so a refusal counts as answered too.
    /// </summary>
    public bool Answered => stored.ContainsKey("choice");

    public void Update(bool tagForUnderAgeOfConsent, Action<string?> onDone) => host.MainThread.Post(() =>
    {
        // The region is checked first: where the rules do not apply, the result is NotRequired
        // even if a choice is stored.
        ConsentStatus = !Settings.GdprApplies ? ConsentStatus.NotRequired : Answered ? ConsentStatus.Obtained : ConsentStatus.Required;
        onDone?.Invoke(null);
    });

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        // Unknown also ends here, so a call before Update has run reports success without asking.
        if (ConsentStatus != ConsentStatus.Required)
        {
            host.MainThread.Post(() => onDismissed?.Invoke(null));
            return;
        }

        Ask(privacyOptions: false, onDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<string?> onDismissed) => Ask(privacyOptions: true, onDismissed);

    /// <summary>
    /// A missing key, a null or a value of another type gives the default; the text "1" is not read
    /// as the number 1.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        stored.TryGetValue(key, out var node) && node is JsonValue value && value.TryGetValue<int>(out var number) ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        stored.TryGetValue(key, out var node) && node is JsonValue value && value.TryGetValue<string>(out var text) ? text : defaultValue;

    private void Ask(bool privacyOptions, Action<string?> onDismissed)
    {
        if (host.Options.Headless || host.Options.Autoplay)
        {
            var accept = Settings.UnattendedAccepts;
            Log.Info($"Consent: the form is answered for the unattended run from its setting: {(accept ? "accept" : "refuse")}.");
            // Posted rather than called directly, so the caller gets its result later, as it does
            // with the form.
            host.MainThread.Post(() => Answer(accept, onDismissed));
            return;
        }

        // Built on first need and kept, so an unattended run never creates the canvas.
        form ??= new ConsentForm(host);
        form.Open(privacyOptions, accept => Answer(accept, onDismissed));
    }

    private void Answer(bool accept, Action<string?> onDismissed)
    {
        // Stored before the callback, so a caller that reads the preferences there sees the new
        // values.
        Store(accept);
        // Obtained means the player has answered, whether by accepting or refusing.
        ConsentStatus = ConsentStatus.Obtained;
        onDismissed?.Invoke(null);
    }

    private void Store(bool accept)
    {
        // Each answer replaces the whole set, including any other keys loaded from the file.
        stored.Clear();
        stored["choice"] = accept ? "accepted" : "refused";
        stored["IABTCF_gdprApplies"] = Settings.GdprApplies ? 1 : 0;
        stored["IABTCF_PurposeConsents"] = new string(accept ? '1' : '0', 10);
        stored["IABTCF_VendorConsents"] = new string(accept ? '1' : '0', VendorPositions);
        // Accepting gives "2~89.1301.2822~dv."; refusing moves the same ids behind "dv.", giving
        // "2~~dv.89.1301.2822".
        stored["IABTCF_AddtlConsent"] = accept ? "2~" + AdditionalProviders + "~dv." : "2~~dv." + AdditionalProviders;
        stored["IABUSPrivacy_String"] = accept ? "1YNN" : "1YYN";
        var json = new JsonObject();
        foreach (var (key, value) in stored)
        {
            // A JSON node can have only one parent, so a copy goes into the file's object and the
            // stored node stays free.
            json[key] = value?.DeepClone();
        }

        try
        {
            host.DataFolder?.ReplaceAtomically(StateFileName, json.ToJsonString());
        }
        catch (IOException ex)
        {
            // The choice still holds in memory for this run.
            Log.Warning($"Consent: could not keep the choice in {StateFileName}: {ex.Message}");
        }
    }

    private void LoadState()
    {
        var text = VendorFiles.ReadOrWarn(host.DataFolder, StateFileName, "Consent");
        if (text is null)
        {
            return;
        }

        try
        {
            if (JsonNode.Parse(text) is JsonObject root)
            {
                foreach (var (key, value) in root)
                {
                    // Copied because the parsed node already belongs to root.
                    stored[key] = value?.DeepClone();
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"Consent: {StateFileName} could not be read ({ex.Message}); the form asks again.");
            // With nothing stored, Answered is false and Update returns Required where the rules
            // apply.
            stored.Clear();
        }
    }
}
