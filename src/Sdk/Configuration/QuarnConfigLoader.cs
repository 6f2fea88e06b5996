using System.Globalization;
using System.Text;
using System.Text.Json;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Sdk.Configuration;

/// <summary>
/// Builds the SDK configuration: the file shipped beside the program, then the same file in the
/// data folder on top of it (field by field), then vendor keys and secrets from the environment.
/// A malformed file or field is logged and skipped; values of secret fields are never logged. The
/// file is read token by token and each setting set through the field table written at build time
/// (<see cref="QuarnConfigFields"/>): no document is kept and no reflection is used.
/// </summary>
public static class QuarnConfigLoader
{
    public const string FileName = "quarn-config.json";

    /// <summary>Environment variables that carry secrets are this prefix plus the field name in upper case.</summary>
    public const string EnvironmentPrefix = "SPARECHANGE_";

    private static readonly JsonReaderOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // A string that is not valid Unicode throws (an ArgumentException, which the data folder's copy
    // turns into its warning) instead of being mended into other text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Which settings hold vendor keys, tokens or secrets, by their place in the field table.</summary>
    private static readonly bool[] IsSecret = MarkSecrets();

    /// <summary>The string fields whose values are vendor keys, tokens or secrets.</summary>
    public static IReadOnlyList<string> SecretFields { get; } = SecretNames();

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

        var utf8 = StrictUtf8.GetBytes(json);

        // The whole text is checked first: a file that breaks half-way sets nothing.
        try
        {
            var check = new Utf8JsonReader(utf8, ReadOptions);
            while (check.Read())
            {
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"SDK configuration: {source} is not valid JSON ({ex.Message}); ignored.");
            return false;
        }

