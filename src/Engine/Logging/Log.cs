namespace SpareChange.Engine.Logging;

/// <summary>
/// The one log of the process. Static because every layer logs, including static game state;
/// tests swap or capture its sinks and reset it through the start-up hooks.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, toConsole: true);

    /// <summary>
    /// Writes the line to every sink but the console: for a message the program already tells the
    /// person at the terminal in its own words, so the terminal does not show it twice.
    /// </summary>
    public static void WriteToRecord(LogLevel level, string message) => Write(level, message, toConsole: false);

    private static void Write(LogLevel level, string message, bool toConsole)
    {
        var line = new LogLine(level, message, SpareChange.Engine.Timing.SystemWallClock.Instance.UtcNow);
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
        }

        foreach (var sink in current)
        {
            if (toConsole || sink is not ConsoleLogSink)
            {
                sink.Write(line);
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>Replaces every sink; used by the program at start and by tests.</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate)
        {
            sinks = newSinks;
        }
    }

    /// <summary>Collects lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }
}
