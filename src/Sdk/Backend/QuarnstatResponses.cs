using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpareChange.Sdk.Backend;

/// <summary>Any backend answer; a failed request is a bare one whose <see cref="Error"/> is the transport's text.</summary>
public class QuarnstatResponse
{
    [JsonPropertyName("error")]
    public string? Error { get; set; }
}

public sealed class QuarnstatResponseNewSession : QuarnstatResponse
{
    [JsonPropertyName("gaid")]
    public string? GaID { get; set; }

    [JsonPropertyName("buid")]
    public string? BuID { get; set; }

    [JsonPropertyName("deid")]
    public string? DeID { get; set; }

    [JsonPropertyName("geid")]
    public string? GeID { get; set; }

    [JsonPropertyName("seid")]
    public string? SeID { get; set; }

    [JsonPropertyName("seno")]
    public int SeNo { get; set; }

    [JsonPropertyName("abtest")]
    public AbTestInfo? AbTest { get; set; }
}

public sealed class QuarnstatResponseHandleRemoteConfig : QuarnstatResponse
{
    [JsonPropertyName("t")]
    public bool T { get; set; }

    [JsonPropertyName("exid")]
    public string? ExID { get; set; }

    [JsonPropertyName("exidx")]
    public string? ExIDX { get; set; }

    /// <summary>The raw "rc" object; null when the answer has none.</summary>
    [JsonPropertyName("rc")]
    public Dictionary<string, JsonElement>? Rc { get; set; }
}

public sealed class QuarnstatResponseHandleAttribution : QuarnstatResponse
{
}

public sealed class QuarnstatResponseCustomEvent : QuarnstatResponse
{
}

/// <summary>The A/B-test assignment that comes with a session.</summary>
public sealed class AbTestInfo
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("variantid")]
    public int? VariantId { get; set; }
}
