namespace SpareChange.Engine.Haptics;

/// <summary>The device's own haptic patterns.</summary>
public enum HapticPreset
{
    Success,
    Warning,
    Failure,
}
