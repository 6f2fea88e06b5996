/*
 * Holds LedgerJson.Write and LedgerJson.Read to the behaviour of System.Text.Json, which serves as
 * the oracle through one shared options object. Written text must match the serializer's character
 * for character; reading is compared by writing both results out again, so no field-by-field
 * equality is needed. Texts the serializer refuses must make the reader throw a JsonException too.
 * Null members and an out-of-range number are checked against fixed expectations instead.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SpareChange.Sdk.Monitors;
using Xunit;

namespace SpareChange.Sdk.Tests.Monitors;

/// <summary>The ledger file written and read by hand against the serializer that wrote it before, as the oracle.</summary>
public sealed class LedgerJsonTests
{
    private static readonly JsonSerializerOptions Serializer = new()
    {
        PropertyNamingPolicy = null,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// The names become ledgers inside the theory: "fresh" gives an untouched LedgerData, anything
    /// else gives Busy().
    /// </summary>
    public static TheoryData<string> Ledgers() =>
    [
        "fresh",
        "busy",
    ];

    [Theory]
    [MemberData(nameof(Ledgers))]
    public void A_ledger_is_written_as_the_serializer_wrote_it_and_reads_back_whole(string which)
    {
        var ledger = which == "fresh" ? new LedgerData() : Busy();

        var text = LedgerJson.Write(ledger);

        Assert.Equal(JsonSerializer.Serialize(ledger, Serializer), text);
        // A value the reader lost or changed shows up here as different text on the second write.
        Assert.Equal(text, LedgerJson.Write(LedgerJson.Read(text)!));
    }

    [Fact]
    public void What_the_serializer_read_reads_the_same_and_what_it_refused_is_refused()
    {
        // Unknown members ("later", "addedLater") are skipped, a repeated member takes its last
        // value (2, not 1000), and members left out keep their defaults.
        string[] readable =
        [
            """{"ingestEnabled":false,"thresholdSeconds":7.25,"inBackground":true,"installId":"id-from-an-older-ledger","orphanedSessions":[{"sessionId":"run-7","stepName":"HandleQuarnstat","elapsedMs":4200,"wasBackgrounded":true,"buildVersion":"0.9","quarnVersion":"","operatingSystem":"OldOS","later":{"a":[1]}}],"addedLater":[true]}""",
            """ {"thresholdSeconds":1e3, "thresholdSeconds":2} """,
            "{}",
        ];
        foreach (var text in readable)
        {
            Assert.Equal(JsonSerializer.Serialize(JsonSerializer.Deserialize<LedgerData>(text, Serializer), Serializer), LedgerJson.Write(LedgerJson.Read(text)!));
        }

        Assert.Null(LedgerJson.Read("null"));

        string[] refused =
        [
            "",
            "[]",
            "{} {}",
            """{"ingestEnabled":1}""",
            """{"thresholdSeconds":"5"}""",
            """{"orphanedSessions":{}}""",
            """{"orphanedSessions":[{"elapsedMs":1.5}]}""",
            """{"installId":3}""",
            """{"ingestEnabled":true""",
            """{"ingestEnabled":true,}""",
            """{/* a comment */}""",
        ];
        foreach (var text in refused)
        {
            // The oracle is checked first, so the message tells whether a listed text or the
            // reader is at fault.
            Assert.True(Throws(() => JsonSerializer.Deserialize<LedgerData>(text, Serializer)), "the serializer refused " + text);
            Assert.True(Throws(() => LedgerJson.Read(text)), "refused: " + text);
        }
    }

    [Fact]
    public void An_edited_ledger_with_nulls_reads_them_as_empty_and_one_with_an_endless_threshold_is_refused()
    {
        Assert.True(Throws(() => LedgerJson.Read("""{"thresholdSeconds":1e400}""")));

        var ledger = LedgerJson.Read("""{"orphanedSessions":[null,{"sessionId":null,"stepName":"Ads"}]}""")!;

        // Two entries go in and one comes out: the null entry is dropped, while the entry with a
        // null sessionId stays with an empty one.
        var orphan = Assert.Single(ledger.orphanedSessions);
        Assert.Equal((string.Empty, "Ads"), (orphan.sessionId, orphan.stepName));
        Assert.Empty(LedgerJson.Read("""{"orphanedSessions":null}""")!.orphanedSessions);
    }

    /// <summary>
    /// Only a JsonException counts as a refusal; another exception type escapes and fails the test.
    /// </summary>
    private static bool Throws(Func<LedgerData?> read)
    {
        try
        {
            read();
            return false;
        }
        catch (JsonException)
        {
            return true;
        }
    }

    /// <summary>
    /// Quotes, angle brackets and non-ASCII letters are escaped by the serializer's default
    /// encoder, so Write must produce the same escapes. The second orphan leaves its strings at
    /// their defaults.
    /// </summary>
    private static LedgerData Busy() => new()
    {
        ingestEnabled = false,
        thresholdSeconds = 0.1f,
        inBackground = true,
        installId = "an id with \"quotes\" and ünïcode",
        orphanedSessions =
        [
            new OrphanEntry { sessionId = "s-1", stepName = "Consent <form>", elapsedMs = long.MaxValue, wasBackgrounded = true, buildVersion = "1.2.3", quarnVersion = "7.0", operatingSystem = "Linux é" },
            new OrphanEntry { sessionId = "s-2", stepName = "Ads", elapsedMs = 0 },
        ],
    };
}
