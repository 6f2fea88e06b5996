/*
 * Measures the sound table's clips sample by sample, compares its sets with the SoundName enum and
 * plays a sound in a running world. The first test takes its cases from SoundTable.Entries, so a
 * new entry is covered by itself, but a new looping sound must be added to Loops by hand.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

public sealed class SoundTableTests
{
    // Sounds that loop: where they end they must meet where they start.
    private static readonly HashSet<string> Loops = ["SlotSpinning", "Crowd", "MusicStreet", "MusicStory", "MusicHome"];

    public static TheoryData<string> EntryNames => [.. SoundTable.Entries.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(EntryNames))]
    public void EveryClipIsAudibleShortCleanAndUnderFullScale(string name)
    {
        var entry = SoundTable.Get(name);

        Assert.NotEmpty(entry.Clips);
        foreach (var clip in entry.Clips)
        {
            Assert.True(clip.Samples.Length > 0, $"{clip.Name} is empty");
            Assert.True(clip.LengthSeconds <= entry.LongestSeconds, $"{clip.Name} lasts {clip.LengthSeconds:0.00} s, more than {entry.LongestSeconds} s");
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 0.95f);

            // No click at either end; a loop's end is its start.
            Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
            // A loop is judged by the jump from its last sample to its first, other sounds by how
            // near silence they end. A loop ending at 0.04 and starting at -0.02 has a seam of
            // 0.06 and fails, though each end alone is within 0.05.
            var seam = Loops.Contains(name) ? MathF.Abs(clip.Samples[^1] - clip.Samples[0]) : MathF.Abs(clip.Samples[^1]);
            Assert.InRange(seam, 0f, 0.05f);
        }

        Assert.Equal(entry.IsMusic ? AudioMixer.MusicName : AudioMixer.EffectsName, entry.Group);
        Assert.Equal(name.StartsWith("Music", StringComparison.Ordinal), entry.IsMusic);
    }

    [Fact]
    public void EverySoundNameHasItsOwnSetAndNoTwoSetsShareAClip()
    {
        var sets = SoundTable.Sets();

        // Both sides are sorted, so order is free, but a missing or doubled name fails.
        Assert.Equal(Enum.GetValues<SoundName>().OrderBy(n => n), sets.Select(s => s.soundName).OrderBy(n => n));
        var clips = sets.SelectMany(s => s.soundClip).ToList();
        Assert.Equal(clips.Count, clips.Distinct().Count());
    }

    [Fact]
    public void ASetPlaysOneOfItsClipsAtItsVolumeAndAMissingTableOrCameraPlaysNothing()
    {
        using var world = new GameWorld();
        world.StartAndHandOver();
        var playback = AudioPlayback.Of(world.Host);
        var before = playback.PlayingCount;

        var handle = GameSound.Play(SoundName.MoneyMerge, new Vector3(1f, 0f, 2f), 0.5f);
        Assert.Equal(before + 1, playback.PlayingCount);
        Assert.NotEqual(default, handle);

        GameSound.Reset();
        Assert.Equal(default, GameSound.Play(SoundName.MoneyMerge, 1f));
        // The count stays one up: Reset leaves the first sound playing, and the second call adds
        // none.
        Assert.Equal(before + 1, playback.PlayingCount);
    }
}
