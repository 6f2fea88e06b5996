// Names as the game's own parts spell them (safeToGoUIHandler), kept.

using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// The slot machine's screen: the skill bar over the street, the opener, and the pop-up with the
/// machine and its spin buttons; which of them shows follows the street (begging, stories, cards),
/// and the machine's one-time introduction once the character reaches the remote level.
/// </summary>
public sealed class SlotSkillUIHandler : ScriptBase
{
    /// <summary>
    /// Both keys name saved progress. Under another name a player would get the starting spins
    /// again and go through the introduction again.
    /// </summary>
    public const string SpinCountKey = "SpinCount";
    public const string OnboardedKey = "SlotMachine_IsOnboarded";

    private static readonly Engine.Rendering.Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Engine.Rendering.Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// These three flags hold the state last set by SetButtonActivations, and the Show and Hide
    /// methods test them to ignore repeated calls. Change them together with the groups they
    /// describe.
    /// </summary>
    public bool isPopUpShown;
    public bool isSkillsShown;
    public bool isOpenerShown;
    public bool isSpinning;
    public Label? countText;
    public CanvasGroup? allParent;
    public CanvasGroup? rewardedParent;
    public CanvasGroup? spinButtonsParent;
    public CanvasGroup? skillButtonsParent;
    public CanvasGroup? popUpOpenerParent;
    public Button? spinButton;
    public Label[] rewardedSpinButtonTexts = [];
    public RewardedItem? spinRewardedButton;
    public Button? buttonPopUpOpener;
    public Button? buttonPopUpCloser;
    public Button? buttonPopUpCloserBG;
    public SceneObject? tutorialForOnboard;
    public SceneObject? buttonContainer_autoMerge;
    public SceneObject? buttonContainer_SpinSlot;
    public SceneObject? spinUI_parentOfSkills;
    public SpinVisualProps[] spinUI_SkillsVisualProps = [];
    public BegController? begController;
    public SlotMachine? slotMachine;
    /// <summary>
    /// True from the moment the introduction offers the opener until it is recorded as done;
    /// ShowPopUp accepts it in place of safeToGoUIHandler.
    /// </summary>
    public bool tutorialActive;

    /// <summary>
    /// Kept so that CheckOnboard can stop a waiting introduction before it starts another.
    /// </summary>
    private Routine? onboardRoutine;

    /// <summary>A copy of the remote switch, taken at creation and on every fetch.</summary>
    public static bool UseSkills { get; set; }

    /// <summary>The slot UI may show itself: the player reached the introduction level. Never set back during a run.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public static bool safeToGoUIHandler { get; set; }
    #pragma warning restore IDE1006

    /// <summary>The skill bar may come back after a letter: the player begs and no card is out.</summary>
    public static bool CanShowSkills => BegController.IsBegging && !CardSpawner.CardsAvailable;

    /// <summary>A skill's counter label beside the machine.</summary>
    public sealed class SpinVisualProps
    {
        public SkillName skillName;
        public Label? tmp;
    }

    /// <summary>
    /// The store is the only copy of the count. While nothing is saved, reading gives the remote
    /// starting number, so that number can still change with a fetched configuration. Each write
    /// also refreshes the buttons and the label; the setter applies no lower limit.
    /// </summary>
    public int SpinCount
    {
        get => Host.Preferences.GetInt(SpinCountKey, VyxRemoteConfig.Slot_StartingNumOfSpins);
        set
        {
            Host.Preferences.SetInt(SpinCountKey, value);
            CheckIsSpinnable();
        }
    }

    public bool IsOnboarded => Host.Preferences.GetInt(OnboardedKey, 0) == 1;

    public bool IsSpinnable => SpinCount > 0 && !isSpinning;

    /// <summary>
    /// Must run after anything that changes the count or isSpinning, since the buttons don't watch
    /// either. The SpinCount setter, OnSpinning, OnConfigFetched and OnCreate call it.
    /// </summary>
    public void CheckIsSpinnable()
    {
        var count = SpinCount;
        if (spinButton is not null)
        {
            spinButton.Interactable = count > 0 && !isSpinning;
        }

        // The rewarded spin is offered only at exactly zero, so it takes over when the ordinary
        // button has nothing left to spend.
        spinRewardedButton?.SceneObject.SetActive(count == 0);
        if (countText is not null)
        {
            countText.Text = count.ToString(CultureInfo.InvariantCulture);
            countText.Color = count > 0 ? Green : Red;
        }
    }

