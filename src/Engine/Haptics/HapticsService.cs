using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Haptics;

/// <summary>
/// The host's haptics behind one switch: pulses and the device's patterns go to <see cref="Output"/>
/// while <see cref="Enabled"/> is on. The desktop has no motor, so by default nothing plays.
/// </summary>
public sealed class HapticsService
{
    private HapticsService()
    {
    }

    public static HapticsService Of(Host host) => host.Services.Get<HapticsService>() ?? host.Services.GetOrAdd(() => new HapticsService());

    public bool Enabled { get; set; } = true;

    public IHapticsOutput Output { get; set; } = new NoHapticsOutput();

    /// <summary>A pulse; amplitude and frequency are kept within 0–1.</summary>
    public void Play(HapticEmphasis emphasis)
    {
        if (Enabled)
        {
            Output.PlayEmphasis(new HapticEmphasis(Math.Clamp(emphasis.Amplitude, 0f, 1f), Math.Clamp(emphasis.Frequency, 0f, 1f)));
        }
    }

    public void Play(HapticPreset preset)
    {
        if (Enabled)
        {
            Output.PlayPreset(preset);
        }
    }
}
