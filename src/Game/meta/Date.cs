using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Storage;

namespace SpareChange.Game.Meta;

/// <summary>
/// The game's calendar: the login streak, the day, week, month and year change flags (computed once
/// per scene, so every scene start clears them), and dates kept as separate integer keys. Dates are
/// local time from the host's wall clock, which <c>--dev</c> can move on a day.
/// </summary>
public static class Date
{
    /// <summary>The unset date: what an absent stored date reads as, and never counts as set.</summary>
    public static readonly DateTime Unset = DateTime.MinValue;

    /// <summary>The shown date that marks a blocked quest.</summary>
    public static readonly DateTime Blocked = new(2000, 12, 30);

    public static bool IsInitialized { get; set; }

    public static bool IsDayChanged { get; set; }

    public static bool IsWeekChanged { get; set; }

    public static bool IsMonthChanged { get; set; }

    public static bool IsYearChanged { get; set; }

    /// <summary>The login streak, counting today.</summary>
    public static int NumOfConsecutiveLogin { get => Prefs.GetInt("NumOfConsecutiveLogin", 1); set => Prefs.SetInt("NumOfConsecutiveLogin", value); }

    public static bool IsOnDayStreak => NumOfConsecutiveLogin > 1;

    public static DateTime CurrentDatePrecise => Host.Current.WallClock.LocalNow;

    public static DateTime CurrentDate => CurrentDatePrecise.Date;

    public static DateTime LastLoggedDate { get => LoadDate("LastLogged", false); set => SaveDate("LastLogged", value, false); }

    public static DateTime WeekStartDate { get => LoadDate("WeekStart", false); set => SaveDate("WeekStart", value, false); }

    private static PreferencesStore Prefs => Host.Current.Preferences;

    /// <summary>Forgets the computed flags, so their next use computes them afresh.</summary>
    public static void ResetFlags()
    {
        IsInitialized = false;
        IsDayChanged = false;
        IsWeekChanged = false;
        IsMonthChanged = false;
        IsYearChanged = false;
    }

    /// <summary>Advances the streak and computes the flags, once between two resets.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        var today = CurrentDate;
        var last = LastLoggedDate;
        if (today != last)
        {
            // A clock set back (a negative gap) keeps the streak: moving the clock back and forth
            // must not grow it.
            var gap = (today - last).TotalDays;
            if (gap > 1.0)
            {
                NumOfConsecutiveLogin = 1;
            }
            else if (gap > 0.0)
            {
                NumOfConsecutiveLogin += 1;
            }
        }

        if (WeekStartDate == Unset)
        {
            WeekStartDate = today;
        }

        IsYearChanged = last.Year != today.Year;
        IsDayChanged = IsYearChanged || last.DayOfYear != today.DayOfYear;
        IsMonthChanged = IsYearChanged || last.Month != today.Month;
        IsWeekChanged = IsPastWeek(WeekStartDate);
        if (IsWeekChanged)
        {
            WeekStartDate = today;
        }

        LastLoggedDate = today;
    }

    /// <summary>Seven or more days lie between <paramref name="targetDate"/> and today.</summary>
    public static bool IsPastWeek(DateTime targetDate) => targetDate != Unset && (CurrentDate - targetDate).TotalDays >= 7.0;

    /// <summary>The date lies strictly before today (an earlier moment of today is not past).</summary>
    public static bool IsPastDate(DateTime date) => date != Unset && date < CurrentDate;

    public static void SaveDate(string prefix, DateTime date, bool savePreciseData)
    {
        var keys = PartKeys(prefix);
        Prefs.SetInt(keys[0], date.Day);
        Prefs.SetInt(keys[1], date.Month);
        Prefs.SetInt(keys[2], date.Year);
        if (savePreciseData)
        {
            Prefs.SetInt(keys[3], date.Hour);
            Prefs.SetInt(keys[4], date.Minute);
            Prefs.SetInt(keys[5], date.Second);
        }
    }

    /// <summary>Reads a stored date; parts that make no date (only a damaged save holds them) read as the unset date, with one warning.</summary>
    public static DateTime LoadDate(string prefix, bool loadPreciseData)
    {
        var keys = PartKeys(prefix);
        var day = Prefs.GetInt(keys[0], 1);
        var month = Prefs.GetInt(keys[1], 1);
        var year = Prefs.GetInt(keys[2], 1);
        var hour = loadPreciseData ? Prefs.GetInt(keys[3]) : 0;
        var minute = loadPreciseData ? Prefs.GetInt(keys[4]) : 0;
        var second = loadPreciseData ? Prefs.GetInt(keys[5]) : 0;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Date: the stored date '{prefix}' ({year}-{month}-{day} {hour}:{minute}:{second}) is not a date; read as unset."));
            return Unset;
        }

        return new DateTime(year, month, day, hour, minute, second);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => ResetFlags();

    // Some dates are read every frame (the seasonal countdown): their six keys are made once per prefix.
    private static readonly Dictionary<string, string[]> KeysByPrefix = [];

    private static string[] PartKeys(string prefix)
    {
        if (!KeysByPrefix.TryGetValue(prefix, out var keys))
        {
            keys = [prefix + "Day", prefix + "Month", prefix + "Year", prefix + "Hour", prefix + "Minute", prefix + "Second"];
            KeysByPrefix[prefix] = keys;
        }

        return keys;
    }
}