    /// <summary>The spin button.</summary>
    public void SpinSlot()
    {
        tutorialForOnboard?.SetActive(false);
        InvokeEvent(EventName.SpinSlot, null);
        // Going through the property saves the count and refreshes the screen: from 1 it drops to
        // 0, which disables this button, turns the label red and brings up the rewarded button.
        SpinCount -= 1;
    }

    /// <summary>The rewarded-spin button's success.</summary>
    public void OnRewardedSuccess() => SpinCount += VyxRemoteConfig.Slot_NumOfSpinsEarnedByRw;

    /// <summary>
    /// Sets flags and groups in one step so they agree; a missing group still gets its flag. It
    /// switches objects at once, so a caller that wants a fade-out must call it when the fade ends.
    /// </summary>
    public void SetButtonActivations(bool skill, bool spin, bool popUpOpener)
    {
        isSkillsShown = skill;
        isPopUpShown = spin;
        isOpenerShown = popUpOpener;
        skillButtonsParent?.SceneObject.SetActive(skill);
        spinButtonsParent?.SceneObject.SetActive(spin);
        popUpOpenerParent?.SceneObject.SetActive(popUpOpener);
    }

    public void ActivateUIParent()
    {
        if (allParent is not { } all)
        {
            return;
        }

        all.SceneObject.SetActive(true);
        // Stops a fade-out begun by DeactivateUIParent, whose completion would otherwise switch
        // the parent off again just after it was shown.
        Tweens.Kill(all);
        all.TweenFade(1f, 0.5f);
    }

    public void DeactivateUIParent()
    {
        if (allParent is not { } all)
        {
            return;
        }

        Tweens.Kill(all);
        // The object stays active for the half second of the fade and goes off only at its end;
        // switched off first, it would vanish without fading.
        all.TweenFade(0f, 0.5f).OnComplete(() => all.SceneObject.SetActive(false));
    }

    public void ShowSkills()
    {
        // A missing begController counts as no automatic begging. The bar also stays away during
        // letters and stories, so a call made then is dropped, not queued, and a later event has
        // to ask again.
        if (!UseSkills || isSkillsShown || !safeToGoUIHandler || LetterHandler.IsAnyLetterAnimationPlaying || BegController.IsStoryOngoing || (begController?.isAutoBegActive ?? false))
        {
            return;
        }

        ActivateUIParent();
        // The opener goes with the skill bar, so the player can reach the machine from it; the
        // pop-up's buttons are off.
        SetButtonActivations(true, false, true);
    }

    public void HideSkills()
    {
        if (!UseSkills || !isSkillsShown || !safeToGoUIHandler)
        {
            return;
        }

        DeactivateUIParent();
        // The opener's flag stays set here, which lets a HideOpener call that follows pass its own
        // guard.
        SetButtonActivations(false, false, true);
    }

