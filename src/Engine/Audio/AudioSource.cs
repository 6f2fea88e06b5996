using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Audio;

/// <summary>
/// A sound player on an object: its clip, volume, pitch and loop, in a mixer group (effects unless
/// set), heard in 2D or, with <see cref="SpatialBlend"/> 1, from where the object is. Changes to its
/// settings reach sounds already playing. Switching it off stops it; <see cref="PlayOnEnable"/> starts
/// it each time it is switched on (a looping sound switched with its object).
/// </summary>
public sealed class AudioSource : Component
{
    private SoundHandle current;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>0 heard the same everywhere, 1 heard from the object's place, in between a mix.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = AudioPlayback.DefaultMinDistance;

    public float MaxDistance { get; set; } = AudioPlayback.DefaultMaxDistance;

    /// <summary>The group it plays through; null is the effects group.</summary>
    public AudioMixerGroup? Group { get; set; }

    /// <summary>The clip started by <see cref="Play"/> is still playing.</summary>
    public bool IsPlaying => Playback.IsPlaying(current);

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping it first if it was playing).</summary>
    public void Play()
    {
        Playback.Stop(current);
        current = Playback.PlayFrom(this, Clip, 1f, Loop);
    }

    /// <summary>Stops everything this source plays, one-shots too.</summary>
    public void Stop()
    {
        Playback.StopAllOf(this);
        current = SoundHandle.None;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays already, at its volume times <paramref name="volumeScale"/>.</summary>
    public SoundHandle PlayOneShot(AudioClip? clip, float volumeScale = 1f) => Playback.PlayFrom(this, clip, volumeScale, loop: false);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private AudioPlayback Playback => AudioPlayback.Of(Host);
}
