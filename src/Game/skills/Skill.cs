// The asset fields and their getters differ by case only, as the skills name them.
#pragma warning disable CA1708

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// One skill's data, shared by every scene (the four are made once, see <see cref="SkillAssets"/>):
/// its look, title, duration, type and weight on the slot machine's pay line, its running state,
/// and its stored charges ("SkillCountOf_" + name).
/// </summary>
public sealed class Skill
{
    /// <summary>A skill is running; the street then leaves the cards hidden after a tap.</summary>
    public static bool IsAnySkillActive;

    /// <summary>The skill is running.</summary>
    public bool IsActive;

    /// <summary>Game seconds since start when it was last started.</summary>
    public float LastActivationTime;

    public Texture2D? icon;
    public string skillTitle = string.Empty;
    public string skillTitleLocalizationKey = string.Empty;
    public float skillDuration = 60f;
    public SkillName skillName;
    public SkillType skillType;
    public int numOfMoneyObjInInitialPool;
    public int spawnChance = 25;

    /// <summary>Raised whenever the charge count is written.</summary>
    public event Action? OnSkillCountUpdated;

    public Texture2D? Icon => icon;

    public int SpawnChance => spawnChance;

    public int NumOfMoneyObjInInitialPool => numOfMoneyObjInInitialPool;

    public SkillName SkillName => skillName;

    public SkillType SkillType => skillType;

    public float SkillDuration => skillDuration;

    public string SkillTitle => VyxLocalization.GetLocalizedString(skillTitleLocalizationKey, skillTitle);

    public string CountKey => "SkillCountOf_" + skillName;

    /// <summary>The stored charges; a write stores and then tells the count listeners.</summary>
    public int SkillCount
    {
        get => Host.Current.Preferences.GetInt(CountKey, VyxRemoteConfig.Slot_StartingNumOfSkills);
        set
        {
            Host.Current.Preferences.SetInt(CountKey, value);
            OnSkillCountUpdated?.Invoke();
        }
    }

    public float TimePassed => Now - LastActivationTime;

    public float TimeLeft => skillDuration - TimePassed;

    public bool IsTimeOut => skillDuration < TimePassed;

    private static float Now => (float)Host.Current.Time.Time;

    public void OnSkillClicked()
    {
        IsAnySkillActive = true;
        IsActive = true;
        LastActivationTime = Now;
        Events.InvokeEvent(EventName.SlotSkillUsed, this);
    }

    public void OnSkillDeactivated()
    {
        IsAnySkillActive = false;
        IsActive = false;
        Events.InvokeEvent(EventName.SlotSkillDeactivated, this);
    }

    /// <summary>The skill ended after it was used: the usage is reported, then announced.</summary>
    public void OnSkillFinished()
    {
        OnSkillDeactivated();
        Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "Skill:SkillUsed:" + skillName, GameLoop.TotalGameTime });
        Events.InvokeEvent(EventName.SlotSkillEffectFinished, this);
    }

    public void OnSkillCancelled()
    {
        OnSkillDeactivated();
        Events.InvokeEvent(EventName.SlotSkillCancelled, this);
    }

    /// <summary>Every scene starts with no running skill and no count listener of the last scene.</summary>
    public void ResetSkill()
    {
        IsAnySkillActive = false;
        OnSkillCountUpdated = null;
        IsActive = false;
        LastActivationTime = 0f;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsAnySkillActive = false;
}
