/*
 * Checks the rule that picks, for one rewarded press, between the rewarded ad and an interstitial
 * in its place. Decide weighs the settings, the two ads and the day's totals; StartDay and the
 * Record methods change those totals in place, so their call order matters. The last two tests
 * cover the draw that admits an install to shadow mode.
 */
using SpareChange.Sdk.Ads;
using Xunit;

namespace SpareChange.Sdk.Tests.Ads;

public sealed class RewardSlotRuleTests
{
    /// <summary>
    /// Rows vary this with "with", which makes a changed copy, so no row alters the settings of
    /// another.
    /// </summary>
    private static readonly RewardSlotSettings On = new() { Mode = RewardSlotMode.On };

    /// <summary>
    /// Columns after the settings: rewarded ad, swap ad, loss so far, interstitial count and
    /// revenue, whether the game allows an interstitial, then the expected show, would-swap flag
    /// and reason. In the second row 0.003 + 0.002 = 0.005 passes the 0.004 budget. A ratio of
    /// exactly 0.008 / 0.010 = 0.8 still swaps, 0.81 doesn't. Shadow mode keeps the rewarded ad but
    /// reports the swap.
    /// </summary>
    public static TheoryData<RewardSlotSettings, RewardSlotAd, RewardSlotAd, double, int, double, bool, RewardSlotShow, bool, string> Cases => new()
    {
        // The worked example: 4 interstitials earned 0.004 (expected 0.001, budget 0.004); this press loses 0.002.
        { On, Exact(0.010), Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Interstitial, true, "swap" },
        { On, Exact(0.010), Exact(0.008), 0.003, 4, 0.004, true, RewardSlotShow.Rewarded, false, "loss_cap" },
        { On with { Ratio = 0.8 }, Exact(0.010), Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Interstitial, true, "swap" },
        { On with { Ratio = 0.81 }, Exact(0.010), Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Rewarded, false, "below_ratio" },
        { On, Exact(0.010), Exact(0.008), 0, 0, 0, true, RewardSlotShow.Rewarded, false, "no_expected_value" },
        { On with { DefaultInterstitialValue = 0.002 }, Exact(0.010), Exact(0.008), 0, 0, 0, true, RewardSlotShow.Interstitial, true, "swap" },
        { On, Exact(0.010), Exact(0.008), 0, 4, 0.004, false, RewardSlotShow.Rewarded, false, "game_cooldown" },
        { On, RewardSlotAd.None, Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Rewarded, false, "rewarded_not_loaded" },
        { On, Exact(0.010), RewardSlotAd.None, 0, 4, 0.004, true, RewardSlotShow.Rewarded, false, "swap_not_loaded" },
        { On, Exact(0.010), new RewardSlotAd(true, 0.008, "estimated"), 0, 4, 0.004, true, RewardSlotShow.Rewarded, false, "not_exact" },
        { On with { Mode = RewardSlotMode.Shadow }, Exact(0.010), Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Rewarded, true, "would_swap" },
        { new RewardSlotSettings(), Exact(0.010), Exact(0.008), 0, 4, 0.004, true, RewardSlotShow.Rewarded, false, "off" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decide_runs_its_tests_in_order(
        RewardSlotSettings settings, RewardSlotAd rewarded, RewardSlotAd swap, double loss, int count, double revenue, bool allowed,
        RewardSlotShow show, bool wouldSwap, string reason)
    {
        var day = new RewardSlotDay { Date = "2025-03-01", Loss = loss, InterstitialCount = count, InterstitialRevenue = revenue };

        // Compares show, flag and reason together, so a right show for the wrong reason fails.
        Assert.Equal(new RewardSlotDecision(show, wouldSwap, reason), QuarnRewardSlotRule.Decide(settings, rewarded, swap, day, allowed));
    }

    [Fact]
    public void A_new_local_date_starts_the_day_over_and_the_records_add_up()
    {
        var day = new RewardSlotDay { Date = "2025-03-01", Loss = 0.5, InterstitialCount = 3, InterstitialRevenue = 0.2 };
        QuarnRewardSlotRule.StartDay(day, "2025-03-02");
        QuarnRewardSlotRule.RecordInterstitialRevenue(day, 0.004);
        // Zero revenue isn't counted: the count ends at 1, which keeps the average at 0.004.
        QuarnRewardSlotRule.RecordInterstitialRevenue(day, 0);
        QuarnRewardSlotRule.RecordSwap(day, Exact(0.010), Exact(0.008));
        // This swap earns 0.002 more than the rewarded ad, yet the loss stays at 0.002: gains
        // don't pay back earlier losses.
        QuarnRewardSlotRule.RecordSwap(day, Exact(0.008), Exact(0.010));

        Assert.Equal(("2025-03-02", 1, 0.004), (day.Date, day.InterstitialCount, day.InterstitialRevenue));
        Assert.Equal(0.002, day.Loss, 9);
    }

    /// <summary>
    /// On ignores the bucket and Off refuses even at rate 1; Shadow needs the bucket strictly below
    /// the rate, so 0.1 against 0.1 is out.
    /// </summary>
    [Theory]
    [InlineData(RewardSlotMode.On, 0.99, 0.1, true)]
    [InlineData(RewardSlotMode.Shadow, 0.05, 0.1, true)]
    [InlineData(RewardSlotMode.Shadow, 0.1, 0.1, false)]
    [InlineData(RewardSlotMode.Off, 0.0, 1.0, false)]
    public void Only_sampled_installs_take_part_in_shadow_mode(RewardSlotMode mode, double bucket, double rate, bool inSample) =>
        Assert.Equal(inSample, QuarnRewardSlotRule.InSample(mode, () => bucket, rate));

    [Fact]
    public void A_bucket_is_a_fraction_in_steps_of_two_to_the_minus_24()
    {
        var bucket = QuarnRewardSlotRule.NewBucket(12345);

        Assert.InRange(bucket, 0f, 1f - (1f / (1 << 24)));
        // The same seed must give the same bucket.
        Assert.Equal(bucket, QuarnRewardSlotRule.NewBucket(12345));
        Assert.Equal(0d, (bucket * (1 << 24)) % 1d);
    }

    private static RewardSlotAd Exact(double revenue) => new(true, revenue, "exact");
}
