namespace SpareChange.Engine.Logging;

/// <summary>One line as it was logged, before any sink formats it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime UtcTime)
{
    public string Format() =>
        $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" }}] {Message}";
}
