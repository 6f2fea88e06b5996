using System.Text.Json;

namespace SpareChange.Sdk.Purchasing;

/// <summary>Receipt texts as plain maps: texts, flags, whole numbers, doubles, nested maps and lists.</summary>
internal static class PurchaseJson
{
    /// <summary>The JSON object of <paramref name="text"/> as a map; null when it is not an object. Malformed JSON throws.</summary>
    public static Dictionary<string, object?>? ParseMap(string text)
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.ValueKind == JsonValueKind.Object ? ToMap(document.RootElement) : null;
    }

    private static Dictionary<string, object?> ToMap(JsonElement element)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            map[property.Name] = ToValue(property.Value);
        }

        return map;
    }

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ToMap(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when element.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        _ => null,
    };
}
