using System.Globalization;
using System.Text.Json;
using SpareChange.Engine.Hosting;

namespace SpareChange.Sdk.Ads;

/// <summary>The reward slot's day record and this install's sample bucket, in the preferences store.</summary>
public static class QuarnRewardSlotLedger
{
    public const string DayKey = "quarn_reward_slot_day";
    public const string BucketKey = "quarn_reward_slot_bucket";

    public static string Today() => Host.Current.WallClock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static RewardSlotDay Load()
    {
        var text = Host.Current.Preferences.GetString(DayKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new RewardSlotDay();
        }

        try
        {
            var mirror = JsonSerializer.Deserialize<DayMirror>(text);
            return mirror is null
                ? new RewardSlotDay()
                : new RewardSlotDay
                {
                    Date = mirror.Date ?? string.Empty,
                    Loss = Math.Max(0, mirror.Loss),
                    InterstitialRevenue = Math.Max(0, mirror.InterstitialRevenue),
                    InterstitialCount = Math.Max(0, mirror.InterstitialCount),
                };
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return new RewardSlotDay();
        }
    }

    public static void Save(RewardSlotDay? day)
    {
        if (day is null)
        {
            return;
        }

        try
        {
            var mirror = new DayMirror(day.Date, Math.Max(0, day.Loss), Math.Max(0, day.InterstitialRevenue), Math.Max(0, day.InterstitialCount));
            var store = Host.Current.Preferences;
            store.SetString(DayKey, JsonSerializer.Serialize(mirror));
            store.Save();
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException)
        {
            // The record is advice for the next press; losing one write costs nothing lasting.
        }
    }

    /// <summary>The stored bucket, or a new one drawn once and stored; 1 (outside every sample) on any error.</summary>
    public static double Bucket()
    {
        try
        {
            var store = Host.Current.Preferences;
            if (store.HasKey(BucketKey))
            {
                return store.GetFloat(BucketKey);
            }

            var bucket = QuarnRewardSlotRule.NewBucket(StringComparer.Ordinal.GetHashCode(Guid.NewGuid().ToString()));
            store.SetFloat(BucketKey, bucket);
            store.Save();
            return bucket;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException)
        {
            return 1;
        }
    }

    /// <summary>The stored form: exactly these four keys in this order.</summary>
    internal sealed record DayMirror(string? Date, double Loss, double InterstitialRevenue, int InterstitialCount);
}
