namespace SpareChange.Engine.Timing;

/// <summary>
/// A calendar that starts at another clock's time and then moves only with a frame clock's real
/// seconds. A fixed-step run reads it, so every span measured on the calendar (play time, how long
/// a step took) is the same in every run of the same frames, however fast the machine plays them.
/// </summary>
public sealed class FrameWallClock : IWallClock
{
    private readonly IFrameClock frames;
    private readonly DateTime utcStart;
    private readonly TimeSpan localOffset;
    private readonly double startSeconds;

    public FrameWallClock(IFrameClock frames, IWallClock start)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(start);
        this.frames = frames;
        utcStart = DateTime.SpecifyKind(start.UtcNow, DateTimeKind.Utc);
        localOffset = start.LocalNow - start.UtcNow;
        startSeconds = frames.RealSeconds;
    }

    public DateTime UtcNow => utcStart.AddSeconds(frames.RealSeconds - startSeconds);

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);
}
