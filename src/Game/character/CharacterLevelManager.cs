using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character;

/// <summary>
/// The character's level and experience. Every beg tap, and a grant once a second of idleness
/// once money has come, adds experience; reaching the level's requirement levels up with stat points.
/// </summary>
public sealed class CharacterLevelManager : ScriptBase
{
    /// <summary>Played on each level-up.</summary>
    public ParticleSystem? pSystem;

    public int _numOfStatEarnedOnLevelUp = 2;

    /// <summary>Seconds of idleness after which experience comes by itself.</summary>
    public float expInterval = 1f;

    private float lastAutoExpTime;
    private Animator? animator;
    private bool isPopUpShown;
    private bool autoExpActive;

    /// <summary>The stored character level ("CharacterLevel", 1 on a fresh install).</summary>
    public static int CurrentCharacterLevel
    {
        get => Host.Current.Preferences.GetInt("CharacterLevel", 1);
        set => Host.Current.Preferences.SetInt("CharacterLevel", value);
    }

    /// <summary>Experience towards the next level; an old integer record is its default.</summary>
    public static float CurrentCharacterExperience
    {
        get => Host.Current.Preferences.GetFloat("CharacterExperienceFloat", CurrentCharacterExperienceOld);
        set => Host.Current.Preferences.SetFloat("CharacterExperienceFloat", value);
    }

    public static int CurrentCharacterExperienceOld => Host.Current.Preferences.GetInt("CharacterExperience", 0);

    public bool IsAutoBegActive => AutoBegPopUp.TimeLeft > 0f;

    public static int GetRequiredExperince() => LevelConfig.RequiredExp;

    /// <summary>The level's title, localized.</summary>
    public static string GetRawLevelName(int level)
    {
        var (key, fallback) = level switch
        {
            <= 2 => ("charLevelName1", "NOOB"),
            <= 4 => ("charLevelName3", "ROOKIE"),
            <= 6 => ("charLevelName4", "SKILLED"),
            <= 8 => ("charLevelName5", "PRO"),
            <= 10 => ("charLevelName6", "EXPERT"),
            <= 12 => ("charLevelName7", "ELITE"),
            <= 14 => ("charLevelName8", "HACKER"),
            <= 16 => ("charLevelName9", "LEGEND"),
            _ => ("charLevelName10", "GOD"),
        };
        return VyxLocalization.GetLocalizedString(key, fallback);
    }

    public static string GetLevelName(int level) => " (" + GetRawLevelName(level) + ")";

    /// <summary>Adds levels; a real level-up grants stat points and starts the experience again.</summary>
    public void LevelUp(int levels)
    {
        CurrentCharacterLevel += levels;
        if (levels >= 1)
        {
            GameLoop.AddStatPoint(_numOfStatEarnedOnLevelUp, true);
            CurrentCharacterExperience = 0f;
        }
    }

    /// <summary>A level-up with its announcement, held back while a story runs.</summary>
    public void SafeLevelUp(int levels)
    {
        if (levels == 0 || BegController.IsStoryOngoing)
        {
            return;
        }

        LevelUp(levels);
        if (animator is not null)
        {
            InvokeEvent(EventName.LevelUp, animator);
        }

        pSystem?.Play();
        GameSound.Play(SoundName.LevelUpSound, 1f);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.BegTap, AddExp);
        AddEvent(EventName.ManualCharExp, AddExp);
        AddEvent(EventName.SpawnMoney, _ => autoExpActive = true);
        AddEvent(EventName.ConvertDiaToExp, CompleteLevel);
        AddEvent(EventName.CharacterLevelUpForced, CompleteLevel);
        AddEvent(EventName.CheckAllCardsLevel, AnswerCardLevel);
        foreach (var shown in ModalPanels.Shown)
        {
            AddEvent(shown, _ => isPopUpShown = true);
        }

        foreach (var hidden in ModalPanels.Hidden)
        {
            AddEvent(hidden, _ => isPopUpShown = false);
        }
    }

    // A card asks whether the character's level opens it.
    private static void AnswerCardLevel(object? payload)
    {
        if (payload is ValueTuple<int, Cards.CardObject> (var level, var card))
        {
            card.ColliderSetActive(CurrentCharacterLevel >= level);
        }
    }

    protected override void OnFirstFrame()
    {
        animator = CharacterBlendAnimationManager.CharacterAnimator;
        LevelUp(0);
    }

    protected override void OnFrame()
    {
        var now = (float)Time.Time;
        if (BegController.IsStoryOngoing || !autoExpActive)
        {
            lastAutoExpTime = now;
            return;
        }

        if (VyxRemoteConfig.EnableAutoTap && !isPopUpShown && now - lastAutoExpTime > expInterval && GameLoop.Energy > 0f)
        {
            InvokeEvent(EventName.ManualCharExp, animator);
        }
    }

    private void AddExp(object? payload)
    {
        CurrentCharacterExperience += Stats.ExpPerClickValue;
        if (CurrentCharacterExperience >= GetRequiredExperince())
        {
            SafeLevelUp(1);
        }

        lastAutoExpTime = (float)Time.Time;
        if (VyxRemoteConfig.EnergyEnabled && AutoBegPopUp.TimeLeft <= 0f)
        {
            GameLoop.SpendEnergy(0.01f, true);
        }
    }

    private void CompleteLevel(object? payload)
    {
        CurrentCharacterExperience = GetRequiredExperince() - 1;
        InvokeEvent(EventName.ManualCharExp, CharacterBlendAnimationManager.CharacterAnimator);
    }

    /// <summary>The experience each level asks for, easy and hard; levels past the table ask the last entry.</summary>
    public static class LevelConfig
    {
        public static readonly IReadOnlyList<int> _RequiredExpEasy = [150, 200, 250, 300, 400, 500, 650, 800, 950, 1100, 1250, 1500, 1750, 2000, 2350, 2700];

        public static readonly IReadOnlyList<int> _RequiredExpHard = [150, 200, 250, 350, 450, 650, 900, 1250, 1700, 2250, 3000, 4000, 4500, 5000, 5500, 6000];

        public static int RequiredExp
        {
            get
            {
                var table = VyxRemoteConfig.EnableAltStory && VyxRemoteConfig.IsCardsEasy ? _RequiredExpEasy : _RequiredExpHard;
                return table[Math.Clamp(CurrentCharacterLevel - 1, 0, table.Count - 1)];
            }
        }
    }
}
