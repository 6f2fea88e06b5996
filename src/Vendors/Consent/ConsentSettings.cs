using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Vendors.Consent;

/// <summary>
/// How the consent stand-in behaves, from "consent-config.json" in the data folder: whether the
/// player is in a region where the consent form applies, and what an unattended run answers.
/// </summary>
public sealed class ConsentSettings
{
    public const string FileName = "consent-config.json";

    public bool GdprApplies { get; set; } = true;

    /// <summary>"accept" or "refuse": the answer of a --headless or --autoplay run, which never waits for a person.</summary>
    public string UnattendedAnswer { get; set; } = "accept";

    public bool UnattendedAccepts => !string.Equals(UnattendedAnswer?.Trim(), "refuse", StringComparison.OrdinalIgnoreCase);

    public static ConsentSettings Load(DataFolder? folder)
    {
        var text = VendorFiles.ReadOrWarn(folder, FileName, "Consent");
        if (text is null)
        {
            return new ConsentSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<ConsentSettings>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new ConsentSettings();
        }
        catch (JsonException ex)
        {
            Log.Warning($"Consent: {FileName} could not be read ({ex.Message}); the defaults apply.");
            return new ConsentSettings();
        }
    }
}
