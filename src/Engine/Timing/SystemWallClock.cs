namespace SpareChange.Engine.Timing;

/// <summary>The machine's own clock: the only place the game reads the real calendar.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

#pragma warning disable RS0030 // this is the one sanctioned reader of the system clock
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
