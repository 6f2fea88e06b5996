using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;


namespace SpareChange.Game.Street;

/// <summary>
/// The begging street's controller on the player character. Quick taps fill the beg meter, a
/// reserve of seconds that drains every frame; how full it is decides how often a passer-by comes,
/// the character's face and mood, and whether the cards and the board are out. It also owns the
/// game-wide story lock, which stops begging while it is set.
/// </summary>
public sealed partial class BegController : ScriptBase
{
    public static readonly FaceActivity DefaultSoftFaceActivity = FaceActivity.SadSoft;
    public static readonly FaceActivity DefaultHardFaceActivity = FaceActivity.SadHard;

    /// <summary>The states in which the character stands still and may beg.</summary>
    private static readonly string[] IdleStates = [PlayerAnimator.Idle, "animLimo_Char_idle", "animBeach_Char_SwimBack", "AnimSpace_Char_WallIdle"];

    private static readonly object ShowGridContinue = ("update continue", true, 0f);
    private static readonly object ShowGridReturn = ("begcontroller update return", false, 0f);

    private static bool isStoryOngoing;

    /// <summary>The meter's capacity in seconds.</summary>
    public float maxBuffer = 2f;

    /// <summary>Base seconds between passers-by in the top band and in the middle band.</summary>
    public float maxSpawnInterval = 2.5f;
    public float minSpawnInterval = 4f;

    /// <summary>The meter never falls below a quarter.</summary>
    public bool autoTapEnabled;

    public bool ActivateAlternativeAutoBeg = true;

    /// <summary>When false, taps and the meter are ignored.</summary>
    public bool inputActive = true;

    /// <summary>Permanent automatic begging.</summary>
    public bool _isAutoBegPurchased;

    /// <summary>Written by the VIP panel while its performance page is open.</summary>
    public bool isVipPerformancePageActive;

    private float timeLeft;
    private Skill? tapHelperSkill;
    private Animator? animator;
    private float lastMoneySpawn;
    private float tapBuffer;
    private float touchBeginTime;
    private float tapTimer;
    private int tapCount;
    private Routine? showCardsRoutine;
    private float currentHappiness;
    private float lastBegTap;
    private bool alternativeAutoTapEnabled;
    private bool rewardedAutoBegActive;
    private bool isPopUpShown;
    private bool begActive;
    private Routine? autoTapRoutine;

    // What the bus last said of the cards (null: nothing yet). A hide is raised only when they may be out.
    private bool? cardsShown;

    /// <summary>The smoothed beg rate: 0 idle down to -1 at a full meter.</summary>
    public static float CurrentBegRate { get; set; }

    /// <summary>The story lock; every set announces itself with <c>StoryOngoing</c>, changed or not.</summary>
    public static bool IsStoryOngoing
    {
        get => isStoryOngoing;
        set
        {
            isStoryOngoing = value;
            Events.InvokeEvent(EventName.StoryOngoing, BoxedValues.Bool(value));
        }
    }

    /// <summary>The lock, but a release is ignored while a chapter's ending cinematic plays.</summary>
    public static bool IsStoryOngoingSafe
    {
        get => IsStoryOngoing;
        set
        {
            if (value || !StoryBase.IsStoryEndingCinematicPlaying)
            {
                IsStoryOngoing = value;
            }
        }
    }

    public static bool IsBegging => CurrentBegRate < -0.2f;

    /// <summary>The last value given to <see cref="SetBegging"/>.</summary>
    public bool BegActive => begActive;

    /// <summary>The meter's fill, 0 to 1.</summary>
    public float Fill => maxBuffer > 0f ? timeLeft / maxBuffer : 0f;

    #pragma warning disable IDE1006 // isAutoBegActive and currentTimeScale keep the names other parts of the game read
    public bool isAutoBegActive => _isAutoBegPurchased || AutoBegPopUp.TimeLeft > 0f;
    #pragma warning restore IDE1006

    public float CalculatedMinSpawnInterval => BegMeter.CrowdInterval(minSpawnInterval, Stats.CrowdLevel, CharacterLevelManager.CurrentCharacterLevel);

