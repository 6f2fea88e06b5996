namespace SpareChange.Game.Runtime;

/// <summary>How rewarded presses may be served by an interstitial.</summary>
public enum RewardSlotValuesMode
{
    Off = 0,
    Shadow = 1,
    On = 2,
}

/// <summary>The reward-slot settings read from a remote-configuration fetch, before they go to the SDK.</summary>
public sealed record RewardSlotValues
{
    public RewardSlotValuesMode Mode { get; init; } = RewardSlotValuesMode.Off;

    public double Ratio { get; init; } = 0.75;

    public int MaxExtraInterstitials { get; init; } = 4;

    public double DefaultInterstitialValue { get; init; }

    public double ShadowSampleRate { get; init; } = 0.1;

    public string SwapAdUnitIos { get; init; } = string.Empty;

    public string SwapAdUnitAndroid { get; init; } = string.Empty;
}
