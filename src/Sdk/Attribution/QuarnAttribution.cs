// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.
#pragma warning disable IDE1006

namespace SpareChange.Sdk.Attribution;

public enum QuarnAttributionSource
{
    adjust = 0,
    appsflyer = 1,
}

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

    public Dictionary<string, object?>? raw_data { get; set; }

    public string? status { get; set; }

    public string? fbInstallReferrer { get; set; }

    public string? mmpDeviceId { get; set; }

    public string? normalizedNetwork { get; set; }

    public int quarnLifetime { get; set; }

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
