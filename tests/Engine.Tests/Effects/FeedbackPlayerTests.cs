/*
 * Checks that a FeedbackPlayer runs its list of feedbacks over time, scales them by the strength
 * of the play and restores what it changed. Started supplies an empty scene with short steps; a
 * test adds feedbacks, calls Play and then steps through or past their duration. Sound and haptics
 * are caught by two recording outputs that must be installed on the host before playing. A move
 * that does not return is the one case here where the end state differs from the start.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Haptics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.Effects;

public sealed class FeedbackPlayerTests
{
    /// <summary>
    /// Steps of 0.05 s are short enough to sample effects that last only 0.2 s. The caller disposes
    /// the fixture.
    /// </summary>
    private static SceneFixture Started()
    {
        var fixture = new SceneFixture(stepSeconds: 0.05);
        fixture.StartWith(_ => { });
        fixture.Step();
        return fixture;
    }

    [Fact]
    public void Playing_at_a_position_moves_the_player_there_and_shakes_its_children_with_it_then_puts_them_back()
    {
        using var fixture = Started();
        var player = new SceneObject("Cup Shake").AddComponent<FeedbackPlayer>();
        var cup = new SceneObject("Cup", player.Transform);
        player.Add(new ShakeFeedback { Duration = 0.5f, Amplitude = 0.2f, Frequency = 7f });
        player.Add(new ScalePunchFeedback { Delay = 0.1f, Duration = 0.4f, Punch = 0.5f });

        // The total is the latest end among the parts and not their sum: the shake ends at 0.5 and
        // the punch at 0.1 + 0.4 = 0.5.
        Assert.Equal(0.5f, player.TotalDuration, 3);
        player.Play(new Vector3(3f, 0f, 1f), strength: 1f);
        Assert.Equal(new Vector3(3f, 0f, 1f), player.Transform.Position);

        var farthest = 0f;
        var biggest = 0f;
        // Nine steps make 0.45 s, so the samples are taken while the effects are still running.
        for (var i = 0; i < 9; i++)
        {
            fixture.Step();
            // The cup sits at the player's origin, so scaling the player cannot shift it and any
            // distance measured here comes from the shake.
            farthest = MathF.Max(farthest, Vector3.Distance(cup.Transform.Position, new Vector3(3f, 0f, 1f)));
            biggest = MathF.Max(biggest, cup.Transform.LossyScale.X);
        }

        // The factor 1.8 leaves room for swings on three axes at once, which can reach √3 ≈ 1.73
        // times the amplitude.
        Assert.True(farthest > 0.05f && farthest <= 0.2f * 1.8f, $"moved {farthest}");
        Assert.True(biggest > 1.2f, $"grew to {biggest}");
        // The two extra steps bring the time to 0.55 s, past the total duration, so position and
        // scale must be back exactly.
        fixture.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(3f, 0f, 1f), cup.Transform.Position);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
    }

    /// <summary>
    /// The expected value is 0.6 times the intensity, limited to 1: an intensity of 4 would give
    /// 2.4 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(4f, 1f)]
    public void Sound_and_haptic_parts_go_to_their_outputs_scaled_by_the_intensity(float intensity, float expected)
    {
        using var fixture = Started();
        var audio = new RecordingAudio();
        var haptics = new RecordingHaptics();
        AudioOutputs.Use(fixture.Host, audio);
        HapticsService.Of(fixture.Host).Output = haptics;
        // Fifty samples at 100 per second last 0.5 s. With the delay of 0.1 s that makes the total
        // of 0.6 s expected below.
        var clip = new AudioClip("thud", 100, new float[50]);
        var player = new SceneObject("Hit").AddComponent<FeedbackPlayer>();
        player.Add(new SoundFeedback { Clip = clip, Volume = 0.6f, Delay = 0.1f });
        player.Add(new HapticFeedback { Amplitude = 0.6f, Frequency = 0.7f, Duration = 0.1f });

        Assert.Equal(0.6f, player.TotalDuration, 3);
        player.Play(Vector3.Zero, intensity);
        // The haptic part has no delay and must fire within Play itself, before any step, while
        // the sound is still waiting.
        Assert.Equal([expected], haptics.Amplitudes);
        Assert.Empty(audio.Volumes);

        // Three steps make 0.15 s, enough to pass the sound's delay. The single recorded volume
        // also shows that it is started only once.
        fixture.Step(3);
        Assert.Equal([expected], audio.Volumes);
    }

    [Fact]
    public void A_flash_without_a_target_fills_the_screen_and_fades_away()
    {
        using var fixture = Started();
        var player = new SceneObject("Flash").AddComponent<FeedbackPlayer>();
        player.Add(new FlashFeedback { Color = Color.White, Duration = 0.2f });

        player.Play();
        fixture.Step();
        // No target was given, so the player provides a canvas of its own, which the test can find
        // only by its name in the render registry.
        var flash = RenderRegistry.Of(fixture.Host).All<Canvas>().Single(c => c.Name == "Screen Flash");
        var image = flash.SceneObject.GetComponentInChildren<Image>()!;
        Assert.True(image.Color.A is > 0.5f and < 1f);

        // Five steps in all make 0.25 s, longer than the flash. The canvas is then switched off
        // but not destroyed.
        fixture.Step(4);
        Assert.False(flash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flash_on_a_target_makes_its_renderers_glow_and_puts_their_glow_back()
    {
        using var fixture = Started();
        var coin = MeshRenderer.Create("Coin", PrimitiveShape.Cylinder, Color.Yellow, Vector3.Zero);
        var player = new SceneObject("Glint").AddComponent<FeedbackPlayer>();
        player.Add(new FlashFeedback { Color = Color.White, Duration = 0.2f, Target = coin.Transform });

        player.Play();
        fixture.Step();
        Assert.True(coin.Material.Emission.R > 0.4f);
        fixture.Step(4);
        // The coin's emission was black before the flash, so black is the value to be restored,
        // not just a faded glow.
        Assert.Equal(Color.Black, coin.Material.Emission);
    }

    /// <summary>
    /// The end height is 0 for a move that returns and otherwise 1.5 times the strength, so half
    /// strength ends at 0.75.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 1f, 1.5f)]
    [InlineData(false, 0.5f, 0.75f)] // a half-strength play stays where it rose to, with no jump at its end
    public void A_move_carries_what_rides_under_it_and_comes_back_or_stays(bool thereAndBack, float strength, float endHeight)
    {
        using var fixture = Started();
        var lift = new SceneObject("Lift").AddComponent<FeedbackPlayer>();
        var cup = new SceneObject("Cup", lift.Transform);
        lift.Add(new MoveFeedback { Duration = 0.4f, Offset = new Vector3(0f, 1.5f, 0f), ThereAndBack = thereAndBack });

        lift.Play(lift.Transform.Position, strength);
        var highest = 0f;
        // Ten steps make 0.5 s, beyond the 0.4 s move, so the last reading shows the settled
        // height.
        for (var i = 0; i < 10; i++)
        {
            fixture.Step();
            highest = MathF.Max(highest, cup.Transform.Position.Y);
        }

        // The limit is a little under the full 1.5 because the height is only sampled once per
        // step and may miss the exact peak.
        Assert.True(highest > (1.4f * strength), $"rose to {highest}");
        Assert.False(lift.IsPlaying);
        Assert.Equal(endHeight, cup.Transform.Position.Y, 4);
    }

    [Fact]
    public void Stopping_a_play_puts_everything_back_at_once_and_a_copy_plays_on_its_own()
    {
        using var fixture = Started();
        var template = new SceneObject("Pop").AddComponent<FeedbackPlayer>();
        template.Add(new ScalePunchFeedback { Duration = 1f, Punch = 1f });
        // The copy takes the feedback along but must keep its own play state: below, the template
        // neither scales nor reports that it is playing.
        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<FeedbackPlayer>()!;

        copy.Play();
        fixture.Step(3);
        Assert.True(copy.Transform.LocalScale.X > 1.1f);
        Assert.Equal(Vector3.One, template.Transform.LocalScale);
        Assert.False(template.IsPlaying);

        // Only 0.15 s of the one-second punch has passed, and no step follows, so Stop itself has
        // to restore the scale.
        copy.Stop();
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    /// <summary>
    /// Keeps the volumes it is asked to play and produces no sound. It reports itself as available
    /// and says of any voice that it is not playing.
    /// </summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public List<float> Volumes { get; } = [];

        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Volumes.Add(volume);
            // The count after adding serves as the voice number, so numbers start at 1 and do not
            // repeat.
            return Volumes.Count;
        }

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void SetVolumeAndPitch(int voice, float volume, float pitch)
        {
        }
    }

    private sealed class RecordingHaptics : IHapticsOutput
    {
        public List<float> Amplitudes { get; } = [];

        public void PlayEmphasis(HapticEmphasis emphasis) => Amplitudes.Add(emphasis.Amplitude);

        /// <summary>
        /// A preset has no amplitude, so -1 marks it. An unexpected preset would make the
        /// comparison of amplitudes fail instead of passing unnoticed.
        /// </summary>
        public void PlayPreset(HapticPreset preset) => Amplitudes.Add(-1f);
    }
}
