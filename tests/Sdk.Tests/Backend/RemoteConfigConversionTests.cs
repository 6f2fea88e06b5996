/*
 * Checks how Quarn.RemoteConfigGet converts a stored value to the type asked for, and when it
 * gives the fallback instead. The constructor replaces the static lookup with a dictionary, so no
 * backend or frame stepping is needed, and Dispose puts the thread's culture back for later tests.
 */
using System.Globalization;
using System.Text.Json;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Backend;

public sealed class RemoteConfigConversionTests : IDisposable
{
    private static readonly Dictionary<string, object?> Stored = new()
    {
        ["one"] = 1L,
        ["zero"] = 0L,
        ["thirty"] = 30L,
        ["half"] = 2.5,
        ["three-and-half"] = 3.5,
        ["yes"] = "yes",
        ["TRUE"] = "TRUE",
        ["point-five"] = "0.5",
        ["twelve"] = "12",
        ["words"] = "abc",
        ["on"] = true,
        ["null"] = null,
        ["tree"] = JsonDocument.Parse("""{"a":1}""").RootElement.Clone(),
        ["huge"] = 9_999_999_999L,
    };

    private readonly SdkHost sdk = new();
    /// <summary>
    /// Read while the fields are initialised, before the constructor body changes the culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public RemoteConfigConversionTests()
    {
        // Set after the host is built, whose start-up hooks reset the SDK's statics. A stored null
        // is returned as null and only an absent key gives the fallback, which keeps the two cases
        // apart.
        Quarn.Quarnstat.FunctionRemoteConfigsGet = (key, fallback) => Stored.TryGetValue(key, out var value) ? value : fallback;

        // Numbers must never depend on the player's locale.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        sdk.Dispose();
    }

    /// <summary>
    /// For one, zero, on and TRUE the fallback is the opposite of the expected value, so a pass
    /// proves a conversion.
    /// </summary>
    [Theory]
    [InlineData("one", false, true)]
    [InlineData("zero", true, false)]
    [InlineData("on", false, true)]
    [InlineData("TRUE", false, true)]
    [InlineData("yes", false, false)]
    [InlineData("tree", true, true)]
    [InlineData("null", true, true)]
    [InlineData("absent", true, true)]
    public void Booleans(string key, bool fallback, bool expected) => Assert.Equal(expected, Quarn.RemoteConfigGet(key, fallback));

    /// <summary>
    /// In German a dot separates thousands, so "0.5" reads as 0.5 only if the parsing ignores the
    /// current culture.
    /// </summary>
    [Theory]
    [InlineData("thirty", 1f, 30f)]
    [InlineData("on", 0f, 1f)]
    [InlineData("point-five", 9f, 0.5f)]
    [InlineData("half", 9f, 2.5f)]
    [InlineData("words", 9f, 9f)]
    [InlineData("absent", 9f, 9f)]
    public void Floats(string key, float fallback, float expected) => Assert.Equal(expected, Quarn.RemoteConfigGet(key, fallback));

    /// <summary>
    /// A stored null stays null for texts, unlike for the number and boolean reads, where the
    /// fallback is expected.
    /// </summary>
    [Theory]
    [InlineData("thirty", "d", "30")]
    [InlineData("on", "d", "True")]
    [InlineData("half", "d", "2.5")]
    [InlineData("absent", "d", "d")]
    [InlineData("null", "d", null)]
    public void Texts(string key, string fallback, string? expected) => Assert.Equal(expected, Quarn.RemoteConfigGet<string?>(key, fallback));

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The text "0.5" is not a whole
    /// number, and 9,999,999,999 is above the int limit of 2,147,483,647, so both give -1.
    /// </summary>
    [Theory]
    [InlineData("half", -1, 2)]
    [InlineData("three-and-half", -1, 4)]
    [InlineData("twelve", -1, 12)]
    [InlineData("point-five", -1, -1)]
    [InlineData("null", -1, -1)]
    [InlineData("huge", -1, -1)]
    [InlineData("tree", -1, -1)]
    public void Whole_numbers_round_half_to_even_and_fail_to_the_default(string key, int fallback, int expected) =>
        Assert.Equal(expected, Quarn.RemoteConfigGet(key, fallback));

    [Fact]
    public void Without_the_backend_every_read_is_its_default()
    {
        Quarn.Quarnstat.FunctionRemoteConfigsGet = null;

        Assert.Equal(7, Quarn.RemoteConfigGet("thirty", 7));
        Assert.Null(Quarn.Quarnstat.ABTEST_Get());
    }
}
