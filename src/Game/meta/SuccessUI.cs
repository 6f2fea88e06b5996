/*
 * Runs the end of a level, from the level events to the panels, the payout and the get-more offer.
 * LevelEnd fixes the amount in waitingCoins, and Success pays it after uiShowDelay; LevelFail
 * takes a similar path to Fail without a payout. For get-more, GetRewarded stores the needle's
 * zone in pendingZone, and the RewardedItem on the button later calls PayGetMore or UnlockGetMore,
 * which both clear it. GetRewarded must therefore run before the item reports success, or nothing
 * is paid. Separately, the ad events switch adSafety on and off.
 */
using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The end-of-level screen: on <c>LevelEnd</c> it pays the level's diamonds once more (times a
/// multiplier), shows the success panel and plays the success sound. Its get-more button reads the
/// swinging needle's zone, and after a rewarded ad pays that zone's reward. It also covers the
/// screen while an ad stops the game. Its child "ParentOfFloatingTexts" holds the HUD's flying texts.
/// </summary>
public sealed class SuccessUI : ScriptBase
{
    public const string FloatingTextsParentName = "ParentOfFloatingTexts";

    /// <summary>The get-more button's rewarded placement.</summary>
    public const string GetMorePlacement = "SuccessGetMore";

    /// <summary>The needle zones' rewards, best first, as the label's x5 to x2.</summary>
    public static readonly IReadOnlyList<int> ZoneRewards = [400, 300, 200, 100];

    public SceneObject? successObj;
    public SceneObject? failObj;
    public float uiShowDelay = 0.5f;
    public Transform? tapTimingBar;
    public Transform? tapTimingIndicator;
    public SceneObject? getMoreBtn;
    public Label? getText;
    public Label? multiplierText;
    public SceneObject? inGameUI;
    public SceneObject? settingsButton;
    public SceneObject? arcadeButton;
    public SceneObject? noAdsButton;
    /// <summary>
    /// Worked out by ShowSuccessUI and paid by Success once the delay is over.
    /// </summary>
    public int waitingCoins;

    /// <summary>A scene that shows its own ending sets this; the screen then stays away.</summary>
    public bool silentSuccess;

    /// <summary>The share of a zone's reward paid in diamonds: 400 x 0.05 = 20 at the best zone.</summary>
    public float getMoreFactor = 0.05f;

    public SceneObject? adSafety;
    public SceneObject? joystick;

    /// <summary>
    /// The zone of a get-more press that still awaits its result; -1 means there is none.
    /// </summary>
    private int pendingZone = -1;

    /// <summary>The needle's zone for its z angle: 0 is the best (x5), 3 the widest (x2).</summary>
    public static int ZoneOf(float zAngle)
    {
        // Brings the angle into the range above -180 up to 180, so that both sides of zero measure
        // alike: 350 becomes -10, then 10, which is zone 1. A limit itself belongs to the next
        // zone, so exactly 6.3 is zone 1 as well.
        var a = zAngle % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a <= -180f)
        {
            a += 360f;
        }

