using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.Meta;

/// <summary>Moments of the daily rewards, stored as date-time text ("o" pattern, invariant culture, no zone).</summary>
public static class DailyRewardTimeData
{
    public const string TimeFormat = "o";
    public const string InitialTimeKey = "SavedTime";

    private static DateTime Now => Date.CurrentDatePrecise;

    public static void SaveInitialTime()
    {
        if (Host.Current.Preferences.HasKey(InitialTimeKey))
        {
            return;
        }

        Write(InitialTimeKey, Now);
        Log.Info("Time saved: " + Now.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }

    public static void SaveCurrentTime(string key) => Write(key, Now);

    /// <summary>Seconds from the stored moment to now; -1 when none is stored or it cannot be read.</summary>
    public static double GetTimeDifference(string key) => SinceStored(key) is { } since ? since.TotalSeconds : -1;

    /// <summary>Days (with their fraction) since the rewards first ran; 0 when that cannot be read.</summary>
    public static double GetElapsedTime() => SinceStored(InitialTimeKey) is { } since ? since.TotalDays : 0;

    // The time from the moment stored under the key to now; none (and a log line) when nothing
    // readable is stored.
    private static TimeSpan? SinceStored(string key)
    {
        var text = Host.Current.Preferences.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            Log.Warning("No saved time found.");
            return null;
        }

        if (!TryRead(key, text, out var moment))
        {
            Log.Error("Failed to parse saved time.");
            return null;
        }

        return Now - moment;
    }

    public static void Write(string key, DateTime time) =>
        Host.Current.Preferences.SetString(key, DateTime.SpecifyKind(time, DateTimeKind.Unspecified).ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>Reads the "o" form, else any form of the device's culture (and rewrites that one in the "o" form when it is not in the future).</summary>
    public static bool TryRead(string key, string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time))
        {
            return true;
        }

        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time))
        {
            return false;
        }

        if (time <= Now)
        {
            Write(key, time);
        }

        return true;
    }
}
