using System.Globalization;
using System.Reflection;
using System.Text.Json;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Sdk.Configuration;

/// <summary>
/// Builds the SDK configuration: the file shipped beside the program, then the same file in the
/// data folder on top of it (field by field), then vendor keys and secrets from the environment.
/// A malformed file or field is logged and skipped; values of secret fields are never logged.
/// </summary>
public static class QuarnConfigLoader
{
    public const string FileName = "quarn-config.json";

    /// <summary>Environment variables that carry secrets are this prefix plus the field name in upper case.</summary>
    public const string EnvironmentPrefix = "SPARECHANGE_";

    private static readonly Dictionary<string, PropertyInfo> Fields = typeof(QuarnConfigObject)
        .GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(p => p.CanWrite && p.GetSetMethod(nonPublic: true) is not null)
        .ToDictionary(p => p.GetCustomAttribute<ConfigNameAttribute>()?.Name ?? p.Name, StringComparer.Ordinal);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The string fields whose values are vendor keys, tokens or secrets.</summary>
    public static IReadOnlyList<string> SecretFields { get; } = Fields.Values
        .Where(p => p.PropertyType == typeof(string) && IsSecretName(p.Name))
        .Select(p => p.Name)
        .Where(Fields.ContainsKey)
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray();

    public static QuarnConfigObject Load(Host host, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var config = new QuarnConfigObject();
        var shippedPath = Path.Combine(host.Resources.ShippedDataFolder, FileName);
        if (File.Exists(shippedPath))
        {
            Apply(config, ReadFile(shippedPath), "the shipped " + FileName);
        }
        else
        {
            Log.Warning($"SDK configuration: the shipped {FileName} is missing; starting from the defaults.");
        }

        if (host.DataFolder is { } data && data.Exists(FileName))
        {
            config = WithDataFolderCopy(config, data);
        }

        ApplyEnvironment(config, environment ?? Environment.GetEnvironmentVariable);
        CheckBackendAddresses(config);
        Log.Info(Describe(config));
        return config;
    }

