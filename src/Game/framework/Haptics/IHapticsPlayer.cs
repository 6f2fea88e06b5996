namespace SpareChange.Game.Framework;

/// <summary>The device's haptics as the game uses them: an emphasis pulse, or one of three preset patterns.</summary>
public interface IHapticsPlayer
{
    /// <summary>A single pulse; amplitude and frequency each from 0 to 1.</summary>
    void PlayEmphasis(float amplitude, float frequency);

    /// <summary><see cref="VibrationType.Success"/>, <see cref="VibrationType.Warning"/> or <see cref="VibrationType.Failure"/>.</summary>
    void PlayPreset(VibrationType preset);
}
