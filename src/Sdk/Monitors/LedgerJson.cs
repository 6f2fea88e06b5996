using System.Buffers;
using System.Text;
using System.Text.Json;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// The ledger file read and written with the plain JSON reader and writer, in the same text the
/// serializer gave it (members in declaration order, nulls written): the serializer's machinery for
/// this one small shape cost the start about 1.5 MiB of code and caches it never needed again. A
/// null where the ledger holds a list or a text reads as empty, and a threshold too large for a
/// number is refused (the serializer took it as infinite and then could not write it back), so an
/// edited file cannot break the start.
/// </summary>
internal static class LedgerJson
{
    public static string Write(LedgerData ledger)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteBoolean("ingestEnabled", ledger.ingestEnabled);
            json.WriteNumber("thresholdSeconds", ledger.thresholdSeconds);
            json.WriteBoolean("inBackground", ledger.inBackground);
            json.WriteStartArray("orphanedSessions");
            foreach (var orphan in ledger.orphanedSessions)
            {
                json.WriteStartObject();
                json.WriteString("sessionId", orphan.sessionId);
                json.WriteString("stepName", orphan.stepName);
                json.WriteNumber("elapsedMs", orphan.elapsedMs);
                json.WriteBoolean("wasBackgrounded", orphan.wasBackgrounded);
                json.WriteString("buildVersion", orphan.buildVersion);
                json.WriteString("quarnVersion", orphan.quarnVersion);
                json.WriteString("operatingSystem", orphan.operatingSystem);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteString("installId", ledger.installId);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The ledger the text holds; null for a JSON null. Members it does not know are skipped.</summary>
    /// <exception cref="JsonException">The text is not one JSON object of the ledger's shape.</exception>
    public static LedgerData? Read(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read())
        {
            throw new JsonException("The ledger is empty.");
        }

        LedgerData? ledger = null;
        if (reader.TokenType != JsonTokenType.Null)
        {
            ledger = new LedgerData();
            Expect(ref reader, JsonTokenType.StartObject, "ledger");
            while (NextMember(ref reader, out var name))
            {
                switch (name)
                {
                    case "ingestEnabled":
                        ledger.ingestEnabled = Boolean(ref reader);
                        break;
                    case "thresholdSeconds":
                        ledger.thresholdSeconds = reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var seconds) && float.IsFinite(seconds) ? seconds : throw Wrong(name);
                        break;
                    case "inBackground":
                        ledger.inBackground = Boolean(ref reader);
                        break;
                    case "orphanedSessions":
                        ledger.orphanedSessions = Orphans(ref reader);
                        break;
                    case "installId":
                        ledger.installId = reader.TokenType == JsonTokenType.Null ? null : Text(ref reader, name);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
        }

        if (reader.Read())
        {
            throw new JsonException("The ledger holds more than one value.");
        }

        return ledger;
    }

    private static List<OrphanEntry> Orphans(ref Utf8JsonReader reader)
    {
        var orphans = new List<OrphanEntry>();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return orphans;
        }

        Expect(ref reader, JsonTokenType.StartArray, "orphanedSessions");

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                continue;
            }

            var orphan = new OrphanEntry();
            Expect(ref reader, JsonTokenType.StartObject, "orphanedSessions");
            while (NextMember(ref reader, out var name))
            {
                switch (name)
                {
                    case "sessionId":
                        orphan.sessionId = Text(ref reader, name);
                        break;
                    case "stepName":
                        orphan.stepName = Text(ref reader, name);
                        break;
                    case "elapsedMs":
                        orphan.elapsedMs = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var ms) ? ms : throw Wrong(name);
                        break;
                    case "wasBackgrounded":
                        orphan.wasBackgrounded = Boolean(ref reader);
                        break;
                    case "buildVersion":
                        orphan.buildVersion = Text(ref reader, name);
                        break;
                    case "quarnVersion":
                        orphan.quarnVersion = Text(ref reader, name);
                        break;
                    case "operatingSystem":
                        orphan.operatingSystem = Text(ref reader, name);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }

            orphans.Add(orphan);
        }

        return orphans;
    }

    /// <summary>Moves onto the next member's value inside an object; false at the object's end.</summary>
    private static bool NextMember(ref Utf8JsonReader reader, out string name)
    {
        if (!reader.Read() || reader.TokenType == JsonTokenType.EndObject)
        {
            name = string.Empty;
            return false;
        }

        name = reader.GetString()!;
        reader.Read();
        return true;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string name)
    {
        if (reader.TokenType != token)
        {
            throw Wrong(name);
        }
    }

    private static bool Boolean(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException("A member of the ledger that is true or false holds something else."),
    };

    private static string Text(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => string.Empty,
        _ => throw Wrong(name),
    };

    private static JsonException Wrong(string name) => new($"The ledger's '{name}' is not of its kind.");
}
