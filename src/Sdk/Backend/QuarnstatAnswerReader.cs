using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// Reads a backend answer member by member: one wrongly typed field (an A/B-test id sent as a
/// number, a session number beyond the int range, a number beyond the double range) takes its
/// default with a warning, and every other field is still read. Members are the properties that
/// carry a JSON name; a member that is itself such a class is read the same way, one level down.
/// </summary>
internal static class QuarnstatAnswerReader
{
    private const string Tag = "QuarnstatApi";

    private static readonly ConcurrentDictionary<Type, (PropertyInfo Property, string Name)[]> MembersByType = new();

    /// <summary>The answer read from a JSON object; false when the text is not a JSON object at all.</summary>
    public static bool TryRead<T>(string body, string route, out T? answer)
        where T : class
    {
        answer = null;
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        answer = (T)ReadObject(typeof(T), document.RootElement, route, string.Empty);
        return true;
    }

    private static object ReadObject(Type type, JsonElement element, string route, string path)
    {
        var target = Activator.CreateInstance(type)!;
        foreach (var (property, name) in MembersOf(type))
        {
            if (!element.TryGetProperty(name, out var value))
            {
                continue;
            }

            if (TryReadValue(property.PropertyType, value, route, path + name, out var read))
            {
                property.SetValue(target, read);
            }
            else
            {
                QuarnLogger.Warning($"{route}: the answer's \"{path}{name}\" is not a valid {Describe(property.PropertyType)}; its default is used.", Tag);
            }
        }

        return target;
    }

    private static bool TryReadValue(Type type, JsonElement value, string route, string path, out object? read)
    {
        read = null;
        if (value.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        }

        if (MembersOf(type).Length > 0)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            read = ReadObject(type, value, route, path + ".");
            return true;
        }

        try
        {
            read = value.Deserialize(type);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            return false;
        }

        // A number beyond the range (1e309) comes back as infinity: that is no value at all.
        return read switch
        {
            double number => double.IsFinite(number),
            float number => float.IsFinite(number),
            _ => true,
        };
    }

    private static (PropertyInfo Property, string Name)[] MembersOf(Type type) =>
        MembersByType.GetOrAdd(type, t => t == typeof(string) || !t.IsClass
            ? []
            : t.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(p => p.CanWrite && p.GetCustomAttribute<JsonPropertyNameAttribute>() is not null)
                .Select(p => (p, p.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name))
                .ToArray());

    private static string Describe(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type) ?? type;
        return inner == typeof(string) ? "text"
            : inner == typeof(int) ? "whole number"
            : inner == typeof(bool) ? "true or false"
            : inner == typeof(double) || inner == typeof(float) ? "number"
            : "object";
    }
}
