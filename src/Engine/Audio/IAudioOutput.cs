namespace SpareChange.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's audio device, or nowhere. Voices are numbered; a number that
/// is no longer playing is simply ignored.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when no device opened: everything is silent and nothing fails.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip and returns its voice number (0 when it could not play).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolumeAndPitch(int voice, float volume, float pitch);
}
