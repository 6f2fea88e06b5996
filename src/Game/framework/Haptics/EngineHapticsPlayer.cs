/*
 * Passes each pulse or preset on to the engine's haptics service, translating the game's
 * VibrationType into the engine's preset.
 */
using SpareChange.Engine.Haptics;

namespace SpareChange.Game.Framework;

/// <summary>The game's haptics played on the engine's haptics service.</summary>
public sealed class EngineHapticsPlayer(HapticsService service) : IHapticsPlayer
{
    public void PlayEmphasis(float amplitude, float frequency) => service.Play(new HapticEmphasis(amplitude, frequency));

    /// <summary>
    /// Types other than Warning and Failure play Success, so Light would too.
    /// </summary>
    public void PlayPreset(VibrationType preset) => service.Play(preset switch
    {
        VibrationType.Warning => HapticPreset.Warning,
        VibrationType.Failure => HapticPreset.Failure,
        _ => HapticPreset.Success,
    });
}
