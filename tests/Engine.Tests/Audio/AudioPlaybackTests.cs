/*
 * Checks sound playback from the request down to what the device is told. Each test gets a running
 * scene whose main camera, left at the origin, is the listener, and a RecordingAudioOutput whose
 * latest voice shows the volume and pitch that arrived. Playback and Mixer are looked up from the
 * fixture's host, so they belong to that one scene. Time moves only through fixture.Step, an
 * eighth of a second a call.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    /// <summary>
    /// A hundred samples at a hundred a second last one second, which is eight steps at normal
    /// pitch.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", 100, new float[100]);

    private readonly SceneFixture fixture;
    private readonly RecordingAudioOutput device = new();

    public AudioPlaybackTests()
    {
        fixture = new SceneFixture(stepSeconds: 0.125);
        fixture.StartWith(_ =>
        {
            var ear = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            ear.AddComponent<Camera>();
        });
        AudioOutputs.Use(fixture.Host, device);
        fixture.Step();
    }

    private AudioPlayback Playback => AudioPlayback.Of(fixture.Host);

    private AudioMixer Mixer => AudioMixer.Of(fixture.Host);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The rows fit a straight fade from full at 10 units to nothing at 60: at 35 the share is (60
    /// - 35) / (60 - 10) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(35f, 0.5f)]
    [InlineData(60f, 0f)]
    [InlineData(200f, 0f)]
    public void ASoundAtAPlaceFadesWithDistanceFromTheListener(float distance, float heard)
    {
        Mixer.MasterVolume = 0.8f;
        Mixer.Effects.Volume = 0.5f;

        Playback.PlayAt(Beep, new Vector3(0f, 0f, distance), volume: 0.9f);

        // Sound, master and group volumes multiply with the fade: 0.9 * 0.8 * 0.5 is 0.36 up close
        // and 0.18 at 35 units.
        Assert.Equal(0.9f * 0.8f * 0.5f * heard, device.Last.Volume, 4);
    }

    [Fact]
    public void MixerChangesReachSoundsAlreadyPlaying()
    {
        var music = Playback.Play2D(new AudioClip("loop", 100, new float[800]), volume: 0.6f, loop: true, group: Mixer.Music);
        var (_, startVolume, startPitch, loop) = device.Last;
        Assert.Equal((0.6f, 1f, true), (startVolume, startPitch, loop));

        // Mixer values reach a playing voice on the next step, hence the Step before reading the
        // device: 0.6 * 0.5 = 0.3.
        Mixer.Music.Volume = 0.5f;
        Assert.True(Mixer.Music.SetFloat(AudioMixerGroup.PitchParameter, 0.25f));
        fixture.Step();
        Assert.Equal(0.3f, device.Last.Volume, 4);
        Assert.Equal(0.25f, device.Last.Pitch, 4);

        Mixer.MasterVolume = 0f;
        fixture.Step();
        Assert.Equal(0f, device.Last.Volume);
        // Zero volume only mutes the loop; it keeps its voice and can be heard again when the
        // volume returns.
        Assert.True(Playback.IsPlaying(music));
    }

    [Fact]
    public void AOneShotEndsWhenItsClipRunsOutAndALoopWhenStopped()
    {
        // One second of clip at double speed: gone after half a second.
        var once = Playback.Play2D(Beep, pitch: 2f);
        var loop = Playback.Play2D(Beep, loop: true);

        // Three steps are 0.375 seconds, still inside the half second; the fourth lands exactly on
        // it.
        fixture.Step(3);
        Assert.True(Playback.IsPlaying(once));
        Assert.True(Playback.IsPlayingClip(Beep));
        fixture.Step(1);
        Assert.False(Playback.IsPlaying(once));
        // The recording device goes on reporting a voice as playing until Stop is called, so
        // playback has to time the end itself and tell the device.
        Assert.Contains(once.Id, device.Stopped);

        // Twenty steps are 2.5 seconds, well past the one-second clip, so only looping can keep
        // this voice alive.
        fixture.Step(20);
        Assert.True(Playback.IsPlaying(loop));
        Playback.Stop(loop);
        Assert.False(Playback.IsPlaying(loop));
        Assert.False(Playback.IsPlayingClip(Beep));
        Assert.Equal(0, Playback.PlayingCount);
    }

    [Fact]
    public void AClipThatCannotPlayIsSkippedWithOneWarning()
    {
        // A refused clip makes the device return voice 0, which has to come back to the caller as
        // an invalid handle.
        device.Refuse.Add("beep");
        var silent = new AudioClip("empty", 22050, []);

        for (var i = 0; i < 3; i++)
        {
            Assert.False(Playback.Play2D(Beep).IsValid);
            Assert.False(Playback.Play2D(silent).IsValid);
            Assert.False(Playback.Play2D(null).IsValid);
        }

        // Nine failed calls leave three warnings: repeats of the same failure stay quiet.
        Assert.Equal(3, fixture.Logs.Count(LogLevel.Warning));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "\"beep\""));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "\"empty\""));
        Assert.Equal(0, Playback.PlayingCount);
    }

    [Fact]
    public void ASourceSwitchedWithItsObjectStartsAndStopsAndFollowsIt()
    {
        var holder = new SceneObject("Spin Sound");
        // Switched off before the source is added, so that PlayOnEnable first acts when the clip
        // and the other settings are in place.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.SpatialBlend = 1f;

        holder.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, device.Last.Volume);

        holder.Transform.Position = new Vector3(0f, 0f, 35f);
        fixture.Step();
        Assert.Equal(0.5f, device.Last.Volume, 4);

        // The one-shot plays beside the source's own loop, making two voices; switching the holder
        // off must end both.
        source.PlayOneShot(Beep);
        Assert.Equal(2, Playback.PlayingCount);
        holder.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Playback.PlayingCount);
    }

    [Fact]
    public void WithoutADeviceSoundsStillKeepTheirTimeAndNothingIsSynthesized()
    {
        AudioOutputs.Use(fixture.Host, new SilentAudioOutput());
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        var made = new AudioClip("made when heard", 100, 100, samples => samples.AsSpan().Fill(0.5f));
        source.Clip = made;

        source.Play();
        Assert.True(source.IsPlaying);
        // Eight steps cover the full second of the clip, so the source ends on time even with a
        // silent device.
        fixture.Step(8);
        Assert.False(source.IsPlaying);
        // The recipe runs only when samples are asked for, and a silent device has no need of
        // them.
        Assert.False(made.IsMade);
        Assert.Equal(0, fixture.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void OnlyTheExposedMixerParametersExist()
    {
        Assert.True(Mixer.Effects.GetFloat("Pitch", out var pitch));
        Assert.Equal(1f, pitch);
        // An unknown parameter is refused on each call but warned about once, even when the value
        // differs.
        Assert.False(Mixer.Effects.SetFloat("Reverb", 1f));
        Assert.False(Mixer.Effects.SetFloat("Reverb", 2f));
        Assert.Equal(1, fixture.Logs.Count(LogLevel.Warning));
        // Lookup by lower-case name returns the same group object as the property, so a volume set
        // through either reaches the same sounds.
        Assert.Same(Mixer.Music, Mixer.Group("music"));
        Assert.Same(Mixer.Effects, Mixer.Group("effects"));
    }
}
