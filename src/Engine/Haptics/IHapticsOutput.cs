namespace SpareChange.Engine.Haptics;

/// <summary>Where haptics go: a phone's motor; on the desktop nowhere.</summary>
public interface IHapticsOutput
{
    void PlayEmphasis(HapticEmphasis emphasis);

    void PlayPreset(HapticPreset preset);
}
