using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// The automatic-begging booster: after a while of play outside stories, and once a rewarded ad is
/// ready, it offers ten seconds of begging at full strength; accepted, its timer runs while the
/// character begs.
/// </summary>
public sealed class AutoBegPopUp : ScriptBase
{
    public const string Placement = "FastBeg";

    /// <summary>Seconds left of the running booster; survives scene loads.</summary>
    public static float TimeLeft;

    /// <summary>The offer acts as a fast-forward instead of begging for the player; never switched on in this game.</summary>
    public static bool ActAsFastForward;

    public float autoBegTime = 10f;

    /// <summary>The offer panel, with its canvas group and rewarded item.</summary>
    public SceneObject? popUp;

    /// <summary>The timer's fill; its parent is the timer display.</summary>
    public Image? autoBegFillImg;

    private RewardedItem? autoBegRewardedItem;
    private bool begging;
    private bool waitingToShow;
    private float waitTime;
    private bool isShown;
    private bool adReady;
    private Routine? offerWait;

    public bool IsShown => isShown;

    public float WaitTime => waitTime;

    public void SetPopUp(object? level)
    {
        if (waitingToShow || level is not int value || value <= 0)
        {
            return;
        }

        waitingToShow = true;
        offerWait = StartRoutine(WaitAndOffer());
    }

    public void ShowPopUp()
    {
        if (isShown || popUp is null)
        {
            return;
        }

        isShown = true;
        popUp.SetActive(true);
        if (popUp.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.BlocksRaycasts = false;
            group.Alpha = 0f;
            group.Interactable = true;
            group.TweenFade(1f, 0.25f).OnComplete(() => group.BlocksRaycasts = true);
        }

        autoBegRewardedItem?.InitializeRewardedItem(Placement, null);
        Analytics.LogRewardedOfferShown(Placement, null);
    }

    public void HidePopUp()
    {
        waitingToShow = false;
        isShown = false;
        if (popUp is null)
        {
            Engine.Logging.Log.Info("popUp is null");
            return;
        }

        popUp.SetActive(false);
    }

    public void OnAdSuccess()
    {
        TimeLeft = autoBegTime;
        StartRoutine(AfterAd());
    }

    public void LoseIt() => LoseIt(true);

    public void LoseIt(bool sendAnalyticsEvent)
    {
        if (sendAnalyticsEvent)
        {
            Analytics.LogRewardedOfferLoseIt(Placement, null);
        }

        waitTime = DefaultWait();
        HidePopUp();
        if (MayRearm && !BegController.IsStoryOngoing)
        {
            SetPopUp(BoxedValues.One);
        }
    }

    public void ShowAutoBegTimer(bool show) => autoBegFillImg?.Transform.Parent?.SceneObject.SetActive(show);

    protected override void OnCreate() => waitTime = DefaultWait();

    /// <summary>A shown offer steps aside while a modal panel (an ad break, the stats) shows, and comes back after it.</summary>
    private void StepAsideForModals()
    {
        if (isShown && popUp is not null)
        {
            var aside = ModalDim.AnyShown(Host);
            if (popUp.ActiveSelf == aside)
            {
                popUp.SetActive(!aside);
            }
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.Begging, _ =>
        {
            begging = true;
            if (TimeLeft > 0f)
            {
                ShowAutoBegTimer(true);
            }
        });
        AddEvent(EventName.NotBegging, _ =>
        {
            begging = false;
            ShowAutoBegTimer(false);
        });
        AddEvent(EventName.StoryOngoing, OnStory);
        AddEvent(EventName.VipStateChanged, _ => waitTime = DefaultWait());
    }

    protected override void OnFirstFrame()
    {
        if (MetaSceneController.IsInMetaHouse)
        {
            Enabled = false;
            return;
        }

        autoBegRewardedItem = popUp?.GetComponentInChildren<RewardedItem>(includeInactive: true);
        autoBegRewardedItem?.onSuccessEvent.Add(OnAdSuccess);
        popUp?.SetActive(false);
        ShowAutoBegTimer(false);
        SetPopUp(GameLoop.Level);
    }

    protected override void OnFrame()
    {
        StepAsideForModals();
        if (!GameLoop.IsTimeScaleBiggerThanZero || !begging || TimeLeft <= 0f)
        {
            return;
        }

        if (autoBegFillImg is not null)
        {
            autoBegFillImg.FillAmount = TimeLeft / autoBegTime;
        }

        if (!BegController.IsStoryOngoing)
        {
            TimeLeft -= Time.UnscaledDeltaTime;
        }

        if (TimeLeft <= 0f)
        {
            ShowAutoBegTimer(false);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => TimeLeft = 0f;

    /// <summary>A declined offer comes back only during the chapters of the first cycle.</summary>
    private static bool MayRearm => GameLoop.CurrentLevelCount >= GameLoop.Level;

    private float DefaultWait() => GameLoop.IsVip ? autoBegTime * 3f : autoBegTime;

    private void OnStory(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var started))
        {
            return;
        }

        if (started && TimeLeft <= 0f)
        {
            // Declined only when it was showing: a story start with no offer up records nothing.
            LoseIt(isShown);
            waitingToShow = false;
            waitTime = 5f;
            return;
        }

        // A story that took a shown offer away declined it while the lock was set, when a decline
        // cannot re-arm; the re-arm comes at the story's end, so the offer returns after the short
        // wait. Only once the first frame has armed it: the home scene switches the offer off there.
        if (!started && !waitingToShow && !isShown && offerWait is { IsRunning: false } && MayRearm)
        {
            SetPopUp(BoxedValues.One);
        }
    }

    private IEnumerator<Wait> WaitAndOffer()
    {
        var t = 0f;
        while (t < waitTime)
        {
            yield return Wait.EndOfFrame;
            if (!BegController.IsStoryOngoing && Time.TimeScale > 0f)
            {
                t += Time.UnscaledDeltaTime;
            }
        }

        while (true)
        {
            adReady = false;
            AdMediation.HasRewarded?.Invoke(() => adReady = true, _ => adReady = false);
            // One modal at a time: an ad break or a panel that shows keeps the offer waiting, and so
            // does a story that began while it asked: the offer never comes up over a story scene.
            if (adReady && !ModalDim.AnyShown(Host) && !BegController.IsStoryOngoing)
            {
                ShowPopUp();
                yield break;
            }

            yield return Wait.ForSeconds(1);
        }
    }

    private IEnumerator<Wait> AfterAd()
    {
        while (Ads.GamePause)
        {
            yield return Wait.NextFrame;
        }

        LoseIt(false);
        InvokeEvent(EventName.AutoBegActivate, (object)autoBegTime);
        ShowAutoBegTimer(true);
    }
}
