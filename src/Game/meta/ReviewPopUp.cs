using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Vendors.Review;

namespace SpareChange.Game.Meta;

/// <summary>
/// The store-review prompt, carried by the persistent "Vyx Extensions" object: it counts the card
/// tasks the player starts and, once a remote count is reached and no story runs, asks the store's
/// review flow, once per install.
/// </summary>
public sealed class ReviewPopUp : ScriptBase
{
    private object? playReviewInfo;

    #pragma warning disable IDE1006 // the name other parts of the game know it by
    public static ReviewPopUp? _Instance { get; private set; }
#pragma warning restore IDE1006

    public static int ActivatedTaskCount
    {
        get => Host.Current.Preferences.GetInt("ActivatedTaskCount");
        set => Host.Current.Preferences.SetInt("ActivatedTaskCount", value);
    }

    public static bool IsReviewPopUpShown
    {
        get => Host.Current.Preferences.GetInt("IsReviewPopUpShown") == 1;
        set => Host.Current.Preferences.SetInt("IsReviewPopUpShown", value ? 1 : 0);
    }

    /// <summary>The review sheet's "not now" while the sheet shows (the bot closes it with that).</summary>
    public static Button? Sheet(Host host) =>
        host.Services.Get<IReviewFlow>() is ReviewFlowStandIn { SheetVisible: true } standIn ? standIn.NotNowButton : null;

    public static void AskReview()
    {
        if (IsReviewPopUpShown)
        {
            return;
        }

        IsReviewPopUpShown = true;
        _Instance?.RequestReview();
    }

    protected override void OnCreate() => _Instance = this;

    protected override void OnEnabled() => AddEvent(EventName.CardTaskActivated, OnTaskActivated);

    protected override void OnDestroyed()
    {
        if (_Instance == this)
        {
            _Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _Instance = null;

    private void OnTaskActivated(object? ignored)
    {
        ActivatedTaskCount++;
        if (ActivatedTaskCount >= VyxRemoteConfig.RateUsReqCard)
        {
            StartRoutine(WaitAndAsk());
        }
    }

    private IEnumerator<Wait> WaitAndAsk()
    {
        yield return Wait.ForSeconds(0.25);
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(0.25);
        AskReview();
    }

    private void RequestReview()
    {
        var flow = ReviewServices.Of(Host);
        flow.RequestReviewFlow((info, error) =>
        {
            if (error is not null || info is null)
            {
                return;
            }

            playReviewInfo = info;
            flow.LaunchReviewFlow(info, () => playReviewInfo = null);
        });
    }
}
