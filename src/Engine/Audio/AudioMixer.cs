using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Audio;

/// <summary>The host's mixer: a master volume over two groups, "effects" and "music".</summary>
public sealed class AudioMixer
{
    public const string EffectsName = "effects";
    public const string MusicName = "music";

    private float masterVolume = 1f;

    private AudioMixer()
    {
    }

    public static AudioMixer Of(Host host) => host.Services.Get<AudioMixer>() ?? host.Services.GetOrAdd(() => new AudioMixer());

    /// <summary>Every sound's volume is multiplied by this: 0 mutes the game (the sound switch, ads).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public AudioMixerGroup Effects { get; } = new(EffectsName);

    public AudioMixerGroup Music { get; } = new(MusicName);

    /// <summary>A group by name, or null.</summary>
    public AudioMixerGroup? Group(string name) => name switch
    {
        EffectsName => Effects,
        MusicName => Music,
        _ => null,
    };
}
