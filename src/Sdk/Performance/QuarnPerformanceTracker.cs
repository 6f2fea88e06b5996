// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Objects;

namespace SpareChange.Sdk.Performance;

/// <summary>
/// Samples its metrics and keeps them as a time series keyed by the second (UTC,
/// "yyyy-MM-dd HH:mm:ss"); within one second the first value of each key is kept.
/// </summary>
public sealed class QuarnPerformanceTracker : Component
{
    public const string TimestampFormat = "yyyy-MM-dd HH:mm:ss";

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private readonly Dictionary<string, Dictionary<string, object?>> _trackData = new(StringComparer.Ordinal);
    private List<PerformanceMetricBase> _activeMetrics = [];
    private SaveDataType _saveDataType;
    private float _saveInterval = 1f;
    private float _elapsedSaveTime;
    private float _trackingStartTime;

    public string id { get; set; } = string.Empty;

    public TrackingType type { get; set; }
    #pragma warning restore IDE1006

    public SaveDataType SaveMode => _saveDataType;

    public float SaveInterval => _saveInterval;

    /// <summary>Whole seconds since the application started, taken when tracking began.</summary>
    public float TrackingStartTime => _trackingStartTime;

    public int RecordedSeconds => _trackData.Count;

    public void StartTracking(SaveDataType saveDataType, float saveInterval, List<PerformanceMetricBase> metrics)
    {
        _saveDataType = saveDataType;
        _saveInterval = saveInterval;
        _activeMetrics = metrics;
        _trackingStartTime = MathF.Floor((float)Time.RealtimeSinceStartup);
        if (_saveDataType == SaveDataType.Manual)
        {
            SaveAllMetrics();
        }
    }

    public void SaveAllMetrics()
    {
        foreach (var metric in _activeMetrics)
        {
            SaveMetric(metric);
        }
    }

    public void Clear() => _trackData.Clear();

    /// <summary>One map per recorded second, in time order, each with its "CreatedAt"; the record itself is unchanged.</summary>
    public List<Dictionary<string, object?>> GetReportData()
    {
        foreach (var metric in _activeMetrics.Where(m => m.CalculateOnGetValue()))
        {
            SaveMetric(metric);
        }

        return _trackData
            .OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => new Dictionary<string, object?>(e.Value) { ["CreatedAt"] = e.Key })
            .ToList();
    }

    protected override void OnFrame()
    {
        var frameTime = Time.DeltaTime;
        foreach (var metric in _activeMetrics)
        {
            metric.Tick(frameTime);
        }

        if (_saveDataType == SaveDataType.Periodic && _saveInterval > 0f)
        {
            _elapsedSaveTime += frameTime;
            if (_elapsedSaveTime >= _saveInterval)
            {
                _elapsedSaveTime = 0f;
                SaveAllMetrics();
            }
        }
    }

    private void SaveMetric(PerformanceMetricBase metric)
    {
        var second = Host.WallClock.UtcNow.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        if (_trackData.TryGetValue(second, out var entry) && entry.ContainsKey(metric.Key))
        {
            return;
        }

        var value = metric.CalculateOnGetValue() ? metric.GetValue() : metric.CachedValue;
        if (entry is null)
        {
            entry = new Dictionary<string, object?>(StringComparer.Ordinal);
            _trackData[second] = entry;
        }

        entry[metric.Key] = value;
    }
}
