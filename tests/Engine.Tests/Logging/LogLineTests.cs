using System.Globalization;
using SpareChange.Engine.Logging;
using Xunit;

namespace SpareChange.Engine.Tests.Logging;

// The sinks write a line without making its string: what they write must be the string, exactly.
// And a line is stamped the same wherever the game runs: fi-FI writes its time with dots, th-TH
// counts years in its own calendar, ar-SA in the Hijri one.
public sealed class LogLineTests
{
    [Theory]
    [InlineData(LogLevel.Info, "GameLoop: scene 'Level1' plays level 1", "")]
    [InlineData(LogLevel.Warning, "", "")]
    [InlineData(LogLevel.Error, "a failure\nwith its stack", "")]
    [InlineData(LogLevel.Info, "timed in another culture", "fi-FI")]
    [InlineData(LogLevel.Info, "timed in another calendar", "th-TH")]
    [InlineData(LogLevel.Warning, "timed in another calendar", "ar-SA")]
    public void A_line_is_stamped_the_same_in_every_culture_and_written_as_its_string(LogLevel level, string message, string culture)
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
                Assert.StartsWith("2026-12-28 09:05:07.042 [", line.Format(), StringComparison.Ordinal);
                Assert.Equal(line.Format() + writer.NewLine, writer.ToString());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
