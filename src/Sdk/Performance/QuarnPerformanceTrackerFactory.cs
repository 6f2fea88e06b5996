// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Performance;

/// <summary>Makes and finds performance trackers by id, each on a scene object of its own.</summary>
public static class QuarnPerformanceTrackerFactory
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Keyed by id with case-sensitive comparison. An entry can outlive its scene object, so look
    /// trackers up through GetTracker, which checks that they are alive.
    /// </summary>
    private static readonly Dictionary<string, QuarnPerformanceTracker> _trackers = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006

    /// <summary>
    /// Gets or creates: a live tracker under the id is returned unchanged and the other arguments
    /// are ignored.
    /// </summary>
    public static QuarnPerformanceTracker? CreateTracker(Transform parent, string id, TrackingType type, SaveDataType saveDataType, float saveInterval)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (GetTracker(id) is { } existing)
        {
            QuarnLogger.Warning($"Tracker with ID '{id}' already exists. : {existing}");
            return existing;
        }

        // Worked out before the scene object is made, so a type without metrics leaves no empty
        // object behind under the parent.
        var metrics = GetMetrics(parent.SceneObject.Host, type, saveDataType, saveInterval);
        if (metrics is null)
        {
            return null;
        }

        var obj = new SceneObject($"Tracker_{type}_{id}", parent);
        var tracker = obj.AddComponent<QuarnPerformanceTracker>();
        tracker.id = id;
        tracker.type = type;
        // In Manual mode this call records a first snapshot at once. The tracker is registered
        // only afterwards, so an exception here leaves the id free.
        tracker.StartTracking(saveDataType, saveInterval, metrics);
        _trackers[id] = tracker;
        return tracker;
    }

    /// <summary>
    /// A lookup also prunes: an entry whose tracker is no longer alive is removed, which lets the
    /// id be used again. Removing an absent id does nothing.
    /// </summary>
    public static QuarnPerformanceTracker? GetTracker(string id)
    {
        if (_trackers.TryGetValue(id, out var tracker) && tracker.IsAlive)
        {
            return tracker;
        }

        _trackers.Remove(id);
        return null;
    }

    public static void DestroyTracker(string id)
    {
        if (GetTracker(id) is not { } tracker)
        {
            QuarnLogger.Warning("Tracker with ID '" + id + "' does not exist.");
            return;
        }

        SceneObject.Destroy(tracker.SceneObject);
        // Removed right away, so the id is free whatever the moment at which the destroyed object
        // stops counting as alive.
        _trackers.Remove(id);
    }

    /// <summary>The metrics of a type in a save mode, or null for a type no tracker serves.</summary>
    public static List<PerformanceMetricBase>? GetMetrics(Host host, TrackingType type, SaveDataType saveDataType, float saveInterval)
    {
        var periodic = saveDataType == SaveDataType.Periodic;
        // This check comes before the type, so an undefined save mode gives an empty list, not
        // null, and CreateTracker then builds a tracker with nothing to sample.
        if (saveDataType is not (SaveDataType.Periodic or SaveDataType.Manual))
        {
            return [];
        }

        // Average FPS is asked to calculate every frame in both modes. The others are periodic
        // under Periodic; under Manual both flags are false, the combination PerformanceMetricBase
        // treats as calculate on read.
        return type switch
        {
            TrackingType.Fps =>
            [
                new AverageFPSMetric(host, periodic: false, frameBased: true, saveInterval),
                new CurrentFPSMetric(host, periodic, frameBased: false, saveInterval),
            ],
            TrackingType.Battery =>
            [
                new BatteryLevel(host, periodic, frameBased: false, saveInterval),
                new BatteryStatusMetric(host, periodic, frameBased: false, saveInterval),
            ],
            TrackingType.System =>
            [
                new GarbageCollectionMetric(host, periodic, frameBased: false, saveInterval),
                new MemoryUsageMetric(host, periodic, frameBased: false, saveInterval),
            ],
            _ => null,
        };
    }

    /// <summary>
    /// Only empties the map; scene objects are not destroyed here.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics() => _trackers.Clear();
}
