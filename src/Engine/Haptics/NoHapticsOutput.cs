namespace SpareChange.Engine.Haptics;

/// <summary>A machine without a haptic motor: nothing plays and nothing is logged.</summary>
public sealed class NoHapticsOutput : IHapticsOutput
{
    public void PlayEmphasis(HapticEmphasis emphasis)
    {
    }

    public void PlayPreset(HapticPreset preset)
    {
    }
}
