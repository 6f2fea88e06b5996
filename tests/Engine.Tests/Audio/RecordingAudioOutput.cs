using SpareChange.Engine.Audio;

namespace SpareChange.Engine.Tests.Audio;

/// <summary>A sound device that remembers what it was told: which clips started and each voice's latest volume and pitch.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    private int next;

    public Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop)> Voices { get; } = [];

    public HashSet<int> Stopped { get; } = [];

    /// <summary>Clips the device refuses to play.</summary>
    public HashSet<string> Refuse { get; } = [];

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Refuse.Contains(clip.Name))
        {
            return 0;
        }

        Voices[++next] = (clip, volume, pitch, loop);
        return next;
    }

    public void Stop(int voice) => Stopped.Add(voice);

    public bool IsPlaying(int voice) => Voices.ContainsKey(voice) && !Stopped.Contains(voice);

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (Voices.TryGetValue(voice, out var v))
        {
            Voices[voice] = v with { Volume = volume, Pitch = pitch };
        }
    }

    public (AudioClip Clip, float Volume, float Pitch, bool Loop) Last => Voices[next];
}
