namespace SpareChange.Engine.Timing;

/// <summary>
/// A clock that advances by a fixed step at every frame, so a run is the same on every machine:
/// scaled, unscaled and "real" time all follow it.
/// </summary>
public sealed class SteppedFrameClock(double stepSeconds = 1.0 / 60.0) : IFrameClock
{
    private bool started;

    public double StepSeconds { get; set; } = stepSeconds;

    public double RealSeconds { get; private set; }

    public void BeginFrame()
    {
        // The first frame starts at zero, like a fresh process.
        if (started)
        {
            RealSeconds += StepSeconds;
        }

        started = true;
    }

    /// <summary>Moves real time on without a frame, as a long hitch would.</summary>
    public void Advance(double seconds) => RealSeconds += seconds;
}
