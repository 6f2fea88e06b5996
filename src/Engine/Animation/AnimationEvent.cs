namespace SpareChange.Engine.Animation;

/// <summary>
/// A call made when a state's play passes a point: every component on the animator's object that
/// has a method named <see cref="Function"/> is called, with the argument its parameter wants
/// (none, the float, the int, the string, or the event itself). Once per pass through the point.
/// </summary>
public sealed record AnimationEvent(string Function, float NormalizedTime)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;

    /// <summary>The state it belongs to, filled when it is added.</summary>
    public string StateName { get; internal set; } = string.Empty;
}
