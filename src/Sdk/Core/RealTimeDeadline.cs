using SpareChange.Engine.Routines;

namespace SpareChange.Sdk.Core;

/// <summary>
/// A give-up time on the machine's real clock, in every mode: an outside service runs on real time,
/// while a fixed-step run's clocks can race far ahead of it.
/// </summary>
public sealed class RealTimeDeadline(double seconds)
{
    private readonly Task delay = Task.Delay(TimeSpan.FromSeconds(Math.Max(0.0, seconds)));

    public bool Passed => delay.IsCompleted;

    /// <summary>A routine's wait of that many seconds of the machine's real clock.</summary>
    public static Wait After(double seconds) => Wait.For(new RealTimeDeadline(seconds).delay);
}
