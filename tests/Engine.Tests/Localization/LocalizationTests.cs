/*
 * Checks how the localization service picks a text, switches language and loads language tables
 * from disk. Most cases take the service from a fixture's host and fill it through WithFrench,
 * whose French table is deliberately incomplete so that lookups have to fall back. The last case
 * builds its own host over a temporary data folder, because the files must be there before the
 * service reads them. Warnings are part of the behaviour under test, so captured logs are checked
 * beside the returned texts.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Localization;

public sealed class LocalizationTests
{
    private static LocalizationService WithFrench(SceneFixture fixture)
    {
        var service = LocalizationService.Of(fixture.Host);
        service.EnglishTable.Set("shop", "SHOP");
        service.EnglishTable.Set("levelUp", "LEVEL UP!");
        // French gets only "shop". "levelUp" stays English-only, which lets a French lookup show
        // the fallback.
        service.AddTable(new LanguageTable("French", new Dictionary<string, string> { ["shop"] = "BOUTIQUE" }));
        return service;
    }

    /// <summary>
    /// The rows walk down the fallback chain: the current language's own text, then English, which
    /// beats even a supplied default ("ignored"), then the default, and last the key itself.
    /// </summary>
    [Theory]
    [InlineData("English", "shop", null, "SHOP")]
    [InlineData("French", "shop", null, "BOUTIQUE")]
    [InlineData("French", "levelUp", "ignored", "LEVEL UP!")]
    [InlineData("French", "storeUnavailable", "The store is not available right now.", "The store is not available right now.")]
    [InlineData("French", "nowhere", null, "nowhere")]
    public void AMissingKeyFallsBackToEnglishThenTheDefaultThenTheKey(string language, string key, string? englishDefault, string expected)
    {
        using var fixture = new SceneFixture();
        var service = WithFrench(fixture);
        service.CurrentLanguage = language;

        Assert.Equal(expected, service.GetText(key, englishDefault));
    }

    [Fact]
    public void AKeyWithNoTextAnywhereIsLoggedOnce()
    {
        using var fixture = new SceneFixture();
        var service = WithFrench(fixture);

        service.GetText("nowhere");
        service.GetText("nowhere");
        // A key with a default does not count as missing text, so the warning count stays at 1
        // after three lookups.
        service.GetText("withDefault", "Fine");

        Assert.Equal(1, fixture.Logs.Count(LogLevel.Warning));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "\"nowhere\""));
        Assert.False(service.HasKey("nowhere"));
        Assert.True(service.HasKey("levelUp"));
    }

    [Fact]
    public void ChangingTheLanguageTellsTheListenersOnce()
    {
        using var fixture = new SceneFixture();
        var service = WithFrench(fixture);
        var heard = new List<string>();
        service.LanguageChanged += heard.Add;

        service.CurrentLanguage = "French";
        service.CurrentLanguage = "French";
        // An unknown language is refused with a warning: French stays current and the listeners
        // hear nothing. Setting French a second time is silent too, which leaves one entry in the
        // list.
        service.CurrentLanguage = "Klingon";

        Assert.Equal(["French"], heard);
        Assert.Equal("French", service.CurrentLanguage);
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "\"Klingon\""));
        Assert.Equal(["English", "French"], service.Languages);
        Assert.True(service.IsAlive);
    }

    [Fact]
    public void ShippedTablesAreLoadedAndABrokenOneIsSkipped()
    {
        var shipped = Directory.CreateTempSubdirectory("spare-change-data-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(shipped.FullName, "Localization"));
            // The three files carry one fault apiece, matching the three warnings expected below:
            // a number where a text belongs, malformed JSON, and a list instead of an object. Only
            // the bad entry of the Hebrew file is lost; its "shop" text still loads.
            File.WriteAllText(Path.Combine(folder.FullName, "Hebrew.json"), """{ "shop": "חנות", "count": 3 }""");
            File.WriteAllText(Path.Combine(folder.FullName, "Persian.json"), "{ not json");
            File.WriteAllText(Path.Combine(folder.FullName, "Urdu.json"), """["a list"]""");

            // Capture starts before the host exists so that warnings from loading are seen. Both
            // using variables are disposed when the try block ends, before the finally block
            // deletes the folder.
            using var logs = Log.Capture();
            using var host = Host.Create(new HostOptions { ShippedDataFolder = shipped.FullName, FixedStepSeconds = 1.0 / 60.0, Headless = true });
            var service = LocalizationService.Of(host);

            Assert.Equal(["English", "Hebrew"], service.Languages);
            service.CurrentLanguage = "Hebrew";
            Assert.Equal("חנות", service.GetText("shop", "SHOP"));
            Assert.Equal(3, logs.Count(LogLevel.Warning));
            Assert.Equal(2, host.Resources.LoadAll<LanguageTable>(LocalizationService.ResourceFolder).Count);
        }
        finally
        {
            shipped.Delete(recursive: true);
        }
    }
}
