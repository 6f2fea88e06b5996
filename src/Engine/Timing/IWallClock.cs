namespace SpareChange.Engine.Timing;

/// <summary>The calendar: local and universal date and time. Tests and --dev move it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }

    long UnixMilliseconds => new DateTimeOffset(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    DateTime Today => LocalNow.Date;
}
