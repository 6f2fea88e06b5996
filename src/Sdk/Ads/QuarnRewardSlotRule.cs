/*
 * Decides whether a rewarded request may be served by the swap unit's interstitial, and keeps the
 * day's sums behind that decision. StartDay has to run before the record is read or added to,
 * because the other methods never look at its date. Decide only reads the record, while
 * RecordInterstitialRevenue and RecordSwap change it in place; QuarnRewardSlotLedger loads and
 * saves it.
 */
namespace SpareChange.Sdk.Ads;

/// <summary>The reward slot's pure rules: the decision, the day record's arithmetic, the sample and the report key.</summary>
public static class QuarnRewardSlotRule
{
    public const int MaxPartLength = QuarnSafeMomentRule.MaxPartLength;

    /// <summary>A uniform value in [0, 1) with 2^-24 steps from a generator seeded with <paramref name="seed"/>.</summary>
    public static float NewBucket(int seed)
    {
        var random = new Random(seed);
        // 2^24 steps fit a float's significand exactly, so the largest result, 16777215/16777216,
        // does not round up to 1.
        return random.Next(1 << 24) * (1f / (1 << 24));
    }

    public static void StartDay(RewardSlotDay day, string today)
    {
        ArgumentNullException.ThrowIfNull(day);
        // Any other date clears the sums, an earlier one after a clock change included, and so
        // does the empty date of a new record.
        if (!string.Equals(day.Date, today, StringComparison.Ordinal))
        {
            day.Date = today;
            day.Loss = 0;
            day.InterstitialRevenue = 0;
            day.InterstitialCount = 0;
        }
    }

    public static double ExpectedInterstitialValue(RewardSlotDay day, RewardSlotSettings settings)
    {
        ArgumentNullException.ThrowIfNull(day);
        ArgumentNullException.ThrowIfNull(settings);
        // The mean per counted interstitial: 0.06 over 3 gives 0.02. The default stands in at a
        // count of 0 and avoids dividing by zero.
        return day.InterstitialCount <= 0 ? settings.DefaultInterstitialValue : day.InterstitialRevenue / day.InterstitialCount;
    }

    public static bool IsExact(RewardSlotAd ad) => string.Equals(ad.Precision, "exact", StringComparison.Ordinal) && ad.Revenue >= 0;

    public static RewardSlotDecision Decide(RewardSlotSettings settings, RewardSlotAd rewarded, RewardSlotAd swap, RewardSlotDay day, bool interstitialAllowed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(day);
        static RewardSlotDecision No(string reason) => new(RewardSlotShow.Rewarded, false, reason);
        // The first check that fails names the reason, so their order decides what gets reported.
        if (settings.Mode == RewardSlotMode.Off)
        {
            return No("off");
        }

        if (!rewarded.Loaded)
        {
            return No("rewarded_not_loaded");
        }

        if (!swap.Loaded)
        {
            return No("swap_not_loaded");
        }

        if (!IsExact(rewarded) || !IsExact(swap))
        {
            return No("not_exact");
        }

        // With a ratio of 0.75 and a rewarded revenue of 0.04, a swap at 0.02 is refused and one
        // at 0.035 goes on.
        if (swap.Revenue < settings.Ratio * rewarded.Revenue)
        {
            return No("below_ratio");
        }

        var expected = ExpectedInterstitialValue(day, settings);
        if (expected <= 0)
        {
            return No("no_expected_value");
        }

        // The loss this swap would add counts too: at an expected 0.01 and 4 extra interstitials
        // the cap is 0.04, so 0.03 already lost plus 0.015 is refused.
        if (day.Loss + Math.Max(0, rewarded.Revenue - swap.Revenue) > expected * settings.MaxExtraInterstitials)
        {
            return No("loss_cap");
        }

        if (!interstitialAllowed)
        {
            return No("game_cooldown");
        }

        // Shadow still shows the rewarded ad and only marks that On would have swapped.
        return settings.Mode == RewardSlotMode.On
            ? new RewardSlotDecision(RewardSlotShow.Interstitial, true, "swap")
            : new RewardSlotDecision(RewardSlotShow.Rewarded, true, "would_swap");
    }

    public static void RecordInterstitialRevenue(RewardSlotDay day, double revenue)
    {
        ArgumentNullException.ThrowIfNull(day);
        // Shows without revenue stay out of the count, so they don't lower the mean.
        if (revenue <= 0)
        {
            return;
        }

        day.InterstitialCount++;
        day.InterstitialRevenue += revenue;
    }

    public static void RecordSwap(RewardSlotDay day, RewardSlotAd rewarded, RewardSlotAd swap)
    {
        ArgumentNullException.ThrowIfNull(day);
        // A swap that earns more adds 0; it never pays back earlier loss.
        day.Loss += Math.Max(0, rewarded.Revenue - swap.Revenue);
    }

    /// <summary>Mode On: always; Shadow: when this install's bucket is under the rate (the bucket is read only then).</summary>
    public static bool InSample(RewardSlotMode mode, Func<double> bucket, double rate)
    {
        ArgumentNullException.ThrowIfNull(bucket);
        return mode switch
        {
            RewardSlotMode.On => true,
            RewardSlotMode.Shadow => bucket() < rate,
            _ => false,
        };
    }

    public static string EventKey(RewardSlotShow show, string? reason, string? placement) =>
        "Quarn_Monetization:RewardSlot:" + show + ":" + Part(reason) + ":" + Part(placement);

    public static string Part(string? value) => QuarnSafeMomentRule.Part(value);
}