    public void ShowPopUp()
    {
        // Either the general permission or a running introduction is enough, but a story blocks
        // the pop-up in both cases.
        if (!UseSkills || isPopUpShown || !(safeToGoUIHandler || tutorialActive) || BegController.IsStoryOngoing)
        {
            return;
        }

        InvokeEvent(EventName.HideInGameUI, null);
        ActivateUIParent();
        SetButtonActivations(false, true, false);
        // Before the introduction is done the closer shows only if the remote setting allows it,
        // so Onboard can hold the player at the machine until the spins are used.
        buttonPopUpCloser?.SceneObject.SetActive(IsOnboarded || VyxRemoteConfig.Slot_ExitButtonOnPopUp);
        if (spinButtonsParent is { } spin)
        {
            Tweens.Kill(spin);
            spin.Alpha = 0f;
            spin.TweenFade(1f, 0.15f);
        }

        if (slotMachine is { } machine)
        {
            machine.SceneObject.SetActive(true);
            // Stops the shrinking that HidePopUp may have left running; its completion would
            // switch the machine off while it is open.
            Tweens.Kill(machine.Transform);
            machine.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    public void HidePopUp()
    {
        // isPopUpShown stays true until the buttons have faded, so a ShowPopUp call within those
        // 0.15 s does nothing.
        if (!UseSkills || !isPopUpShown || !safeToGoUIHandler)
        {
            return;
        }

        InvokeEvent(EventName.ShowInGameUI, null);
        if (spinButtonsParent is { } spin)
        {
            Tweens.Kill(spin);
            spin.TweenFade(0f, 0.15f).OnComplete(() =>
            {
                // The order matters: SetButtonActivations clears isSkillsShown, without which
                // ShowSkills could return early, and ShowSkills then stops the parent's fade-out
                // started just before. Called first, ShowSkills would have its work undone by the
                // other two.
                DeactivateUIParent();
                SetButtonActivations(false, false, true);
                if (BegController.IsBegging)
                {
                    ShowSkills();
                }
            });
        }
        else
        {
            DeactivateUIParent();
            SetButtonActivations(false, false, true);
        }

        if (slotMachine is { } machine)
        {
            Tweens.Kill(machine.Transform);
            // The machine takes 0.5 s to shrink, longer than the buttons' fade, and is switched
            // off only when its scale has reached zero.
            machine.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
machine.SceneObject.SetActive(false));
        }
    }

    public void ShowOpener()
    {
        if (!UseSkills || isOpenerShown || !safeToGoUIHandler || MetaSceneController.IsInMetaHouse || BegController.IsStoryOngoing)
        {
            return;
        }

        // Clears the skill and pop-up flags too, so the opener stands alone after this call.
        SetButtonActivations(false, false, true);
        if (popUpOpenerParent is { } opener)
        {
            Tweens.Kill(opener);
            opener.Alpha = 0f;
            opener.TweenFade(1f, 0.5f);
        }

        if (buttonPopUpOpener is not null)
        {
            // OnStoryOngoing may have disabled the button, and a visible opener has to be
            // pressable.
            buttonPopUpOpener.Interactable = true;
        }
    }

    public void HideOpener()
    {
        if (!UseSkills || !isOpenerShown)
        {
            return;
        }

        // With no group to fade, only the flags and the other two groups need clearing.
        if (popUpOpenerParent is not { } opener)
        {
            SetButtonActivations(false, false, false);
            return;
        }

        Tweens.Kill(opener);
        // Both endings do the same, so a fade that is cut short still leaves the opener hidden.
        // They switch off all three groups, not just the opener.
        opener.TweenFade(0f, 0.5f).OnComplete(() => SetButtonActivations(false, false, false)).OnKill(() => SetButtonActivations(false, false, false));
    }

    /// <summary>Starts the introduction once the character is at the remote level, with the switch on.</summary>
    public void CheckOnboard()
    {
        // IsOnboarded is not tested here. The callers see to it: two test it first, and OnLevelUp
        // is registered only while the introduction is still due.
        if (!UseSkills || !SceneObject.ActiveInHierarchy || !Enabled || CharacterLevelManager.CurrentCharacterLevel < VyxRemoteConfig.Slot_OnBoardLevel)
        {
            return;
        }

        safeToGoUIHandler = true;
        // A further level-up during the wait starts the introduction over, so two never run side
        // by side.
        StopRoutine(onboardRoutine);
        onboardRoutine = StartRoutine(Onboard());
    }

    protected override void OnCreate()
    {
        begController = Host.FindObjectOfType<BegController>();
        buttonContainer_autoMerge = Host.Find("Auto Merge Button Container");
        // Has to come before ShowContainers, which picks the visible container from this switch.
        UseSkills = VyxRemoteConfig.Slot_UseSkills;
        ShowContainers();
        // Runs before the machine is looked up, so a prize left from an earlier run is paid even
        // in a scene that has no machine.
        SpinPrizeRecord.PayLeftOver();
        // Inactive objects are searched too, because the machine is kept switched off while the
        // pop-up is closed.
        slotMachine = Host.FindObjectOfType<SlotMachine>(includeInactive: true);
        // Without a machine nothing here can work, so the object is switched off before any button
        // gets a listener.
        if (slotMachine is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        buttonPopUpOpener?.OnClick.AddListener(ShowPopUp);
        buttonPopUpCloser?.OnClick.AddListener(HidePopUp);
        buttonPopUpCloserBG?.OnClick.AddListener(HidePopUp);
        spinButton?.OnClick.AddListener(SpinSlot);
        if (spinRewardedButton is not null)
        {
            spinRewardedButton.InitializeRewardedItem("SpinRw", null);
            spinRewardedButton.onSuccessEvent.Add(OnRewardedSuccess);
        }

        CheckIsSpinnable();
        slotMachine.InitUIProps(spinUI_parentOfSkills, spinUI_SkillsVisualProps);
    }

    /// <summary>
    /// Begging, cards, stories and panels reach this screen only as events; each handler calls a
    /// Show or Hide method, whose guards decide whether anything changes. Where a true or false is
    /// expected, another payload is ignored.
    /// </summary>
    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryOngoing, OnStoryOngoing);
        AddEvent(EventName.ConfigFetched, OnConfigFetched);
        AddEvent(EventName.IsSlotSpinning, OnSpinning);
        AddEvent(EventName.ShowCards, OnShowCards);
        AddEvent(EventName.Begging, _ => ShowSkills());
        AddEvent(EventName.NotBegging, _ => HideSkills());
        AddEvent(EventName.Slot_ShowSkills, payload =>
        {
            if (Payload.Is<bool>(payload, out var show))
            {
                if (show)
                {
                    ShowSkills();
                }
                else
                {
                    HideSkills();
                }
            }
        });
        AddEvent(EventName.Slot_ShowSlotMachine, payload =>
        {
            if (Payload.Is<bool>(payload, out var show))
            {
                if (show)
                {
                    ShowPopUp();
                }
                else
                {
                    HidePopUp();
                }
            }
        });
        AddEvent(EventName.QuestPanelOpen, _ => HideOpener());
        AddEvent(EventName.QuestPanelClose, _ => ShowOpener());
        AddEvent(EventName.AdShown_REWARDED, _ => HideSkills());
        OnboardingOnEnable();
    }

