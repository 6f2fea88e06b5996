using System.Buffers;
using System.Globalization;

namespace SpareChange.Engine.Logging;

/// <summary>One line as it was logged, before any sink formats it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime UtcTime)
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // Invariant so a log reads the same on every machine: no other calendar's year, no other
    // time separator, whatever culture the player's system runs in.
    public string Format() =>
        string.Create(CultureInfo.InvariantCulture, $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{LevelText}] {Message}");

    /// <summary>
    /// Writes the line as <see cref="Format"/> spells it, and a line break, without making the
    /// string: every sink writes every line, so a line costs no garbage however many sinks hear it.
    /// </summary>
    public void WriteLineTo(TextWriter writer)
    {
        var buffer = ArrayPool<char>.Shared.Rent(64 + Message.Length);
        try
        {
            var level = LevelText;
            if (!UtcTime.TryFormat(buffer, out var length, TimeFormat, CultureInfo.InvariantCulture) || buffer.Length - length < 4 + level.Length + Message.Length)
            {
                writer.WriteLine(Format());
                return;
            }

            var span = buffer.AsSpan(length);
            span[0] = ' ';
            span[1] = '[';
            level.CopyTo(span[2..]);
            span[2 + level.Length] = ']';
            span[3 + level.Length] = ' ';
            Message.CopyTo(span[(4 + level.Length)..]);
            writer.WriteLine(buffer, 0, length + 4 + level.Length + Message.Length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private string LevelText => Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
}
