/*
 * Checks how QuarnConfigLoader.Load layers its sources: the shipped file first, then a file of the
 * same name in the data folder, field by field, with vendor keys taken only from the environment.
 * Each test gets its own data folder and passes the environment in as a function, so the machine's
 * real variables play no part. The theories without a file check the rules for backend addresses,
 * consent sources and device analytics.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Configuration;

public sealed class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time the
    /// host is given its path.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("sdk-config-").FullName;
    private readonly SdkHost sdk;

    public ConfigLoaderTests() => sdk = new SdkHost(dataDirectory: dataDir);

    public void Dispose()
    {
        // The host goes first, because its data directory is the folder deleted next.
        sdk.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_shipped_file_plays_offline_with_empty_keys_and_the_parts_defaults()
    {
        // The lookup answers null for every name, which stands for an environment with no keys
        // set.
        var config = QuarnConfigLoader.Load(sdk.Host, _ => null);

        Assert.True(config.quarnstat_isEnabled);
        Assert.Equal(string.Empty, config.quarnstat_apiBaseUrl);

        // The game's own hand-over leaves the bootstrap, so the SDK's next-scene load ships switched off.
        Assert.False(config.loadSceneAfterInit);
        Assert.Equal(ConsentSource.UMP, config.androidConsentSource);
        Assert.True(config.appsflyer_getConversionData);
        // Every field listed as secret must ship empty. The lookup finds public properties only,
        // so a listed name without one would fail here.
        Assert.All(QuarnConfigLoader.SecretFields, name => Assert.Equal(string.Empty, typeof(QuarnConfigObject).GetProperty(name)!.GetValue(config)));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "no backend address configured: playing offline"));
    }

    [Fact]
    public void The_data_folder_file_overrides_field_by_field_and_secrets_come_from_the_environment_unlogged()
    {
        // Mixes three usable overrides with a vendor key, an unknown name and a text where a
        // switch is expected, to show that each is judged by itself.
        File.WriteAllText(Path.Combine(dataDir, QuarnConfigLoader.FileName), """
            { "quarnstat_apiBaseUrl": "https://api.example.test:8443", "loadSceneAfterInit": false, "androidConsentSource": "MAX",
              "maxsdk_applovinSdkKey": "file-key", "mystery": 1, "quarnDebugEnabled": "yes" }
            """);
        var secret = "env-secret-7731";

        // The variable's name is the prefix SPARECHANGE_ followed by the field's name in capitals.
        var config = QuarnConfigLoader.Load(sdk.Host, name => name == "SPARECHANGE_MAXSDK_APPLOVINSDKKEY" ? secret : null);

        Assert.Equal("https://api.example.test:8443", config.quarnstat_apiBaseUrl);
        Assert.False(config.loadSceneAfterInit);
        Assert.Equal(ConsentSource.MAX, config.androidConsentSource);
        Assert.Equal(secret, config.maxsdk_applovinSdkKey);
        // The override does not mention this setting, so the shipped value remains.
        Assert.True(config.quarnstat_isEnabled);
        // "yes" is not a boolean, so it is refused with a warning and the shipped true stays.
        Assert.True(config.QuarnDebugEnabled);
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "unknown setting 'mystery'"));
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "'quarnDebugEnabled'"));
        // Neither the key in use nor the ignored one from the file may appear in a log line at any
        // level.
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal) || l.Message.Contains("file-key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://127.0.0.1:9000", true)]
    [InlineData("http://localhost:9000", true)]
    [InlineData("https://backend.example.test:8443", true)]
    [InlineData("http://backend.example.test:8443", false)]
    [InlineData("http://192.168.1.5:8443", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("not a url", false)]
    public void Plain_http_is_accepted_for_loopback_only(string url, bool allowed) =>
        Assert.Equal(allowed, BackendAddress.IsAllowed(url));

    [Theory]
    [InlineData("not JSON", "is not valid JSON")]
    [InlineData("text that is not Unicode", "must be a text")]
    [InlineData("unreadable", "could not be used")]
    public void A_broken_override_is_one_warning_and_the_shipped_values_stay(string kind, string logged)
    {
        var path = Path.Combine(dataDir, QuarnConfigLoader.FileName);
        // The cases fail at different stages: parsing the file, decoding one text (an unpaired
        // surrogate is valid JSON syntax but not valid Unicode), and reading the file at all.
        switch (kind)
        {
            case "not JSON":
                File.WriteAllText(path, "{ not json");
                break;
            case "text that is not Unicode":
                File.WriteAllText(path, """{ "privacyPolicyUrl": "\ud800" }""");
                break;
            // Relies on Linux, where /proc/self/mem exists and reading it from the start fails
            // because nothing is mapped at address 0.
            default:
                // A file the system refuses to read (an I/O error on every read).
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
        }

        var config = QuarnConfigLoader.Load(sdk.Host, _ => null);

        Assert.False(config.loadSceneAfterInit);
        Assert.True(config.QuarnDebugEnabled);
        Assert.Equal(string.Empty, config.privacyPolicyUrl);
        // Exactly one warning is allowed, so a single fault must not be reported again at a later
        // stage.
        Assert.Single(sdk.Logs.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, logged), kind);
    }

    [Fact]
    public void A_vendor_key_in_a_file_is_ignored_with_a_warning_naming_the_field_never_the_value()
    {
        // Holds two filled keys, one empty key and an ordinary setting. Only the filled keys
        // should warn, and the ordinary setting must still be applied.
        File.WriteAllText(Path.Combine(dataDir, QuarnConfigLoader.FileName), """
            { "maxsdk_applovinSdkKey": "file-key-1", "tiktok_androidAppSecret": "file-secret-2", "adjust_appToken": "", "privacyPolicyUrl": "https://example.test/p" }
            """);

        var config = QuarnConfigLoader.Load(sdk.Host, _ => null);

        Assert.Equal(string.Empty, config.maxsdk_applovinSdkKey);
        Assert.Equal(string.Empty, config.tiktok_androidAppSecret);
        Assert.Equal("https://example.test/p", config.privacyPolicyUrl);
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "'maxsdk_applovinSdkKey' in quarn-config.json in the data folder is a vendor key"));
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "'tiktok_androidAppSecret'"));
        Assert.False(sdk.Logs.Contains(LogLevel.Warning, "'adjust_appToken'"));
        // Ignored keys do not count as set, so the summary says 0 although the file held two.
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "0 vendor keys set"));
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Contains("file-key-1", StringComparison.Ordinal) || l.Message.Contains("file-secret-2", StringComparison.Ordinal));
    }

    /// <summary>
    /// "2" is the number of MAX. "7" matches no member and keeps the current value, although
    /// Enum.TryParse alone would accept it. Names are case-sensitive, so "max" keeps UMP too.
    /// </summary>
    [Theory]
    [InlineData("MAX", ConsentSource.MAX)]
    [InlineData("2", ConsentSource.MAX)]
    [InlineData("7", ConsentSource.UMP)]
    [InlineData("", ConsentSource.UMP)]
    [InlineData("max", ConsentSource.UMP)]
    public void Consent_source_names_and_numbers_parse_or_keep_the_current(string text, ConsentSource expected) =>
        Assert.Equal(expected, QuarnConfigObject.ConsentSourceFrom(text, ConsentSource.UMP));

    /// <summary>
    /// When the form applies, the first character decides: "1010" allows and "0111" does not,
    /// whatever follows. An empty or null text counts as no consent. When the form does not apply,
    /// the purposes are not needed.
    /// </summary>
    [Theory]
    [InlineData(true, "", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "1010", true)]
    [InlineData(true, "0111", false)]
    [InlineData(false, "", true)]
    public void Device_analytics_need_purpose_one_when_the_form_applies(bool formApplies, string? purposes, bool allowed) =>
        Assert.Equal(allowed, QuarnConsentRules.DeviceAnalyticsAllowed(formApplies, purposes));
}
