/*
 * Does nothing with what it is given, leaving AudioPlayback's own clock to time sounds.
 */
namespace SpareChange.Engine.Audio;

/// <summary>No device: headless runs, tests, machines without sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>
    /// If true, AudioPlayback would take Play's 0 as a failure and drop the sound.
    /// </summary>
    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
    }
}
