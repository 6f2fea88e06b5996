using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The user's data folder (the save, logs and files the game writes). Paths given to it are
/// relative names inside the folder; anything that would leave the folder is refused.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>$XDG_DATA_HOME/spare-change, else ~/.local/share/spare-change.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "spare-change");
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{Root}' cannot be written: {ex.Message}", ex);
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
