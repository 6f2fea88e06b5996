namespace SpareChange.Engine.Timing;

/// <summary>The real calendar shifted by an offset: how --dev lets a developer jump to tomorrow.</summary>
public sealed class OffsetWallClock(IWallClock inner) : IWallClock
{
    public TimeSpan Offset { get; set; }

    public DateTime UtcNow => inner.UtcNow + Offset;

    public DateTime LocalNow => inner.LocalNow + Offset;
}
