// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Lifecycle;

/// <summary>Three once-per-install flags, so the first interstitial, rewarded ad and purchase are reported once.</summary>
public sealed class QuarnCache : Component
{
    public const string REWARDED_CACHE_KEY = "Q_RwShowed";
    public const string INTER_CACHE_KEY = "Q_InterShowed";
    public const string PURCHASE_CACHE_KEY = "Q_PurchaseMade";

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private bool _hasRewardedShowed;
    private bool _hasInterShowed;
    private bool _hasPurchaseMade;
    #pragma warning restore IDE1006

    public bool HasRewardedShowed
    {
        get => _hasRewardedShowed;
        set => _hasRewardedShowed = Store(REWARDED_CACHE_KEY, value);
    }

    public bool HasInterstitialShowed
    {
        get => _hasInterShowed;
        set => _hasInterShowed = Store(INTER_CACHE_KEY, value);
    }

    public bool HasPurchaseMade
    {
        get => _hasPurchaseMade;
        set => _hasPurchaseMade = Store(PURCHASE_CACHE_KEY, value);
    }

    /// <summary>Each flag is true only when its key holds exactly 1.</summary>
    public void Load()
    {
        var store = Host.Preferences;
        _hasRewardedShowed = store.GetInt(REWARDED_CACHE_KEY) == 1;
        _hasInterShowed = store.GetInt(INTER_CACHE_KEY) == 1;
        _hasPurchaseMade = store.GetInt(PURCHASE_CACHE_KEY) == 1;
    }

    protected override void OnFirstFrame()
    {
        Load();
        Quarn.QuarnCache ??= this;
    }

    private bool Store(string key, bool value)
    {
        Host.Preferences.SetInt(key, value ? 1 : 0);
        Host.Preferences.Save();
        return value;
    }
}
