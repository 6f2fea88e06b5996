// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Logging;

namespace SpareChange.Sdk.Attribution;

/// <summary>
/// The member picks the rule CalculateStatus applies, and its name is also the text ToOrderedMap
/// sends as mmpProvider, so renaming a member changes the JSON.
/// </summary>
public enum QuarnAttributionSource
{
    adjust = 0,
    appsflyer = 1,
}

/// <summary>
/// Only the names leave this class: CalculateStatus turns the member into text, and Init and
/// Validate compare against nameof of the same member.
/// </summary>
public enum QuarnAttributionStatus
{
    Organic = 0,
    NonOrganic = 1,
}

/// <summary>
/// Where an install came from, as the attribution adapter reports it to the backend. The members,
/// in this order and with these names, are the JSON object the backend receives.
/// </summary>
public sealed class QuarnAttribution
{
    /// <summary>
    /// These constants are the values of both lookup tables below, so every spelling of a known
    /// network ends as one of them.
    /// </summary>
    public const string NetworkFacebookAds = "Facebook Ads";
    public const string NetworkTiktok = "tiktokglobal_int";
    public const string NetworkBytedance = "bytedanceglobal_int";
    public const string NetworkGoogle = "googleadwords_int";
    public const string NetworkSnapchat = "snapchat_int";
    public const string NetworkApplovin = "applovin_int";
    public const string NetworkUnity = "unityads_int";
    public const string NetworkIronsource = "ironsource_int";
    public const string NetworkMintegral = "mintegral_int";
    public const string NetworkAdaction = "adaction5_int";

    /// <summary>
    /// Entries must be lower case and without outer spaces, because IsOrganic trims and lowers its
    /// input and the ordinal comparer then wants an exact match.
    /// </summary>
    private static readonly HashSet<string> OrganicNames = new(StringComparer.Ordinal) { "organic", "organic traffic", "organic_traffic", "organictraffic" };

    /// <summary>
    /// Keys must be lower case, since NormalizeNetwork lowers its input before an ordinal lookup; a
    /// key with a capital would never be found. " TikTok Ads " becomes "tiktok ads" and gives
    /// "tiktokglobal_int". A key written twice raises no error: the later entry replaces the
    /// earlier.
    /// </summary>
    private static readonly Dictionary<string, string> ExactNetworks = new(StringComparer.Ordinal)
    {
        ["meta"] = NetworkFacebookAds, ["facebook"] = NetworkFacebookAds, ["facebook ads"] = NetworkFacebookAds,
        ["google"] = NetworkGoogle, ["adwords"] = NetworkGoogle, ["google ads"] = NetworkGoogle, ["googleadwords_int"] = NetworkGoogle,
        ["tiktok"] = NetworkTiktok, ["tiktok ads"] = NetworkTiktok, ["tiktok_int"] = NetworkTiktok, ["tiktok_ads"] = NetworkTiktok, ["tiktokglobal_int"] = NetworkTiktok,
        ["bytedance"] = NetworkBytedance, ["bytedance_int"] = NetworkBytedance, ["bytedanceglobal_int"] = NetworkBytedance,
        ["snapchat"] = NetworkSnapchat, ["snapchat_int"] = NetworkSnapchat,
        ["applovin"] = NetworkApplovin, ["applovin_int"] = NetworkApplovin,
        ["unity"] = NetworkUnity, ["unity ads"] = NetworkUnity, ["unityads_int"] = NetworkUnity,
        ["ironsource"] = NetworkIronsource, ["ironsource_int"] = NetworkIronsource,
        ["mintegral"] = NetworkMintegral, ["mintegral_int"] = NetworkMintegral,
        ["adaction"] = NetworkAdaction, ["adaction5_int"] = NetworkAdaction,
    };

    /// <summary>
    /// Tried from top to bottom only after the exact table has missed, and the first row with a
    /// part inside the name wins, so the order of rows matters: "unity_via_google" gives
    /// "googleadwords_int" because the google row stands before the unity row. Parts must be lower
    /// case.
    /// </summary>
    private static readonly (string[] Parts, string Network)[] PartialNetworks =
    [
        (["facebook", "meta", "instagram"], NetworkFacebookAds),
        (["tiktok"], NetworkTiktok),
        (["bytedance"], NetworkBytedance),
        (["google", "adwords"], NetworkGoogle),
        (["snapchat"], NetworkSnapchat),
        (["applovin"], NetworkApplovin),
        (["unity"], NetworkUnity),
        (["ironsource"], NetworkIronsource),
        (["mintegral"], NetworkMintegral),
        (["adaction"], NetworkAdaction),
    ];

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// A record that never sets this is treated as adjust, the member with value 0.
    /// </summary>
    public QuarnAttributionSource mmpProvider { get; set; }

