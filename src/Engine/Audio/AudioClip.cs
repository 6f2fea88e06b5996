namespace SpareChange.Engine.Audio;

/// <summary>A sound as mono samples from −1 to 1; the game makes its clips in code.</summary>
public sealed class AudioClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = samples;

    public float LengthSeconds => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;
}
