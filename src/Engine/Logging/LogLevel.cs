/*
 * Orders severities from low to high, as ConsoleLogSink's minimum-level comparison needs.
 */
namespace SpareChange.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