    public string? trackerToken { get; set; }

    public string? trackerName { get; set; }

    public string? network { get; set; }

    public string? campaign { get; set; }

    public string? adgroup { get; set; }

    public string? creative { get; set; }

    public string? clickLabel { get; set; }

    public string? costType { get; set; }

    public double? costAmount { get; set; }

    public string? costCurrency { get; set; }

    /// <summary>
    /// ToOrderedMap passes on this same dictionary, not a copy, so a change made before the map is
    /// written shows up in the JSON.
    /// </summary>
    public Dictionary<string, object?>? raw_data { get; set; }

    /// <summary>
    /// Null until Init stores it; CalculateStatus alone only returns the text. Holds the name of a
    /// QuarnAttributionStatus member.
    /// </summary>
    public string? status { get; set; }

    public string? fbInstallReferrer { get; set; }

    public string? mmpDeviceId { get; set; }

    /// <summary>
    /// Derived from network by Init and not kept in step afterwards: after changing network, run
    /// Init again.
    /// </summary>
    public string? normalizedNetwork { get; set; }

    public int quarnLifetime { get; set; }
    #pragma warning restore IDE1006

    /// <summary>Computes the status and the normalised network and logs the record; a failure leaves it organic.</summary>
    public void Init()
    {
        // The provider, network and tracker fields must be set before this runs, as the results
        // are computed from their values at this moment.
        try
        {
            // Both results are stored before LogAttributionInfo is called, because it prints them
            // from the properties.
            status = CalculateStatus();
            var (normalized, found) = NormalizeNetwork(network);
            normalizedNetwork = normalized;
            LogAttributionInfo();
            // An organic install has no paid network to look up, so a miss is expected there and
            // not reported. A NonOrganic record with a blank network, recognised by its tracker
            // alone, does warn, with an empty name between the quotes.
            if (!found && status != nameof(QuarnAttributionStatus.Organic))
            {
                Log.Warning("[QuarnAttribution] Unknown network '" + normalizedNetwork + "' - storing as-is. Please add to normalization map.");
            }
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidOperationException or NullReferenceException)
        {
            // Both derived fields are overwritten, so a failure after the status was computed
            // can't leave a NonOrganic status behind. Exception types outside the filter pass on
            // to the caller.
            Log.Error("[QuarnAttribution] Init failed: " + ex.Message);
            status = nameof(QuarnAttributionStatus.Organic);
            normalizedNetwork = string.Empty;
        }
    }

    public string CalculateStatus()
    {
        // Each provider reads different fields: adjust may fall back on the tracker name and
        // token, appsflyer looks at the network alone. A value outside the enum counts as organic.
        var nonOrganic = mmpProvider switch
        {
            QuarnAttributionSource.adjust => CalculateAdjustStatus(network, trackerName, trackerToken),
            QuarnAttributionSource.appsflyer => CalculateAppsFlyerStatus(network),
            _ => false,
        };
        return (nonOrganic ? QuarnAttributionStatus.NonOrganic : QuarnAttributionStatus.Organic).ToString();
    }

    /// <summary>First match wins: the network, then the tracker name, then a tracker token at all.</summary>
    public static bool CalculateAdjustStatus(string? network, string? trackerName, string? trackerToken)
    {
        // An organic network settles the matter even when a tracker token is present: "Organic"
        // with token "abc" gives false.
        if (IsOrganic(network))
        {
            return false;
        }

        // Any other non-blank network counts as paid, known to the tables or not, and the tracker
        // name is no longer looked at: "Facebook Ads" with tracker name "Organic" gives true.
        if (!string.IsNullOrWhiteSpace(network))
        {
            return true;
        }

        // Reached only with a blank network. This has to come before the final test, which would
        // otherwise take the text "organic" itself, or a token beside it, as proof of a paid
        // install.
        if (IsOrganic(trackerName))
        {
            return false;
        }

        return !string.IsNullOrWhiteSpace(trackerName) || !string.IsNullOrWhiteSpace(trackerToken);
    }

