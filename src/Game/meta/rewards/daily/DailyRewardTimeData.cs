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
    public static double GetTimeDifference(string key)
    {
        var text = Host.Current.Preferences.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            Log.Warning("No saved time found.");
            return -1;
        }

        if (!TryRead(key, text, out var moment))
        {
            Log.Error("Failed to parse saved time.");
            return -1;
        }

        return (Now - moment).TotalSeconds;
    }

    /// <summary>Days (with their fraction) since the rewards first ran; 0 when that cannot be read.</summary>
    public static double GetElapsedTime()
    {
        var text = Host.Current.Preferences.GetString(InitialTimeKey, string.Empty);
        if (text.Length == 0)
        {
            Log.Warning("No saved time found.");
            return 0;
        }

        if (!TryRead(InitialTimeKey, text, out var moment))
        {
            Log.Error("Failed to parse saved time.");
            return 0;
        }

        return (Now - moment).TotalDays;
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