        var reader = new Utf8JsonReader(utf8, ReadOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            Log.Warning($"SDK configuration: {source} must hold one JSON object; ignored.");
            return false;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            var field = QuarnConfigFields.IndexOf(name);
            if (field < 0)
            {
                Log.Warning($"SDK configuration: unknown setting '{name}' in {source}; ignored.");
                reader.Skip();
                continue;
            }

            var kind = QuarnConfigFields.Kinds[field];
            var read = TryRead(ref reader, config, field, kind, IsSecret[field], out var secretGiven);

            // Past whatever the value held (an object or list where a plain value belongs).
            reader.Skip();
            if (!read)
            {
                Log.Warning($"SDK configuration: '{name}' in {source} must be {Describe(kind)}; the previous value is kept.");
            }
            else if (secretGiven)
            {
                // Keys and secrets live only in the environment; the value is never logged.
                Log.Warning($"SDK configuration: '{name}' in {source} is a vendor key; keys are read only from the environment ({EnvironmentPrefix}{name.ToUpperInvariant()}), so it is ignored.");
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
                QuarnConfigFields.SetText(config, QuarnConfigFields.IndexOf(name), value);
            }
        }
    }

    /// <summary>Backend addresses must be HTTPS; plain HTTP is accepted for this machine's loopback only.</summary>
    private static void CheckBackendAddresses(QuarnConfigObject config)
    {
        config.quarnstat_apiBaseUrl = CheckedBaseUrl(config.quarnstat_apiBaseUrl, "quarnstat_apiBaseUrl");
        config.quarnstat_eventBaseUrl = CheckedBaseUrl(config.quarnstat_eventBaseUrl, "quarnstat_eventBaseUrl");
        config.initMonitor_ingestBaseUrl = CheckedBaseUrl(config.initMonitor_ingestBaseUrl, "initMonitor_ingestBaseUrl");
        var testUrls = new List<string>(config.internet_testUrls.Length);
        foreach (var url in config.internet_testUrls)
        {
            if (CheckedBaseUrl(url, "internet_testUrls") is { Length: > 0 } checkedUrl)
            {
                testUrls.Add(checkedUrl);
            }
        }

        config.internet_testUrls = [.. testUrls];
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
        var secrets = 0;
        foreach (var name in SecretFields)
        {
            if (QuarnConfigFields.GetText(config, QuarnConfigFields.IndexOf(name)).Length > 0)
            {
                secrets++;
            }
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"SDK configuration: {backend}; consent source {config.androidConsentSource}; debug lines {(config.QuarnDebugEnabled ? "on" : "off")}; load the next scene after the start {(config.loadSceneAfterInit ? "on" : "off")}; {secrets} vendor keys set.");
    }

    /// <summary>
    /// Reads the value the reader stands on into the setting; false when it is not a value of the
    /// setting's kind. The reader is left on the value's first or last token. A secret is checked but never set:
    /// <paramref name="secretGiven"/> tells whether the file gave one.
    /// </summary>
    private static bool TryRead(ref Utf8JsonReader reader, QuarnConfigObject config, int field, ConfigFieldKind kind, bool secret, out bool secretGiven)
    {
        secretGiven = false;
        switch (kind)
        {
            case ConfigFieldKind.Text:
                if (!TryText(ref reader, out var text))
                {
                    return false;
                }

                if (secret)
                {
                    secretGiven = text.Length > 0;
                }
                else
                {
                    QuarnConfigFields.SetText(config, field, text);
                }

                return true;
            case ConfigFieldKind.Switch:
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                {
                    return false;
                }

                QuarnConfigFields.SetSwitch(config, field, reader.GetBoolean());
                return true;
            case ConfigFieldKind.Number:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var number) || !float.IsFinite(number) || number < 0f)
                {
                    return false;
                }

                QuarnConfigFields.SetNumber(config, field, number);
                return true;
            case ConfigFieldKind.ConsentSource:
                const ConsentSource unset = (ConsentSource)(-1);
                var name = reader.TokenType switch
                {
                    JsonTokenType.String => TryText(ref reader, out var given) ? given : null,
                    JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                    _ => null,
                };
                var parsed = QuarnConfigObject.ConsentSourceFrom(name, unset);
                if (parsed == unset)
                {
                    return false;
                }

                QuarnConfigFields.SetConsentSource(config, field, parsed);
                return true;
            case ConfigFieldKind.TextList:
                if (!TryTextList(ref reader, out var list))
                {
                    return false;
                }

                QuarnConfigFields.SetTextList(config, field, list);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A string, or null as empty; text that is not valid Unicode (a lone surrogate) is a bad value, not a crash.</summary>
    private static bool TryText(ref Utf8JsonReader reader, out string text)
    {
        text = string.Empty;
        if (reader.TokenType == JsonTokenType.Null)
        {
            return true;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }

        try
        {
            text = reader.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>An array of strings (null is not one of them); reads to the array's end whatever it holds.</summary>
    private static bool TryTextList(ref Utf8JsonReader reader, out string[] list)
    {
        list = [];
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }

        var items = new List<string>();
        var good = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String && TryText(ref reader, out var item))
            {
                items.Add(item);
            }
            else
            {
                good = false;
                reader.Skip();
            }
        }

        list = good ? [.. items] : [];
        return good;
    }

    private static string Describe(ConfigFieldKind kind) => kind switch
    {
        ConfigFieldKind.Text => "a text",
        ConfigFieldKind.Switch => "true or false",
        ConfigFieldKind.Number => "a number of 0 or more",
        ConfigFieldKind.ConsentSource => "one of Usercentrics, UMP or MAX",
        ConfigFieldKind.TextList => "a list of texts",
        _ => kind.ToString(),
    };

    /// <summary>Text settings whose own property name (the file's, too) says key, secret or token.</summary>
    private static bool[] MarkSecrets()
    {
        var secret = new bool[QuarnConfigFields.Names.Length];
        for (var i = 0; i < secret.Length; i++)
        {
            secret[i] = QuarnConfigFields.Kinds[i] == ConfigFieldKind.Text
                        && QuarnConfigFields.Names[i] == QuarnConfigFields.Properties[i]
                        && IsSecretName(QuarnConfigFields.Properties[i]);
        }

        return secret;
    }

    private static string[] SecretNames()
    {
        var names = new List<string>();
        for (var i = 0; i < IsSecret.Length; i++)
        {
            if (IsSecret[i])
            {
                names.Add(QuarnConfigFields.Names[i]);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return [.. names];
    }

    private static bool IsSecretName(string name) =>
        name.Contains("key", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || name.Contains("token", StringComparison.OrdinalIgnoreCase);
}
