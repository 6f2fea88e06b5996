using System.Globalization;
using System.Text.Json;

namespace SpareChange.Vendors.Services;

/// <summary>
/// One line of a <see cref="JsonLinesLog"/> being written: its fields go straight into the log's
/// JSON writer in the order they are added, and <see cref="Write"/> adds the time and appends the
/// line. A default entry (an event the service drops) takes every field and writes nothing.
/// </summary>
public readonly ref struct JsonLinesEntry
{
    private readonly JsonLinesLog? log;
    private readonly JsonLineWriter? writer;

    internal JsonLinesEntry(JsonLinesLog log, JsonLineWriter writer)
    {
        this.log = log;
        this.writer = writer;
    }

    private Utf8JsonWriter? json => writer?.Json;

    public JsonLinesEntry Add(string key, string? value)
    {
        json?.WriteString(key, value);
        return this;
    }

    public JsonLinesEntry Add(string key, bool value)
    {
        json?.WriteBoolean(key, value);
        return this;
    }

    public JsonLinesEntry Add(string key, int value)
    {
        json?.WriteNumber(key, value);
        return this;
    }

    public JsonLinesEntry Add(string key, long value)
    {
        json?.WriteNumber(key, value);
        return this;
    }

    public JsonLinesEntry Add(string key, float value)
    {
        json?.WriteNumber(key, value);
        return this;
    }

    public JsonLinesEntry Add(string key, double value)
    {
        json?.WriteNumber(key, value);
        return this;
    }

    /// <summary>A number, or null when there is none.</summary>
    public JsonLinesEntry Add(string key, double? value)
    {
        if (value is { } number)
        {
            json?.WriteNumber(key, number);
        }
        else
        {
            json?.WriteNull(key);
        }

        return this;
    }

    /// <summary>
    /// Each pair as a field of this entry, in order; a key given twice keeps its first place and its
    /// last value. The log's own "event" and "time" are never overwritten.
    /// </summary>
    public JsonLinesEntry AddFields(IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (json is not null)
        {
            WriteFields(json, fields, skipOwnKeys: true);
        }

        return this;
    }

    /// <summary>The pairs as an object under <paramref name="key"/>, the same way as <see cref="AddFields"/>.</summary>
    public JsonLinesEntry AddObject(string key, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (json is not null)
        {
            json.WriteStartObject(key);
            WriteFields(json, fields, skipOwnKeys: false);
            json.WriteEndObject();
        }

        return this;
    }

    public JsonLinesEntry AddArray(string key, IReadOnlyList<string?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (json is not null)
        {
            json.WriteStartArray(key);
            foreach (var value in values)
            {
                json.WriteStringValue(value);
            }

            json.WriteEndArray();
        }

        return this;
    }

    /// <summary>An array of objects under <paramref name="key"/>, each written by <paramref name="write"/> (static, so nothing is captured).</summary>
    public JsonLinesEntry AddArray<T>(string key, IReadOnlyList<T> items, Action<Utf8JsonWriter, T> write)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(write);
        if (json is not null)
        {
            json.WriteStartArray(key);
            foreach (var item in items)
            {
                json.WriteStartObject();
                write(json, item);
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        return this;
    }

    /// <summary>Adds the wall time and appends the line.</summary>
    public void Write() => log?.Finish(writer!);

    private static void WriteFields(Utf8JsonWriter json, IReadOnlyList<KeyValuePair<string, object?>> fields, bool skipOwnKeys)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            var key = fields[i].Key;
            if ((skipOwnKeys && key is "event" or "time") || IndexOf(fields, key, 0, i) >= 0)
            {
                continue;
            }

            var last = i;
            for (var j = i + 1; j < fields.Count; j++)
            {
                if (string.Equals(fields[j].Key, key, StringComparison.Ordinal))
                {
                    last = j;
                }
            }

            json.WritePropertyName(key);
            WriteValue(json, fields[last].Value);
        }
    }

    private static int IndexOf(IReadOnlyList<KeyValuePair<string, object?>> fields, string key, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            if (string.Equals(fields[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int number:
                json.WriteNumberValue(number);
                break;
            case long number:
                json.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case float or double:
                json.WriteNullValue();
                break;
            case decimal number:
                json.WriteNumberValue(number);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
