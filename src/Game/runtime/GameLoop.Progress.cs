// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The player's progress and currencies. Every stored value is a property over one preferences entry,
/// read and written at once; the change operations apply each currency's rule and announce it on the bus.
/// </summary>
public sealed partial class GameLoop
{
    /// <summary>The play clock in seconds: unscaled time while the game runs.</summary>
    public static float TotalGameTime;

    /// <summary>Begging taps this process; reaches the store through <see cref="SaveGameParameters"/>.</summary>
    public static int ClickCount;

    public static int CoinsCollectedInLevel;
    public static int CoinsEarnedInLevel;
    public static float OtherCurrenciesCollectedInLevel;
    public static float TargetTimeScale = 1f;
    public static bool CreativeMode;
    public static bool PassWithoutUI;
    public static bool _EnergyOverflowed;

    private static CurrencyType[]? currencyTypes;
    private static CurrencyType[]? currencyTypesExcludingMoney;
    private static bool clickCountLoaded;

    /// <summary>The level, 1-based: a stored 0 or less reads, and is stored, as 1.</summary>
    public static int Level { get => Math.Max(1, Prefs.GetInt("CurrentLevel", 1)); set => Prefs.SetInt("CurrentLevel", Math.Max(1, value)); }

    public static int Stage { get => Prefs.GetInt("CurrentStage", 1); set => Prefs.SetInt("CurrentStage", value); }

    // Currencies never go below 0, whatever the save holds.
    public static int Diamond { get => Math.Max(0, Prefs.GetInt("CurrentCoin")); set => Prefs.SetInt("CurrentCoin", Math.Max(0, value)); }

    public static int StatPoint { get => Math.Max(0, Prefs.GetInt("CurrentStatPoint")); set => Prefs.SetInt("CurrentStatPoint", Math.Max(0, value)); }

    public static int Day { get => Prefs.GetInt("Day", 1); set => Prefs.SetInt("Day", value); }

    public static string PlayerName { get => Prefs.GetString("PlayerName", "Mia"); set => Prefs.SetString("PlayerName", value); }

    public static int HighScore { get => Prefs.GetInt("HighScore"); set => Prefs.SetInt("HighScore", value); }

    public static bool SoundEnabled
    {
        get => Prefs.GetBool("SoundEnabled", true);
        set
        {
            MasterVolume.Set(value ? 1f : 0f);
            Prefs.SetBool("SoundEnabled", value);
        }
    }

    public static bool HapticEnabled
    {
        get => Prefs.GetBool("HapticEnabled", true);
        set
        {
            VibrationManager.hapticsEnabled = value;
            Prefs.SetBool("HapticEnabled", value);
        }
    }

    public static bool IsVip
    {
        get => Prefs.GetInt("IsVip") == 1;
        set
        {
            Prefs.SetBool("IsVip", value);
            if (value)
            {
                Log.Info("try terminate gadsme");
                InGameAdPlacements.SetVideoVolume(0f);
                Ads.Instance?.HideBanner();
            }
        }
    }

    public static bool AdsRemoved
    {
        get => Prefs.GetInt("NoAdsPurchased") == 1 || IsVip;
        set
        {
            Prefs.SetBool("NoAdsPurchased", value);
            if (value)
            {
                Log.Info("ads removed try to terminate gadsme");
                InGameAdPlacements.SetVideoVolume(0f);
                Ads.Instance?.HideBanner();
            }
        }
    }

    public static bool GemBundlePaid { get => Prefs.GetBool("GemBundlePaid"); set => Prefs.SetBool("GemBundlePaid", value); }

    public static bool TicketBundlePaid { get => Prefs.GetBool("TicketBundlePaid"); set => Prefs.SetBool("TicketBundlePaid", value); }

    public static bool StarterPackPaid { get => Prefs.GetBool("StarterPackPaid"); set => Prefs.SetBool("StarterPackPaid", value); }

    public static bool BoosterPackPaid { get => Prefs.GetBool("BoosterPackPaid"); set => Prefs.SetBool("BoosterPackPaid", value); }

    public static bool UltraMegaPackPaid { get => Prefs.GetBool("UltraMegaPackPaid"); set => Prefs.SetBool("UltraMegaPackPaid", value); }

    public static bool IsAutoBegPurchased { get => Prefs.GetBool("IsAutoBegPurchased"); set => Prefs.SetBool("IsAutoBegPurchased", value); }

    public static bool IsAutoMergePurchased { get => Prefs.GetBool("IsAutoMergePurchased"); set => Prefs.SetBool("IsAutoMergePurchased", value); }

    public static bool LevelUpConvertUsedInLevel { get => Prefs.GetBool("ConvertPanel_IsLevelUp"); set => Prefs.SetBool("ConvertPanel_IsLevelUp", value); }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public static float _SavedGameTime { get => Prefs.GetFloat("SavedGameTime", TotalGameTime); set => Prefs.SetFloat("SavedGameTime", value); }

    /// <summary>The stored tap count; storing it reports the count to analytics, but only when it changed.</summary>
    public static int _ClickCount
    #pragma warning restore IDE1006
    {
        get => Prefs.GetInt("ClickCount", ClickCount);
        set
        {
            var changed = !Prefs.HasKey("ClickCount") || Prefs.GetInt("ClickCount") != value;
            Prefs.SetInt("ClickCount", value);
            if (changed)
            {
                Analytics.LogClickCount(value);
            }
        }
    }

