// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Logging;
using SpareChange.Sdk.Performance;

namespace SpareChange.Sdk.Core;

public sealed partial class Quarn
{
    /// <summary>Starts, reads and ends performance trackers; each operation logs under its debug name.</summary>
    public sealed class PerformanceTrackingClass(string debugName)
    {
        #pragma warning disable IDE1006 // the SDK's own spelling, kept
        /// <summary>
        /// Starts each log line, so output from several instances can be told apart.
        /// </summary>
        private readonly string _debugName = debugName;
        #pragma warning restore IDE1006

        /// <summary>
        /// Returns in the editor before anything is logged or created. If the id already has a live
        /// tracker, the factory hands that one back, so a second start keeps the first one's type,
        /// save mode and interval.
        /// </summary>
        public void PerformanceTrackingStart(string trackerId, TrackingType type, SaveDataType saveDataType, int saveInterval)
        {
            if (QuarnPlatform.IsEditor)
            {
                return;
            }

            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingStart start for {trackerId}");
            QuarnPerformanceTrackerFactory.CreateTracker(Instance.Transform, trackerId, type, saveDataType, saveInterval);
            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingStart end for {trackerId}");
        }

        /// <summary>The tracker's report; with <paramref name="cleanup"/> it is also sent to the backend and cleared.</summary>
        public List<Dictionary<string, object?>> PerformanceTrackingGetData(string trackerId, bool cleanup)
        {
            if (QuarnPlatform.IsEditor)
            {
                return [];
            }

            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingGet start for {trackerId}");
            if (QuarnPerformanceTrackerFactory.GetTracker(trackerId) is not { } tracker)
            {
                Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingGet: {trackerId} does not exist");
                return [];
            }

            // Built as a new list of new maps, so clearing the tracker below empties its own
            // record but not the data handed to the handler and the caller.
            var data = tracker.GetReportData();
            if (cleanup)
            {
                // Handlers receive the same list instance that is returned, so a change made by
                // one shows up in the result. The tracker stays registered and goes on sampling
                // after the clear.
                Quarnstat.ActionAnalyticsPerformance?.Invoke(tracker.type.ToString(), trackerId, data);
                tracker.Clear();
            }

            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingGet end for {trackerId}");
            return data;
        }

        /// <summary>
        /// Sends the last report and then destroys the tracker. An id without a live tracker writes
        /// the two log lines and does nothing else.
        /// </summary>
        public void PerformanceTrackingEnd(string trackerId)
        {
            if (QuarnPlatform.IsEditor)
            {
                return;
            }

            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingEnd start for {trackerId}");
            if (QuarnPerformanceTrackerFactory.GetTracker(trackerId) is { } tracker)
            {
                // The report must be read before the tracker is destroyed. With no handler
                // attached, the null-conditional call skips its arguments too, so no report is
                // built.
                Quarnstat.ActionAnalyticsPerformance?.Invoke(tracker.type.ToString(), trackerId, tracker.GetReportData());
                QuarnPerformanceTrackerFactory.DestroyTracker(trackerId);
            }

            Log.Info($"{_debugName}.ANALYTICS_PerformanceTrackingEnd end for {trackerId}");
        }

        /// <summary>
        /// Stores at most one value per metric key for each UTC second, so a repeat call within the
        /// same second adds nothing.
        /// </summary>
        public void SaveMetrics(string trackerId)
        {
            if (!QuarnPlatform.IsEditor)
            {
                QuarnPerformanceTrackerFactory.GetTracker(trackerId)?.SaveAllMetrics();
            }
        }

        /// <summary>
        /// Drops the recorded seconds without raising the analytics callback; the tracker itself
        /// stays usable.
        /// </summary>
        public void ClearWithoutSaving(string trackerId)
        {
            if (!QuarnPlatform.IsEditor)
            {
                QuarnPerformanceTrackerFactory.GetTracker(trackerId)?.Clear();
            }
        }

        /// <summary>
        /// Answers true for any id in the editor, where no tracker is created and
        /// PerformanceTrackingGetData returns an empty list.
        /// </summary>
        public bool IsTrackerExists(string trackerId) =>
            QuarnPlatform.IsEditor || QuarnPerformanceTrackerFactory.GetTracker(trackerId) is not null;
    }
}
