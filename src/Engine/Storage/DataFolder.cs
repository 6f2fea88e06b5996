using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The user's data folder (the save, logs and files the game writes). Paths given to it are
/// relative names inside the folder; anything that would leave the folder is refused.
/// </summary>
public sealed class DataFolder
{
    /// <summary>What the OS says when the disk is full (ENOSPC).</summary>
    private const int NoSpaceLeft = 28;

    public DataFolder(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>
    /// $XDG_DATA_HOME/spare-change, else $HOME/.local/share/spare-change. Without a usable one of
    /// the two (an absolute path; HOME must also exist) there is no sensible place for the save, so
    /// this throws with a message asking for --data-dir rather than guess the current folder.
    /// </summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "spare-change");
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        var problem = string.IsNullOrWhiteSpace(home) ? "HOME is not set"
            : !System.IO.Path.IsPathRooted(home) ? $"HOME ('{home}') is not an absolute path"
            : !Directory.Exists(home) ? $"HOME ('{home}') does not exist"
            : null;
        if (problem is not null)
        {
            throw new IOException($"there is no folder for the save: {problem} and XDG_DATA_HOME is not set. Start the game with --data-dir DIR to say where the save should live.");
        }

        return System.IO.Path.Combine(home!, ".local", "share", "spare-change");
    }

    /// <summary>Creates the folder and proves it can be written; throws with a clear message when not.</summary>
    public void EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(Root);
            var probe = System.IO.Path.Combine(Root, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (IOException ex) when (ex.HResult == NoSpaceLeft)
        {
            throw new IOException($"the disk that holds the data folder '{Root}' is full; free some space.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder '{Root}' cannot be written: {ex.Message}", ex);
        }
    }

    public string PathOf(string name)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, name));
        var rootWithSeparator = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        }

        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string? ReadText(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public byte[]? ReadBytes(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void WriteText(string name, string contents)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, contents);
    }

    /// <summary>Replaces the file so a reader sees the old or the new contents, never half of one.</summary>
    public void ReplaceAtomically(string name, string contents) =>
        ReplaceAtomically(name, System.Text.Encoding.UTF8.GetBytes(contents));

    public void ReplaceAtomically(string name, byte[] contents)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var temporary = $"{path}.tmp-{Environment.ProcessId}";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    public void Copy(string from, string to, bool overwrite = true) => File.Copy(PathOf(from), PathOf(to), overwrite);

    public void Move(string from, string to, bool overwrite = true) => File.Move(PathOf(from), PathOf(to), overwrite);

    public bool Delete(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException ex)
        {
            Log.Warning($"Could not delete '{name}' in the data folder: {ex.Message}");
            return false;
        }
    }
}