    public float CalculatedMaxSpawnInterval => BegMeter.CrowdInterval(maxSpawnInterval, Stats.CrowdLevel, CharacterLevelManager.CurrentCharacterLevel);

    #pragma warning disable IDE1006 // isAutoBegActive and currentTimeScale keep the names other parts of the game read
    public float currentTimeScale => Math.Max(1f, Time.TimeScale);
    #pragma warning restore IDE1006

    /// <summary>Asks for a passer-by when <paramref name="timeOffset"/> seconds have passed since the last request.</summary>
    public void SpawnMoney(float timeOffset)
    {
        if (tapHelperSkill is null && SkillManager.Instance is { } skills)
        {
            tapHelperSkill = skills.GetSkill(SkillName.RushHour);
        }

        if (tapHelperSkill is { IsActive: true })
        {
            timeOffset *= 0.1f;
        }

        var now = (float)Time.Time;
        if (now >= lastMoneySpawn + timeOffset)
        {
            InvokeEventStatic(EventName.SendBegHelperGirl, Transform.Position);
            lastMoneySpawn = now;
        }
    }

    /// <summary>Empties the meter; runs every frame the character may not beg.</summary>
    public void ResetBegging()
    {
        tapBuffer = 0f;
        tapTimer = 0f;
        tapCount = 0;
        timeLeft = 0f;
        CurrentBegRate = 1f;
        CalmDown(Time.DeltaTime);
        if (!previewEnabled)
        {
            SetBoard(false, true);
        }

        if (GridManager.IsGridShown)
        {
            InvokeEvent(EventName.ShowGrid, ShowGridReturn);
        }

        HideCards();
    }

    public void SetBegging(bool value, bool sendEvent)
    {
        if (!sendEvent)
        {
            return;
        }

        begActive = value;
        if (GridManager.IsGridShown && !(value && autoTapEnabled && timeLeft <= maxBuffer * 0.25f))
        {
            InvokeEvent(EventName.ShowCards, BoxedValues.Bool(!value));
        }

        // A preview shows the props without the character begging.
        if (value && previewEnabled)
        {
            return;
        }

        InvokeEvent(value ? EventName.Begging : EventName.NotBegging, null);
    }

    /// <summary>Starts the wait for a still character, after which the slow auto-tap begins.</summary>
    public void SetAutoTapParameters()
    {
        StopRoutine(autoTapRoutine);
        autoTapRoutine = StartRoutine(WaitToArmAutoTap());
    }

    protected override void OnCreate() => IsStoryOngoing = true;

    protected override void OnEnabled()
    {
        cardsShown = null;
        AddEvent(EventName.TouchBegin, _ => touchBeginTime = (float)Time.Time);
        AddEvent(EventName.TouchEnd, OnTap);
        foreach (var shown in ModalPanels.Shown)
        {
            AddEvent(shown, _ => isPopUpShown = true);
        }

        foreach (var hidden in ModalPanels.Hidden)
        {
            AddEvent(hidden, _ => isPopUpShown = false);
        }

        AddEvent(EventName.SpawnMoney, OnFirstMoney);
        AddEvent(EventName.ForceNotBegging, OnForceNotBegging);
        AddEvent(EventName.SlotSkillUsed, _ => StopRoutine(showCardsRoutine));
        AddEvent(EventName.ShowCards, payload => cardsShown = payload is bool shown ? shown : cardsShown);
        AddStyleEvents();
    }

    protected override void OnFirstFrame()
    {
        animator = CharacterBlendAnimationManager.CharacterAnimator;
        CurrentBegRate = 1f;
        RestoreStyle();
    }

