/*
 * Turns a count of seconds into clock text by flooring hours, minutes and seconds separately, once
 * for float and once for double input.
 */
using System.Globalization;

namespace SpareChange.Game.Meta;

/// <summary>Seconds as "hh:mm:ss"; hours run past 24.</summary>
public static class TimeShower
{
    public static string FloatToTime(float timeInSeconds)
    {
        // 3725.9 seconds gives 1 hour, 125.9 / 60 floored to 2 minutes, and 5 seconds: "01:02:05".
        var hours = MathF.Floor(timeInSeconds / 3600f);
        var minutes = MathF.Floor(timeInSeconds % 3600f / 60f);
        var seconds = MathF.Floor(timeInSeconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    public static string DoubleToTime(double timeInSeconds)
    {
        var hours = MathF.Floor((float)(timeInSeconds / 3600d));
        var minutes = MathF.Floor((float)(timeInSeconds % 3600d / 60d));
        var seconds = MathF.Floor((float)(timeInSeconds % 60d));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }
}