    /// <summary>
    /// True means non-organic. Null, blank, "None" in any case and the organic names give false;
    /// every other name gives true, so an unknown network is still NonOrganic.
    /// </summary>
    public static bool CalculateAppsFlyerStatus(string? network) =>
        !string.IsNullOrWhiteSpace(network)
        && !string.Equals(network, "None", StringComparison.OrdinalIgnoreCase)
        && !IsOrganic(network);

    /// <summary>
    /// Compares the whole name, not a part of it: " Organic Traffic " matches, "organic_social"
    /// does not. Null or blank is not organic here, which lets CalculateAdjustStatus go on to the
    /// tracker fields.
    /// </summary>
    public static bool IsOrganic(string? value) =>
        !string.IsNullOrWhiteSpace(value) && OrganicNames.Contains(value.Trim().ToLowerInvariant());

    /// <summary>The network's name as the backend groups it, found by exact name or by a part of it; else as received, trimmed.</summary>
    public static (string Normalized, bool Found) NormalizeNetwork(string? network)
    {
        if (string.IsNullOrWhiteSpace(network))
        {
            return (string.Empty, false);
        }

        // Two forms are kept: the lower-case key is for matching, while the trimmed text keeps its
        // case for the result when nothing matches. " MyNet " is looked up as "mynet" and comes
        // back as ("MyNet", false).
        var trimmed = network.Trim();
        var key = trimmed.ToLowerInvariant();
        return ExactNetworks.TryGetValue(key, out var exact) ? (exact, true) : NormalizeByPartialMatch(key, trimmed);
    }

    /// <summary>
    /// The first argument must already be lower case, as the parts are compared ordinally; the
    /// second is only used for the result when no row matches, with null giving an empty text.
    /// </summary>
    public static (string Normalized, bool Found) NormalizeByPartialMatch(string normalized, string received)
    {
        ArgumentNullException.ThrowIfNull(normalized);
        foreach (var (parts, result) in PartialNetworks)
        {
            if (parts.Any(part => normalized.Contains(part, StringComparison.Ordinal)))
            {
                return (result, true);
            }
        }

        return (received?.Trim() ?? string.Empty, false);
    }

    /// <summary>
    /// Meant to be called after Init, since a record without a status fails at the first check. It
    /// changes nothing and reports the reason for a false result in the log.
    /// </summary>
    public bool Validate()
    {
        if (string.IsNullOrWhiteSpace(status))
        {
            Log.Warning("[QuarnAttribution] Status not calculated");
            return false;
        }

        // CalculateStatus gives NonOrganic only when at least one of these three fields is filled,
        // so this catches a status assigned from outside or fields cleared after Init.
        if (status == nameof(QuarnAttributionStatus.NonOrganic)
            && string.IsNullOrWhiteSpace(network) && string.IsNullOrWhiteSpace(trackerName) && string.IsNullOrWhiteSpace(trackerToken))
        {
            Log.Warning("[QuarnAttribution] NonOrganic status but missing attribution data");
            return false;
        }

        return true;
    }

    /// <summary>
    /// A null network or status prints as nothing, while a null campaign, tracker name or device id
    /// prints as the word "null".
    /// </summary>
    public void LogAttributionInfo() =>
        Log.Info("[QuarnAttribution] Attribution Info:\n"
            + "  MMP: " + mmpProvider + "\n"
            + "  Status: " + status
            + "\n  Network: " + network
            + "\n  Normalized Network: " + normalizedNetwork
            + "\n  Campaign: " + (campaign ?? "null")
            + "\n  Tracker: " + (trackerName ?? "null")
            + "\n  ADID: " + (mmpDeviceId ?? "null"));

    /// <summary>The record as an ordered map, the form the backend's JSON writer takes.</summary>
    public Dictionary<string, object?> ToOrderedMap() => new()
    {
        ["mmpProvider"] = mmpProvider.ToString(),
        ["trackerToken"] = trackerToken,
        ["trackerName"] = trackerName,
        ["network"] = network,
        ["campaign"] = campaign,
        ["adgroup"] = adgroup,
        ["creative"] = creative,
        ["clickLabel"] = clickLabel,
        ["costType"] = costType,
        ["costAmount"] = costAmount,
        ["costCurrency"] = costCurrency,
        ["raw_data"] = raw_data,
        ["status"] = status,
        ["fbInstallReferrer"] = fbInstallReferrer,
        ["mmpDeviceId"] = mmpDeviceId,
        ["normalizedNetwork"] = normalizedNetwork,
        ["quarnLifetime"] = quarnLifetime,
    };
}
