using System.Globalization;

namespace SpareChange.Game.Runtime;

/// <summary>
/// Readers of the compound remote settings: texts of ";"-separated fields with ":"-separated parts,
/// each field falling back to the same field of the default text. Numbers use the invariant culture.
/// </summary>
public static class RemoteConfigParsing
{
    /// <summary>Part <paramref name="index"/> of the space-free text split at ";", when it is an allowed text; else the default's; else the first allowed.</summary>
    public static string GetSplittedString(string? current, string defaultText, int index, string[] allowed)
    {
        if (Pick(current) is { } fromCurrent)
        {
            return fromCurrent;
        }

        if (Pick(defaultText) is { } fromDefault)
        {
            return fromDefault;
        }

        return allowed.Length > 0 ? allowed[0] : "FALSE";

        string? Pick(string? text)
        {
            if (text is null)
            {
                return null;
            }

            var parts = RemoveSpaces(text).Split(';');
            return index >= 0 && index < parts.Length && allowed.Contains(parts[index]) ? parts[index] : null;
        }
    }

    /// <summary>The first ";"-entry of the space-free text that contains <paramref name="target"/>; else the same in the default; else empty.</summary>
    public static string GetSplittedStringV2(string? current, string defaultText, string target, string separator)
    {
        return Find(current) ?? Find(defaultText) ?? string.Empty;

        string? Find(string? text) =>
            text is null ? null : RemoveSpaces(text).Split(separator).FirstOrDefault(e => e.Contains(target, StringComparison.Ordinal));
    }

    /// <summary>Integer part <paramref name="index"/> of the text split at ":"; else the default's; -1 when both fail.</summary>
    public static int GetParsedInt(string? current, string defaultText, int index)
    {
        if (TryPart(current, index, out var part) && TryInt(part, out var value))
        {
            return value;
        }

        return TryPart(defaultText, index, out part) && TryInt(part, out value) ? value : -1;
    }

    public static float GetParsedFloat(string? current, string defaultText, int index)
    {
        if (TryPart(current, index, out var part) && TryFloat(part, out var value))
        {
            return value;
        }

        return TryPart(defaultText, index, out part) && TryFloat(part, out value) ? value : -1f;
    }

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static string RemoveSpaces(string text) => text.Replace(" ", string.Empty, StringComparison.Ordinal);

    private static bool TryPart(string? text, int index, out string part)
    {
        part = string.Empty;
        if (text is null)
        {
            return false;
        }

        var parts = text.Split(':');
        if (index < 0 || index >= parts.Length)
        {
            return false;
        }

        part = parts[index];
        return true;
    }
}
