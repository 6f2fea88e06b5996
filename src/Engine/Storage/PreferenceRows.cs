using Microsoft.Data.Sqlite;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Storage;

/// <summary>
/// Reads the save's rows. A row the game cannot use (no key, no value, an int wider than 32 bits, a
/// float that is not a finite number, a value of the wrong type, an unknown kind) reads as missing,
/// so the game sees its default, with one warning naming the key; every other key still plays.
/// </summary>
internal static class PreferenceRows
{
    public static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value, typeof(kind), typeof(value) FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                Log.Warning("Preferences: a row without a key was skipped.");
                continue;
            }

            var key = reader.GetString(0);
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

    private static PreferenceValue? Read(SqliteDataReader reader)
    {
        if (reader.GetString(3) != "integer")
        {
            return null;
        }

        var valueType = reader.GetString(4);
        switch ((PreferenceKind)reader.GetInt64(1))
        {
            case PreferenceKind.Int when valueType == "integer":
                var whole = reader.GetInt64(2);
                return whole is >= int.MinValue and <= int.MaxValue ? PreferenceValue.Of((int)whole) : null;
            case PreferenceKind.Float when valueType is "real" or "integer":
                var number = (float)reader.GetDouble(2);
                return float.IsFinite(number) ? PreferenceValue.Of(number) : null;
            case PreferenceKind.String when valueType == "text":
                return PreferenceValue.Of(reader.GetString(2));
            default:
                return null;
        }
    }

    private static string Describe(SqliteDataReader reader) =>
        reader.GetString(3) != "integer"
            ? $"its kind is {reader.GetString(3)}"
            : reader.GetString(4) == "integer" && reader.GetInt64(1) == (long)PreferenceKind.Int
                ? "an int wider than 32 bits"
                : $"kind {reader.GetInt64(1)} with a {reader.GetString(4)} value";
}
