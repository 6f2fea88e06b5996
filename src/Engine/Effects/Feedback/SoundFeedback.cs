using SpareChange.Engine.Audio;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>Plays a sound once, its volume scaled by the play's intensity.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    /// <summary>The sound's own length unless a duration was given.</summary>
    public override float EndTime => Delay + (Duration > 0f ? Duration : Clip?.LengthSeconds ?? 0f);

    public SoundFeedback() => Duration = 0f;

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        if (Clip is not null)
        {
            AudioOutputs.Of(player.Host).Play(Clip, Math.Clamp(Volume * intensity, 0f, 1f), Pitch, loop: false);
        }
    }
}
