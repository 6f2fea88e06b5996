using System.Globalization;

namespace SpareChange.Sdk.Core;

/// <summary>Typed reads of the backend's remote configuration.</summary>
public sealed partial class Quarn
{
    /// <summary>
    /// The stored value converted to <typeparamref name="T"/> with the invariant culture; the
    /// default when the backend is not registered, the key is absent or the value does not convert.
    /// </summary>
    public T? REMOTECONFIG_Get<T>(string key, T defaultValue) => RemoteConfigGet(key, defaultValue);

    internal static T? RemoteConfigGet<T>(string key, T defaultValue)
    {
        if (Quarnstat.FunctionRemoteConfigsGet is not { } get)
        {
            return defaultValue;
        }

        try
        {
            var value = get(key, defaultValue);
            var converted = ConvertRemoteValue(value, defaultValue);

            // A value that only converts to infinity (1e309, or a double too large for a float) is no value.
            return converted switch
            {
                float number when !float.IsFinite(number) => defaultValue,
                double number when !double.IsFinite(number) => defaultValue,
                _ => converted,
            };
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return defaultValue;
        }
    }

    private static T? ConvertRemoteValue<T>(object? value, T defaultValue)
    {
        var type = typeof(T);
        if (value is null)
        {
            // A stored null is null for texts and other references, and no value at all for value types.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null ? default : defaultValue;
        }

        if (value is T same)
        {
            return same;
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is not IConvertible)
        {
            return defaultValue;
        }

        if (target == typeof(bool) && value is string text)
        {
            return (T)(object)bool.Parse(text);
        }

        if (target == typeof(float) && value is string number)
        {
            return (T)(object)float.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
