/*
 * Records lines from when Log.Capture adds it as a sink until Dispose removes it, with the list as
 * its own lock because logging and reading may overlap.
 */
namespace SpareChange.Engine.Logging;

/// <summary>Keeps logged lines in memory so a test can assert on them.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> lines = [];

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so a caller can enumerate it while more lines arrive.
                return lines.ToArray();
            }
        }
    }

    public void Write(in LogLine line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Dispose() => Log.RemoveSink(this);
}
