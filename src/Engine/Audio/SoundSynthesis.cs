namespace SpareChange.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code, since the game ships no recordings: tones with an
/// attack and a decay (optionally gliding in pitch), filtered noise bursts, silence to lay them on,
/// and a normalizer that sets the loudest sample. A sound built from these is the same every run.
/// </summary>
public static class SoundSynthesis
{
    public const int SampleRate = 22050;

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Adds a tone that starts at <paramref name="start"/> seconds, rises in <paramref name="attack"/>
    /// and dies away at <paramref name="decay"/> (time constant), gliding to <paramref name="glideTo"/> Hz
    /// when given and wavering by <paramref name="vibrato"/> of its pitch six times a second (a voice).
    /// </summary>
    public static void AddTone(float[] buffer, float start, float length, float frequency, float amplitude, float attack = 0.004f, float decay = 0.1f, Wave wave = Wave.Sine, float glideTo = 0f, float vibrato = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = glideTo > 0f ? frequency + ((glideTo - frequency) * (t / length)) : frequency;
            f *= 1f + (vibrato * MathF.Sin(2f * MathF.PI * 6f * t));
            phase += f / SampleRate;
            var envelope = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(t, length);
            buffer[first + i] += amplitude * envelope * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise, brightened or darkened by a one-pole filter whose cutoff moves from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz, shaped by a rise-and-fall envelope.</summary>
    public static void AddNoise(float[] buffer, float start, float length, float amplitude, float cutoffFrom, float cutoffTo, uint seed, float peakAt = 0.5f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var state = seed == 0 ? 1u : seed;
        var low = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            var share = i / (float)count;
            var cutoff = cutoffFrom + ((cutoffTo - cutoffFrom) * share);
            var k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += k * (white - low);
            var envelope = share < peakAt ? share / peakAt : (1f - share) / (1f - peakAt);
            buffer[first + i] += amplitude * envelope * envelope * low;
        }
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    /// <summary>Wraps samples into a clip at <see cref="SampleRate"/>.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, SampleRate, samples);

    /// <summary>
    /// A clip of <paramref name="seconds"/> at <see cref="SampleRate"/> whose <paramref name="recipe"/>
    /// lays its sound on the silent buffer when the clip is first played on a device (see <see cref="AudioClip"/>).
    /// </summary>
    public static AudioClip Clip(string name, float seconds, Action<float[]> recipe) => new(name, SampleRate, (int)(seconds * SampleRate), recipe);

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // The last few milliseconds fade to nothing, so no tone ends in a click.
    private static float Fade(float t, float length)
    {
        const float tail = 0.005f;
        var left = length - t;
        return left < tail ? MathF.Max(0f, left / tail) : 1f;
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,

            // A square with its corners rounded off (odd harmonics, gently), for chip-like coins.
            Wave.SoftSquare => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * p)) * 0.8f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    public enum Wave
    {
        Sine,
        Triangle,
        SoftSquare,
    }
}
