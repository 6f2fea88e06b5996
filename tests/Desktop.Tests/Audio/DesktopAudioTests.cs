// Give-up limits here are real time: the audio device runs on its own thread.
#pragma warning disable RS0030
using SpareChange.Desktop.Audio;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Audio;

/// <summary>
/// The window's sound device for real (CI points ALSA at its null device, so nothing is heard and a
/// device that only keeps time stands in): voices start, last their clip's length, end on their
/// own, loop, stop, and bad clips are refused without a fault.
/// </summary>
public sealed class DesktopAudioTests : IDisposable
{
    private const int Rate = 22050;

    private readonly SceneFixture fixture = new();
    private readonly IDesktopAudio output = DesktopAudio.Open();

    [SkippableFact]
    public async Task A_short_clip_plays_then_its_voice_ends_by_itself()
    {
        SkipWithoutDevice();
        var voice = output.Play(Tone(0.1f), volume: 0.5f, pitch: 1f, loop: false);
        Assert.True(voice > 0);
        Assert.True(output.IsPlaying(voice));

        Assert.True(await Until(() => !output.IsPlaying(voice), TimeSpan.FromSeconds(3)), "A 0.1 s clip was still playing after 3 s.");
    }

    [SkippableFact]
    public async Task A_voice_lasts_about_its_clip_rather_than_ending_at_once()
    {
        SkipWithoutDevice();
        var voice = output.Play(Tone(2f), volume: 0.5f, pitch: 1f, loop: false);

        await Until(() => false, TimeSpan.FromSeconds(0.1));
        Assert.True(output.IsPlaying(voice), "A 2 s clip had stopped after 0.1 s.");
    }

    [SkippableFact]
    public async Task A_looping_voice_outlasts_its_clip_until_stopped()
    {
        SkipWithoutDevice();
        var voice = output.Play(Tone(0.05f), volume: 0.5f, pitch: 1f, loop: true);
        var other = output.Play(Tone(0.05f), volume: 0.5f, pitch: 2f, loop: false);
        Assert.NotEqual(voice, other);

        await Until(() => false, TimeSpan.FromSeconds(0.4));
        Assert.True(output.IsPlaying(voice), "The looping voice stopped with its clip.");

        output.Stop(voice);
        Assert.False(output.IsPlaying(voice));
    }

    public static TheoryData<string, int, float[]> BadClips() => new()
    {
        { "empty", Rate, [] },
        { "no sample rate", 0, [0.1f, 0.2f] },
    };

    [SkippableTheory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_cannot_play_gets_no_voice(string name, int rate, float[] samples)
    {
        SkipWithoutDevice();
        Assert.Equal(0, output.Play(new AudioClip(name, rate, samples), 1f, 1f, loop: false));
        Assert.True(fixture.Logs.Contains(Engine.Logging.LogLevel.Warning, name));
    }

    [Fact]
    public void Unknown_voices_are_ignored()
    {
        output.Stop(12345);
        output.SetVolumeAndPitch(12345, 1f, 1f);
        Assert.False(output.IsPlaying(12345));
    }

    public void Dispose()
    {
        output.Dispose();
        fixture.Dispose();
    }

    private void SkipWithoutDevice() =>
        Skip.IfNot(output.IsAvailable, "Sound test skipped: no audio device opened (point ALSA_CONFIG_PATH at a null device to run it).");

    private static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(i * 440f * MathF.Tau / Rate);
        }

        return new AudioClip("tone", Rate, samples);
    }

    /// <summary>Runs the output's frame step every 20 ms until the condition holds or time runs out.</summary>
    private async Task<bool> Until(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            output.Step(fixture.Host, FrameStage.AfterFrame);
            if (condition())
            {
                return true;
            }

            await Task.Delay(20);
        }

        return condition();
    }
}
