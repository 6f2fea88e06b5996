/*
 * Checks the synthesis helpers on sample buffers and on the clips made from them. Pitch is
 * measured by counting zero crossings, which works for each wave shape without comparing exact
 * samples. The last test covers clips built from a recipe, whose samples are made on first use and
 * then shared.
 */
using SpareChange.Engine.Audio;
using Xunit;
using static SpareChange.Engine.Audio.SoundSynthesis;

namespace SpareChange.Engine.Tests.Audio;

public sealed class SoundSynthesisTests
{
    /// <summary>
    /// Counts sign changes from one sample to the next, with the end index excluded. A sample of
    /// exactly zero is not counted on arrival, only the step away from it, so 1, 0, -1 is one
    /// crossing and a silent stretch has none.
    /// </summary>
    private static int Crossings(float[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if (MathF.Sign(samples[i]) != MathF.Sign(samples[i - 1]) && samples[i] != 0f)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Triangle)]
    [InlineData(Wave.SoftSquare)]
    public void A_tone_has_its_pitch_ends_in_silence_and_normalizes_to_the_asked_peak(Wave wave)
    {
        var b = Silence(0.5f);
        // The tone fills 0.1 to 0.4 seconds of a half-second buffer, which leaves untouched
        // silence on both sides to check.
        AddTone(b, 0.1f, 0.3f, 441f, 2f, decay: 10f, wave: wave);
        var clip = Clip("tone", Normalize(b, 0.8f));

        // 441 cycles a second cross zero twice a cycle: over a tenth of a second, about 88 times.
        Assert.InRange(Crossings(clip.Samples, SampleRate / 5, (int)(SampleRate * 0.3f)), 86, 90);
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 3);
        Assert.All(clip.Samples[..(SampleRate / 10)], s => Assert.Equal(0f, s));
        // This is the tone's last sample, just before 0.4 seconds; a larger value here would be
        // heard as a click.
        Assert.InRange(MathF.Abs(clip.Samples[(int)(SampleRate * 0.4f) - 1]), 0f, 0.01f);
    }

    [Fact]
    public void Noise_is_the_same_every_run_and_a_glide_rises_in_pitch()
    {
        float[] Noise()
        {
            var b = Silence(0.2f);
            AddNoise(b, 0f, 0.2f, 1f, 500f, 4000f, seed: 7);
            return b;
        }

        Assert.Equal(Noise(), Noise());

        var glide = Silence(1f);
        AddTone(glide, 0f, 1f, 200f, 0.5f, decay: 10f, glideTo: 800f);
        // Compares the last fifth of a second with the first. A steady pitch would give nearly
        // equal counts, so more than double shows the glide.
        Assert.True(Crossings(glide, (int)(SampleRate * 0.8f), SampleRate) > 2 * Crossings(glide, 0, (int)(SampleRate * 0.2f)));
    }

    [Fact]
    public void A_clip_from_a_recipe_knows_its_length_at_once_and_is_made_once_on_first_ask_from_any_thread()
    {
        var runs = 0;
        var clip = Clip("later", 0.5f, b =>
        {
            // Atomic because a second run could come from another thread, and a lost increment
            // would hide it.
            Interlocked.Increment(ref runs);
            AddTone(b, 0f, 0.5f, 441f, 1f, decay: 10f);
            Normalize(b, 0.8f);
        });
        // Length comes from the requested half second alone; reading it must not run the recipe.
        Assert.Equal((SampleRate / 2, 0.5f, false, 0), (clip.SampleCount, clip.LengthSeconds, clip.IsMade, runs));

        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);

        Assert.Equal(1, runs);
        // Every reader must get the same array, including those that asked while it was still
        // being made.
        Assert.All(seen, s => Assert.Same(clip.Samples, s));
        Assert.Equal(SampleRate / 2, clip.Samples.Length);
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 3);
    }
}
