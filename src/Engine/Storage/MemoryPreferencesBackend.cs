/*
 * Applies each batch to a dictionary, so a PreferencesStore can run without a disk.
 */
namespace SpareChange.Engine.Storage;

/// <summary>A store that lives only as long as the process: for tests.</summary>
public sealed class MemoryPreferencesBackend : IPreferencesBackend
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public int WriteCount { get; private set; }

    /// <summary>
    /// A copy, so later writes don't change what the caller loaded.
    /// </summary>
    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => new Dictionary<string, PreferenceValue>(values);

    public void Write(bool clearAll, PreferenceChanges changes)
    {
        WriteCount++;
        // Clearing goes first, or it would wipe the keys this batch sets.
        if (clearAll)
        {
            values.Clear();
        }

        foreach (var (key, value) in changes)
        {
            if (value is { } v)
            {
                values[key] = v;
            }
            else
            {
                values.Remove(key);
            }
        }
    }

    /// <summary>
    /// Nothing is released; the values can still be loaded afterwards.
    /// </summary>
    public void Dispose()
    {
    }
}
