namespace SpareChange.Engine.Timing;

/// <summary>Real seconds since the program started. The frame loop reads it once per frame.</summary>
public interface IFrameClock
{
    double RealSeconds { get; }

    /// <summary>Called once at the start of each frame; a stepped clock moves on here.</summary>
    void BeginFrame();
}
