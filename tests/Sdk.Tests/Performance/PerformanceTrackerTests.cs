/*
 * Runs performance trackers through the facade's tracking class under a host that steps 0.1
 * seconds a frame. One test lets a periodic tracker fill up and then reads it with and without
 * cleanup; the other asks a manual tracker for a single record. The facade is started in the
 * constructor, before a tracker is.
 */
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Performance;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Performance;

public sealed class PerformanceTrackerTests : IDisposable
{
    private readonly SdkHost sdk = new(stepSeconds: 0.1);
    private readonly Quarn.PerformanceTrackingClass tracking = new("Test");

    public PerformanceTrackerTests() => sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_periodic_frame_rate_tracker_records_every_interval_and_a_cleanup_read_sends_and_empties_it()
    {
        (string Type, string Id, List<Dictionary<string, object?>> Data)? sent = null;
        Quarn.Quarnstat.ActionAnalyticsPerformance = (type, id, data) => sent = (type, id, data);
        tracking.PerformanceTrackingStart("LifetimeFps", TrackingType.Fps, SaveDataType.Periodic, 10);
        // A second start under a name already taken must change nothing: the last assertion still
        // finds the Fps tracker.
        tracking.PerformanceTrackingStart("LifetimeFps", TrackingType.Battery, SaveDataType.Manual, 1);

        // 3000 steps of 0.1 seconds make 300 seconds, or 30 intervals of 10; the range 29 to 31
        // leaves room for one at either edge. The wall clock is moved along with the frames.
        for (var i = 0; i < 3000; i++)
        {
            sdk.WallClock.Advance(TimeSpan.FromSeconds(0.1));
            sdk.Step();
        }

        var kept = tracking.PerformanceTrackingGetData("LifetimeFps", cleanup: false);
        // A read without cleanup returns the entries but neither sends nor removes them.
        Assert.Null(sent);
        Assert.InRange(kept.Count, 29, 31);
        Assert.All(kept, entry => Assert.True(entry.ContainsKey("AverageFPS") && entry.ContainsKey("CurrentFPS") && entry.ContainsKey("CreatedAt")));
        var stamps = kept.Select(e => (string)e["CreatedAt"]!).ToArray();
        // Ordinal order equals recording order, so the stamps can be sorted as plain text.
        Assert.Equal(stamps.Order(StringComparer.Ordinal), stamps);

        tracking.PerformanceTrackingGetData("LifetimeFps", cleanup: true);
        Assert.Equal("Fps", sent!.Value.Type);
        Assert.Equal(kept.Count, sent.Value.Data.Count);
        Assert.Empty(tracking.PerformanceTrackingGetData("LifetimeFps", cleanup: false));
        Assert.Equal(TrackingType.Fps, QuarnPerformanceTrackerFactory.GetTracker("LifetimeFps")!.type);
    }

    [Fact]
    public void A_manual_tracker_records_only_when_asked_and_once_per_second()
    {
        tracking.PerformanceTrackingStart("Power", TrackingType.Battery, SaveDataType.Manual, 1);
        // Five seconds pass without a record, so the single entry found below comes from
        // SaveMetrics alone.
        sdk.Step(50);

        tracking.SaveMetrics("Power");
        var data = tracking.PerformanceTrackingGetData("Power", cleanup: false);

        var entry = Assert.Single(data);
        Assert.True(entry.ContainsKey("BatteryLevel") && entry.ContainsKey("BatteryStatus"));
    }
}
