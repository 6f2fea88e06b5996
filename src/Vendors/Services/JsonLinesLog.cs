using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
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

    /// <summary>Appends the entry with its "event" name first and the wall time last.</summary>
    public void Write(string eventName, JsonObject? fields = null)
    {
        var entry = new JsonObject { ["event"] = eventName };
        if (fields is not null)
        {
            // Each field moves over in order (a node has one parent).
            while (fields.Count > 0)
            {
                var (key, value) = fields.GetAt(0);
                fields.RemoveAt(0);
                entry[key] = value;
            }
        }

        Write(entry);
    }

    /// <summary>Appends a ready entry with the wall time added last.</summary>
    public void Write(JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry["time"] = clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        var line = entry.ToJsonString();
        if (WrittenLines.Count == KeptLines)
        {
            WrittenLines.RemoveAt(0);
        }

        WrittenLines.Add(line);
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

    // The line and its break, in UTF-8 at the file's end: what appending the text does, without a
    // writer and its buffers for every event.
    private void Append(string line)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(line.Length) + 1);
        try
        {
            var length = Encoding.UTF8.GetBytes(line, bytes);
            bytes[length++] = (byte)'\n';
            using var file = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            RandomAccess.Write(file, bytes.AsSpan(0, length), RandomAccess.GetLength(file));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
