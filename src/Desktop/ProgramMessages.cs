using SpareChange.Engine.Logging;

namespace SpareChange.Desktop;

/// <summary>
/// What the program tells the person who started it, outside the log. A closed or full terminal
/// must not turn a clear exit into a crash, so a line that cannot be written is dropped.
/// </summary>
internal static class ProgramMessages
{
    public static void Error(string message) => Write(Console.Error, $"SpareChange: {message}");

    /// <summary>An error the log file keeps too; the terminal shows it once, in the program's words.</summary>
    public static void LoggedError(string message)
    {
        Log.WriteToRecord(LogLevel.Error, message);
        Error(message);
    }

    public static void Usage(bool asError) => Write(asError ? Console.Error : Console.Out, CommandLine.Usage);

    private static void Write(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Nobody is listening; the exit code still says what happened.
        }
    }
}
