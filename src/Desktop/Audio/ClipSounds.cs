using Raylib_cs;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Audio;

/// <summary>Each clip becomes one sound on the device the first time it plays; voices are aliases of it.</summary>
internal sealed class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clip's sound, or null when it cannot play (empty, bad rate, rejected by the device).</summary>
    public Sound? Get(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            sounds[clip] = sound;
        }

        return sound;
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values)
        {
            if (sound is { } s)
            {
                Raylib.UnloadSound(s);
            }
        }

        sounds.Clear();
    }

    private static unsafe Sound? Load(AudioClip clip)
    {
        if (clip.SampleCount == 0 || clip.SampleRate <= 0)
        {
            Log.Warning($"Sound '{clip.Name}' has no samples to play.");
            return null;
        }

        // 16-bit mono; raylib frees the buffer with the wave. A clip made from a recipe is made here
        // if the table's making ahead has not reached it yet.
        var samples = clip.Samples;
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            data[i] = (short)MathF.Round(sample * short.MaxValue);
        }

        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // the frame count, in this version of the binding
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded on the audio device.");
            return null;
        }

        return sound;
    }
}
