using System.Globalization;
using System.Text.Json.Nodes;
using SpareChange.Engine.Timing;
using SpareChange.Vendors.GameAnalytics;
using SpareChange.Vendors.Notifications;
using SpareChange.Vendors.Services;
using Xunit;

namespace SpareChange.Game.Tests.Vendors;

/// <summary>
/// The stand-ins write their lines straight with a JSON writer; each line must be the bytes the
/// same event had as a JSON tree (escaping, numbers, nulls, nested values), whatever the culture.
/// </summary>
public sealed class JsonLinesBytesTests
{
    private const string Time = "2026-12-27T08:30:00.0000000Z";

    /// <summary>
    /// An array, since a dictionary could not hold count twice: -3 comes first and 7 must take over
    /// its place, fifth in the object. It has to stay above Cases, because static fields are
    /// initialised in textual order and the Cases initialiser reads it.
    /// </summary>
    private static readonly KeyValuePair<string, object?>[] Parameters =
    [
        new("value", 1234.5f), new("tiny", 1e-7), new("big", 12345678901L), new("price", 19.99m), new("count", -3),
        new("on", true), new("none", null), new("nan", float.NaN), new("inf", double.PositiveInfinity),
        new("text", "<a href='x'>\"quoted\" & \\ café ✓ \u0001</a>"), new("date", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)),
        new("count", 7),
    ];

    // Each case: what the stand-in is asked, and the tree the same event was written from before.
    private static readonly Dictionary<string, (Func<Stand, string> Send, JsonObject Tree)> Cases = new()
    {
        ["design with a value"] = (s => s.Analytics(a => a.AddDesignEvent("Tasks:Completed:Buy \"Shoe\"", 0.1f)),
            Tree("design", ("id", "Tasks:Completed:Buy \"Shoe\""), ("value", 0.1f))),
        ["design without a value"] = (s => s.Analytics(a => a.AddDesignEvent("NoValue", float.NaN)), Tree("design", ("id", "NoValue"))),
        ["design with a double"] = (s => s.Analytics(a => ((IGameAnalyticsSdkCalls)a).AddDesignEvent("d", 2.0 / 3.0)), Tree("design", ("id", "d"), ("value", 2.0 / 3.0))),
        ["resource"] = (s => s.Analytics(a => a.AddResourceEvent(GAResourceFlowType.Sink, "Money", 1.25e9f, "Card", "Café")),
            Tree("resource", ("flow", "Sink"), ("currency", "Money"), ("amount", 1.25e9f), ("itemType", "Card"), ("itemId", "Café"))),
        ["ad with an error"] = (s => s.Analytics(a => a.AddAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, "net", "Store_Casual Tshirt Red", GAAdError.NoFill)),
            Tree("ad", ("action", "FailedShow"), ("adType", "RewardedVideo"), ("network", "net"), ("placement", "Store_Casual Tshirt Red"), ("error", "NoFill"))),
        ["business"] = (s => s.Analytics(a => ((IGameAnalyticsSdkCalls)a).AddBusinessEventGooglePlay("USD", 199, "pack", "id+1", "shop", "r", "")),
            Tree("business", ("currency", "USD"), ("amount", 199), ("itemType", "pack"), ("itemId", "id+1"), ("cartType", "shop"), ("hasReceipt", true), ("hasSignature", false))),
        ["progression"] = (s => s.Analytics(a => a.AddProgressionEvent(GAProgressionStatus.Complete, "Level1")),
            Tree("progression", ("status", "Complete"), ("progression01", "Level1"))),
        ["firebase parameters"] = (s => s.Firebase(f => f.LogEvent("ad_impression", Parameters)),
            Tree("log_event", ("name", "ad_impression"), ("parameters", OldObject(Parameters)))),
        ["firebase without parameters"] = (s => s.Firebase(f => f.LogEvent("plain", [])), Tree("log_event", ("name", "plain"), ("parameters", new JsonObject()))),
        ["tiktok ad revenue"] = (s => s.TikTok(t => t.TrackAdRevenue(Parameters)), MovedInto("ad_revenue", OldObject(Parameters))),
        ["tiktok purchase"] = (s => s.TikTok(t => t.TrackPurchase("c", 0.99, "d", "EUR", 2)),
            Tree("purchase", ("contentId", "c"), ("value", 0.99), ("description", "d"), ("currency", "EUR"), ("quantity", 2))),
        ["facebook options"] = (s => s.Facebook(f => f.SetDataProcessingOptions(["LDU", "ü"], 1, 1000)),
            Tree("data_processing_options", ("options", new JsonArray("LDU", "ü")), ("country", 1), ("state", 1000))),
        ["adjust sharing"] = (s => s.Adjust(a => a.TrackThirdPartySharing(true, [("p", "k", "v<"), ("q", "", "")])),
            Tree("third_party_sharing", ("enabled", true), ("granular", new JsonArray(Tree(null, ("partner", "p"), ("key", "k"), ("value", "v<")), Tree(null, ("partner", "q"), ("key", ""), ("value", "")))))),
        ["adjust event without revenue"] = (s => s.Adjust(a => a.TrackEvent(new AdjustEvent("tok"))),
            Tree("event", ("eventToken", "[set]"), ("revenue", null), ("currency", null), ("productId", null), ("hasPurchaseToken", false))),
        ["adjust ad revenue"] = (s => s.Adjust(a => a.TrackAdRevenue(new AdjustAdRevenue("max", 0.0002, "USD", "n", "u", "p"))),
            Tree("ad_revenue", ("source", "max"), ("revenue", 0.0002), ("currency", "USD"), ("network", "n"), ("adUnit", "u"), ("placement", "p"))),
        ["notification"] = (s => s.Notifications(n => n.Schedule("Showtime!", "Money's waiting 💰", new DateTime(2026, 12, 28, 9, 0, 0), "default")),
            Tree("scheduled", ("id", 1), ("title", "Showtime!"), ("text", "Money's waiting 💰"), ("fireTime", "2026-12-28T09:00:00"), ("channel", "default"))),
        ["only a name"] = (s => s.Facebook(f => f.ActivateApp()), Tree("activate_app")),
    };

    /// <summary>
    /// Rows carry plain strings and the test looks the case up by name, so a new entry in Cases is
    /// picked up without further work: 17 cases by 4 cultures give 68 rows.
    /// </summary>
    public static TheoryData<string, string> Events()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Cases.Keys)
        {
            // German writes 1234.5 with a decimal comma, and the Saudi and Persian cultures use
            // other calendars by default, so a number or date formatted with the current culture
            // would change the line.
            foreach (var culture in new[] { "", "de-DE", "ar-SA", "fa-IR" })
            {
                data.Add(name, culture);
            }
        }

        return data;
    }

    /// <summary>
    /// Assert.Equal compares exact text, so field order, escapes and number forms count. A float
    /// must be written as a float: 0.1f gives 0.1, while the same value widened to double would
    /// give 0.10000000149011612.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void EachLineIsTheBytesItsTreeWrote(string name, string culture)
    {
        var (send, tree) = Cases[name];
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var expected = ((JsonObject)tree.DeepClone()).ToJsonString();
            var line = send(new Stand());
            Assert.Equal(expected, line);
        }
        finally
        {
            // Runs after a failed assertion too, so the changed culture does not leak into other
            // tests on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ADroppedEventWritesNothingAndTheNextLineIsWhole()
    {
        // Parse turns the Z time into local time and ToUniversalTime turns it back, so the clock
        // reads 08:30 UTC in whatever zone the test runs.
        var analytics = new GameAnalyticsStandIn(null, new ManualWallClock(DateTime.Parse(Time, CultureInfo.InvariantCulture).ToUniversalTime()));
        analytics.SetEnabledEventSubmission(false);
        analytics.AddDesignEvent("dropped", 1f);
        analytics.SetEnabledEventSubmission(true);
        analytics.AddDesignEvent("kept");

        // The whole list is compared: both switches are logged themselves, even the one that turns
        // submission off, the dropped event leaves no trace, and kept has no value field because
        // none was given.
        Assert.Equal(
            ["""{"event":"submission","enabled":false,"time":"2026-12-27T08:30:00.0000000Z"}""", """{"event":"submission","enabled":true,"time":"2026-12-27T08:30:00.0000000Z"}""", """{"event":"design","id":"kept","time":"2026-12-27T08:30:00.0000000Z"}"""],
            analytics.WrittenLines);
    }

    // An event as it was built before: its name first, then the fields, then the time.
    private static JsonObject Tree(string? eventName, params (string Key, JsonNode? Value)[] fields)
    {
        var entry = new JsonObject();
        // A null name makes a bare nested object with neither event nor time, as the granular
        // entries of the Adjust sharing case need.
        if (eventName is not null)
        {
            entry["event"] = eventName;
        }

        foreach (var (key, value) in fields)
        {
            entry[key] = value;
        }

        if (eventName is not null)
        {
            entry["time"] = Time;
        }

        return entry;
    }

    /// <summary>
    /// Sets the given fields directly between event and time, where Tree would nest them under one
    /// key. The source object is emptied on the way.
    /// </summary>
    private static JsonObject MovedInto(string eventName, JsonObject fields)
    {
        var entry = new JsonObject { ["event"] = eventName };
        while (fields.Count > 0)
        {
            var (key, value) = fields.GetAt(0);
            // A JsonNode can have one parent only, and adding one that still has a parent throws,
            // so it is taken out first. Taking from index 0 keeps the order.
            fields.RemoveAt(0);
            entry[key] = value;
        }

        entry["time"] = Time;
        return entry;
    }

    // How plain values became nodes: a key given again replaced its value in place.
    private static JsonObject OldObject(IEnumerable<KeyValuePair<string, object?>> entries)
    {
        var result = new JsonObject();
        foreach (var (key, value) in entries)
        {
            // The arms convert to JsonNode from the value's own type, so a float is not widened.
            // NaN and the infinities have no JSON number and become null; a DateTime reaches the
            // last arm and becomes the invariant text 01/02/2026 03:04:05.
            result[key] = value switch
            {
                null => null,
                string text => text,
                bool flag => flag,
                int number => number,
                long number => number,
                float number => float.IsFinite(number) ? number : null,
                double number => double.IsFinite(number) ? number : null,
                decimal number => number,
                _ => Convert.ToString(value, CultureInfo.InvariantCulture),
            };
        }

        return result;
    }

    /// <summary>A fresh set of stand-ins on one clock, each answering with the last line it wrote.</summary>
    private sealed class Stand
    {
        private readonly ManualWallClock clock = new(DateTime.Parse(Time, CultureInfo.InvariantCulture).ToUniversalTime());

        public string Analytics(Action<GameAnalyticsStandIn> send)
        {
            var analytics = new GameAnalyticsStandIn(null, clock);
            send(analytics);
            return analytics.WrittenLines[^1];
        }

        public string Firebase(Action<FirebaseStandIn> send) => Last(log => send(new FirebaseStandIn(log, _ => { })));

        public string TikTok(Action<TikTokStandIn> send) => Last(log => send(new TikTokStandIn(log, _ => { })));

        public string Facebook(Action<FacebookStandIn> send) => Last(log => send(new FacebookStandIn(log, _ => { })));

        public string Adjust(Action<AdjustStandIn> send) => Last(log => send(new AdjustStandIn(log, _ => { }, null, "id")));

        public string Notifications(Action<LocalNotificationsStandIn> send) => Last(log => send(new LocalNotificationsStandIn(log)));

        private string Last(Action<JsonLinesLog> send)
        {
            var log = new JsonLinesLog("service", null, clock);
            send(log);
            return log.WrittenLines[^1];
        }
    }
}
