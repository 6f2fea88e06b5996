/*
 * Turns the text values of one remote configuration into a reward-slot record: Read starts from a
 * default record, replaces its fields with checked remote values and stores nothing itself, so
 * ApplyRemoteValues keeps the result and hands it on through QuarnBridge.
 */
using SpareChange.Sdk.Ads;
using SpareChange.Vendors.GameAnalytics;
using static SpareChange.Game.Runtime.RemoteConfigParsing;

namespace SpareChange.Game.Runtime;

/// <summary>Builds the reward-slot settings from the remote keys; an absent, unparsable or out-of-range value keeps its default.</summary>
public static class RewardSlotReader
{
    public static RewardSlotSettings Read(IGameAnalytics service)
    {
        var defaults = new RewardSlotSettings();
        string? Text(string key) => service.GetRemoteConfigsValueAsString(key);

        // An absent or unknown word gives Off here, without consulting the default record.
        var mode = Text("RewardSlotMode")?.Trim().ToLowerInvariant() switch
        {
            "shadow" => RewardSlotMode.Shadow,
            "on" => RewardSlotMode.On,
            _ => RewardSlotMode.Off,
        };

        return defaults with
        {
            Mode = mode,
            Ratio = Number("RewardSlotRatio", 0, double.MaxValue, defaults.Ratio),
            MaxExtraInterstitials = TryInt(Text("RewardSlotMaxExt")?.Trim() ?? string.Empty, out var max) && max >= 0 ? max : defaults.MaxExtraInterstitials,
            DefaultInterstitialValue = Number("RewardSlotIntVal", 0, double.MaxValue, defaults.DefaultInterstitialValue),
            ShadowSampleRate = Number("RewardSlotShadow", 0, 1, defaults.ShadowSampleRate),
            SwapAdUnitIos = Text("RewardSlotIosId")?.Trim() ?? string.Empty,
            SwapAdUnitAndroid = Text("RewardSlotAndId")?.Trim() ?? string.Empty,
        };

        // The bounds also reject NaN, which fails both comparisons, and infinity, which exceeds
        // double.MaxValue. A shadow rate of 1.5 falls back to the default and is not clamped to 1.
        double Number(string key, double min, double max, double fallback) =>
            TryDouble(Text(key), out var value) && value >= min && value <= max ? value : fallback;
    }
}
