using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// Plays a bundle of short effects (shake, flash, scale punch, sound, haptic) at a position with an
/// intensity. Shakes and punches act on the player's own object unless given another, so objects
/// parented under it move with them.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    private List<Feedback> feedbacks = [];
    private OwnerMark mark = new(null);
    private float elapsed;
    private float intensity = 1f;

    public IReadOnlyList<Feedback> Feedbacks => feedbacks;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the start of a play to the end of its last part.</summary>
    public float TotalDuration => feedbacks.Count == 0 ? 0f : feedbacks.Max(f => f.EndTime);

    public T Add<T>(T feedback) where T : Feedback
    {
        mark = new OwnerMark(this);
        feedbacks.Add(feedback);
        return feedback;
    }

    /// <summary>Plays where it stands at full intensity.</summary>
    public void Play() => Play(Transform.Position, 1f);

    /// <summary>Moves to <paramref name="position"/> and plays, every part scaled by <paramref name="strength"/>.</summary>
    public void Play(Vector3 position, float strength = 1f)
    {
        Stop();
        Transform.Position = position;
        intensity = strength;
        elapsed = 0f;
        IsPlaying = true;
        Advance(0f);
    }

    /// <summary>Ends the play at once; everything shaken or punched goes back.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        foreach (var f in feedbacks)
        {
            if (f.Started && !f.Ended)
            {
                f.End(this);
            }

            f.Started = false;
            f.Ended = false;
        }
    }

    protected override void OnCreate()
    {
        if (mark.Owner != this)
        {
            // A copy of a template plays its own parts.
            feedbacks = feedbacks.Select(f => f.Copy()).ToList();
            mark = new OwnerMark(this);
        }
    }

    protected override void OnFrame() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnDisable() => Stop();

    private void Advance(float dt)
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += dt;
        var running = false;
        foreach (var f in feedbacks)
        {
            if (f.Ended)
            {
                continue;
            }

            if (elapsed < f.Delay)
            {
                running = true;
                continue;
            }

            if (!f.Started)
            {
                f.Started = true;
                f.Begin(this, intensity);
            }

            var progress = f.Duration <= 0f ? 1f : Math.Clamp((elapsed - f.Delay) / f.Duration, 0f, 1f);
            f.Run(this, progress, intensity);
            if (progress >= 1f)
            {
                f.Ended = true;
                f.End(this);
            }
            else
            {
                running = true;
            }
        }

        if (!running)
        {
            IsPlaying = false;
            foreach (var f in feedbacks)
            {
                f.Started = false;
                f.Ended = false;
            }
        }
    }

    private sealed record OwnerMark(FeedbackPlayer? Owner);
}
