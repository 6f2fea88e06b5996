/*
 * Holds each generated sound to the same limits: its name, its length, finite samples within full
 * scale, a peak that can be heard and near-silent ends. Each row of Clips names a sound with its
 * shortest and longest length in seconds, and the test picks the matching clip by that name.
 */
using SpareChange.Engine.Audio;
using Xunit;

namespace SpareChange.Engine.Tests.Audio;

public sealed class GeneratedSoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.02f, 0.1f },
        { "coin", 0.2f, 0.6f },
        { "cash", 0.5f, 1.2f },
        { "whoosh", 0.2f, 0.8f },
        { "chime", 0.6f, 1.5f },
        { "music-loop", 8f, 8f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachSoundIsAudibleCleanAndStartsAndEndsInSilence(string name, float shortest, float longest)
    {
        var clip = name switch
        {
            "click" => GeneratedSounds.Click,
            "coin" => GeneratedSounds.Coin,
            "cash" => GeneratedSounds.Cash,
            "whoosh" => GeneratedSounds.Whoosh,
            "chime" => GeneratedSounds.Chime,
            _ => GeneratedSounds.MusicLoop,
        };

        // A row whose name has no arm above falls through to the music loop and is caught here.
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.LengthSeconds, shortest - 0.001f, longest + 0.001f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, 1f);

        // No click at either end; for the music that is also the seam where it loops.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.02f);
        // Reading the music property again must give the same clip object, not a newly built one.
        Assert.Same(clip, name == "music-loop" ? GeneratedSounds.MusicLoop : clip);
    }
}
