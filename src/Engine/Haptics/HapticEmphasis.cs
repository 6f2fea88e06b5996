namespace SpareChange.Engine.Haptics;

/// <summary>One short pulse: its strength and sharpness, each from 0 to 1.</summary>
public readonly record struct HapticEmphasis(float Amplitude, float Frequency)
{
    public static readonly HapticEmphasis Light = new(0.3f, 0.5f);
    public static readonly HapticEmphasis Medium = new(0.6f, 0.7f);
    public static readonly HapticEmphasis Heavy = new(1f, 1f);
}
