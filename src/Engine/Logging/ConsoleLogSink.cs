namespace SpareChange.Engine.Logging;

/// <summary>Info lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel)
        {
            return;
        }

        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.Format());
    }
}
