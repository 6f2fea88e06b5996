/*
 * Checks how an attribution record turns raw network and tracker fields into an organic or
 * non-organic status and a normalised network name. CalculateStatus and NormalizeNetwork are tried
 * on their own first; the last test then shows Init filling both results and logging them, which
 * is why it alone needs a host.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Attribution;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Attribution;

public sealed class AttributionRecordTests
{
    /// <summary>
    /// For adjust the first field that is not blank decides, in the order network, tracker name,
    /// token: a token alone means NonOrganic, and nothing at all means Organic. For appsflyer an
    /// empty network is Organic even when a token is present, and so is "none". Case and outer
    /// spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData(QuarnAttributionSource.adjust, "Organic", "Some Tracker", "tok", "Organic")]
    [InlineData(QuarnAttributionSource.adjust, " organic traffic ", null, null, "Organic")]
    [InlineData(QuarnAttributionSource.adjust, "applovin_int", null, null, "NonOrganic")]
    [InlineData(QuarnAttributionSource.adjust, "", "Organic", "tok", "Organic")]
    [InlineData(QuarnAttributionSource.adjust, " ", "Campaign X", null, "NonOrganic")]
    [InlineData(QuarnAttributionSource.adjust, null, null, "abc123", "NonOrganic")]
    [InlineData(QuarnAttributionSource.adjust, null, "  ", "", "Organic")]
    [InlineData(QuarnAttributionSource.appsflyer, "none", null, null, "Organic")]
    [InlineData(QuarnAttributionSource.appsflyer, "Organic_Traffic", null, null, "Organic")]
    [InlineData(QuarnAttributionSource.appsflyer, "", null, "tok", "Organic")]
    [InlineData(QuarnAttributionSource.appsflyer, "Facebook Ads", null, null, "NonOrganic")]
    public void The_status_follows_the_sources_rule(QuarnAttributionSource source, string? network, string? trackerName, string? trackerToken, string status)
    {
        var record = new QuarnAttribution { mmpProvider = source, network = network, trackerName = trackerName, trackerToken = trackerToken };

        Assert.Equal(status, record.CalculateStatus());
    }

    /// <summary>
    /// "Meta" matches as a whole, "Metaverse Campaigns" only through a part of it. An unknown name
    /// comes back trimmed with false, and null or blank gives an empty name with false.
    /// </summary>
    [Theory]
    [InlineData("  FACEBOOK  ", "Facebook Ads", true)]
    [InlineData("Meta", "Facebook Ads", true)]
    [InlineData("Metaverse Campaigns", "Facebook Ads", true)]
    [InlineData("Instagram Installs", "Facebook Ads", true)]
    [InlineData("TikTok Ads", "tiktokglobal_int", true)]
    [InlineData("Google Ads ACI", "googleadwords_int", true)]
    [InlineData("unity ads", "unityads_int", true)]
    [InlineData("adaction5_int", "adaction5_int", true)]
    [InlineData("  Kwai Network ", "Kwai Network", false)]
    [InlineData("   ", "", false)]
    [InlineData(null, "", false)]
    public void Network_names_normalise_exactly_then_by_a_part(string? network, string normalized, bool found) =>
        Assert.Equal((normalized, found), QuarnAttribution.NormalizeNetwork(network));

    [Fact]
    public void An_unknown_network_of_a_paid_install_is_kept_as_received_with_a_warning()
    {
        using var sdk = new SdkHost();
        // Only the network is set, so the ADID is missing and the log has to print it as "null".
        var record = new QuarnAttribution { mmpProvider = QuarnAttributionSource.adjust, network = " Kwai Network " };

        record.Init();

        Assert.Equal(("NonOrganic", "Kwai Network"), (record.status, record.normalizedNetwork));
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "[QuarnAttribution] Unknown network 'Kwai Network' - storing as-is."));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "  ADID: null"));
    }
}
