namespace SpareChange.Engine.Logging;

/// <summary>
/// Info lines to standard output, warnings and errors to standard error. A stream that was closed
/// or is full goes silent instead of failing the line (and the game) with it.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private volatile bool outBroken;
    private volatile bool errorBroken;

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel)
        {
            return;
        }

        var toOut = line.Level == LogLevel.Info;
        if (toOut ? outBroken : errorBroken)
        {
            return;
        }

        try
        {
            line.WriteLineTo(toOut ? Console.Out : Console.Error);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (toOut)
            {
                outBroken = true;
            }
            else
            {
                errorBroken = true;
            }
        }
    }
}
