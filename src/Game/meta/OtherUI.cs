/*
 * Runs a scene's HUD root, mostly by reacting to events. OnEnabled wires the handlers and locks
 * the HUD buttons; OnFirstFrame starts Begin, which applies the remote switches, pays a stored
 * level-end reward and then switches the purchase panels off. Panels open and close by fading
 * their CanvasGroup, and the tween still running on a panel's group is killed first, so two fades
 * don't compete. A level-end reward travels through the preferences: ShowLevelEnd stores it, and
 * GrantPendingLevelEndReward pays it after the banner or from the next HUD's Begin.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The HUD root's controller: the energy counter's visibility and the out-of-energy panel, the
/// level-end diamonds with their banner, the purchase panel and the no-ads offer after chosen
/// interstitials, the HUD buttons' interactability around stories, and the stats-button hint.
/// The purchase panel belongs to the store: until a scene hands one over, the shop button stays
/// hidden and nothing opens.
/// </summary>
public sealed class OtherUI : ScriptBase
{
    /// <summary>Where a level-end reward waits while its banner plays, so leaving the scene loses none.</summary>
    public const string PendingLevelEndKey = "LevelEndDiamondsPending";

    /// <summary>
    /// Names the rewarded offer when the panel's item is set up and in the analytics of showing and
    /// declining it, so the three agree.
    /// </summary>
    public const string EnergyPlacement = "Energy";

    /// <summary>Opens the purchase panel on its VIP tab with the item previewed; set by the VIP panel once it exists.</summary>
    public static Action<MarketItem>? VipPanelOpener;

    public SceneObject? energyUI;
    public SceneObject? outOfEnergyPanel;
    public bool isEnergyClaimedWithAd;
    public SceneObject? levelEndDiamondPanel;
    public Label? diamondText;
    public CanvasGroup? statsButton;
    public CanvasGroup? outfitButton;
    public CanvasGroup? iAPButton;
    public CanvasGroup? achievementsButton;
    public CanvasGroup? levelLoadingScButton;
    public CanvasGroup? achievementsCanvasGroup;
    public CanvasGroup? iAPPanel;
    public Transform? iAPPopUp;
    public CanvasGroup? iAPConfirmationPanel;
    public CanvasGroup? iAPLoseIt;
    public CanvasGroup? iAPConfirmationDeclineImage;
    public SceneObject? statOpenerTutorial;
    public TabController? iapTabController;
    public MiniGameListSO? _miniGames;

    /// <summary>
    /// The wait started by the last close, kept so that another close can stop it before starting
    /// its own.
    /// </summary>
    private Routine? iAPCloseCoroutine;
    /// <summary>
    /// These three listeners are kept in fields because their handlers unsubscribe themselves, and
    /// RemoveEvent is handed the same delegate AddEvent was given.
    /// </summary>
    private Action<object?>? statsHintListener;
    private Action<object?>? noAdsListener;
    private Action<object?>? confirmationCloser;

    /// <summary>The scene's HUD, or none (the home scene's or a test's without one).</summary>
    public static OtherUI? Instance { get; private set; }

    /// <summary>Opens the VIP tab at the page of a VIP-only market item; <c>MarketItem.Equip</c> calls it.</summary>
    public static void ShowVipPanelWithLoseIt(MarketItem marketItem)
    {
        if (VipPanelOpener is { } open)
        {
            open(marketItem);
            return;
        }

        Log.Warning($"OtherUI: no VIP panel in this scene to show the VIP item '{marketItem}'.");
    }

    /// <summary>The point the level-end diamonds fly from: the integer half of the width, 0.77 of the height.</summary>
    public static Vector3 LevelEndRewardPoint(int screenWidth, int screenHeight) => new(screenWidth / 2, 0.77f * screenHeight, 0f);

    public void LoadLevelLoadingScene() => GameLoop.LoadCustomScene(LevelLoadingSC.SceneName);

    /// <summary>The out-of-energy panel's rewarded refill: a full store of energy, flying to the counter.</summary>
    public void EarnEnergyWithAd()
    {
        var from = outOfEnergyPanel?.GetComponent<RectTransform>()?.ScreenPoint ?? Vector2.Zero;
        // The start point is in screen pixels, so the shared static flag has to be up while
        // CollectEnergy runs. It goes down straight after, or later energy flights from world
        // points would be read as pixels.
        EnergyUIAnim.IsScreenPos = true;
        GameLoop.CollectEnergy(VyxRemoteConfig.UsableUserEnergy, new Vector3(from, 0f), 5, false);
        EnergyUIAnim.IsScreenPos = false;
        if (IsDestroyed || outOfEnergyPanel is not { IsDestroyed: false })
        {
            return;
        }

        // Set before the panel is hidden: HideEnergyPanel is asked for analytics here too, and
        // this flag keeps it from logging a claimed offer as declined.
        isEnergyClaimedWithAd = true;
        HideEnergyPanel(true);
    }

    /// <summary>The panel's mini-game button: a random energy mini-game.</summary>
    public void EarnEnergyWithGame()
    {
        var sceneName = (_miniGames ?? MiniGameListSO.Default).GetRandomMiniGameScene().Name;
        // False, because choosing the mini-game is not logged as declining the rewarded offer.
        HideEnergyPanel(false);
        // From the meta house the way out is ExitHouse, which is given the mini-game as the scene
        // to go to.
        if (MetaSceneController.WasInMetaHouse)
        {
            ExitMetaScene.ExitHouse(sceneName);
        }
        else
        {
            GameLoop.LoadCustomScene(sceneName);
        }
    }

    public void HideEnergyPanelWithAnalyticsEvent() => HideEnergyPanel(true);

    public void ShowiAP()
    {
        if (iAPPanel is not { } panel)
        {
            Log.Warning("OtherUI: no purchase panel in this scene.");
            return;
        }

        iapTabController?.SetActiveTab(1);
        Tweens.Kill(panel);
        panel.SceneObject.SetActive(true);
        // Takes taps from the start of the fade, unlike the out-of-energy and confirmation panels,
        // which wait for its end.
        panel.BlocksRaycasts = true;
        panel.TweenFade(1f, 0.25f);
        if (iAPPopUp is { } body)
        {
            Tweens.Kill(body);
            // Closing leaves the pop-up at a scale of 0.2; the fixed start of 0.5 makes each
            // opening look alike.
            body.TweenScale(1f, 0.25f).From(new Vector3(0.5f)).SetEase(Ease.OutBack);
        }

        // Closing faded the cross out and made it deaf: a panel opened again needs it back, or it can never be closed.
        if (iAPLoseIt is { } loseIt)
        {
            Tweens.Kill(loseIt);
            loseIt.Alpha = 1f;
            loseIt.BlocksRaycasts = true;
        }

        BegController.CurrentPreviewBegLevel = 13;
        InvokeEvent(EventName.iAPPanelShown, null);
    }

    public void ShowiAPWithLoseIt() => ShowiAP();

    public void ShowVipPanel()
    {
        // ShowiAP selects tab 1 itself, so tab 0 has to be chosen after it. Without a purchase
        // panel only the tab call has an effect.
        ShowiAP();
        iapTabController?.SetActiveTab(0);
    }

    public void ShowVipPanelWithLoseIt() => ShowVipPanel();

    public void HideiAP()
    {
        if (iAPPanel is not { } panel)
        {
            return;
        }

        Tweens.Kill(panel);
        if (iAPPopUp is { } body)
        {
            Tweens.Kill(body);
            body.TweenScale(0.2f, 0.25f).SetEase(Ease.InBack);
        }

        if (iAPLoseIt is { } loseIt)
        {
            loseIt.TweenFade(0f, 0.25f);
            loseIt.BlocksRaycasts = false;
        }

        // Raised as the closing starts, so listeners hear of it while the panel is still fading.
        InvokeEvent(EventName.iAPPanelHidden, null);
        // The end of the fade stops the taps and closes the tabs, but the object itself is
        // switched off only by the routine, which first waits for a running purchase.
        panel.TweenFade(0f, 0.25f).OnComplete(() =>
        {
            StopRoutine(iAPCloseCoroutine);
            iAPCloseCoroutine = StartRoutine(DeactivateWhenNoPurchase(panel));
            panel.BlocksRaycasts = false;
            iapTabController?.CloseAllTabs();
        });
    }

    public void HideVipPanel() => HideiAP();

    public void HideiAPConfirmation()
    {
        if (iAPConfirmationPanel is not { } panel)
        {
            return;
        }

        // Taps stop at once, while the object stays active until the fade has ended. ShowInGameUI
        // answers the HideInGameUI raised when the confirmation opened.
        panel.BlocksRaycasts = false;
        Tweens.Kill(panel);
        panel.TweenFade(0f, 0.25f).OnComplete(() => panel.SceneObject.SetActive(false));
        InvokeEvent(EventName.ShowInGameUI, null);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, CheckEnergyUI);
        AddEvent(EventName.OutOfEnergy, ShowOutOfEnergyPanel);
        AddEvent(EventName.LevelEnd, ShowLevelEnd);
        AddEvent(EventName.StoryOngoing, OnStoryOngoing);
        // The begging pop-up takes the energy panel's place without counting as a refusal; once it
        // is hidden, the panel comes back if the energy is still at zero.
        AddEvent(EventName.NewBeggingPopUpShown, _ => HideEnergyPanel(false));
        AddEvent(EventName.NewBeggingPopUpHidden, ShowOutOfEnergyPanel);
        noAdsListener = ShowiAPAfterAd;
        AddEvent(EventName.AdShown_INTERSTITIAL, noAdsListener);
        statsHintListener = CheckStatsButtonTutorial;
        AddEvent(EventName.CoinEarned, statsHintListener);
        AddEvent(EventName.ShowIAPConfirmation, ShowiApConfirmation);
        AddEvent(EventName.VipStateChanged, _ => HideiAP());
        confirmationCloser = HideiAPConfirmation;
        AddEvent(EventName.IAPPurchase, confirmationCloser);

        // Every HUD button waits for the first StoryOngoing(false).
        CheckStatsButton(BoxedValues.True);
        CheckAchievementsButton(BoxedValues.True);
    }

    protected override void OnFirstFrame() => StartRoutine(Begin());

    protected override void OnDestroyed()
    {
        // A newer HUD may already have taken Instance; the one leaving must not clear it then.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        VipPanelOpener = null;
        Instance = null;
    }

    /// <summary>
    /// A bool in the event's payload wins; anything else, null included, falls back to the state
    /// BegController holds.
    /// </summary>
    private static bool IsStoryOngoing(object? o) => o is bool b ? b : BegController.IsStoryOngoing;

    private static void SetInteractable(CanvasGroup? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private IEnumerator<Wait> Begin()
    {
        CheckEnergyUI(null);
        GrantPendingLevelEndReward();
        // The purchase panels are switched off only after this wait, so they are still active
        // during the HUD's first frame if the scene has them so.
        yield return Wait.EndOfFrame;
        iAPPanel?.SceneObject.SetActive(false);
        iAPConfirmationPanel?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs at the start with the values at hand and again on ConfigFetched, so a configuration
    /// that arrives later still takes effect.
    /// </summary>
    private void CheckEnergyUI(object? ignored)
    {
        levelLoadingScButton?.SceneObject.SetActive(VyxRemoteConfig.EnableLoadingSc);
        energyUI?.SetActive(VyxRemoteConfig.EnergyEnabled);
    }

    private void OnStoryOngoing(object? o)
    {
        CheckStatsButton(o);
        CheckAchievementsButton(o);
        // In the meta house the buttons still follow the story, but the achievements group keeps
        // its present alpha.
        if (!MetaSceneController.IsInMetaHouse)
        {
            CheckAchievementUI(o);
        }
    }

    private void CheckStatsButton(object? o)
    {
        var free = !IsStoryOngoing(o);
        SetInteractable(statsButton, free);
        SetInteractable(outfitButton, free);
        SetInteractable(iAPButton, free);
        SetInteractable(levelLoadingScButton, free);
    }

    private void CheckAchievementsButton(object? o) => SetInteractable(achievementsButton, !IsStoryOngoing(o));

    private void CheckAchievementUI(object? o)
    {
        if (achievementsCanvasGroup is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.TweenFade(IsStoryOngoing(o) ? 0f : 1f, 0.25f).SetEase(Ease.Linear);
    }

    private void CheckStatsButtonTutorial(object? o)
    {
        // With the hint missing or destroyed there is nothing left to show, so the handler takes
        // itself off CoinEarned.
        if (statOpenerTutorial is not { IsDestroyed: false } hint)
        {
            if (statsHintListener is { } listener)
            {
                RemoveEvent(EventName.CoinEarned, listener);
            }

            return;
        }

        // Outside a story, 3 diamonds keep the hint hidden and 4 show it. It is judged again on
        // each CoinEarned, so it also disappears when the diamonds have been spent.
        hint.SetActive(!BegController.IsStoryOngoing && GameLoop.Diamond > 3);
    }

    private void ShowOutOfEnergyPanel(object? ignored)
    {
        // The energy is tested because the closing begging pop-up leads here too, whatever is
        // left. A panel already active is left alone, so repeated events neither restart the fade
        // nor log the offer twice.
        if (GameLoop.Energy > 0f || outOfEnergyPanel is not { IsDestroyed: false } panel || panel.ActiveSelf)
        {
            return;
        }

        panel.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            // The panel takes no taps until it has faded in completely.
            group.BlocksRaycasts = false;
            group.Alpha = 0f;
            group.TweenFade(1f, 0.25f).OnComplete(() => group.BlocksRaycasts = true);
        }

        InvokeEvent(EventName.HideInGameUI, null);
        panel.GetComponentInChildren<RewardedItem>(includeInactive: true)?.InitializeRewardedItem(EnergyPlacement, null);
        Analytics.LogRewardedOfferShown(EnergyPlacement, null);
    }

    private void HideEnergyPanel(bool sendAnalyticsEvent)
    {
        // A missing or inactive panel ends the call here, so ShowInGameUI is not raised and no
        // refusal is logged for a panel that was not up.
        if (outOfEnergyPanel is not { IsDestroyed: false, ActiveSelf: true } panel)
        {
            return;
        }

        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.BlocksRaycasts = false;
            group.TweenFade(0f, 0.25f).OnComplete(() => panel.SetActive(false));
        }
        else
        {
            panel.SetActive(false);
        }

        InvokeEvent(EventName.ShowInGameUI, null);
        if (sendAnalyticsEvent && !isEnergyClaimedWithAd)
        {
            Analytics.LogRewardedOfferLoseIt(EnergyPlacement, null);
        }
    }

    // The reward is stored as pending at once: the level was raised and saved with this event, so a
    // scene left before the banner ends must not lose it. The next HUD pays whatever is pending.
    private void ShowLevelEnd(object? ignored)
    {
        var reward = Saturating.Multiply(GameLoop.Level, 5);
        var prefs = Host.Preferences;
        // Adds to what is still unpaid instead of replacing it: with 35 stored, the end of level 8
        // adds 40 and makes 75. A negative stored value counts as zero.
        prefs.SetInt(PendingLevelEndKey, Saturating.Add(Math.Max(0, prefs.GetInt(PendingLevelEndKey)), reward));
        if (diamondText is not null)
        {
            diamondText.Text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + "<sprite=0>";
        }

        StartRoutine(LevelEndReward());
    }

    private IEnumerator<Wait> LevelEndReward()
    {
        yield return Wait.ForSeconds(3.5);
        // The banner is opened by the action carried as the payload, so it appears when a listener
        // of the event runs that action, not by this routine directly.
        InvokeEvent(EventName.HideInGameUI, (Action)(() =>
        {
            if (levelEndDiamondPanel is { IsDestroyed: false } banner)
            {
                banner.SetActive(true);
                banner.GetComponent<ChapterCompletedPanel>()?.HideAnim(2.5f);
            }
        }));
        // The same 2.5 that HideAnim is given; change the two together, or the diamonds fly before
        // the banner is done or long after it.
        yield return Wait.ForSeconds(2.5);
        // Pays the whole stored sum. If two level ends overlap, the first routine to get here pays
        // both and the other finds nothing pending.
        GrantPendingLevelEndReward();
    }

    private void GrantPendingLevelEndReward()
    {
        var prefs = Host.Preferences;
        var pending = prefs.GetInt(PendingLevelEndKey);
        if (pending == 0)
        {
            return;
        }

        // Deleted before the payment, so another call can't pay the same sum again. A negative
        // value is removed as well and won't be reported at the next start.
        prefs.DeleteKey(PendingLevelEndKey);
        if (pending < 0)
        {
            Log.Warning($"OtherUI: a pending level-end reward of {pending} is not a reward; dropped.");
            return;
        }

        GameLoop.CollectDiamond(pending, LevelEndRewardPoint(Host.Device.ScreenWidth, Host.Device.ScreenHeight), 5, true);
    }

    private void ShowiAPAfterAd(object? ignored)
    {
        // The offer comes only at the listed counts: with 3 and 8 in the list, it follows when the
        // count stands at 3 or 8.
        if (Array.IndexOf(VyxRemoteConfig.IAP_NoAdsWarning, Ads.InterstitialShownCount) < 0)
        {
            return;
        }

        // Reached only at a listed count, so after the ads are removed the listener stays
        // subscribed until the next such count and then takes itself off.
        if (GameLoop.AdsRemoved)
        {
            if (noAdsListener is { } listener)
            {
                RemoveEvent(EventName.AdShown_INTERSTITIAL, listener);
            }

            return;
        }

        if (VyxRemoteConfig.EnableConfirmIAP)
        {
            InvokeEvent(EventName.ShowIAPConfirmation, null);
        }
        else
        {
            ShowiAP();
        }
    }

    private void ShowiApConfirmation(object? ignored)
    {
        if (iAPConfirmationPanel is not { } panel)
        {
            return;
        }

        // The decline control starts invisible and deaf to taps. Its fade is delayed by 3 seconds,
        // and the taps are given back by the fade's start callback, not at its end.
        if (iAPConfirmationDeclineImage is { } decline)
        {
            Tweens.Kill(decline);
            decline.Alpha = 0f;
            decline.BlocksRaycasts = false;
            decline.TweenFade(1f, 0.25f).SetDelay(3f).OnStart(() => decline.BlocksRaycasts = true);
        }

        Tweens.Kill(panel);
        panel.Alpha = 0f;
        panel.BlocksRaycasts = false;
        panel.SceneObject.SetActive(true);
        panel.SceneObject.GetComponent<SimpleiAPPanel>()?.SetButton(VyxRemoteConfig.IAP_AdVariation);
        panel.TweenFade(1f, 0.25f).OnComplete(() => panel.BlocksRaycasts = true);
        InvokeEvent(EventName.HideInGameUI, null);
    }

    private void HideiAPConfirmation(object? ignored)
    {
        // A purchase that leaves the ads in place keeps the confirmation open and the listener
        // subscribed. Once the ads are removed, the panel closes and later purchases no longer
        // come here.
        if (!GameLoop.AdsRemoved)
        {
            return;
        }

        HideiAPConfirmation();
        if (confirmationCloser is { } listener)
        {
            RemoveEvent(EventName.IAPPurchase, listener);
        }
    }

    private IEnumerator<Wait> DeactivateWhenNoPurchase(CanvasGroup panel)
    {
        // Looks again at each frame's end while a purchase is waiting, keeping the faded panel
        // active until then; with none waiting the panel is switched off right away.
        while (Vyx_IAPListener.WaitingiAPProcess)
        {
            yield return Wait.EndOfFrame;
        }

        panel.SceneObject.SetActive(false);
    }
}
