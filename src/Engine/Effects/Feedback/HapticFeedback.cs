using SpareChange.Engine.Haptics;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// A vibration through the host's haptics: a pulse of an amplitude (scaled by the play's intensity)
/// and a frequency, each from 0 to 1, or one of the device's own patterns when <see cref="Preset"/> is set.
/// </summary>
public sealed class HapticFeedback : Feedback
{
    public float Amplitude { get; set; } = 0.5f;

    public float Frequency { get; set; } = 0.5f;

    public HapticPreset? Preset { get; set; }

    public HapticFeedback() => Duration = 0.1f;

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        var haptics = HapticsService.Of(player.Host);
        if (Preset is { } preset)
        {
            haptics.Play(preset);
            return;
        }

        haptics.Play(new HapticEmphasis(Amplitude * intensity, Frequency));
    }
}
