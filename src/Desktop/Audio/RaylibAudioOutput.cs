using Raylib_cs;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Without a device (no sound card) it stays silent and every
/// call is harmless. Each play is its own voice, so one clip can sound several times at once;
/// looping voices start again when they end, finished ones are let go each frame.
/// </summary>
internal sealed class RaylibAudioOutput : IDesktopAudio
{
    private readonly ClipSounds clips = new();
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice = 1;
    private bool paused;
    private bool disposed;

    private RaylibAudioOutput(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    /// <summary>Opens the device; without one the output is silent.</summary>
    public static RaylibAudioOutput Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No audio device opened: the game plays silently.");
        }

        return new RaylibAudioOutput(ready);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || disposed || clips.Get(clip) is not { } sound)
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, SafePitch(pitch));
        Raylib.PlaySound(alias);
        if (paused)
        {
            Raylib.PauseSound(alias);
        }

        var id = nextVoice++;
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Sound, SafePitch(pitch));
        }
    }

    /// <summary>Going to the background pauses every voice; coming back resumes them.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        foreach (var v in voices.Values)
        {
            if (value)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>Once a frame: loops start again, ended voices are released.</summary>
    public void Step(Host host, FrameStage stage)
    {
        if (paused || voices.Count == 0)
        {
            return;
        }

        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var id in voices.Keys.ToArray())
        {
            Stop(id);
        }

        clips.Dispose();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;

    private readonly record struct Voice(Sound Sound, bool Loop);
}
