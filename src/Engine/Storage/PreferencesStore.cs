using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Storage;

/// <summary>
/// The game's save: ints, floats and strings by key. A set is visible to every reader at once; the
/// changes reach disk as one batch at the end of the frame, and at once on save, pause and quit.
/// Booleans are ints, true only when exactly 1.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly IPreferencesBackend backend;
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly Dictionary<string, PreferenceValue?> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> kindMismatchesLogged = new(StringComparer.Ordinal);
    private bool clearAllPending;

    public PreferencesStore(IPreferencesBackend backend)
    {
        this.backend = backend;
        values = new Dictionary<string, PreferenceValue>(backend.LoadAll(), StringComparer.Ordinal);
    }

    public static PreferencesStore InMemory() => new(new MemoryPreferencesBackend());

    public IPreferencesBackend Backend => backend;

    public bool HasUnsavedChanges => clearAllPending || changed.Count > 0;

    /// <summary>Why the last flush failed, while it is still failing; null once a write went through.</summary>
    public string? WriteFailure { get; private set; }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Raised after each batch reached disk, with the number of keys it wrote.</summary>
    public event Action<int>? Flushed;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text ?? defaultValue : defaultValue;

    /// <summary>True only when the stored int is exactly 1.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>A number that is not finite is refused (the key keeps its value): SQLite cannot store NaN, and one would fail every later flush.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: '{key}' was not set to {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is not a finite number; it keeps its value.");
            return;
        }

        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            changed[key] = null;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        changed.Clear();
        clearAllPending = true;
    }

    /// <summary>Writes every change to disk now.</summary>
    public void Save() => Flush();

    /// <summary>
    /// Writes the changes made since the last flush, in one transaction. A write that fails keeps the
    /// changes for the next try, so nothing set is ever dropped; the first failure is logged at once,
    /// and <see cref="WriteFailure"/> says why until a write goes through.
    /// </summary>
    public bool Flush()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        var count = changed.Count;
        try
        {
            backend.Write(clearAllPending, new PreferenceChanges(changed));
        }
        catch (Exception ex)
        {
            if (WriteFailure is null)
            {
                Log.Error($"The game could not be saved ({ex.Message.TrimEnd('.')}); it keeps playing and tries again every frame.");
            }

            WriteFailure = ex.Message;
            return false;
        }

        if (WriteFailure is not null)
        {
            Log.Info("The game is saved again after an earlier failure.");
        }

        WriteFailure = null;
        clearAllPending = false;
        changed.Clear();
        Flushed?.Invoke(count);
        return true;
    }

    public void Dispose()
    {
        Flush();
        backend.Dispose();
    }

    /// <summary>The stored value when it has the kind asked for; a value of another kind reads as missing, with one warning per key.</summary>
    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        if (kindMismatchesLogged.Add(key))
        {
            Log.Warning($"Preferences: '{key}' holds {Describe(value.Kind)} where {Describe(kind)} is expected; its default is used.");
        }

        return false;

        static string Describe(PreferenceKind k) => k switch
        {
            PreferenceKind.Int => "a whole number",
            PreferenceKind.Float => "a decimal number",
            _ => "text",
        };
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        changed[key] = value;
    }
}