    /// <summary>
    /// Energy: whole units shown plus the next unit's fill, never below 0. While energy is switched
    /// off it reads 100 and nothing is stored, so the player's energy is still there when it comes back.
    /// </summary>
    public static float Energy
    {
        get => !VyxRemoteConfig.EnergyEnabled ? 100f
            : Prefs.GetFloat("Energy", VyxRemoteConfig.UsableUserEnergy + 0.99f) is var stored and > 0f ? stored : 0f;
        set
        {
            if (!VyxRemoteConfig.EnergyEnabled)
            {
                return;
            }

            var cap = VyxRemoteConfig.UsableUserEnergy;
            if (value >= cap && !_EnergyOverflowed)
            {
                _EnergyOverflowed = true;
                Events.InvokeEvent(EventName.EnergyOverflowed, null);
            }
            else if (value < cap)
            {
                _EnergyOverflowed = false;
            }

            Prefs.SetFloat("Energy", Math.Min(value, cap + 0.99f));
        }
    }

    public static bool IsTimeScaleBiggerThanZero => Host.Current.TimeScale.Effective > 0f;

    public static CurrencyType[] CurrencyTypes =>
        currencyTypes is { Length: > 0 } cached ? cached : currencyTypes = Enum.GetValues<CurrencyType>();

    public static CurrencyType[] CurrencyTypesExcludingMoney =>
        currencyTypesExcludingMoney is { Length: > 0 } cached ? cached : currencyTypesExcludingMoney = CurrencyTypes.Where(c => c != CurrencyType.Money).ToArray();

    /// <summary>The first three chapters of the cycle use their own currencies, every later one money.</summary>
    public static CurrencyType CurrencyTypeOfThisLevel
    {
        get
        {
            var p = BuildIndexOfLevel;
            return p < CurrencyTypes.Length ? CurrencyTypes[p] : CurrencyType.Money;
        }
    }

    private static PreferencesStore Prefs => Host.Current.Preferences;

    public static void AddDiamond(int amount, bool raise = true)
    {
        Diamond = Saturating.Add(Diamond, amount);
        CoinsEarnedInLevel = Saturating.Add(CoinsEarnedInLevel, amount);
        if (raise)
        {
            Events.InvokeEvent(EventName.CoinEarned, BoxedValues.Int(Diamond));
        }
    }

    public static void SpendDiamond(int amount, bool raise = true)
    {
        Diamond = Math.Max(0, Diamond - amount);
        if (raise)
        {
            Events.InvokeEvent(EventName.CoinSpent, BoxedValues.Int(Diamond));
        }
    }

    public static void CollectDiamond(int amount, Vector3 worldPos, int count, bool isScreenPos)
    {
        CoinsCollectedInLevel = Saturating.Add(CoinsCollectedInLevel, amount);
        DollarUIAnim.BeginWorldPosition = worldPos;
        DollarUIAnim.IsScreenPos = isScreenPos;
        DollarUIAnim.InstantiateCount = Math.Clamp(count, 1, 30);
        AddDiamond(amount, true);
        Events.InvokeEvent(EventName.CoinCollected, BoxedValues.Int(amount));
    }

    public static void AddStatPoint(int amount, bool raise = true)
    {
        StatPoint = Saturating.Add(StatPoint, amount);
        if (raise)
        {
            Events.InvokeEvent(EventName.StatPointEarned, BoxedValues.Int(amount));
        }
    }

    public static void SpendStatPoint(int amount, bool raise = true)
    {
        StatPoint = Math.Max(0, StatPoint - amount);
        if (raise)
        {
            Events.InvokeEvent(EventName.StatPointSpent, BoxedValues.Int(amount));
        }
    }

    public static void AddEnergy(float amount, bool raise = true)
    {
        // The first unit after empty starts with a full icon.
        if (amount > 0f && Energy < 0.0001f)
        {
            Energy += 0.99f;
        }

        Energy += amount;
        if (raise)
        {
            Events.InvokeEvent(EventName.EnergyEarned, Energy);
        }
    }

    public static void SpendEnergy(float amount, bool raise = true)
    {
        if (IsVip)
        {
            return;
        }

        Energy = Math.Max(0f, Energy - amount);
        var now = Energy;
        if (raise)
        {
            Events.InvokeEvent(EventName.EnergySpent, now);
        }

        if (now == 0f)
        {
            Events.InvokeEvent(EventName.OutOfEnergy, null);
        }
    }

    public static void CollectEnergy(float amount, Vector3 worldPos, int count, bool showText)
    {
        OtherCurrenciesCollectedInLevel += amount;
        EnergyUIAnim.BeginWorldPosition = worldPos;
        EnergyUIAnim.TextMode = showText;
        EnergyUIAnim.InstantiateCount = Math.Clamp(count, 1, 30);
        AddEnergy(amount, true);
        Events.InvokeEvent(EventName.EnergyCollected, amount);
    }

    public static void NextDay()
    {
        Day = Saturating.Add(Day, 1);
        Events.InvokeEvent(EventName.DayChanged, BoxedValues.Int(Day));
    }

    /// <summary>Stores the play clock (when it has run) and the tap count.</summary>
    public static void SaveGameParameters(object? ignored = null)
    {
        if (TotalGameTime != 0f)
        {
            _SavedGameTime = TotalGameTime;
        }

        // Until this process has read the stored count, storing would overwrite it with 0.
        if (clickCountLoaded)
        {
            _ClickCount = ClickCount;
        }
    }

    /// <summary>Reads the stored tap count into <see cref="ClickCount"/>, once per process.</summary>
    public static void LoadClickCount()
    {
        ClickCount = _ClickCount;
        clickCountLoaded = true;
    }

    /// <summary>Switches the game between normal speed and three times as fast.</summary>
    public static void SetSpeed()
    {
        Log.Info("called");
        var arbiter = Host.Current.TimeScale;
        var next = arbiter.Effective <= 1f ? 3f : 1f;
        TargetTimeScale = next;
        arbiter.NormalSpeed = next;
    }
}
