using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Hosting;

/// <summary>Says a run's figures at quit: always one log line, and the JSON file when `--stats` asked for one.</summary>
internal static class RunStatisticsOutput
{
    public static void Write(RunReport report, string? file)
    {
        Log.Info(report.LogLine());
        if (file is null)
        {
            return;
        }

        try
        {
            File.WriteAllText(file, report.Json());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game ran; only the report is lost, so say so and keep the run's own exit code.
            Log.Error($"The run statistics could not be written to '{file}': {ex.Message}");
        }
    }
}
