namespace SpareChange.Sdk.Ads;

public enum RewardSlotMode
{
    Off = 0,
    Shadow = 1,
    On = 2,
}

public enum RewardSlotShow
{
    Rewarded = 0,
    Interstitial = 1,
}

/// <summary>When a rewarded request may be served by an interstitial of the swap unit (remote settings of the game).</summary>
public sealed record RewardSlotSettings
{
    public RewardSlotMode Mode { get; init; } = RewardSlotMode.Off;

    public double Ratio { get; init; } = 0.75;

    public int MaxExtraInterstitials { get; init; } = 4;

    public double DefaultInterstitialValue { get; init; }

    public double ShadowSampleRate { get; init; } = 0.1;

    public string SwapAdUnitIos { get; init; } = string.Empty;

    public string SwapAdUnitAndroid { get; init; } = string.Empty;
}

/// <summary>A loaded ad as the reward slot sees it: loaded or not, and its revenue with the service's precision.</summary>
public readonly record struct RewardSlotAd(bool Loaded, double Revenue, string Precision)
{
    public static RewardSlotAd None { get; } = new(false, 0, string.Empty);
}

/// <summary>One local day of the reward slot: the revenue given up by swaps and the interstitial revenue earned.</summary>
public sealed class RewardSlotDay
{
    public string Date { get; set; } = string.Empty;

    public double Loss { get; set; }

    public double InterstitialRevenue { get; set; }

    public int InterstitialCount { get; set; }
}

public readonly record struct RewardSlotDecision(RewardSlotShow Show, bool WouldSwap, string Reason);
