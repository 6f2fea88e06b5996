/*
 * Checks how an analytics call on the facade reaches the handlers in Quarn's static action lists,
 * and what is logged on the way. Each test runs on its own SdkHost with a Quarn component, adds
 * its handlers, makes one call, then compares what the handlers saw with the captured log.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Analytics;

public sealed class FanOutTests : IDisposable
{
    private readonly SdkHost sdk = new();

    /// <summary>
    /// Runs before each test body, so handlers are added only after the host's start-up hooks have
    /// reset the static lists.
    /// </summary>
    public FanOutTests() => sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_failing_handler_is_logged_on_its_own_and_never_reaches_the_caller()
    {
        var seen = new List<string>();
        // The throwing handler and the null come before the recording one, so a recorded event
        // proves that neither stops the loop.
        Quarn.ActionsAnalyticsCustomEvent.Add((_, _, _) => throw new InvalidOperationException("vendor exploded"));
        Quarn.ActionsAnalyticsCustomEvent.Add(null);
        Quarn.ActionsAnalyticsCustomEvent.Add((key, value, _) => seen.Add($"{key}={value}"));

        Quarn.Instance.ANALYTICS_CustomEvent("Tap", 2f);

        Assert.Equal(["Tap=2"], seen);
        Assert.True(sdk.Logs.Contains(LogLevel.Error, "vendor exploded"));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "Quarn.ANALYTICS_CustomEvent start key: Tap , value: 2"));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "Quarn.ANALYTICS_CustomEvent end"));
    }

    [Fact]
    public void Economy_events_pass_their_own_name_as_the_key()
    {
        var seen = new List<string>();
        Quarn.ActionsAnalyticsGameEconomyChanged.Add((key, amount, type, where) => seen.Add($"{key}|{amount}|{type}|{where}"));

        Quarn.Instance.ANALYTICS_GameEconomyEvents.Earned_Hard_Currency(5, "Gems", "Shop");

        // The key is the method's name behind a colon, while the log line carries the name without
        // it.
        Assert.Equal([":Earned_Hard_Currency|5|Gems|Shop"], seen);
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "Quarn.ANALYTICS_Earned_Hard_Currency start where: Shop"));
    }

    [Fact]
    public void Tokens_receipts_and_signatures_never_reach_the_log()
    {
        Quarn.Instance.ANALYTICS_CustomEvent("Purchase", new Dictionary<string, object?>
        {
            ["productId"] = "gems_100",
            ["purchaseToken"] = "tok-secret-1",
            ["receipt"] = new Dictionary<string, object?> { ["Payload"] = "pay-secret-2", ["signature"] = "sig-secret-3" },
        });

        var text = string.Join('\n', sdk.Logs.Lines.Select(l => l.Message));
        // Proves that the dictionary was logged at all; without this the next check would also
        // pass on an empty log.
        Assert.Contains("gems_100", text, StringComparison.Ordinal);
        // The three hidden values all contain this word, so one search covers the top level and
        // the nested receipt.
        Assert.DoesNotContain("secret", text, StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_editor_analytics_stay_silent()
    {
        var calls = 0;
        Quarn.ActionsAnalyticsLevelStart.Add(_ => calls++);
        QuarnPlatform.IsEditor = true;

        // The handler is already registered, so a count of zero means the call was not forwarded.
        Quarn.Instance.ANALYTICS_ProgressionEvents.LevelStart(1);

        Assert.Equal(0, calls);
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Contains("ANALYTICS_LevelStart", StringComparison.Ordinal));
    }
}