    protected override void OnDisabled() => allParent?.SceneObject.SetActive(false);

    protected override void OnFirstFrame()
    {
        HideUIInstant();
        SetRewardedTexts(removeApostrophes: false);
    }

    /// <summary>
    /// Static values can outlive a scene, so both start from false when the app loads. OnCreate
    /// then reads the switch again, and the permission returns through CheckOnboard or
    /// OnboardingOnEnable.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        UseSkills = false;
        safeToGoUIHandler = false;
    }

    private void OnboardingOnEnable()
    {
        // Covers a player who already has the level when the object is enabled and so may get no
        // LevelUp event to start the introduction.
        if (!IsOnboarded && CharacterLevelManager.CurrentCharacterLevel >= VyxRemoteConfig.Slot_OnBoardLevel)
        {
            CheckOnboard();
        }

        popUpOpenerParent?.SceneObject.SetActive(IsOnboarded);
        if (IsOnboarded)
        {
            safeToGoUIHandler = true;
        }
        else
        {
            // Onboard removes this handler once it has finished.
            AddEvent(EventName.LevelUp, OnLevelUp);
        }
    }

    private void OnLevelUp(object? payload) => CheckOnboard();

    /// <summary>
    /// The two containers exclude each other: the spin button's shows with the switch on, the
    /// auto-merge one with it off.
    /// </summary>
    private void ShowContainers()
    {
        buttonContainer_SpinSlot?.SetActive(UseSkills);
        buttonContainer_autoMerge?.SetActive(!UseSkills);
    }

    /// <summary>
    /// Puts everything in the closed state without waiting for a fade, as opposed to the Hide
    /// methods, whose guards would return while the flags are false.
    /// </summary>
    private void HideUIInstant()
    {
        isSkillsShown = false;
        isPopUpShown = false;
        isOpenerShown = false;
        if (allParent is not null)
        {
            allParent.Alpha = 0f;
            allParent.SceneObject.SetActive(false);
        }

        if (slotMachine is not null)
        {
            // Zero is the size from which ShowPopUp grows the machine to 1.
            slotMachine.Transform.LocalScale = System.Numerics.Vector3.Zero;
            slotMachine.SceneObject.SetActive(false);
        }

        DeactivateUIParent();
        skillButtonsParent?.SceneObject.SetActive(false);
        spinButtonsParent?.SceneObject.SetActive(false);
        popUpOpenerParent?.SceneObject.SetActive(false);
    }

    private void SetRewardedTexts(bool removeApostrophes)
    {
        var localized = VyxLocalization.GetLocalizedString("buttonSpin", "+{0} SPIN");
        if (removeApostrophes)
        {
            localized = localized.Replace("'", string.Empty, StringComparison.Ordinal);
        }

        // A count of 3 in the fallback text gives "+3 SPIN".
        var text = FormatSpin(localized, VyxRemoteConfig.Slot_NumOfSpinsEarnedByRw);
        foreach (var label in rewardedSpinButtonTexts)
        {
            label.Text = text;
        }
    }

    /// <summary>The rewarded-spin caption; a translation that does not fit its number shows the English one.</summary>
    public static string FormatSpin(string localized, int spins)
    {
        // A translation with "{1}" or an unclosed brace throws here, as only one value is
        // supplied; one with no placeholder passes and shows no number.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, localized, spins);
        }
        catch (FormatException)
        {
            Engine.Logging.Log.Warning($"The localized 'buttonSpin' text '{localized}' does not fit its number; the English text is shown.");
            return string.Format(CultureInfo.InvariantCulture, "+{0} SPIN", spins);
        }
    }

    private void OnStoryOngoing(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var ongoing))
        {
            return;
        }

        if (buttonPopUpOpener is not null)
        {
            buttonPopUpOpener.Interactable = !ongoing;
        }

        if (ongoing)
        {
            // HideSkills comes first because it leaves the opener's flag set, and HideOpener then
            // fades the opener out.
            HideSkills();
            HideOpener();
        }
        else
        {
            // Only the opener returns after a story; the skill bar waits for its own event, such
            // as Begging.
            ShowOpener();
        }
    }

    private void OnConfigFetched(object? payload)
    {
        UseSkills = VyxRemoteConfig.Slot_UseSkills;
        // The count needs a refresh because a player with no saved count reads the remote starting
        // number, which the fetch may have changed.
        CheckIsSpinnable();
        if (!UseSkills)
        {
            ShowContainers();
            // Switching the object off also leads to OnDisabled, which hides the whole UI parent
            // without a fade.
            SceneObject.SetActive(false);
            return;
        }

        SetRewardedTexts(removeApostrophes: true);
        if (!IsOnboarded && CharacterLevelManager.CurrentCharacterLevel >= VyxRemoteConfig.Slot_OnBoardLevel)
        {
            CheckOnboard();
        }

        ShowContainers();
    }

    private void OnSpinning(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var spinning))
        {
            return;
        }

        isSpinning = spinning;
        if (rewardedParent is not null)
        {
            // Locks the rewarded offer during a spin; CheckIsSpinnable below does the same for the
            // ordinary button through isSpinning.
            rewardedParent.Interactable = !spinning;
        }

        CheckIsSpinnable();
    }

    private void OnShowCards(object? payload)
    {
        // Cards matter to the bar only while the player begs, so at other times the event is
        // ignored.
        if (!Payload.Is<bool>(payload, out var shown) || !BegController.IsBegging)
        {
            return;
        }

        if (shown)
        {
            HideSkills();
        }
        else if (!BegController.IsStoryOngoing)
        {
            ShowSkills();
        }
    }

    /// <summary>
    /// Leads the player through the first use: it waits for stories to end, offers the opener,
    /// waits for the pop-up and the spins, then saves the introduction as done. Nothing is saved
    /// before that, so an introduction cut short starts again later.
    /// </summary>
    private IEnumerator<Wait> Onboard()
    {
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(1);
        var showExit = VyxRemoteConfig.Slot_ExitButtonOnPopUp;
        tutorialActive = true;
        tutorialForOnboard?.SetActive(true);
        SetButtonActivations(false, false, true);
        buttonPopUpCloser?.SceneObject.SetActive(showExit);
        // Waits for the player to open the pop-up. A missing group does not match the pattern, so
        // the wait ends at once.
        while (spinButtonsParent is { SceneObject.ActiveInHierarchy: false })
        {
            yield return Wait.NextFrame;
        }

        // With no exit button every spin has to be used: 3 spins mean three presses before this
        // goes on. With an exit button the count is not looked at.
        if (!showExit && SpinCount > 0)
        {
            while (SpinCount > 0)
            {
                yield return Wait.NextFrame;
            }
        }

        // The count falls when the button is pressed, so it can reach zero while the last spin is
        // still turning.
        while (SlotMachine.IsSlotSpinning)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "OnBoarding:SpinOnboarded", GameLoop.TotalGameTime });
        // Saved before HidePopUp, so from here on IsOnboarded is true and later pop-ups show their
        // closer.
        Host.Preferences.SetInt(OnboardedKey, 1);
        tutorialActive = false;
        tutorialForOnboard?.SetActive(false);
        if (!VyxRemoteConfig.Slot_ExitButtonOnPopUp)
        {
            // The guard in HidePopUp passes although tutorialActive is already false, because
            // CheckOnboard set safeToGoUIHandler before starting this routine.
            HidePopUp();
        }

        RemoveEvent(EventName.LevelUp, OnLevelUp);
    }
}
