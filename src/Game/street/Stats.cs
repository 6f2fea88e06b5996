using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// The player's five stats and the stats panel's point counter. Levels live only in the store and
/// are read at every call, so the accessors are static; the component shows the unspent points.
/// </summary>
public sealed class Stats : ScriptBase
{
    public const int LuckIndex = 0;
    public const int MaxMergeIndex = 1;
    public const int CrowdIndex = 2;
    public const int MaxEnergyIndex = 3;
    public const int ExpPerClickIndex = 4;

    /// <summary>The store key of each stat, by index; any index past the table is experience per tap.</summary>
    private static readonly string[] Keys = ["LuckLevel", "MaxMerge", "CrowdLevel", "MaxEnergy", "ExpPerClick"];

    private static readonly int[] LuckThresholds = [0, 6, 14, 24];
    private static readonly int[] EnergyThresholds = [0, 5, 10, 15, 20];

    /// <summary>Experience per beg tap, by the stat's level.</summary>
    public static readonly IReadOnlyList<float> ExpValues =
        [1f, 1f, 1.2f, 1.3f, 1.35f, 1.4f, 1.5f, 1.6f, 1.67f, 1.75f, 1.82f, 1.9f, 1.95f, 2f, 2.05f, 2.1f, 2.15f, 2.2f, 2.3f, 2.4f];

    /// <summary>Objects that signal unspent points.</summary>
    public List<SceneObject> statsEnoughNotif = [];

    /// <summary>Texts that show the number of unspent points.</summary>
    public List<Label> statCount = [];

    private readonly List<Tween> pulses = [];

    public static int MinDrop { get => Level(LuckIndex); set => SetLevel(LuckIndex, value); }

    public static int MaxMerge { get => Level(MaxMergeIndex); set => SetLevel(MaxMergeIndex, value); }

    public static int CrowdLevel { get => Level(CrowdIndex); set => SetLevel(CrowdIndex, value); }

    public static int MaxEnergy { get => Level(MaxEnergyIndex); set => SetLevel(MaxEnergyIndex, value); }

    public static int ExpPerClick { get => Level(ExpPerClickIndex); set => SetLevel(ExpPerClickIndex, value); }

    /// <summary>The lowest tier a passer-by throws: 0 up to luck level 5, 1 to 13, 2 to 23, then 3.</summary>
    public static int MinDropValue
    {
        get
        {
            var level = MinDrop;
            for (var i = 0; i < LuckThresholds.Length; i++)
            {
                if (LuckThresholds[i] > level)
                {
                    return i < 2 ? 0 : i - 1;
                }
            }

            return 3;
        }
    }

    /// <summary>The highest tier a merge may reach: level / 3 + 3 with merge upgrades on, else 11.</summary>
    public static int MaxMergeValue => VyxRemoteConfig.MergeUpgrActive ? (MaxMerge / 3) + 3 : 11;

    /// <summary>Extra energy capacity: 0 up to level 4, then 2 more every five levels, 8 from level 20.</summary>
    public static int MaxEnergyValue
    {
        get
        {
            var level = MaxEnergy;
            for (var i = 0; i < EnergyThresholds.Length; i++)
            {
                if (EnergyThresholds[i] > level)
                {
                    return Math.Max(0, 2 * (i - 1));
                }
            }

            return 8;
        }
    }

    /// <summary>The levels at which a stat's effect steps up (the marks along its bar); none for a stat that grows evenly.</summary>
    public static IReadOnlyList<int> StepLevels(int index) => index switch
    {
        LuckIndex => LuckThresholds[1..],
        MaxEnergyIndex => EnergyThresholds[1..],
        _ => [],
    };

    /// <summary>The level past which a stat gives nothing more, or none: merges reach the top tier, a tap its most experience.</summary>
    public static int? GoalLevel(int index) => index switch
    {
        MaxMergeIndex => ((int)MoneyValue.Level12 - 3) * 3,
        ExpPerClickIndex => ExpValues.Count - 1,
        _ => null,
    };

    public static float ExpPerClickValue => ExpValues[Math.Clamp(ExpPerClick, 0, ExpValues.Count - 1)];

    /// <summary>Energy per mini-game pickup: 1 to character level 7, 2 to 12, else 3.</summary>
    public static int EnergyGainedFromMiniGames => CharacterLevelManager.CurrentCharacterLevel switch
    {
        >= 0 and <= 7 => 1,
        >= 8 and <= 12 => 2,
        _ => 3,
    };

    /// <summary>The passers-by's luck from the character level, at most 1.</summary>
    public static float GetCalculatedLuck()
    {
        var x = (CharacterLevelManager.CurrentCharacterLevel - 1) / 70f;
        return Math.Min(1f, (0.8f * x) + (0.25f * x));
    }

    public static int GetStatByIndex(int index) => Level(index);

    public static void InreaseStatByIndex(int index) => SetLevel(index, Level(index) + 1);

    public static string KeyOf(int index) => Keys[index is >= 0 and < ExpPerClickIndex ? index : ExpPerClickIndex];

    private static PreferencesStore Prefs => Host.Current.Preferences;

    private static int Level(int index) => Prefs.GetInt(KeyOf(index), 1);

    private static void SetLevel(int index, int level) => Prefs.SetInt(KeyOf(index), level);

    protected override void OnEnabled()
    {
        AddEvent(EventName.StatPointEarned, Refresh);
        AddEvent(EventName.StatPointSpent, Refresh);
        Refresh(null);
    }

    private void Refresh(object? payload)
    {
        var points = GameLoop.StatPoint;
        var text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in statCount)
        {
            label.Text = text;
        }

        foreach (var pulse in pulses)
        {
            pulse.Kill();
        }

        pulses.Clear();
        foreach (var notice in statsEnoughNotif)
        {
            notice.SetActive(points > 0);
            if (points > 0)
            {
                notice.Transform.LocalScale = System.Numerics.Vector3.One;
                pulses.Add(notice.Transform.TweenScale(1.1f, 0.25f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo));
            }
        }
    }
}
