namespace SpareChange.Engine.Audio;

/// <summary>
/// A sound as mono samples from −1 to 1; the game makes its clips in code. A clip made from a recipe
/// has its length from the start and its samples only once something asks for them (the device,
/// when it loads the sound), made once and kept: with no device nothing is ever synthesized.
/// </summary>
public sealed class AudioClip
{
    private readonly Action<float[]>? recipe;
    private readonly Lock making = new();
    private float[]? samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="recipe"/> writes into a silent buffer the first time they are asked for.</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Action<float[]> recipe)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = Math.Max(0, sampleCount);
        this.recipe = recipe;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>True once the samples exist (a clip made from a recipe is made on first use of <see cref="Samples"/>).</summary>
    public bool IsMade => Volatile.Read(ref samples) is not null;

    /// <summary>The samples, made now if they are not yet (safe from any thread: a clip is made once).</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Make();

    public float LengthSeconds => SampleRate == 0 ? 0f : SampleCount / (float)SampleRate;

    private float[] Make()
    {
        lock (making)
        {
            if (samples is { } made)
            {
                return made;
            }

            var buffer = new float[SampleCount];
            recipe!(buffer);
            Volatile.Write(ref samples, buffer);
            return buffer;
        }
    }
}
