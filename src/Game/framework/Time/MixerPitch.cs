using SpareChange.Engine.Audio;

namespace SpareChange.Game.Framework;

/// <summary>A mixer group's "Pitch" parameter as the time controls drive it.</summary>
public sealed class MixerPitch(AudioMixerGroup group) : IPitchControl
{
    public float Pitch
    {
        get => group.GetFloat(AudioMixerGroup.PitchParameter, out var value) ? value : 1f;
        set => group.SetFloat(AudioMixerGroup.PitchParameter, value);
    }
}
