using System.Globalization;
using System.Text;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Timing;

namespace SpareChange.Vendors.Services;

/// <summary>
/// What a stand-in service was given, one JSON object per line in "&lt;service&gt;.jsonl" of the
/// data folder, so a person (and a test) can read every event the game sent. Without a data folder
/// the lines are only kept in memory.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly DataFolder? folder;
    private readonly IWallClock clock;
    private bool writeFailed;
    private string? filePath;
    private JsonLineWriter? idle = new();

    public JsonLinesLog(string service, DataFolder? folder, IWallClock clock)
    {
        Service = service;
        FileName = service + ".jsonl";
        this.folder = folder;
        this.clock = clock;
    }

    public string Service { get; }

    private string FilePath => filePath ??= folder!.PathOf(FileName);

    public string FileName { get; }

    /// <summary>How many lines stay in memory; the file keeps them all.</summary>
    public const int KeptLines = 1000;

    /// <summary>Lines written by this instance, the latest <see cref="KeptLines"/> of them, so a long session does not grow without end.</summary>
    public List<string> WrittenLines { get; } = [];

    /// <summary>Appends an entry that holds only its "event" name and the wall time.</summary>
    public void Write(string eventName) => Begin(eventName).Write();

    /// <summary>
    /// Starts an entry with its "event" name first; its fields follow in the order they are added and
    /// <see cref="JsonLinesEntry.Write"/> adds the wall time last. The line is written straight into
    /// a buffer the log keeps, so an event costs its line and nothing else.
    /// </summary>
    public JsonLinesEntry Begin(string eventName)
    {
        // An entry begun while another is being written (from another thread, say) gets a writer of its own.
        var writer = Interlocked.Exchange(ref idle, null) ?? new JsonLineWriter();
        writer.Json.WriteStartObject();
        writer.Json.WriteString("event", eventName);
        return new JsonLinesEntry(this, writer);
    }

    internal void Finish(JsonLineWriter writer)
    {
        Span<char> time = stackalloc char[40];
        clock.UtcNow.TryFormat(time, out var length, "O", CultureInfo.InvariantCulture);
        writer.Json.WriteString("time", time[..length]);
        writer.Json.WriteEndObject();
        try
        {
            Keep(writer.EndLine());
        }
        finally
        {
            writer.Reset();
            idle = writer;
        }
    }

    private void Keep(ReadOnlySpan<byte> line)
    {
        if (WrittenLines.Count == KeptLines)
        {
            WrittenLines.RemoveAt(0);
        }

        WrittenLines.Add(Encoding.UTF8.GetString(line[..^1]));
        if (folder is null)
        {
            return;
        }

        try
        {
            Append(line);
            writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line for the whole outage; events are dropped until the file can be written again.
            if (!writeFailed)
            {
                Log.Warning($"{Service}: could not write {FileName} ({ex.Message}); events are dropped until it can be.");
            }

            writeFailed = true;
        }
    }

    // The line, its break included, at the file's end: what appending the text does, without a writer and
    // its buffers for every event.
    private void Append(ReadOnlySpan<byte> line)
    {
        using var file = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        RandomAccess.Write(file, line, RandomAccess.GetLength(file));
    }
}
