/*
 * Checks that the file log sink keeps its disk use bounded and that a failing disk cannot break
 * the game. The first test writes straight to a sink and inspects the files left behind; the
 * second registers one with the shared Log and watches, through a capture, what the other sinks
 * still receive.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Logging;

public sealed class RotatingFileLogSinkTests
{
    [Fact]
    public void The_log_file_rotates_past_its_limit_and_keeps_a_bounded_number_of_files()
    {
        using var temp = new TempFolder();
        var path = temp.File("logs/spare-change.log");
        using (var sink = new RotatingFileLogSink(path, maxBytes: 2_000, keepFiles: 3))
        {
            // A line takes about 90 bytes, so 200 lines make some 18,000 bytes, far more than
            // three files of 2,000 can hold. The oldest lines must be dropped.
            for (var i = 0; i < 200; i++)
            {
                sink.Write(new LogLine(LogLevel.Info, $"line {i} " + new string('x', 50), new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc)));
            }
        }

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Order().ToArray();
        Assert.Equal(3, files.Length);
        // The 200 bytes of slack leave room for a line that crosses the limit.
        Assert.All(files, f => Assert.True(new FileInfo(f).Length < 2_200));
        Assert.Contains("line 199", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.StartsWith("2026-12-27 00:00:00.000 [INFO] line", File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_is_switched_off_with_one_line_and_never_throws()
    {
        // Every write to /dev/full fails as on a full disk.
        using var logs = Log.Capture();
        using var sink = RotatingFileLogSink.TryOpen("/dev/full");
        Assert.NotNull(sink);
        Log.AddSink(sink!);
        try
        {
            Log.Info("first line");
            Log.Info("second line");
        }
        finally
        {
            // Log is static, so a sink left registered would go on receiving lines from other
            // tests.
            Log.RemoveSink(sink!);
        }

        Assert.Single(logs.Lines, l => l.Message.Contains("logging to the console only", StringComparison.Ordinal));
        Assert.Equal(["first line", "second line"], logs.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
    }
}
