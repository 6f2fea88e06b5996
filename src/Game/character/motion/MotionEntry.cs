namespace SpareChange.Game.Character.Motion;

/// <summary>
/// One name the game's animators play: the motion that shows it (a figure pose, or the keyed
/// motion of a prop or an animal), how long one play lasts, whether it loops, and the events its
/// play sends. Several names may share one motion (variants); the table says so.
/// </summary>
public sealed record MotionEntry(string Name, string Motion, float Length, bool Loop)
{
    public IReadOnlyList<MotionEvent> Events { get; init; } = [];

    /// <summary>A float parameter that drives the play's time instead of the clock (a mini-game's "MotionTime").</summary>
    public string? MotionTime { get; init; }

    public MotionEntry With(params MotionEvent[] events) => this with { Events = [.. Events, .. events] };

    public MotionEntry DrivenBy(string parameter) => this with { MotionTime = parameter };
}

/// <summary>A method called by name on the animator's object at a point of the play, with its argument.</summary>
public readonly record struct MotionEvent(string Function, float At, float Float = 0f, int Int = 0, string? Text = null);
