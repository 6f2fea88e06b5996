namespace SpareChange.Engine.Storage;

/// <summary>Where the preferences live between runs.</summary>
public interface IPreferencesBackend : IDisposable
{
    IReadOnlyDictionary<string, PreferenceValue> LoadAll();

    /// <summary>
    /// Writes one batch in one transaction: optionally everything cleared first, then each key set
    /// (a value) or deleted (null).
    /// </summary>
    void Write(bool clearAll, PreferenceChanges changes);
}