        a = Math.Abs(a);
        return a < 6.3f ? 0 : a < 13f ? 1 : a < 19.5f ? 2 : 3;
    }

    /// <summary>The diamonds a zone pays after the rewarded ad.</summary>
    public int RewardOf(int zone) => (int)MathF.Round(ZoneRewards[zone] * getMoreFactor);

    public void ShowSuccessUI(object? payload)
    {
        if (silentSuccess)
        {
            return;
        }

        // A payload that is not an int counts as a multiplier of 1.
        var multiplier = payload is int m ? m : 1;
        if (multiplierText is not null)
        {
            multiplierText.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        }

        // Pays one share less than the multiplier, but at least one: with 40 coins, x1 and x2 both
        // give 40 and x5 gives 160. The amount is fixed now, so coins collected during the delay
        // do not change it.
        waitingCoins = Math.Max(multiplier - 1, 1) * GameLoop.CoinsCollectedInLevel;
        StartRoutine(After(uiShowDelay, Success));
    }

    public void ShowFailUI(object? payload) => StartRoutine(After(uiShowDelay, Fail));

    public void HideSuccessUI(float waitTime)
    {
        if (successObj is null)
        {
            return;
        }

        if (successObj.GetComponent<CanvasGroup>() is not { } group)
        {
            // Without a CanvasGroup there is nothing to fade, so the panel goes off at once and
            // waitTime is not used.
            successObj.SetActive(false);
            return;
        }

        // Input stops now although the fade waits, so the panel cannot be pressed while it leaves.
        // It stays active at alpha 0, and Show restores its input.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.TweenFade(0f, 0.25f).SetDelay(waitTime);
    }

    public void HideSuccessUICustomCall() => HideSuccessUI(0.2f);

    /// <summary>The get-more press (before its rewarded item asks for the ad): locks the button, pulses the bar, stops the needle and keeps its zone.</summary>
    public void GetRewarded(float val)
    {
        if (getMoreBtn?.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
        }

        tapTimingBar?.TweenScale(1.15f, 0.15f).SetLoops(2, LoopType.Yoyo);
        // The zone is read at the press because the result may come much later. Without a needle
        // the lowest reward, zone 3, applies.
        pendingZone = tapTimingIndicator is null ? 3 : ZoneOf(tapTimingIndicator.LocalEulerAngles.Z);
        Tweens.Kill(tapTimingIndicator);
    }

    public void NextLevel()
    {
        if (VyxRemoteConfig.EnableMetaHouse)
        {
            EnterMetaScene.EnterHouse();
        }
        else
        {
            GameLoop.LoadLevelAuto();
        }
    }

    public void AdResume()
    {
        Ads.ResumeGame();
        adSafety?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelEnd, ShowSuccessUI);
        AddEvent(EventName.LevelFail, ShowFailUI);
        AddEvent(EventName.AdGameResume, _ => adSafety?.SetActive(false));
        AddEvent(EventName.AdGameStop, _ => CoverForAd());
        AddEvent(EventName.EnableJoystick, _ => joystick?.SetActive(true));
        AddEvent(EventName.DisableJoystick, _ => joystick?.SetActive(false));
        // If the game is already stopped when this is enabled, the stop event may have passed
        // unheard, so the time scale is checked directly.
        if (!GameLoop.IsTimeScaleBiggerThanZero)
        {
            CoverForAd();
        }
    }

    protected override void OnFirstFrame()
    {
        if (getMoreBtn?.GetComponent<RewardedItem>() is { } item)
        {
            // The item refuses presses until it is initialized. Its success listener also runs for
            // VIP and ticket unlocks, so PayGetMore does not depend on an ad having been watched.
            item.InitializeRewardedItem(GetMorePlacement, null);
            item.onSuccessEvent.Add(PayGetMore);
            item.onFailedEvent.Add(UnlockGetMore);
        }

        StartRoutine(CoverNextFrame());
    }

    protected override void OnFrame()
    {
        if (getMoreBtn is { ActiveSelf: true } && getText is not null && tapTimingIndicator is not null)
        {
            // Uses the same ZoneOf as the press, so the label and the stored zone agree.
            getText.Text = ZoneOf(tapTimingIndicator.LocalEulerAngles.Z) switch
            {
                0 => "GET x5",
                1 => "GET x4",
                2 => "GET x3",
                _ => "GET x2",
            };
        }
    }

    /// <summary>
    /// Checks now and again one frame later, to catch a stop that takes effect in between.
    /// </summary>
    private IEnumerator<Wait> CoverNextFrame()
    {
        if (!GameLoop.IsTimeScaleBiggerThanZero)
        {
            CoverForAd();
        }

        yield return Wait.NextFrame;
        if (!GameLoop.IsTimeScaleBiggerThanZero)
        {
            CoverForAd();
        }
    }

    private void CoverForAd()
    {
        if (adSafety is not null)
        {
            adSafety.SetActive(true);
            // Placed last among its siblings so that it lies over them.
            adSafety.Transform.SetAsLastSibling();
        }
    }

    private static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.ForSeconds(seconds);
        action();
    }

    private void Success()
    {
        InvokeEvent(EventName.SuccessUIShow, null);
        VibrationManager.Vibrate(VibrationType.Success);
        if (successObj is not null)
        {
            Show(successObj);
        }

        if (getMoreBtn is not null)
        {
            getMoreBtn.SetActive(true);
            // Clears any zone and lock left from an earlier press before the button is offered
            // again.
            UnlockGetMore();
        }

        FadeInGameUI();
        settingsButton?.SetActive(false);
        arcadeButton?.SetActive(false);
        noAdsButton?.SetActive(false);
        GameLoop.AddDiamond(waitingCoins, false);
        if (CommonAudio.IsActive)
        {
            CommonAudio.PlaySuccess();
        }
    }

    private void Fail()
    {
        VibrationManager.Vibrate(VibrationType.Success);
        if (failObj is not null)
        {
            Show(failObj);
        }

        FadeInGameUI();
        settingsButton?.SetActive(false);
        arcadeButton?.SetActive(false);
        noAdsButton?.SetActive(false);
        if (CommonAudio.IsActive)
        {
            CommonAudio.PlayFail();
        }
    }

    private static void Show(SceneObject panel)
    {
        panel.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            // Starts from invisible on every showing, but takes input at once, before the fade
            // ends.
            group.Alpha = 0f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
            group.TweenFade(1f, 0.25f);
        }
    }

    /// <summary>
    /// Fades the in-game UI out, leaving its object active at alpha 0; without a CanvasGroup the
    /// object is switched off instead.
    /// </summary>
    private void FadeInGameUI()
    {
        if (inGameUI is null)
        {
            return;
        }

        if (inGameUI.GetComponent<CanvasGroup>() is { } group)
        {
            group.TweenFade(0f, 0.25f);
        }
        else
        {
            inGameUI.SetActive(false);
        }
    }

    private void PayGetMore()
    {
        // No stored press means no payout; clearing the zone below before paying keeps one press
        // from paying twice.
        if (pendingZone < 0)
        {
            return;
        }

        var reward = RewardOf(pendingZone);
        pendingZone = -1;
        getMoreBtn?.SetActive(false);
        // The position is the button's screen point, or zero if it has no RectTransform. The third
        // argument is capped at 10: a reward of 20 passes 10, a reward of 5 passes 5.
        GameLoop.CollectDiamond(reward, getMoreBtn?.GetComponent<RectTransform>()?.ScreenPoint is { } point ? new System.Numerics.Vector3(point, 0f) : default, Math.Min(reward, 10), true);
    }

    /// <summary>
    /// Serves both as the item's failure listener and as the reset in Success: it forgets the zone
    /// and lets the button be pressed again.
    /// </summary>
    private void UnlockGetMore()
    {
        pendingZone = -1;
        if (getMoreBtn?.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = true;
        }
    }
}
