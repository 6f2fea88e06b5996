using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Timing;

namespace SpareChange.Desktop.Audio;

/// <summary>
/// A sound device that plays into nothing but keeps a real device's time: a voice lasts its clip's
/// length at its pitch in real seconds, loops until stopped, pauses with the application, and a
/// clip that cannot play is refused as the real device refuses it. No thread, no mixing.
/// </summary>
internal sealed class TimedNullAudioOutput : IDesktopAudio
{
    private readonly IFrameClock clock = new StopwatchFrameClock();
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice = 1;
    private double pausedAt = -1;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.SampleCount == 0 || clip.SampleRate <= 0)
        {
            Log.Warning($"Sound '{clip.Name}' has no samples to play.");
            return 0;
        }

        var id = nextVoice++;
        voices[id] = new Voice(clip.LengthSeconds, Now(), SafePitch(pitch), loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>A new pitch counts from now: what is left of the clip plays at it.</summary>
    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            var now = Now();
            var left = Math.Max(0.0, v.End - now) * v.Pitch;
            v.Pitch = SafePitch(pitch);
            v.Start = now - ((v.Length - left) / v.Pitch);
        }
    }

    public void SetPaused(bool value)
    {
        if (value == (pausedAt >= 0))
        {
            return;
        }

        if (value)
        {
            pausedAt = clock.RealSeconds;
            return;
        }

        // Every voice resumes where it was: its start moves on by the time spent paused.
        var paused = clock.RealSeconds - pausedAt;
        pausedAt = -1;
        foreach (var v in voices.Values)
        {
            v.Start += paused;
        }
    }

    /// <summary>Once a frame: ended voices are let go, looping ones go round again.</summary>
    public void Step(Host host, FrameStage stage)
    {
        if (pausedAt >= 0 || voices.Count == 0)
        {
            return;
        }

        var now = Now();
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (now < v.End)
            {
                continue;
            }

            if (v.Loop)
            {
                v.Start = now;
            }
            else
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            voices.Remove(id);
        }
    }

    public void Dispose() => voices.Clear();

    private double Now() => pausedAt >= 0 ? pausedAt : clock.RealSeconds;

    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;

    /// <param name="length">The clip's length in seconds at pitch 1.</param>
    private sealed class Voice(double length, double start, float pitch, bool loop)
    {
        public double Length { get; } = length;

        public bool Loop { get; } = loop;

        /// <summary>When the voice would have started had it played at its pitch all along.</summary>
        public double Start { get; set; } = start;

        public float Pitch { get; set; } = pitch;

        public double End => Start + (Length / Pitch);
    }
}
