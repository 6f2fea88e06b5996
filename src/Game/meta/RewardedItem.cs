/*
 * Runs one unlock for a placement and tells its listeners how it went. The three faces' clicks
 * lead to ShowRewarded, which needs InitializeRewardedItem first and then tries VIP, tickets and
 * the ad in that order. An unlock ends in OnRewardedSuccess and a failed ad in OnRewardedFail,
 * which run the listener lists. SetInteractable picks the face to show and runs again on ticket,
 * VIP and ad-ready events, so the faces follow the shared state.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>
/// The unlock button used all over the game: a rewarded-ad face, a ticket face and a VIP face. VIP
/// players unlock at once, ticket holders spend a ticket, everyone else watches a rewarded ad.
/// </summary>
public class RewardedItem : ScriptBase
{
    /// <summary>
    /// True takes the free unlock from VIP players, who then go on to the ticket step.
    /// </summary>
    public bool ignoreVIP;
    public int requiredTicket = 1;
    public Button? rewardedButton;
    public Button? ticketButton;
    public Button? vipButton;
    public bool playScaleAnim;
    public bool hideButtonAfterRwSuccess;
    public List<Action> onSuccessEvent = [];
    public List<Action> onFailedEvent = [];
    public Vector3 defaultScale = Vector3.One;
    public string placement = string.Empty;
    public string? rewardedValue;
    public bool isRewardedSet;
    public bool isClaimed;
    /// <summary>
    /// Matters only for a VIP player with ignoreVIP set whose ticket spending did not succeed: true
    /// goes on to the ad, false ends the press without calling any listener.
    /// </summary>
    public bool ifNotVipShowRwForced;

    /// <summary>
    /// With one face missing, neither clicks nor events are wired and SetInteractable does nothing;
    /// ShowRewarded can still be called directly.
    /// </summary>
    private bool HasFaces => rewardedButton is not null && ticketButton is not null && vipButton is not null;

    public void InitializeRewardedItem(string placement, string? rewardedValue)
    {
        this.placement = placement;
        this.rewardedValue = rewardedValue;
        isRewardedSet = true;
    }

    /// <summary>What every face's press calls.</summary>
    public virtual void ShowRewarded()
    {
        if (!isRewardedSet)
        {
            Log.Error("InitializeRewardedItem() must be called first!");
            return;
        }

        if (GameLoop.IsVip && !ignoreVIP)
        {
            OnRewardedSuccess();
            InvokeEvent(EventName.AdSuccess_TICKET, placement);
            return;
        }

        // A ticket is tried before the ad whichever face was pressed; a false result falls through
        // to the steps below.
        if (Tickets.SpendTicket(requiredTicket))
        {
            OnRewardedSuccess();
            InvokeEvent(EventName.AdSuccess_TICKET, placement);
            Analytics.LogTicketsSpent(requiredTicket, placement, "Unlock");
            return;
        }

        if (GameLoop.IsVip && !ifNotVipShowRwForced)
        {
            return;
        }

        Ads.ShowRewardedAd(placement, rewardedValue, OnRewardedAdCompleted);
    }

    public void OnRewardedAdCompleted(bool claimed)
    {
        if (claimed)
        {
            OnRewardedSuccess();
        }
        else
        {
            OnRewardedFail();
        }
    }

    public virtual void OnRewardedSuccess()
    {
        // Set before the listeners run, so one that refreshes the faces already sees the claim.
        isClaimed = true;
        // Iterates over a copy, so a listener may add or remove listeners without breaking the
        // loop.
        foreach (var listener in onSuccessEvent.ToArray())
        {
            listener();
        }
    }

    public virtual void OnRewardedFail()
    {
        foreach (var listener in onFailedEvent.ToArray())
        {
            listener();
        }
    }

    /// <summary>Shows the one face that applies; <paramref name="o"/> is whether a rewarded ad is ready.</summary>
    public void SetInteractable(object? o)
    {
        // The order of the cases below mirrors ShowRewarded: the free VIP unlock, then a ticket,
        // then the ad, with a claimed button's hiding ahead of them.
        if (!HasFaces)
        {
            return;
        }

        if (isClaimed && hideButtonAfterRwSuccess)
        {
            HideButton(rewardedButton);
            HideButton(ticketButton);
            HideButton(vipButton);
        }
        else if (GameLoop.IsVip && !ignoreVIP)
        {
            ShowOnly(vipButton);
        }
        else if (Tickets.HasTicket)
        {
            ShowOnly(ticketButton);
            SetButtonInteractable(ticketButton);
        }
        else if (GameLoop.IsVip)
        {
            HideButton(rewardedButton);
            HideButton(ticketButton);
            HideButton(vipButton);
        }
        else
        {
            ShowOnly(rewardedButton);
            if (rewardedButton is not null)
            {
                // Only a boxed true enables the ad face; null or any other payload leaves it
                // visible but disabled.
                rewardedButton.Interactable = o is true;
            }

            SetButtonNotInteractable(ticketButton);
        }
    }

    public static void ShowButton(Button? button) => button?.SceneObject.SetActive(true);

    public static void HideButton(Button? button) => button?.SceneObject.SetActive(false);

    public void SetButtonInteractable(Button? button)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = true;
        if (playScaleAnim)
        {
            // The pulse goes to the ticket face if it is switched on, otherwise to the ad face. It
            // loops endlessly between defaultScale and 1.05 times that, until
            // SetButtonNotInteractable kills it.
            var pulsing = ticketButton is { SceneObject.ActiveSelf: true } ? ticketButton : rewardedButton;
            pulsing?.Transform.TweenScale(defaultScale * 1.05f, 0.2f).From(defaultScale).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void SetButtonNotInteractable(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }

        // Stops the pulse on both faces, whichever button was passed, because either may be the
        // one pulsing.
        if (playScaleAnim)
        {
            if (ticketButton is not null)
            {
                Tweens.Of(Host).Kill(ticketButton.Transform);
            }

            if (rewardedButton is not null)
            {
                Tweens.Of(Host).Kill(rewardedButton.Transform);
            }
        }
    }

    protected override void OnCreate()
    {
        if (!HasFaces)
        {
            return;
        }

        rewardedButton!.OnClick.AddListener(ShowRewarded);
        ticketButton!.OnClick.AddListener(ShowRewarded);
        vipButton!.OnClick.AddListener(ShowRewarded);
        // The ad face's scale at creation replaces the field's initial value and becomes the base
        // of the pulse for the ticket face too.
        defaultScale = rewardedButton.Transform.LocalScale;
    }

    protected override void OnEnabled()
    {
        if (!HasFaces)
        {
            return;
        }

        AddEvent(EventName.RewardedAdReady, SetInteractable);
        AddEvent(EventName.TicketSpent, _ => SetInteractable(Ads.IsRewardedAdReady));
        AddEvent(EventName.TicketEarned, _ => SetInteractable(Ads.IsRewardedAdReady));
        AddEvent(EventName.VipStateChanged, _ => SetInteractable(null));
        // The events report only later changes, so the state at enabling has to be read here.
        SetInteractable(Ads.IsRewardedAdReady);
    }

    private void ShowOnly(Button? face)
    {
        foreach (var button in new[] { rewardedButton, ticketButton, vipButton })
        {
            if (button == face)
            {
                ShowButton(button);
            }
            else
            {
                HideButton(button);
            }
        }
    }
}
