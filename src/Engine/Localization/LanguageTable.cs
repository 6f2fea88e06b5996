using System.Text.Json;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Localization;

/// <summary>The texts of one language by key; named after the language ("English", "Hebrew").</summary>
public sealed class LanguageTable
{
    private readonly Dictionary<string, string> texts;

    public LanguageTable(string name, IReadOnlyDictionary<string, string>? texts = null)
    {
        Name = name;
        this.texts = texts is null ? new(StringComparer.Ordinal) : new(texts, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Texts => texts;

    public int Count => texts.Count;

    public bool Has(string key) => texts.ContainsKey(key);

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    public void Set(string key, string text) => texts[key] = text;

    /// <summary>
    /// A table from a JSON object of key to text. Null (and a warning) when the text is not such an
    /// object; entries whose value is not text are left out with a warning.
    /// </summary>
    public static LanguageTable? FromJson(string name, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The language table \"{name}\" is not a map of keys to texts; it was not loaded.");
                return null;
            }

            var table = new LanguageTable(name);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    table.Set(entry.Name, entry.Value.GetString()!);
                }
                else
                {
                    Log.Warning($"The language table \"{name}\" has a key \"{entry.Name}\" whose value is not text; it was left out.");
                }
            }

            return table;
        }
        catch (JsonException ex)
        {
            Log.Warning($"The language table \"{name}\" could not be read ({ex.Message}); it was not loaded.");
            return null;
        }
    }
}
