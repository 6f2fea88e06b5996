/*
 * Receives lines from Log, which calls Write outside its lock.
 */
namespace SpareChange.Engine.Logging;

public interface ILogSink
{
    void Write(in LogLine line);
}