    /// <summary>
    /// The shipped settings with the data folder's copy on top. A copy that cannot be read, or that
    /// fails in a way no field check foresaw, is one warning and the shipped settings as they were.
    /// </summary>
    private static QuarnConfigObject WithDataFolderCopy(QuarnConfigObject shippedConfig, DataFolder data)
    {
        const string source = FileName + " in the data folder";
        try
        {
            var text = data.ReadText(FileName);
            var layered = shippedConfig.Copy();
            Apply(layered, text, source);
            return layered;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"SDK configuration: {source} could not be used ({ex.Message}); the shipped settings are used.");
            return shippedConfig;
        }
    }

    /// <summary>Applies the members of one JSON object; returns false when the text is not a JSON object.</summary>
    public static bool Apply(QuarnConfigObject config, string? json, string source)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"SDK configuration: {source} is empty; ignored.");
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException ex)
        {
            Log.Warning($"SDK configuration: {source} is not valid JSON ({ex.Message}); ignored.");
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"SDK configuration: {source} must hold one JSON object; ignored.");
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(member.Name, out var field))
                {
                    Log.Warning($"SDK configuration: unknown setting '{member.Name}' in {source}; ignored.");
                    continue;
                }

                if (!TryConvert(member.Value, field.PropertyType, out var value))
                {
                    Log.Warning($"SDK configuration: '{member.Name}' in {source} must be {Describe(field.PropertyType)}; the previous value is kept.");
                }
                else if (SecretFields.Contains(member.Name))
                {
                    // Keys and secrets live only in the environment; the value is never logged.
                    if (value is string { Length: > 0 })
                    {
                        Log.Warning($"SDK configuration: '{member.Name}' in {source} is a vendor key; keys are read only from the environment ({EnvironmentPrefix}{member.Name.ToUpperInvariant()}), so it is ignored.");
                    }
                }
                else
                {
                    field.SetValue(config, value);
                }
            }
        }

        return true;
    }

    private static string? ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SDK configuration: {path} could not be read ({ex.Message}).");
            return null;
        }
    }

    private static void ApplyEnvironment(QuarnConfigObject config, Func<string, string?> environment)
    {
        foreach (var name in SecretFields)
        {
            var value = environment(EnvironmentPrefix + name.ToUpperInvariant());
            if (!string.IsNullOrEmpty(value))
            {
                Fields[name].SetValue(config, value);
            }
        }
    }

    /// <summary>Backend addresses must be HTTPS; plain HTTP is accepted for this machine's loopback only.</summary>
    private static void CheckBackendAddresses(QuarnConfigObject config)
    {
        config.quarnstat_apiBaseUrl = CheckedBaseUrl(config.quarnstat_apiBaseUrl, "quarnstat_apiBaseUrl");
        config.quarnstat_eventBaseUrl = CheckedBaseUrl(config.quarnstat_eventBaseUrl, "quarnstat_eventBaseUrl");
        config.initMonitor_ingestBaseUrl = CheckedBaseUrl(config.initMonitor_ingestBaseUrl, "initMonitor_ingestBaseUrl");
        config.internet_testUrls = config.internet_testUrls
            .Select(u => CheckedBaseUrl(u, "internet_testUrls"))
            .Where(u => u.Length > 0)
            .ToArray();
    }

    private static string CheckedBaseUrl(string url, string field)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return string.Empty;
        }

        if (BackendAddress.IsAllowed(url))
        {
            return url.Trim().TrimEnd('/');
        }

        Log.Error($"SDK configuration: '{field}' must be an https address (plain http only on this machine's loopback); '{url}' is not used.");
        return string.Empty;
    }

    private static string Describe(QuarnConfigObject config)
    {
        var backend = !config.quarnstat_isEnabled
            ? "backend switched off"
            : config.quarnstat_apiBaseUrl.Length == 0
                ? "no backend address configured: playing offline"
                : $"backend at {config.quarnstat_apiBaseUrl} (events at {(config.quarnstat_eventBaseUrl.Length == 0 ? "none" : config.quarnstat_eventBaseUrl)})";
        var secrets = SecretFields.Count(name => !string.IsNullOrEmpty((string?)Fields[name].GetValue(config)));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"SDK configuration: {backend}; consent source {config.androidConsentSource}; debug lines {(config.QuarnDebugEnabled ? "on" : "off")}; load the next scene after the start {(config.loadSceneAfterInit ? "on" : "off")}; {secrets} vendor keys set.");
    }

    private static bool TryConvert(JsonElement element, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (element.ValueKind is JsonValueKind.String)
            {
                // Text that is not valid Unicode (a lone surrogate) is a bad value, not a crash.
                try
                {
                    value = element.GetString() ?? string.Empty;
                    return true;
                }
                catch (InvalidOperationException)
                {
                    return false;
                }
            }

            if (element.ValueKind is JsonValueKind.Null)
            {
                value = string.Empty;
                return true;
            }

            return false;
        }

        if (type == typeof(bool))
        {
            if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = element.GetBoolean();
                return true;
            }

            return false;
        }

        if (type == typeof(float))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var number) && float.IsFinite(number) && number >= 0f)
            {
                value = number;
                return true;
            }

            return false;
        }

        if (type == typeof(ConsentSource))
        {
            var text = element.ValueKind switch
            {
                JsonValueKind.String => element.GetString(),
                JsonValueKind.Number => element.GetRawText(),
                _ => null,
            };
            const ConsentSource unset = (ConsentSource)(-1);
            var parsed = QuarnConfigObject.ConsentSourceFrom(text, unset);
            value = parsed;
            return parsed != unset;
        }

        if (type == typeof(string[]))
        {
            if (element.ValueKind != JsonValueKind.Array || element.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
            {
                return false;
            }

            try
            {
                value = element.EnumerateArray().Select(e => e.GetString() ?? string.Empty).ToArray();
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }

        return false;
    }

    private static string Describe(Type type) =>
        type == typeof(string) ? "a text"
        : type == typeof(bool) ? "true or false"
        : type == typeof(float) ? "a number of 0 or more"
        : type == typeof(ConsentSource) ? "one of Usercentrics, UMP or MAX"
        : type == typeof(string[]) ? "a list of texts"
        : type.Name;

    private static bool IsSecretName(string name) =>
        name.Contains("key", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || name.Contains("token", StringComparison.OrdinalIgnoreCase);
}
