using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Platform;

/// <summary>
/// Templates and data the game loads by name or path ("Market Items/Pets/Cat"): built in code and
/// registered here, or shipped as files in the program's Data folder. What a folder holds may wait
/// for the folder's first use (<see cref="RegisterOnFirstUse"/>), so a start that never asks for it
/// never builds it; the registry runs what is still waiting once the first frame after the first
/// such registration has been shown.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly FirstUseRegistrations<ResourceRegistry> pending;

    /// <param name="mainThread">Where the registry posts the run of what waits for a first use; without it only a use (or <see cref="RegisterPending"/>) runs them.</param>
    public ResourceRegistry(string shippedDataFolder, MainThreadQueue? mainThread = null)
    {
        ShippedDataFolder = shippedDataFolder;
        pending = new FirstUseRegistrations<ResourceRegistry>(this, mainThread, "Resources", RegisterPending);
    }

    /// <summary>Files shipped beside the program.</summary>
    public string ShippedDataFolder { get; }

    public void Register(string path, object resource)
    {
        var key = Normalize(path);
        RegisterPendingFor(key, listing: false);
        entries[key] = resource;
    }

    /// <summary>
    /// Runs <paramref name="registration"/> just before anything first loads, lists or registers a
    /// path under <paramref name="folder"/>, so what it registers there stands exactly as if it had
    /// run now (a later <see cref="Register"/> of the same path still replaces it). It registers
    /// under that folder only; it may load from other folders. The first registration left posts the
    /// run of all that still wait for the frame after next (<see cref="MainThreadQueue.PostAfterNextFrame"/>),
    /// so a caller only registers. One that throws is logged once; its folder's missing paths say so.
    /// </summary>
    public void RegisterOnFirstUse(string folder, Action<ResourceRegistry> registration) => pending.Add(Normalize(folder), registration);

    /// <summary>Runs every registration still waiting for its folder's first use, in the order they were left.</summary>
    public void RegisterPending() => RegisterPendingFor(string.Empty, listing: true);

    /// <summary>Registers a template: each load builds a fresh, inactive holder object from it.</summary>
    public void RegisterTemplate(string path, Template template) => Register(path, template);

    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        RegisterPendingFor(key, listing: false);
        if (entries.TryGetValue(key, out var found) && found is T typed)
        {
            return typed;
        }

        if (reportedMissing.Add(path))
        {
            var failed = pending.FailedScope(key, static (missing, folder) => Within(missing, folder));
            Log.Warning(failed is null
                ? $"Resource '{path}' ({typeof(T).Name}) was not found."
                : $"Resource '{path}' ({typeof(T).Name}) was not found: the registration left for '{failed}' failed.");
        }

        return null;
    }

    /// <summary>Every resource of a type directly or deeper under a folder, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        RegisterPendingFor(prefix, listing: true);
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

    /// <summary>Runs the waiting registrations of the folders a path lies in (and, for a listing, of the folders inside it), in the order they were left.</summary>
    private void RegisterPendingFor(string path, bool listing)
    {
        if (!pending.IsEmpty)
        {
            pending.Run((path, listing), static (use, folder) => Within(use.path, folder) || (use.listing && Within(folder, use.path)));
        }
    }

    private static bool Within(string path, string folder) =>
        folder.Length == 0 || (path.StartsWith(folder, StringComparison.Ordinal) && (path.Length == folder.Length || path[folder.Length] == '/'));

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
