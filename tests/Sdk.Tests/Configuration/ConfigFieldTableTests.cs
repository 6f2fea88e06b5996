/*
 * Checks the configuration's field table from three sides. Reflection over QuarnConfigObject must
 * give the same fields, names and kinds as QuarnConfigFields. The shipped file must name every
 * field and load without a log line, and malformed input must give the listed warnings while the
 * settings that can be read still apply. KindOf and Expected restate the type rules apart from the
 * loader, so a new property type has to be added to both.
 */
using System.Reflection;
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Configuration;
using Xunit;

namespace SpareChange.Sdk.Tests.Configuration;

/// <summary>The configuration read through its build-time field table: every setting reached, bad values told apart.</summary>
public sealed class ConfigFieldTableTests
{
    /// <summary>
    /// Passed to the loader as the description of the input; the expected warnings repeat it after
    /// the setting's name.
    /// </summary>
    private const string Source = "the test's file";

    /// <summary>
    /// Built from the test's output folder, so the result does not depend on the working directory.
    /// </summary>
    private static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "Data", QuarnConfigLoader.FileName);

    [Fact]
    public void The_table_holds_every_settable_property_under_its_file_name_with_the_kind_of_its_type()
    {
        // Internal setters count as well as public ones, while properties without a setter drop
        // out. The file name is the attribute's if there is one, otherwise the property's own.
        var properties = typeof(QuarnConfigObject)
            .GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.GetSetMethod(nonPublic: true) is not null)
            .Select(p => $"{p.GetCustomAttribute<ConfigNameAttribute>()?.Name ?? p.Name} {p.Name} {KindOf(p.PropertyType)}")
            .Order(StringComparer.Ordinal);
        // Each field becomes one "file name, property, kind" text. Both sides are sorted, so
        // declaration order is not compared, but a missing, extra or wrongly typed field shows as
        // a differing entry.
        var table = QuarnConfigFields.Names
            .Select((name, i) => $"{name} {QuarnConfigFields.Properties[i]} {QuarnConfigFields.Kinds[i]}")
            .Order(StringComparer.Ordinal);

        Assert.Equal(properties, table);
        // IndexOf has to be the inverse of Names: the name at position i must give i back.
        Assert.All(QuarnConfigFields.Names.Select((name, i) => (name, i)), f => Assert.Equal(f.i, QuarnConfigFields.IndexOf(f.name)));
        // DebugSwitch is the property's C# name; the file calls it "quarnDebugEnabled". Lookup
        // goes by file name only, and an unknown name gives -1.
        Assert.Equal(-1, QuarnConfigFields.IndexOf("DebugSwitch"));
    }

    [Fact]
    public void The_shipped_file_sets_every_setting_it_names_to_its_value_with_nothing_logged()
    {
        var config = new QuarnConfigObject();
        using var logs = Log.Capture();

        Assert.True(QuarnConfigLoader.Apply(config, File.ReadAllText(ShippedPath), Source));

        Assert.Empty(logs.Lines);
        using var file = JsonDocument.Parse(File.ReadAllText(ShippedPath));
        var named = file.RootElement.EnumerateObject().Select(m => m.Name).ToList();
        // Compares the sorted names, so a setting added to the class but not to the shipped file
        // fails here, as does one named twice.
        Assert.Equal(QuarnConfigFields.Names.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        foreach (var member in file.RootElement.EnumerateObject())
        {
            // Goes from file name to index to C# name, because the two names can differ, and
            // includes non-public properties because some settings are internal.
            var property = typeof(QuarnConfigObject).GetProperty(
                QuarnConfigFields.Properties[QuarnConfigFields.IndexOf(member.Name)],
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
            Assert.Equal(Expected(member.Value, property.PropertyType), property.GetValue(config));
        }
    }

    /// <summary>
    /// Broken JSON applies nothing: with text after the closing brace, loadSceneAfterInit stays
    /// false although it was already given as true. A wrong value inside valid JSON costs only that
    /// setting, so the ones after it are still read. Numbers below 0 or too large for a float, such
    /// as 1e40, keep the previous 10. A null text becomes empty without a warning.
    /// </summary>
    public static TheoryData<string, string[], string, object> BadFiles() => new()
    {
        // text, the warnings (in order), then one setting and the value it has afterwards
        { "{ not json", ["is not valid JSON ('n' is an invalid start of a property name"], "privacyPolicyUrl", "" },
        { """{ "loadSceneAfterInit": true } and more""", ["is not valid JSON ('a' is invalid after a single JSON value"], "loadSceneAfterInit", false },
        { """{ "loadSceneAfterInit": true, "privacyPolicyUrl": """, ["is not valid JSON"], "loadSceneAfterInit", false },
        { "// nothing but a comment", ["is not valid JSON (The input does not contain any JSON tokens"], "loadSceneAfterInit", false },
        { """["loadSceneAfterInit"]""", ["must hold one JSON object"], "loadSceneAfterInit", false },
        { """{ "mystery": { "loadSceneAfterInit": true }, "loadSceneAfterInit": true, }""", ["unknown setting 'mystery' in the test's file"], "loadSceneAfterInit", true },
        { """{ "privacyPolicyUrl": { "a": [1] }, "termsOfServiceUrl": "https://t.test" }""", ["'privacyPolicyUrl' in the test's file must be a text; the previous value is kept"], "termsOfServiceUrl", "https://t.test" },
        { """{ "privacyPolicyUrl": "\ud800", "quarnSdkVersion": null }""", ["'privacyPolicyUrl' in the test's file must be a text"], "quarnSdkVersion", "" },
        { """{ "loadSceneAfterInit": "yes" }""", ["'loadSceneAfterInit' in the test's file must be true or false"], "loadSceneAfterInit", false },
        { """{ "quarnstat_requestTimeoutSeconds": -1, "privacy_consentRequired": false }""", ["must be a number of 0 or more"], "quarnstat_requestTimeoutSeconds", 10f },
        { """{ "quarnstat_requestTimeoutSeconds": 1e40 }""", ["must be a number of 0 or more"], "quarnstat_requestTimeoutSeconds", 10f },
        { """{ "quarnstat_requestTimeoutSeconds": 2.5 }""", [], "quarnstat_requestTimeoutSeconds", 2.5f },
        { """{ "androidConsentSource": "max", "iosConsentSource": 2 }""", ["'androidConsentSource' in the test's file must be one of Usercentrics, UMP or MAX"], "iosConsentSource", ConsentSource.MAX },
        { """{ "androidConsentSource": "\udc00" }""", ["'androidConsentSource' in the test's file must be one of Usercentrics, UMP or MAX"], "androidConsentSource", ConsentSource.UMP },
        { """{ "internet_testUrls": ["https://a.test", ["https://b.test"]], "quarnSdkVersion": "2" }""", ["'internet_testUrls' in the test's file must be a list of texts"], "quarnSdkVersion", "2" },
        { """{ "internet_testUrls": ["https://a.test", null] }""", ["must be a list of texts"], "internet_testUrls", Array.Empty<string>() },
        { """{ "internet_testUrls": ["https://a.test", "https://b.test"] }""", [], "internet_testUrls", new[] { "https://a.test", "https://b.test" } },
        { """{ "loadSceneAfterInit": 1, "loadSceneAfterInit": true }""", ["'loadSceneAfterInit' in the test's file must be true or false"], "loadSceneAfterInit", true },
        { """{ "\u0070rivacyPolicyUrl": "https://p.test" }""", [], "privacyPolicyUrl", "https://p.test" },
        { """{ "quarnDebugEnabled": true, "DebugSwitch": false }""", ["unknown setting 'DebugSwitch'"], "DebugSwitch", true },
        {
            """{ "maxsdk_applovinSdkKey": "file-key", "adjust_appToken": "", "facebook_clientToken": 3 }""",
            ["'maxsdk_applovinSdkKey' in the test's file is a vendor key; keys are read only from the environment (SPARECHANGE_MAXSDK_APPLOVINSDKKEY), so it is ignored", "'facebook_clientToken' in the test's file must be a text"],
            "maxsdk_applovinSdkKey",
            ""
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_or_value_is_one_warning_each_and_the_rest_of_the_file_still_reads(string json, string[] warnings, string setting, object expected)
    {
        var config = new QuarnConfigObject();
        using var logs = Log.Capture();

        QuarnConfigLoader.Apply(config, json, Source);

        var logged = logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing or surplus warning. The pairs then check the order.
        Assert.Equal(warnings.Length, logged.Count);
        Assert.All(warnings.Zip(logged), pair => Assert.Contains(pair.First, pair.Second, StringComparison.Ordinal));
        // Nothing may be logged at another level either, since all lines together must equal the
        // number of warnings.
        Assert.Equal(logs.Lines.Count, logged.Count);
        var property = typeof(QuarnConfigObject).GetProperty(setting, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        Assert.Equal(expected, property.GetValue(config));
    }

    /// <summary>
    /// Throws for a type without a kind, so a setting of a new type fails the table test until it
    /// is mapped here.
    /// </summary>
    private static ConfigFieldKind KindOf(Type type) =>
        type == typeof(string) ? ConfigFieldKind.Text
        : type == typeof(bool) ? ConfigFieldKind.Switch
        : type == typeof(float) ? ConfigFieldKind.Number
        : type == typeof(ConsentSource) ? ConfigFieldKind.ConsentSource
        : type == typeof(string[]) ? ConfigFieldKind.TextList
        : throw new InvalidOperationException($"no kind for {type}");

    /// <summary>
    /// Reads the raw JSON with the standard parser instead of the loader, so both have to agree on
    /// the value. The last branch treats each remaining type as a list of texts.
    /// </summary>
    private static object Expected(JsonElement value, Type type) =>
        type == typeof(string) ? value.GetString()!
        : type == typeof(bool) ? value.GetBoolean()
        : type == typeof(float) ? value.GetSingle()
        : type == typeof(ConsentSource) ? Enum.Parse<ConsentSource>(value.GetString()!)
        : value.EnumerateArray().Select(e => e.GetString()!).ToArray();
}
