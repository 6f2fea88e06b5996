/*
 * Holds a run's finished figures and formats them two ways: one line for people, one indented JSON
 * object for tools. Neither method changes the record, so they can be called in any order. The
 * names of scene changes appear in the log line alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SpareChange.Desktop.Hosting;

/// <summary>A run's figures: the log line at quit and the `--stats` file.</summary>
internal sealed record RunReport(
    int Frames,
    double MeanFrameMs,
    double P99FrameMs,
    double LongestFrameMs,
    string? LongestFrameScene,
    string? LongestFrameSceneChange,
    double LongestSceneChangeFrameMs,
    string? LongestSceneChange,
    long BytesPerFrame,
    int Gen0,
    int Gen1,
    int Gen2,
    int Gen2AfterStart,
    long PeakWorkingSetBytes)
{
    public string LogLine()
    {
        // A scene change takes precedence over the active scene's name; with neither, as when no
        // frame was timed, it reads "in 'no scene', no scene change".
        var longestIn = LongestFrameSceneChange is { } change ? $"in the change to '{change}'" : $"in '{LongestFrameScene ?? "no scene"}', no scene change";
        var changes = LongestSceneChange is { } to
            ? string.Create(CultureInfo.InvariantCulture, $"longest scene-change frame {LongestSceneChangeFrameMs:F1} ms (to '{to}')")
            : "no scene change";
        // The invariant culture keeps a point as the decimal mark on every machine. The peak is
        // divided down from bytes: 157286400 prints as 150.0 MiB.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Run statistics: {Frames} frames; mean {MeanFrameMs:F2} ms, 99th percentile {P99FrameMs:F2} ms; longest {LongestFrameMs:F1} ms {longestIn}; {changes}; {BytesPerFrame} bytes allocated per frame; GC gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2} ({Gen2AfterStart} after start-up); peak working set {PeakWorkingSetBytes / (1024.0 * 1024.0):F1} MiB.");
    }

    /// <summary>One JSON object, with the keys a benchmark or CI reads.</summary>
    public string Json()
    {
        using var buffer = new MemoryStream();
        // The writer holds text back until it is flushed, which its disposal does, so this block
        // must close before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteNumber("meanFrameMs", Math.Round(MeanFrameMs, 3));
            json.WriteNumber("p99FrameMs", Math.Round(P99FrameMs, 3));
            json.WriteNumber("longestFrameMs", Math.Round(LongestFrameMs, 3));
            WriteTextOrNull(json, "longestFrameScene", LongestFrameScene);
            json.WriteNumber("longestSceneChangeFrameMs", Math.Round(LongestSceneChangeFrameMs, 3));
            json.WriteNumber("bytesPerFrame", BytesPerFrame);
            json.WriteNumber("gen0", Gen0);
            json.WriteNumber("gen1", Gen1);
            json.WriteNumber("gen2", Gen2);
            json.WriteNumber("gen2AfterStart", Gen2AfterStart);
            json.WriteNumber("peakWorkingSetBytes", PeakWorkingSetBytes);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes the key even when there is no text, so a reader finds it in each report.
    /// </summary>
    private static void WriteTextOrNull(Utf8JsonWriter json, string name, string? text)
    {
        if (text is null)
        {
            json.WriteNull(name);
        }
        else
        {
            json.WriteString(name, text);
        }
    }
}
