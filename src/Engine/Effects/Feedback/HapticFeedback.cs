namespace SpareChange.Engine.Effects.Feedback;

/// <summary>A vibration: amplitude and frequency from 0 to 1, the amplitude scaled by the play's intensity.</summary>
public sealed class HapticFeedback : Feedback
{
    public float Amplitude { get; set; } = 0.5f;

    public float Frequency { get; set; } = 0.5f;

    protected internal override void Begin(FeedbackPlayer player, float intensity) =>
        FeedbackHaptics.Of(player.Host).Play(Math.Clamp(Amplitude * intensity, 0f, 1f), Math.Clamp(Frequency, 0f, 1f), Duration);
}
