/*
 * Runs one limited-time offer from set-up to expiry. Configure copies a table row, Initialize
 * fills the tiles and wires the buttons, and ShowPopUp settles the offered items and opens the
 * panel. SetTargetDateOfExpire fixes the deadline once; OnFrame then counts timeLeft down, while
 * ShowFillBar and HideFillBar bring the chip in and out. The flags, deadline and item locks are
 * stored under keys ending in Index, so Index must be set before any of them is read. The item
 * handlers come from NewIAPPopUpController.Instance.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// One limited-time offer: its pop-up with the prize tiles, its decline button and, for a daily
/// offer that stays after a decline, the countdown chip on the HUD that reopens it. Its state
/// (shown, bought, expiry, the items chosen for it) survives restarts.
/// </summary>
public sealed class NewIAPPopUp : ScriptBase
{
    public int Index;
    public int MinSessionCountToShow;
    public AchievementPeriod iAPPeriod;
    public CanvasGroup? CGParentAll;
    public CanvasGroup? CGParentPopUp;
    public CanvasGroup? CGParentFillImage;
    public CanvasGroup? CGParentLoseIT;
    public Image? FillImage;
    public Button? FillButton;
    public Button? ButtonLoseIt;
    public Label? FillCountDown;
    public bool WillStayAfterRejected;
    public float timeLeft;
    public float totalDuration;
    public Transform? parentOfFillBar;
    public string gemMedium = "Diamond:#73D9FF";
    public string gemLarge = "Diamond:#B38CFF";
    public string ticketMedium = "Ticket:#FFA64C";
    public string ticketLarge = "Ticket:#FF7A33";
    public bool isButtonsInitialized;
    public IAPPopUpPrizeUI? uiGem;
    public IAPPopUpPrizeUI? uiTickets;
    public IAPPopUpPrizeUI? uiSkillPoints;
    public IAPPopUpPrizeUI? uiOutfit;
    public IAPPopUpPrizeUI? uiPet;
    public IAPPopUpPrizeUI? uiMove;
    public int prizeGem;
    public int prizeTickets;
    public int prizeSkillPoints;
    public int[] prizeOutfitIDs = [];
    public int[] prizePetIDs = [];
    public int[] prizeMoveIDs = [];
    public bool isOutfitActive;
    public bool isPetActive;
    public bool isMoveActive;
    public Transform? inGameUI;
    public float fallbackTimer;

    public const string LastActivePopupKey = "lastActivePopUpIndexSave";

    /// <summary>
    /// Key suffix that keeps the offers' saved values apart; the invariant culture keeps the key
    /// text the same on each device.
    /// </summary>
    private string I => Index.ToString(CultureInfo.InvariantCulture);

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    public DateTime TargetDate
    {
        get => Date.LoadDate("IAPProps_TargetDate" + I, true);
        set => Date.SaveDate("IAPProps_TargetDate" + I, value, true);
    }

    public bool IsPopUpShown { get => Prefs.GetInt("IAPProps_IsShown_" + I) == 1; set => Prefs.SetInt("IAPProps_IsShown_" + I, value ? 1 : 0); }

    public bool IsTargetDateCalculated { get => Prefs.GetInt("IAPProps_IsTargetDateCalculated_" + I) == 1; set => Prefs.SetInt("IAPProps_IsTargetDateCalculated_" + I, value ? 1 : 0); }

    public bool IsPopUpBought { get => Prefs.GetInt("IAPProps_IsBought_" + I) == 1; set => Prefs.SetInt("IAPProps_IsBought_" + I, value ? 1 : 0); }

    /// <summary>
    /// For the three item locks -1 stands for no chosen item, both when nothing is saved and when
    /// the tile found no candidate.
    /// </summary>
    public int LockedOutfitItemIndex { get => Prefs.GetInt("IAPProps_LockedOutfitItemIndex_" + I, -1); set => Prefs.SetInt("IAPProps_LockedOutfitItemIndex_" + I, value); }

    public int LockedPetItemIndex { get => Prefs.GetInt("IAPProps_LockedPetItemIndex_" + I, -1); set => Prefs.SetInt("IAPProps_LockedPetItemIndex_" + I, value); }

    public int LockedMoveItemIndex { get => Prefs.GetInt("IAPProps_LockedMoveItemIndex_" + I, -1); set => Prefs.SetInt("IAPProps_LockedMoveItemIndex_" + I, value); }

    /// <summary>
    /// One value shared by the offers, unlike the keys above: ShowPopUp writes its own index and
    /// HidePanel resets it to -1.
    /// </summary>
    public static int LastActivePopup { get => Prefs.GetInt(LastActivePopupKey, -1); set => Prefs.SetInt(LastActivePopupKey, value); }

    /// <summary>The expiry lies before today: a daily offer counts as expired only from the midnight after its hour.</summary>
    public bool IsCountdownEnded => Date.IsPastDate(TargetDate);

    /// <summary>The pop-up panel is up (the chip alone does not count).</summary>
    public bool IsPanelShown => CGParentPopUp is { SceneObject.ActiveInHierarchy: true };

    /// <summary>
    /// HidePanel fades the chip before deactivating it, so a nearly invisible chip already counts
    /// as gone.
    /// </summary>
    public bool IsChipShown => CGParentFillImage is { SceneObject.ActiveInHierarchy: true, Alpha: > 0.01f };

    /// <summary>Takes the offer's data from the table row.</summary>
    public void Configure(LimitedTimeOffer offer)
    {
        Index = offer.Index;
        iAPPeriod = offer.Period;
        MinSessionCountToShow = offer.MinSessionCountToShow;
        WillStayAfterRejected = offer.WillStayAfterRejected;
        prizeGem = offer.PrizeGem;
        prizeTickets = offer.PrizeTickets;
        prizeSkillPoints = offer.PrizeSkillPoints;
        // The arrays are shared with the table row, not copied, so changing an element here would
        // change the row too.
        prizeOutfitIDs = offer.PrizeOutfitIDs;
        prizePetIDs = offer.PrizePetIDs;
        prizeMoveIDs = offer.PrizeMoveIDs;
    }

    public void Initialize()
    {
        // A second run must not add the listeners again, or one click would raise its event twice.
        // The tiles below are refilled on each run.
        if (!isButtonsInitialized)
        {
            isButtonsInitialized = true;
            // The buttons only ask for a change: the chip raises the show event, and the decline
            // button raises the hide event for a daily offer or calls the controller for a weekly
            // one.
            FillButton?.OnClick.AddListener(() => InvokeEvent(EventName.ShowNewDailyIAPPopUp, null));
            ButtonLoseIt?.OnClick.AddListener(() =>
            {
                if (iAPPeriod == AchievementPeriod.Weekly)
                {
                    NewIAPPopUpController.Instance?.HidePopUp(AchievementPeriod.Weekly);
                }
                else
                {
                    InvokeEvent(EventName.HideNewDailyIAPPopUp, null);
                }
            });
        }

        uiGem?.InitPrize(prizeGem != 0, VyxLocalization.GetLocalizedFormat("iAPGem", "+{0} GEMS", prizeGem), false);
        // The icon follows the amount: 149 gems take the medium glyph and 150 the large one. For
        // tickets the step is at 10.
        uiGem?.InitConsumableVisual(prizeGem < 150 ? gemMedium : gemLarge);
        uiTickets?.InitPrize(prizeTickets != 0, VyxLocalization.GetLocalizedFormat("iAPTicket", "+{0} TICKETS", prizeTickets), false);
        uiTickets?.InitConsumableVisual(prizeTickets < 10 ? ticketMedium : ticketLarge);
        uiSkillPoints?.InitPrize(prizeSkillPoints != 0, VyxLocalization.GetLocalizedFormat("iAPSkillPoint", "+{0} SKILL POINTS", prizeSkillPoints), false);
        uiSkillPoints?.InitConsumableVisual("Star:#FFD94C");

        if (NewIAPPopUpController.Instance is { } controller)
        {
            // An item tile is active when the offer lists items of that kind and either the locked
            // item or a next candidate is found. The lock itself is not stored here; ShowPopUp
            // does that for the active tiles.
            isOutfitActive = prizeOutfitIDs.Length > 0 && (controller.Outfits.GetMarketItem(LockedOutfitItemIndex) ?? controller.Outfits.GetNextTarget(prizeOutfitIDs)) is not null;
            isPetActive = prizePetIDs.Length > 0 && (controller.Pets.GetMarketItem(LockedPetItemIndex) ?? controller.Pets.GetNextTarget(prizePetIDs)) is not null;
            isMoveActive = prizeMoveIDs.Length > 0 && (controller.Moves.GetMarketItem(LockedMoveItemIndex) ?? controller.Moves.GetNextTarget(prizeMoveIDs)) is not null;
        }

        uiOutfit?.InitPrize(isOutfitActive, VyxLocalization.GetLocalizedString("iAPOutfit", "NEW OUTFIT"), true);
        uiPet?.InitPrize(isPetActive, VyxLocalization.GetLocalizedString("iAPPet", "NEW PET"), true);
        uiMove?.InitPrize(isMoveActive, VyxLocalization.GetLocalizedString("iAPMove", "NEW MOVE"), true);

        // Brings the chip back for an offer that was shown earlier, was not bought and has not
        // expired. The object is activated before the routine starts, and the hierarchy is checked
        // as well because an inactive parent would still keep it off.
        if (IsPopUpShown && !IsPopUpBought && !IsCountdownEnded)
        {
            SceneObject.SetActive(true);
            if (SceneObject.ActiveInHierarchy)
            {
                StartRoutine(ShowChipLater());
            }
        }
    }

    public void ShowPopUp()
    {
        LastActivePopup = Index;
        // The active flags come from Initialize, so it has to run before this method. Each tile
        // returns the item already locked or a new choice, and writing the result back keeps the
        // offer on one item; GivePrizes later looks the prize up by this index.
        if (isOutfitActive && uiOutfit is not null)
        {
            LockedOutfitItemIndex = uiOutfit.InitOutfitVisual(prizeOutfitIDs, LockedOutfitItemIndex);
        }

        if (isMoveActive && uiMove is not null)
        {
            LockedMoveItemIndex = uiMove.InitMoveVisual(prizeMoveIDs, LockedMoveItemIndex);
        }

        if (isPetActive && uiPet is not null)
        {
            LockedPetItemIndex = uiPet.InitPetVisual(prizePetIDs, LockedPetItemIndex);
        }

        ShowPanel(CGParentPopUp);
        Analytics.SendWithPlayClock(string.Format(CultureInfo.InvariantCulture, "IAPPopUp:{0}:Shown:SessionCount={1}", iAPPeriod, GameLoop.SessionCount));
    }

    public void SetTargetDateOfExpire()
    {
        // The deadline is fixed once, and later calls keep it until MakeYourselfAvailableAgain
        // clears the flag. A daily offer gets 1 hour and a weekly one 24, which must match the
        // 3600 and 86400 seconds in CalculateTimeLeft.
        if (!IsTargetDateCalculated)
        {
            TargetDate = Date.CurrentDatePrecise.AddHours(iAPPeriod == AchievementPeriod.Weekly ? 24 : 1);
            IsTargetDateCalculated = true;
        }

        CalculateTimeLeft();
    }

    public void CalculateTimeLeft()
    {
        // IsCountdownEnded compares dates, so a deadline passed earlier today is still subtracted:
        // 10:00 seen at 10:05 gives -300. ShowFillBar returns on such a value and OnFrame does not
        // count it down.
        timeLeft = IsCountdownEnded ? 0f : (float)(TargetDate - Date.CurrentDatePrecise).TotalSeconds;
        totalDuration = iAPPeriod == AchievementPeriod.Weekly ? 86400f : 3600f;
    }

    public void ShowFillBar()
    {
        // The time left is taken afresh from the saved deadline, so the chip does not depend on
        // what OnFrame has counted so far.
        CalculateTimeLeft();
        if (timeLeft <= 0f || CGParentFillImage is not { } chip)
        {
            return;
        }

        if (iAPPeriod == AchievementPeriod.Daily)
        {
            var parent = parentOfFillBar ?? FindInGameUI();
            if (parent is not null)
            {
                // The daily chip moves under the HUD until HideFillBar takes it back. The world
                // pose is not kept, so position and scale are reset for the new parent, and index
                // 0 makes it the first sibling.
                chip.Transform.SetParent(parent, keepWorldPose: false);
                chip.Transform.LocalPosition = Vector3.Zero;
                chip.Transform.LocalScale = Vector3.One;
                chip.Transform.SiblingIndex = 0;
            }
        }

        if (FillButton is not null)
        {
            FillButton.Interactable = true;
        }

        UpdateFillBar(timeLeft, totalDuration);
        ShowPanel(chip);
    }

    public void HideFillBar(bool closeParentAll)
    {
        if (CGParentFillImage is not { } chip)
        {
            return;
        }

        if (iAPPeriod == AchievementPeriod.Daily && chip.Transform.Parent != Transform)
        {
            chip.Transform.SetParent(Transform, keepWorldPose: false);
        }

        if (FillButton is not null)
        {
            FillButton.Interactable = false;
        }

        HidePanel(closeParentAll, chip);
    }

    public void HidePopUp(bool closeParentAll) => HidePanel(closeParentAll, CGParentPopUp);

    public void ShowPanel(CanvasGroup? group)
    {
        if (CGParentAll is { } all)
        {
            all.SceneObject.SetActive(true);
            Tweens.Kill(all.Transform);
            // A root already at full scale is left alone, so showing a second group does not
            // replay the pop-in.
            if (all.Transform.LocalScale != Vector3.One)
            {
                all.Transform.LocalScale = new Vector3(0.25f);
                all.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
            }

            Tweens.Kill(all);
            all.TweenFade(1f, 0.25f);
        }

        if (group is null)
        {
            return;
        }

        group.SceneObject.SetActive(true);
        group.Transform.LocalScale = new Vector3(0.25f);
        // A hide still in progress has to be killed here, or its completion callback would
        // deactivate the group that was just shown.
        Tweens.Kill(group);
        Tweens.Kill(group.Transform);
        group.BlocksRaycasts = true;
        group.TweenFade(1f, 0.25f);
        group.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HidePanel(bool closeAll, CanvasGroup? group)
    {
        LastActivePopup = -1;
        if (closeAll && CGParentAll is { } all)
        {
            Tweens.Kill(all);
            all.TweenFade(0f, 0.25f);
            all.Transform.TweenScale(0f, 0.25f);
            all.SceneObject.SetActive(false);
        }

        if (group is null)
        {
            return;
        }

        Tweens.Kill(group);
        Tweens.Kill(group.Transform);
        // Clicks stop at once, while the group stays active until its shrink ends, because the
        // completion callback is what deactivates it.
        group.BlocksRaycasts = false;
        group.TweenFade(0f, 0.25f);
        group.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => group.SceneObject.SetActive(false));
    }

    public void ShowLoseIT()
    {
        if (CGParentLoseIT is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.SceneObject.SetActive(true);
        // Alpha restarts from 0 on each call, so the half-second fade-in replays even if the group
        // was already visible.
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        group.TweenFade(1f, 0.5f);
    }

    public void HideLoseIT()
    {
        if (CGParentLoseIT is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.BlocksRaycasts = false;
        group.SceneObject.SetActive(false);
    }

    /// <summary>The offer's prizes: its currencies, then its items (unlocked, VIP bypass granted, worn).</summary>
    public void GivePrizes()
    {
        Analytics.SendWithPlayClock(string.Format(CultureInfo.InvariantCulture, "IAPPopUp:{0}:Claimed:SessionCount={1}", iAPPeriod, GameLoop.SessionCount));
        LimitedTimeOffer.GiveCurrencies(prizeGem, prizeSkillPoints, prizeTickets, Vyx_IAPListener.ActiveProductName);
        // The currencies above need no controller, but the items are looked up through its
        // handlers, so without one only the currencies are given.
        if (NewIAPPopUpController.Instance is not { } controller)
        {
            return;
        }

        GiveItem(isMoveActive, controller.Moves, LockedMoveItemIndex);
        GiveItem(isPetActive, controller.Pets, LockedPetItemIndex);
        GiveItem(isOutfitActive, controller.Outfits, LockedOutfitItemIndex);
    }

    public void MakeYourselfAvailableAgain()
    {
        IsPopUpShown = false;
        IsPopUpBought = false;
        // Clearing this flag is enough to renew the deadline, since the next SetTargetDateOfExpire
        // overwrites the old date. The item locks are not touched.
        IsTargetDateCalculated = false;
    }

    public void UpdateFillBar(float left, float total)
    {
        if (FillImage is not null)
        {
            // With 900 of 3600 seconds left the gauge shows 0.25; a total of 0, as before the
            // first CalculateTimeLeft, shows it empty.
            FillImage.FillAmount = total > 0f ? left / total : 0f;
        }

        if (FillCountDown is null)
        {
            return;
        }

        var text = FormatCountdown(iAPPeriod, left);
        // OnFrame calls this each frame while the countdown runs, but the text changes about once
        // a second, so equal text is not assigned again. A null text leaves the label as it is.
        if (text is not null && FillCountDown.Text != text)
        {
            FillCountDown.Text = text;
        }
    }

    /// <summary>The chip's text: minutes and seconds for a daily offer, hours too for a weekly one.</summary>
    public static string? FormatCountdown(AchievementPeriod period, float left)
    {
        // Negative input counts as 0. The leading unit uses the total, so it does not wrap: a
        // weekly 86400 gives "24:00:00", and a daily 3599.5 gives "59:59".
        var span = TimeSpan.FromSeconds(Math.Max(0f, left));
        return period switch
        {
            AchievementPeriod.Daily => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)span.TotalMinutes, span.Seconds),
            AchievementPeriod.Weekly => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds),
            _ => null,
        };
    }

    /// <summary>
    /// Hides panel and chip but leaves CGParentAll up, whereas OnTimeDepleted closes that root as
    /// well.
    /// </summary>
    public void OnTerminated()
    {
        HidePopUp(false);
        HideFillBar(false);
    }

    public void OnTimeDepleted() => HideFillBar(true);

    protected override void OnFrame()
    {
        if (timeLeft > 0f)
        {
            // Unscaled time keeps the countdown running while game time is slowed or stopped.
            timeLeft -= Time.UnscaledDeltaTime;
            if (timeLeft <= 0f)
            {
                timeLeft = 0f;
                HideFillBar(true);
            }

            UpdateFillBar(timeLeft, totalDuration);
        }

        // Safety net: an offer whose panel and chip are both gone closes its flow.
        var panelUp = CGParentPopUp is { SceneObject.ActiveSelf: true };
        var chipUp = CGParentFillImage is { SceneObject.ActiveSelf: true };
        // Only the offer the controller showed last may close the flow. The time with both objects
        // inactive has to add up to 0.1 s before the event is raised; counting then restarts, so
        // the event can repeat while this state lasts.
        if (!panelUp && !chipUp && NewIAPPopUpController.Instance?.lastIAPShown == this)
        {
            fallbackTimer += Time.DeltaTime;
            if (fallbackTimer >= 0.1f)
            {
                fallbackTimer = 0f;
                InvokeEvent(EventName.HideNewDailyIAPPopUp, null);
            }
        }
    }

    private static void GiveItem(bool active, PopUpIAP_MarketItemHandler handler, int locked)
    {
        // An inactive prize, or a locked index for which the handler finds no item, gives nothing.
        if (!active || handler.GetMarketItem(locked) is not { } item)
        {
            return;
        }

        if (!item.isUnlocked)
        {
            item.Unlock();
        }

        if (item.vipOnly)
        {
            item.BypassVIP = true;
        }

        // On level 1 only performances and pets are equipped at once; other item types are
        // unlocked but not put on. From any other level each type is equipped.
        if (GameLoop.Level != 1 || item.itemType is MarketItemType.Performance or MarketItemType.Pets)
        {
            item.Equip(true);
        }
    }

    private Transform? FindInGameUI()
    {
        // The result is cached after the first success. The HUD's own transform stands in when it
        // has no "InGame" child, and without a HUD the result stays null and the next call looks
        // again.
        if (inGameUI is null && OtherUI.Instance is { } hud)
        {
            inGameUI = hud.Transform.Find("InGame") ?? hud.Transform;
        }

        return inGameUI;
    }

    private IEnumerator<Wait> ShowChipLater()
    {
        // Lets four frames end before the chip appears. ShowFillBar then works out the time left
        // itself and shows nothing if none remains.
        for (var i = 0; i < 4; i++)
        {
            yield return Wait.EndOfFrame;
        }

        ShowFillBar();
    }
}
