using System.Text.Json;
using System.Text.Json.Serialization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Vendors.Ads;

/// <summary>
/// How the ad stand-in behaves: whether ads fill, which load or display failure it reports, the
/// countdown, whether a rewarded ad grants, and the revenue it reports. Read from
/// "ad-mediation-config.json" in the data folder; tests and the developer keys change it live.
/// </summary>
public sealed class AdMediationSettings
{
    public const string FileName = "ad-mediation-config.json";

    /// <summary>False: every load fails with no fill.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>When set, every load fails with this code.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<AdErrorCode>))]
    public AdErrorCode? LoadFailure { get; set; }

    /// <summary>When set, every show fails with this code.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<AdErrorCode>))]
    public AdErrorCode? DisplayFailure { get; set; }

    /// <summary>True: a rewarded ad closes without its reward.</summary>
    public bool WithholdReward { get; set; }

    public double CountdownSeconds { get; set; } = 5;

    public double BannerRevenue { get; set; } = 0.0002;

    public double InterstitialRevenue { get; set; } = 0.008;

    public double RewardedRevenue { get; set; } = 0.01;

    public string RevenuePrecision { get; set; } = "exact";

    public string NetworkName { get; set; } = "Stand-in Network";

    public string CountryCode { get; set; } = "DE";

    public bool GdprGeography { get; set; } = true;

    public static AdMediationSettings Load(DataFolder? folder)
    {
        var text = VendorFiles.ReadOrWarn(folder, FileName, "Ad mediation");
        if (text is null)
        {
            return new AdMediationSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<AdMediationSettings>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? new AdMediationSettings();
        }
        catch (JsonException ex)
        {
            Log.Warning($"Ad mediation: {FileName} could not be read ({ex.Message}); the defaults apply.");
            return new AdMediationSettings();
        }
    }
}
