// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Hosting;

namespace SpareChange.Sdk.Performance;

/// <summary>
/// One sampled value. A metric is calculated every frame, every interval, or (neither) only when
/// its value is asked for.
/// </summary>
public abstract class PerformanceMetricBase(Host host, bool usePeriodicCalculation, bool useFrameBasedCalculation, float updateInterval)
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private readonly bool _usePeriodicCalculation = usePeriodicCalculation;
    private readonly bool _useFrameBasedCalculation = useFrameBasedCalculation;
    private readonly float _updateInterval = updateInterval;
    private float _timeSinceLastUpdate;
    private object? _cachedValue;
    private float _cachedNumber;
    private bool _cachedIsNumber;
    #pragma warning restore IDE1006

    public abstract string Key { get; }

    /// <summary>The last calculated value; null until the first calculation.</summary>
    public object? CachedValue => _cachedIsNumber ? _cachedNumber : _cachedValue;

    protected Host Host { get; } = host;

    /// <summary>Works the value out and stores it with <see cref="UpdateCache"/>.</summary>
    public abstract void Calculate();

    public bool CalculateOnGetValue() => !_usePeriodicCalculation && !_useFrameBasedCalculation;

    public object? GetValue()
    {
        if (CalculateOnGetValue())
        {
            Calculate();
        }

        return CachedValue;
    }

    public void UpdateCache(object? value)
    {
        _cachedValue = value;
        _cachedIsNumber = false;
    }

    /// <summary>Stores a number without boxing it: metrics worked out every frame allocate nothing until their value is read.</summary>
    public void UpdateCacheNumber(float value)
    {
        _cachedNumber = value;
        _cachedIsNumber = true;
    }

    /// <summary>The tracker's per-frame call, with the frame's scaled time.</summary>
    public void Tick(float frameTime)
    {
        if (_useFrameBasedCalculation)
        {
            Calculate();
        }
        else if (_usePeriodicCalculation)
        {
            _timeSinceLastUpdate += frameTime;
            if (_timeSinceLastUpdate >= _updateInterval)
            {
                _timeSinceLastUpdate = 0f;
                Calculate();
            }
        }
    }
}
