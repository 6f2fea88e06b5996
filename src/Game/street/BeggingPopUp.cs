/*
 * Runs one level-up offer from the LevelUp event to its close. ShowPopUp takes the story lock and
 * starts Show, which waits, fades the panel in and arms the countdown that OnFrame runs down.
 * Claim, decline, timeout and OutOfEnergy all close through HidePopUp, which releases the lock and
 * asks for the game UI back. isShown guards both ends, so a repeated open or close does nothing,
 * and isClaimed tells HidePopUp whether to log a lost offer.
 */
using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// The new-style offer of a level-up: the style of the new level shows on the character while a
/// countdown bar runs; the player claims it through the rewarded button, or declines once the
/// decline button has faded in after 3 s. It holds the story lock while it shows.
/// </summary>
public sealed class BeggingPopUp : ScriptBase
{
    public const string Placement = "BegLevel";

    /// <summary>The pop-up, with a canvas group.</summary>
    public SceneObject? beggingPopUp;

    /// <summary>The decline button's group.</summary>
    public CanvasGroup? loseItButton;

    /// <summary>Holds the rewarded button that claims the style.</summary>
    public RewardedItem? claimButton;

    /// <summary>The offered style's name (the shop item's), under the title.</summary>
    public Label? styleName;

    public Image? filledBar;
    public Label? textCounter;
    public bool isShown;
    public bool isClaimed;
    public bool showFilledBar;
    public int lastTimerValue;
    public float filledBarTargetDuration;
    public float timeLeft;

    /// <summary>
    /// Kept so that HidePopUp can cancel an opening still in its half-second wait.
    /// </summary>
    private Routine? popUpCo;

    public void ShowPopUp(object? payload)
    {
        if (BegController.IsAllWayOfBegginsUnlocked || isShown)
        {
            return;
        }

        // Set before the routine starts, so a second LevelUp during the opening wait is turned
        // away.
        isShown = true;
        isClaimed = false;
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.NewBeggingPopUpShown, null);
        StopRoutine(popUpCo);
        popUpCo = StartRoutine(Show());
    }

    public void HidePopUp(object? payload)
    {
        if (!isShown)
        {
            return;
        }

        InvokeEvent(EventName.NewBeggingPopUpHidden, null);
        BegController.IsStoryOngoing = false;
        isShown = false;
        showFilledBar = false;
        StopRoutine(popUpCo);
        popUpCo = null;
        filledBar?.SceneObject.SetActive(false);
        textCounter?.SceneObject.SetActive(false);
        if (beggingPopUp?.GetComponent<CanvasGroup>() is { } group)
        {
            // Stops a fade-in still running, which would pull against the fade-out; clicks go off
            // at once, while the object stays active until the fade ends.
            Tweens.Kill(group);
            group.BlocksRaycasts = false;
            group.TweenFade(0f, 0.25f).OnComplete(() =>
            {
                beggingPopUp.SetActive(false);
                if (loseItButton is not null)
                {
                    Tweens.Kill(loseItButton);
                    loseItButton.Alpha = 0f;
                    loseItButton.BlocksRaycasts = false;
                }
            });
        }

        InvokeEvent(EventName.ShowInGameUI, null);
        if (!isClaimed)
        {
            Analytics.LogRewardedOfferLoseIt(Placement, BegController.CurrentPreviewBegLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The decline button.</summary>
    public void LoseIt() => HidePopUp(null);

    /// <summary>The claim button's rewarded success.</summary>
    public void ClaimNewBegging()
    {
        // Set first because HidePopUp reads it to skip the lost-offer log; the pop-up closes and
        // drops its story lock before the level-up events go out.
        isClaimed = true;
        HidePopUp(null);
        InvokeEvent(EventName.BegLevelUp, null);
        InvokeEvent(EventName.PerformancePurchased, null);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelUp, ShowPopUp);
        AddEvent(EventName.OutOfEnergy, HidePopUp);
    }

    protected override void OnFirstFrame()
    {
        claimButton?.onSuccessEvent.Add(ClaimNewBegging);
        // A LevelUp may have come before the first frame, and hiding the panel then would undo an
        // opening under way.
        if (isShown)
        {
            return;
        }

        beggingPopUp?.SetActive(false);
        if (loseItButton is not null)
        {
            loseItButton.Alpha = 0f;
            loseItButton.BlocksRaycasts = false;
        }
    }

    protected override void OnFrame()
    {
        if (!showFilledBar)
        {
            return;
        }

        // Clamped at zero, where the code falls through to the ending below; a countdown of 0
        // therefore ends before the division is reached.
        timeLeft = Math.Max(0f, timeLeft - Time.DeltaTime);
        if (timeLeft > 0f)
        {
            if (filledBar is not null)
            {
                filledBar.FillAmount = timeLeft / filledBarTargetDuration;
            }

            if (textCounter is not null)
            {
                // Rounds up, so 2.1 s left reads 3 and the counter does not show 0 while time
                // remains.
                textCounter.Text = ((int)MathF.Ceiling(timeLeft)).ToString(CultureInfo.InvariantCulture);
            }

            return;
        }

        showFilledBar = false;
        filledBar?.SceneObject.SetActive(false);
        textCounter?.SceneObject.SetActive(false);
        // Only type 2 closes the offer at timeout; otherwise just the bar and counter vanish, and
        // the offer stays until claimed, declined or closed by OutOfEnergy.
        if (VyxRemoteConfig.LvUpType == 2)
        {
            HidePopUp(null);
        }
    }

    private IEnumerator<Wait> Show()
    {
        // Longer than the 0.25 s fade-out of a previous close, which so has time to switch the
        // panel off before this turns it on.
        yield return Wait.ForSeconds(0.5);
        filledBar?.SceneObject.SetActive(true);
        textCounter?.SceneObject.SetActive(true);
        var countdown = VyxRemoteConfig.LvUpCountdown;
        filledBarTargetDuration = timeLeft = countdown;
        lastTimerValue = (int)countdown;
        showFilledBar = true;
        if (beggingPopUp is not null)
        {
            beggingPopUp.SetActive(true);
            if (beggingPopUp.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                group.BlocksRaycasts = false;
                group.Alpha = 0f;
                group.TweenFade(1f, 0.25f).OnComplete(() => group.BlocksRaycasts = true);
            }
        }

        InvokeEvent(EventName.HideInGameUI, null);
        if (loseItButton is not null)
        {
            Tweens.Kill(loseItButton);
            loseItButton.Alpha = 0f;
            loseItButton.BlocksRaycasts = false;
            // Clicks stay off through the delay and the fade, so the button answers about 3.25 s
            // after the panel appears.
            loseItButton.TweenFade(1f, 0.25f).SetDelay(3f).OnComplete(() => loseItButton.BlocksRaycasts = true);
        }

        var offered = BegController.CurrentPreviewBegLevel.ToString(CultureInfo.InvariantCulture);
        if (styleName is not null)
        {
            // Matches the shop item to the preview level by index; with no match the name is left
            // blank.
            var item = Host.Resources.LoadAll<Skills.MarketItem>(Skills.InGameMarket.FolderOf(Skills.MarketCategory.Performance)).FirstOrDefault(i => i.index == BegController.CurrentPreviewBegLevel);
            styleName.Text = item?.DisplayName ?? string.Empty;
        }

        claimButton?.InitializeRewardedItem(Placement, offered);
        Analytics.LogRewardedOfferShown(Placement, offered);
    }
}
