/*
 * Turns loosely typed values (maps, lists, texts, numbers) into JSON text through one recursive
 * writer, WriteValue. Write and LogText both go through it and differ in the redact flag, which
 * the recursion hands down to nested maps and lists. WriteDeterministic first rebuilds the value
 * with GetOrderedObject, so that two maps with equal content give the same text whatever order
 * they were filled in. WriteMapOfTexts stands apart, with a plain loop for flat bodies of texts.
 * No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// The backend's JSON: compact, maps in insertion order, texts as strings, numbers as numbers,
/// missing values as null; a key-sorted form for the duplicate guard; and a log form that never
/// shows tokens, receipts or signatures.
/// </summary>
public static class QuarnJson
{
    private const string Redacted = "[redacted]";

    /// <summary>
    /// Matched anywhere in a key and in any case, so "trackerToken" and "PurchaseReceiptId" are
    /// both hidden. A short part added here hides every key that happens to contain it.
    /// </summary>
    private static readonly string[] SecretKeyParts = ["token", "receipt", "signature", "secret", "password", "payload"];

    /// <summary>Compact JSON of a value (maps keep their insertion order).</summary>
    public static string Write(object? value)
    {
        using var buffer = new MemoryStream();
        // The writer has its own buffer and flushes it on dispose, so this block must close before
        // the stream is read; otherwise the text would be cut short or empty.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, value, redact: false);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A body whose every value is a JSON string (or null), in the order given.</summary>
    public static string WriteMapOfTexts(IEnumerable<KeyValuePair<string, string?>> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // Entries are written as they come: a key given twice appears twice.
            foreach (var (key, text) in entries)
            {
                if (text is null)
                {
                    writer.WriteNull(key);
                }
                else
                {
                    writer.WriteString(key, text);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The same value with every map's keys sorted (ordinal, ascending), recursively, as compact JSON.</summary>
    public static string WriteDeterministic(object? value) => Write(GetOrderedObject(value));

    /// <summary>A map rebuilt with sorted keys, a list element by element, anything else unchanged.</summary>
    public static object? GetOrderedObject(object? value)
    {
        switch (value)
        {
            // A string is also an IEnumerable, so it must be caught before the list case, or it
            // would be split into characters. A JsonElement is returned unopened and keeps its own
            // property order.
            case null or string or JsonElement:
                return value;
            // Maps are enumerable too and must come before the list case. Ordinal order puts
            // capitals first: keys b, a, B come out as B, a, b.
            case IDictionary map:
                var sorted = new SortedDictionary<string, object?>(StringComparer.Ordinal);
                foreach (DictionaryEntry entry in map)
                {
                    // Keys become text before sorting; if two keys give the same text, such as the
                    // number 1 and "1", the one met last wins.
                    sorted[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty] = GetOrderedObject(entry.Value);
                }

                return sorted;
            case IEnumerable list:
                var items = new List<object?>();
                foreach (var item in list)
                {
                    items.Add(GetOrderedObject(item));
                }

                return items;
            default:
                return value;
        }
    }

    /// <summary>The text form of a map for log lines, with secret-looking entries hidden, cut to a line's length.</summary>
    public static string LogText(object? value)
    {
        // Redaction happens while writing and the cut comes last, so the result is for reading and
        // may no longer parse as JSON.
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, value, redact: true);
        }

        return QuarnLogger.Clip(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public static bool IsSecretKey(string key) =>
        SecretKeyParts.Any(part => key.Contains(part, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The order of cases matters: string and IDictionary are also IEnumerable and must be tested
    /// before it. The value must not contain itself, as the recursion follows every nested map and
    /// list.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, bool redact)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or short or byte or sbyte or ushort:
                writer.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case long whole:
                writer.WriteNumberValue(whole);
                break;
            case uint or ulong:
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            case float single:
                // JSON has no NaN or infinity and the writer throws on them, so they go out as
                // strings such as "NaN". Floats have their own case so that 0.1f is written as
                // 0.1, not with the extra digits of its double form.
                if (float.IsFinite(single))
                {
                    writer.WriteNumberValue(single);
                }
                else
                {
                    writer.WriteStringValue(single.ToString(CultureInfo.InvariantCulture));
                }

                break;
            case double number:
                if (double.IsFinite(number))
                {
                    writer.WriteNumberValue(number);
                }
                else
                {
                    writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
                }

                break;
            case decimal money:
                writer.WriteNumberValue(money);
                break;
            // Written by name, not number: QuarnEventLabels.Quarn_App gives "Quarn_App", not 10.
            case Enum member:
                writer.WriteStringValue(member.ToString());
                break;
            case JsonElement element:
                element.WriteTo(writer);
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    var key = Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty;
                    writer.WritePropertyName(key);
                    // A secret's whole value is replaced, nested maps included, without being
                    // walked. Null stays null, so the log still shows that a token was missing.
                    if (redact && IsSecretKey(key) && entry.Value is not null)
                    {
                        writer.WriteStringValue(Redacted);
                    }
                    else
                    {
                        WriteValue(writer, entry.Value, redact);
                    }
                }

                writer.WriteEndObject();
                break;
            // Takes arrays, lists and other sequences, byte arrays included: the bytes 1 and 2
            // become [1,2], not base64 text.
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(writer, item, redact);
                }

                writer.WriteEndArray();
                break;
            default:
                // Types without a case above, such as Guid or DateTime, become strings in the
                // invariant culture, so the text does not vary with the system's language.
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
