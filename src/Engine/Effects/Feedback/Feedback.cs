namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// One part of a feedback bundle: it waits <see cref="Delay"/> seconds after the player starts,
/// then runs for <see cref="Duration"/> seconds, scaled by the play's intensity.
/// </summary>
public abstract class Feedback
{
    public float Delay { get; set; }

    public float Duration { get; set; } = 0.3f;

    /// <summary>When it ends, measured from the start of the play.</summary>
    public virtual float EndTime => Delay + Duration;

    internal bool Started { get; set; }

    internal bool Ended { get; set; }

    /// <summary>A copy for another player, with nothing of a running play.</summary>
    internal Feedback Copy()
    {
        var copy = (Feedback)MemberwiseClone();
        copy.Started = false;
        copy.Ended = false;
        return copy;
    }

    protected internal abstract void Begin(FeedbackPlayer player, float intensity);

    /// <summary>Called each frame while it runs; <paramref name="progress"/> goes from 0 to 1.</summary>
    protected internal virtual void Run(FeedbackPlayer player, float progress, float intensity)
    {
    }

    /// <summary>Puts back whatever it changed.</summary>
    protected internal virtual void End(FeedbackPlayer player)
    {
    }
}
