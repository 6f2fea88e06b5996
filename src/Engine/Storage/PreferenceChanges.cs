namespace SpareChange.Engine.Storage;

/// <summary>
/// The keys a flush writes: each set to a value, or deleted (null). A view of the store's own list
/// of changes, walked without an enumerator object, since a flush runs at the end of every frame that changed something.
/// </summary>
public readonly struct PreferenceChanges(Dictionary<string, PreferenceValue?> changes)
{
    public int Count => changes.Count;

    public Dictionary<string, PreferenceValue?>.Enumerator GetEnumerator() => changes.GetEnumerator();
}
