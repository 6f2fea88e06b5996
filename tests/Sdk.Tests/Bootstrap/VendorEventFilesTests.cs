/*
 * Runs an offline start and one rewarded ad with a temporary folder as the data directory, then
 * looks for JSON fragments in the files the vendor services wrote there. The host is disposed
 * before anything is read, and Dispose removes the folder afterwards.
 */
using SpareChange.Sdk.Bootstrap;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Platform;
using Xunit;

namespace SpareChange.Sdk.Tests.Bootstrap;

public sealed class VendorEventFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets an empty folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vendor-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_start_and_one_rewarded_ad_leave_their_events_in_every_services_file()
    {
        var config = TestConfigs.Offline(loadSceneAfterInit: false);
        config.maxsdk_adUnitAndroidRewarded = "unit-rewarded";
        config.maxsdk_adUnitAndroidInterstitial = "unit-inter";
        config.adjust_firstLaunchEventToken = "first-launch";
        // The block's end closes the host, so the files below are read only after it has stopped.
        using (var sdk = new SdkHost(list => list.Add(QuarnBootstrapScene.SceneName, scene => QuarnBootstrapScene.Build(scene, config)), dataDirectory: folder))
        {
            sdk.Host.Services.Set<INetworkReachability>(new ScriptedNetworkReachability());
            sdk.Fixture.Start();
            sdk.Step(120);
            Assert.True(Quarn.IsSdkInitializationEnded);

            var rewarded = 0;
            Quarn.Instance.MEDIATION_ShowRewardSlot("daily_bonus", () => rewarded++, _ => { });
            // Gives the ad 420 frames to play through to its reward; the count then shows that the
            // callback ran exactly once.
            sdk.Step(60 * 7);
            Assert.Equal(1, rewarded);
        }

        Assert.Contains("\"choice\":\"accepted\"", Read("consent.json"), StringComparison.Ordinal);
        Assert.Contains("\"event\":\"activate_app\"", Read("facebook.jsonl"), StringComparison.Ordinal);
        Assert.Contains("\"action\":\"RewardReceived\",\"adType\":\"RewardedVideo\",\"network\":\"standinnetwork\",\"placement\":\"daily_bonus\"", Read("game-analytics.jsonl"), StringComparison.Ordinal);
        Assert.Contains("\"name\":\"quarn_ad_reward\"", Read("firebase.jsonl"), StringComparison.Ordinal);
        Assert.Contains("\"name\":\"ad_impression\"", Read("firebase.jsonl"), StringComparison.Ordinal);
        Assert.Contains("\"event\":\"ad_revenue\",\"source\":\"applovin_max_sdk\"", Read("adjust.jsonl"), StringComparison.Ordinal);
        // The event must be recorded with "[set]" in place of its token; the next check makes sure
        // the configured token itself is nowhere in the file.
        Assert.Contains("\"event\":\"event\",\"eventToken\":\"[set]\"", Read("adjust.jsonl"), StringComparison.Ordinal);
        Assert.DoesNotContain("first-launch", Read("adjust.jsonl"), StringComparison.Ordinal);
    }

    private string Read(string file) => File.ReadAllText(Path.Combine(folder, file));
}
