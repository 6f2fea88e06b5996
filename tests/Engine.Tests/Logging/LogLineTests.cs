using System.Globalization;
using SpareChange.Engine.Logging;
using Xunit;

namespace SpareChange.Engine.Tests.Logging;

// The sinks write a line without making its string: what they write must be the string, exactly.
public sealed class LogLineTests
{
    // fi-FI writes its time with dots, th-TH counts years in its own calendar, ar-SA in the Hijri one:
    // a log line is stamped the same wherever the game runs.
    [Theory]
    [InlineData("")]
    [InlineData("fi-FI")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void A_line_is_stamped_the_same_in_every_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var line = new LogLine(LogLevel.Warning, "stamped", new DateTime(2026, 12, 28, 9, 5, 7, 42, DateTimeKind.Utc));
            using var writer = new StringWriter();
            line.WriteLineTo(writer);
            Assert.Equal("2026-12-28 09:05:07.042 [WARN] stamped", line.Format());
            Assert.Equal(line.Format() + writer.NewLine, writer.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(LogLevel.Info, "GameLoop: scene 'Level1' plays level 1", "")]
    [InlineData(LogLevel.Warning, "", "")]
    [InlineData(LogLevel.Error, "a failure\nwith its stack", "")]
    [InlineData(LogLevel.Info, "timed in another culture", "fi-FI")]
    public void A_line_written_to_a_writer_is_its_formatted_string_and_a_line_break(LogLevel level, string message, string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            foreach (var text in new[] { message, message + new string('x', 5_000) })
            {
                var line = new LogLine(level, text, new DateTime(2026, 12, 28, 9, 5, 7, 42, DateTimeKind.Utc));
                using var writer = new StringWriter();
                line.WriteLineTo(writer);
                Assert.Equal(line.Format() + writer.NewLine, writer.ToString());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
