using SpareChange.Engine.Logging;
using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// Reads the save's rows. A row the game cannot use (no key, no value, an int wider than 32 bits, a
/// float that is not a finite number, a value of the wrong type, an unknown kind) reads as missing,
/// so the game sees its default, with one warning naming the key; every other key still plays.
/// </summary>
internal static class PreferenceRows
{
    public static Dictionary<string, PreferenceValue> ReadAll(sqlite3 db)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var reader = new SaveStatement(db, "SELECT key, kind, value, typeof(kind), typeof(value) FROM prefs");
        while (reader.NextRow())
        {
            if (reader.IsNull(0))
            {
                Log.Warning("Preferences: a row without a key was skipped.");
                continue;
            }

            var key = reader.Text(0)!;
            if (Read(reader) is { } value)
            {
                result[key] = value;
            }
            else
            {
                Log.Warning($"Preferences: key '{key}' holds a value the game cannot use ({Describe(reader)}); it reads as missing.");
            }
        }

        return result;
    }

    private static PreferenceValue? Read(SaveStatement reader)
    {
        if (reader.Text(3) != "integer")
        {
            return null;
        }

        var valueType = reader.Text(4);
        switch ((PreferenceKind)reader.Int64(1))
        {
            case PreferenceKind.Int when valueType == "integer":
                var whole = reader.Int64(2);
                return whole is >= int.MinValue and <= int.MaxValue ? PreferenceValue.Of((int)whole) : null;
            case PreferenceKind.Float when valueType is "real" or "integer":
                var number = (float)reader.Double(2);
                return float.IsFinite(number) ? PreferenceValue.Of(number) : null;
            case PreferenceKind.String when valueType == "text":
                return PreferenceValue.Of(reader.Text(2)!);
            default:
                return null;
        }
    }

    private static string Describe(SaveStatement reader) =>
        reader.Text(3) != "integer"
            ? $"its kind is {reader.Text(3)}"
            : reader.Text(4) == "integer" && reader.Int64(1) == (long)PreferenceKind.Int
                ? "an int wider than 32 bits"
                : $"kind {reader.Int64(1)} with a {reader.Text(4)} value";
}
