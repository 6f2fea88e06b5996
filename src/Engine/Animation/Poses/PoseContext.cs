namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// What a pose is sampled at: the state's place in one play (<see cref="Time"/>, 0 to 1, wrapped
/// for a looping state, held at 1 for one that has ended), its normalized time (running on over
/// the loops of a looping state, held as <see cref="Time"/> is for one that ends), and the
/// animator, whose float parameters a pose may read. A pose is a function of these alone: an
/// animator whose inputs have not moved does not sample it again.
/// </summary>
public readonly struct PoseContext(float time, float normalizedTime, float length, Animator? animator)
{
    public float Time { get; } = time;

    public float NormalizedTime { get; } = normalizedTime;

    /// <summary>Seconds of one play.</summary>
    public float Length { get; } = length;

    public Animator? Animator { get; } = animator;

    /// <summary>sin of the play's phase, <paramref name="cycles"/> times per play, shifted by <paramref name="offset"/> of a cycle.</summary>
    public float Wave(float cycles = 1f, float offset = 0f) => MathF.Sin(2f * MathF.PI * ((Time * cycles) + offset));

    /// <summary>0 to 1 across the part of the play from <paramref name="start"/> to <paramref name="end"/>, eased in and out.</summary>
    public float Span(float start, float end)
    {
        var t = end <= start ? 1f : Math.Clamp((Time - start) / (end - start), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A float parameter of the animator, or <paramref name="fallback"/> when there is none.</summary>
    public float Float(string parameter, float fallback = 0f) =>
        Animator is { } a && a.TryGetParameterValue(parameter, out var value) ? value : fallback;
}
