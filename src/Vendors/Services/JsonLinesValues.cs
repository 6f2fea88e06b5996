/*
 * Turns loosely typed values into JSON nodes: Object hands each pair's value to Node, which picks
 * the node by runtime type.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace SpareChange.Vendors.Services;

/// <summary>Plain values (texts, numbers, flags) as JSON nodes for the stand-ins' event files.</summary>
public static class JsonLinesValues
{
    public static JsonObject Object(IEnumerable<KeyValuePair<string, object?>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var result = new JsonObject();
        foreach (var (key, value) in entries)
        {
            // The indexer replaces, so a repeated key keeps its last value.
            result[key] = Node(value);
        }

        return result;
    }

    /// <summary>
    /// JSON has no NaN or infinity, so these become null; an unlisted type becomes invariant text,
    /// as a short 5 gives "5".
    /// </summary>
    public static JsonNode? Node(object? value) => value switch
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