    protected override void OnFrame()
    {
        if (!GameLoop.IsTimeScaleBiggerThanZero)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (isVipPerformancePageActive)
        {
            animator?.SetFloat(WalkBlend.SpeedParameter, 1f);
        }

        if (MetaSceneController.IsInMetaHouse && CalmDown(dt))
        {
            SetBoard(false, true);
            HideCards();
        }

        if (!inputActive)
        {
            return;
        }

        // Empty energy stops the taps (OnTap drops them), not the street: the board and the cards
        // stay out, and a running auto-beg goes on, so the chapter can still be finished.
        if ((animator?.GetFloat(WalkBlend.SpeedParameter) ?? 0f) > 0.2f || IsStoryOngoing)
        {
            ResetBegging();
            return;
        }

        if (!GridManager.IsGridShown)
        {
            InvokeEvent(EventName.ShowGrid, ShowGridContinue);
            InvokeEvent(EventName.ShowCards, BoxedValues.True);
        }

        if (isAutoBegActive)
        {
            AutoBegFrame(dt);
            return;
        }

        if (rewardedAutoBegActive)
        {
            SetBoard(false, true);
            rewardedAutoBegActive = false;
        }

        CardsAfterTap(dt);
        CurrentBegRate = Math.Min(CurrentBegRate, 0f);
        tapBuffer = Math.Max(0f, tapBuffer - dt);
        var drain = SlotMachine.IsSlotSpinning || SkillBase.IsBarDecreaseStopped ? 0f : tapBuffer > 0f ? 0.5f : 4f;
        timeLeft = Math.Max(0f, timeLeft - (drain * dt / currentTimeScale));

        var fill = Fill;
        var band = BegMeter.BandOf(fill);
        var interval = BegMeter.SpawnInterval(fill, CalculatedMinSpawnInterval, CalculatedMaxSpawnInterval, alternativeAutoTapEnabled && !isPopUpShown);
        if (band == BegMeter.Band.Low && fill < 0.12f)
        {
            ShowFace(DefaultHardFaceActivity);
            SetBoard(false, true);
        }

        CurrentBegRate = BegMeter.Approach(CurrentBegRate, -fill, BegMeter.RateSpeed(band), dt);
        if (interval is { } seconds)
        {
            SpawnMoney(seconds);
        }

        if (band == BegMeter.Band.Top)
        {
            ShowFace(FaceActivity.ConfusedHard);
            SetBoard(true, true);
        }
        else if (band == BegMeter.Band.Middle)
        {
            if (fill < 0.7f)
            {
                ShowFace(DefaultSoftFaceActivity);
            }

            SetBoard(true, true);
        }

        CurrentBegRate = Math.Clamp(CurrentBegRate, -1f, 0f);
        currentHappiness = fill is > 0.15f and < 0.5f
            ? BegMeter.Approach(currentHappiness, -0.5f, 16f, dt)
            : BegMeter.Approach(currentHappiness, CurrentBegRate, 8f, dt);
        animator?.SetFloat(MotionTable.Happiness, currentHappiness);
        if (autoTapEnabled)
        {
            timeLeft = BegMeter.Approach(timeLeft, Math.Max(timeLeft, maxBuffer * 0.25f), 44f * currentTimeScale, dt);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        isStoryOngoing = false;
        CurrentBegRate = 0f;
        CurrentPreviewBegLevel = 0;
    }

    private void OnTap(object? payload)
    {
        if (!GameLoop.IsTimeScaleBiggerThanZero || !inputActive || SkillManager.Instance is { IsHelperPeopleBlocked: true })
        {
            return;
        }

        var now = (float)Time.Time;
        if (now - touchBeginTime > 0.2f * currentTimeScale)
        {
            return;
        }

        StopRoutine(showCardsRoutine);
        if (!IsCharacterIdle() || IsStoryOngoing || GameLoop.Energy <= 0f)
        {
            tapBuffer = 0f;
            return;
        }

        tapCount = timeLeft > 0f ? tapCount + 1 : 0;
        tapBuffer += 0.25f * currentTimeScale;
        timeLeft = Math.Min(maxBuffer, timeLeft + BegMeter.TapGain(tapCount));
        tapTimer = 0.5f * currentTimeScale;
        VibrationManager.Vibrate(VibrationType.Light);
        if (AutoBegPopUp.TimeLeft <= 0f)
        {
            InvokeEvent(EventName.BegTap, animator);
            GameLoop.ClickCount++;
            GameSound.Play(SoundName.TapForMoney, 1f);
        }
    }

    private bool IsCharacterIdle()
    {
        if (animator is null)
        {
            return false;
        }

        var state = animator.CurrentStateName;
        return Array.IndexOf(IdleStates, state) >= 0 && animator.GetFloat(WalkBlend.SpeedParameter) <= 0.2f;
    }

    /// <summary>Eases a strained face (happiness below zero) back towards calm; false when it was not strained.</summary>
    private bool CalmDown(float deltaTime)
    {
        if (animator is null || animator.GetFloat(MotionTable.Happiness) >= 0f)
        {
            return false;
        }

        currentHappiness = BegMeter.Approach(currentHappiness, 0f, 8f, deltaTime);
        animator.SetFloat(MotionTable.Happiness, currentHappiness);
        return true;
    }

    private void AutoBegFrame(float dt)
    {
        SpawnMoney(0.9f * CalculatedMaxSpawnInterval);
        if (!CardSpawner.CardsAvailable)
        {
            InvokeEvent(EventName.ShowCards, BoxedValues.True);
        }

        currentHappiness = BegMeter.Approach(currentHappiness, -1f, 8f, dt);
        animator?.SetFloat(MotionTable.Happiness, currentHappiness);
        CurrentBegRate = BegMeter.Approach(CurrentBegRate, -1f, 4f, dt);
        var now = (float)Time.Time;
        if (now - lastBegTap > 0.15f)
        {
            InvokeEvent(EventName.BegTap, animator);
            lastBegTap = now;
        }

        SetBoard(true, true);
        rewardedAutoBegActive = true;
        InvokeEvent(EventName.Slot_ShowSkills, BoxedValues.False);
    }

    private void CardsAfterTap(float dt)
    {
        if (tapTimer <= 0f)
        {
            return;
        }

        tapTimer = Math.Max(0f, tapTimer - dt);
        if (tapTimer <= 0f)
        {
            // Without the slot's skill row (off, or not reached yet) the cards come back at once.
            if (!VyxRemoteConfig.Slot_UseSkills || !SlotSkillUIHandler.safeToGoUIHandler)
            {
                InvokeEvent(EventName.ShowCards, BoxedValues.True);
            }
            else if (!Skill.IsAnySkillActive)
            {
                StopRoutine(showCardsRoutine);
                showCardsRoutine = StartRoutine(ShowCardsLater());
            }
        }
        else if (CardSpawner.CardsAvailable && timeLeft > 1.5f)
        {
            InvokeEvent(EventName.ShowCards, BoxedValues.False);
        }
    }

    // Runs every frame a story holds the character; the cards are told once, and again only after
    // something (a card's close-up handing back, say) brought them out meanwhile.
    private void HideCards()
    {
        if (cardsShown != false)
        {
            InvokeEvent(EventName.ShowCards, BoxedValues.False);
        }
    }

    private IEnumerator<Wait> ShowCardsLater()
    {
        yield return Wait.ForSeconds(2);
        InvokeEvent(EventName.ShowCards, BoxedValues.True);
    }

    private void ShowFace(FaceActivity face)
    {
        // The fire breather's face is the flame's.
        if (selectedUsableBegIndex == FireStyle)
        {
            return;
        }

        if (CharacterBlendAnimationManager.CurrentFaceActivity != face)
        {
            InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.Of(face));
        }
    }

    private void OnFirstMoney(object? payload)
    {
        RemoveEvent(EventName.SpawnMoney, OnFirstMoney);
        AddEvent(EventName.ConfigFetched, _ => SetAutoTapParameters());
        SetAutoTapParameters();
    }

    private IEnumerator<Wait> WaitToArmAutoTap()
    {
        if (!VyxRemoteConfig.EnableAutoTap)
        {
            yield break;
        }

        while (animator is null || animator.GetFloat(WalkBlend.SpeedParameter) > 0.2f || IsStoryOngoing)
        {
            yield return Wait.EndOfFrame;
        }

        alternativeAutoTapEnabled = ActivateAlternativeAutoBeg;
    }

    private void OnForceNotBegging(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var value))
        {
            return;
        }

        if (value)
        {
            ResetBegging();
            InvokeEvent(EventName.Slot_ShowSkills, BoxedValues.False);
            return;
        }

        tapBuffer = 0f;
        tapTimer = 0f;
        tapCount = 0;
        timeLeft = 0f;
        begActive = false;
        HideBoardSilently();
    }
}
