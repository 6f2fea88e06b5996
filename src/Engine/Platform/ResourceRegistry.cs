using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Platform;

/// <summary>
/// Templates and data the game loads by name or path ("Market Items/Pets/Cat"): built in code and
/// registered here, or shipped as files in the program's Data folder.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public ResourceRegistry(string shippedDataFolder)
    {
        ShippedDataFolder = shippedDataFolder;
    }

    /// <summary>Files shipped beside the program.</summary>
    public string ShippedDataFolder { get; }

    public void Register(string path, object resource) => entries[Normalize(path)] = resource;

    /// <summary>Registers a template: each load builds a fresh, inactive holder object from it.</summary>
    public void RegisterTemplate(string path, Template template) => Register(path, template);

    public T? Load<T>(string path) where T : class
    {
        if (entries.TryGetValue(Normalize(path), out var found) && found is T typed)
        {
            return typed;
        }

        if (reportedMissing.Add(path))
        {
            Log.Warning($"Resource '{path}' ({typeof(T).Name}) was not found.");
        }

        return null;
    }

    /// <summary>Every resource of a type directly or deeper under a folder, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/'))
        {
            prefix += "/";
        }

        // A plain loop and sort: the query operators over the entries' pairs were compiled for them
        // at the start, where the start-up hooks first ask.
        var paths = new List<string>();
        foreach (var (path, resource) in entries)
        {
            if (resource is T && path.StartsWith(prefix, StringComparison.Ordinal))
            {
                paths.Add(path);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        var found = new List<T>(paths.Count);
        foreach (var path in paths)
        {
            found.Add((T)entries[path]);
        }

        return found;
    }

    /// <summary>A shipped text file, or null (logged) when it is missing.</summary>
    public string? ReadShippedText(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(ShippedDataFolder, relativePath));
        var root = Path.GetFullPath(ShippedDataFolder) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning($"Shipped file '{relativePath}' is outside the data folder; refused.");
            return null;
        }

        if (!File.Exists(full))
        {
            Log.Warning($"Shipped file '{relativePath}' is missing.");
            return null;
        }

        return File.ReadAllText(full);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
