using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.UI.Text;

namespace SpareChange.Engine.Localization;

/// <summary>
/// Texts by key in the current language. English is built in; other languages are tables added in
/// code or shipped as "Localization/&lt;Language&gt;.json" beside the program (a JSON map of key to
/// text). A key the current language lacks falls back to English, then to the caller's English
/// default, then to the key itself (logged once per key). Each table is also a resource under
/// "Localization/&lt;Language&gt;", for a language menu.
/// </summary>
public sealed class LocalizationService
{
    public const string English = "English";
    public const string ResourceFolder = "Localization";

    private readonly Dictionary<string, LanguageTable> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Host host;
    private string current = English;

    private LocalizationService(Host host)
    {
        this.host = host;
        AddTable(new LanguageTable(English));
        LoadShippedTables();
        DeviceRegion = CurrentRegion();
    }

    public static LocalizationService Of(Host host) => host.Services.Get<LocalizationService>() ?? Install(host);

    // Kept apart from Of, whose every call would otherwise allocate the closure this needs.
    private static LocalizationService Install(Host host) => host.Services.GetOrAdd(() => new LocalizationService(host));

    /// <summary>Raised with the new language's name after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The current language's name. Setting one without a table is logged and ignored.</summary>
    public string CurrentLanguage
    {
        get => current;
        set
        {
            if (value == current)
            {
                return;
            }

            if (!tables.ContainsKey(value))
            {
                Log.Warning($"There is no language \"{value}\"; the language stays {current}.");
                return;
            }

            current = value;
            try
            {
                LanguageChanged?.Invoke(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A language-change listener failed: {ex}");
            }
        }
    }

    /// <summary>English first, then the others by name.</summary>
    public IReadOnlyList<string> Languages =>
        [English, .. tables.Keys.Where(k => k != English).OrderBy(k => k, StringComparer.Ordinal)];

    /// <summary>The machine's two-letter region ("GB"), or empty when it has none.</summary>
    public string DeviceRegion { get; set; }

    /// <summary>The service still belongs to the running host (false once the program is shutting down).</summary>
    public bool IsAlive => Host.CurrentOrNull == host;

    public LanguageTable EnglishTable => tables[English];

    public LanguageTable? Table(string language) => tables.GetValueOrDefault(language);

    /// <summary>
    /// Adds a language, or replaces the table of one already known. A language whose texts use
    /// letters the game's font cannot draw (<see cref="FontCoverage"/>) is not offered: its table
    /// is left out with a warning naming them, and false comes back.
    /// </summary>
    public bool AddTable(LanguageTable table)
    {
        var missing = FontCoverage.MissingLetters(string.Concat(table.Texts.Values));
        if (missing.Length > 0)
        {
            Log.Warning($"The language \"{table.Name}\" is not offered: the font cannot draw {FontCoverage.Describe(missing.Length > 12 ? missing[..12] : missing)}{(missing.Length > 12 ? " and more" : string.Empty)}.");
            return false;
        }

        tables[table.Name] = table;
        host.Resources.Register($"{ResourceFolder}/{table.Name}", table);
        return true;
    }

    /// <summary>Whether the current language (or English) has the key.</summary>
    public bool HasKey(string key) => TryGetText(key, out _);

    public bool TryGetText(string key, out string text)
    {
        if (tables.TryGetValue(current, out var table) && table.TryGet(key, out text))
        {
            return true;
        }

        return EnglishTable.TryGet(key, out text);
    }

    /// <summary>The text for <paramref name="key"/>: the current language's, English's, <paramref name="englishDefault"/>, or the key itself.</summary>
    public string GetText(string key, string? englishDefault = null)
    {
        if (TryGetText(key, out var text))
        {
            return text;
        }

        if (englishDefault is not null)
        {
            return englishDefault;
        }

        if (reportedMissing.Add(key))
        {
            Log.Warning($"No text for the key \"{key}\" in {current} or English; showing the key.");
        }

        return key;
    }

    private void LoadShippedTables()
    {
        var folder = Path.Combine(host.Resources.ShippedDataFolder, ResourceFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        // Sorted in place, not by a query: this runs at the start.
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            string json;
            try
            {
                json = File.ReadAllText(file);
            }
            catch (IOException ex)
            {
                Log.Warning($"The language table \"{name}\" could not be read ({ex.Message}); it was not loaded.");
                continue;
            }
            catch (UnauthorizedAccessException ex)
            {
                Log.Warning($"The language table \"{name}\" could not be read ({ex.Message}); it was not loaded.");
                continue;
            }

            if (LanguageTable.FromJson(name, json) is { } table)
            {
                AddTable(table);
            }
        }
    }

    private static string CurrentRegion()
    {
        try
        {
            // The invariant culture's region ("IV") is no place at all.
            var region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return region == "IV" ? string.Empty : region;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
        catch (PlatformNotSupportedException)
        {
            return string.Empty;
        }
    }
}
