namespace SpareChange.Engine.Logging;

/// <summary>
/// Appends lines to a log file and rotates it when it grows past a limit, keeping a few old files,
/// so a long session never fills the disk. Once the file cannot be written it is switched off, with
/// one line to the other sinks; the game plays on.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keepFiles;
    private StreamWriter? writer;

    public RotatingFileLogSink(string path, long maxBytes = 1024 * 1024, int keepFiles = 3)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        writer = Open();
    }

    public string FilePath => path;

    /// <summary>The sink, or null (with one line to the other sinks) when the file cannot be opened.</summary>
    public static RotatingFileLogSink? TryOpen(string path)
    {
        try
        {
            return new RotatingFileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SayFallback(path, ex.Message);
            return null;
        }
    }

    public void Write(in LogLine line)
    {
        string? failure = null;
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            try
            {
                line.WriteLineTo(writer);
                if (writer.BaseStream.Length > maxBytes)
                {
                    Rotate();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = ex.Message;
                SwitchOff();
            }
        }

        if (failure is not null)
        {
            SayFallback(path, failure);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            SwitchOff();
        }
    }

    private void SwitchOff()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Its last buffered line could not be written either; the file is closed all the same.
        }

        writer = null;
    }

    private static void SayFallback(string path, string reason) =>
        Log.Warning($"The log file '{path}' cannot be written ({reason}); logging to the console only.");

    private StreamWriter Open() =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private void Rotate()
    {
        writer?.Dispose();
        for (var i = keepFiles - 1; i >= 1; i--)
        {
            var from = i == 1 ? path : $"{path}.{i - 1}";
            var to = $"{path}.{i}";
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }

        writer = Open();
    }
}
