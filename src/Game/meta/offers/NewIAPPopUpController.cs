/*
 * Picks, shows and closes timed purchase offers along one path shared by the daily and the weekly
 * period. OnCreate builds the prize handlers and initializes the offers, then OnFirstFrame decides
 * which periods can run at all. OnFrame or an event calls ShowNextPopUp, which asks FindNextPopUp
 * for a candidate and hands it to the Showing routine; HidePopUp and OnPurchased close it again.
 * The active flags tell the waiting routine whether its offer is still wanted, and lastIAPShown
 * tells HidePopUp which offer to close. Terminate ends one period, and once both have ended it
 * switches the controller off.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Pets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The scene's limited-time offers: a daily offer pops up by itself at most once per 240 s of play
/// outside stories and runs for an hour; weekly offers come with the purchase panel and run for a
/// day. Buying an offer's pack gives its prizes, closes it and ends that period's offers for the day.
/// </summary>
public sealed class NewIAPPopUpController : ScriptBase
{
    public const float DailyInterval = 240f;

    /// <summary>Scaled seconds since the program started when the last daily offer was shown.</summary>
    public static float lastPopUpShownTime;

    public PopUpIAP_MarketItemHandler Outfits = null!;
    public PopUpIAP_MarketItemHandler Pets = null!;
    public PopUpIAP_MarketItemHandler Moves = null!;
    public SceneObject? saleIconOnShop;
    public SceneObject? parentOfAllPopUps;
    public SceneObject? parentOfDailyPopUps;
    public SceneObject? parentOfWeeklyPopUp;
    public Image? BlackScreen;
    public List<NewIAPPopUp> popUps = [];
    /// <summary>
    /// Set when a showing is asked for, not when the panel appears, so it also covers the wait for
    /// a story to end inside Showing.
    /// </summary>
    public bool isAnyDailyPopUpActive;
    public bool isAnyWeeklyPopUpActive;
    public NewIAPPopUp? lastIAPShown;
    public bool isDailyIAPTerminated;
    public bool isWeeklyIAPTerminated;

    /// <summary>
    /// True only while this controller itself set BegController.IsStoryOngoing. HidePopUp and
    /// OnDisabled clear that flag on this condition alone, so a lock held by a running story stays
    /// as it is.
    /// </summary>
    private bool lockSet;

    public static NewIAPPopUpController? Instance { get; private set; }

    /// <summary>
    /// Kept in preferences, so a restart on the same day does not bring the offers back.
    /// CheckConfig sets it too when daily offers are switched off, so true means no more daily
    /// offers today, not necessarily a purchase.
    /// </summary>
    public static bool IsPurchasedDailyToday { get => Prefs.GetInt("IAP_IsPurchasedDailyToday") == 1; set => Prefs.SetInt("IAP_IsPurchasedDailyToday", value ? 1 : 0); }

    public static bool IsPurchasedWeeklyToday { get => Prefs.GetInt("IAP_IsPurchasedWeeklyToday") == 1; set => Prefs.SetInt("IAP_IsPurchasedWeeklyToday", value ? 1 : 0); }

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    private float Now => (float)Time.Time;

    /// <summary>A beg-style preview needs the story lock; it is taken only when free, and only what was taken is given back.</summary>
    public void TakeStoryLock()
    {
        if (!BegController.IsStoryOngoing)
        {
            lockSet = true;
            BegController.IsStoryOngoing = true;
        }
    }

    /// <summary>The purchased pack's own offer gets its prizes; false when no offer has that index.</summary>
    public bool OnPurchased(int index)
    {
        var offer = popUps.FirstOrDefault(p => p.Index == index);
        if (offer is null)
        {
            Engine.Logging.Log.Warning("Couldn't found LimitedTimeIAPPack Index: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        // HidePopUp closes lastIAPShown, which may be another offer or null, so it is pointed at
        // the bought one first. IsPopUpBought must also be set before the call, or a daily offer
        // with time left would go back to its fill bar.
        lastIAPShown = offer;
        offer.IsPopUpBought = true;
        HidePopUp(offer.iAPPeriod);
        offer.GivePrizes();
        if (offer.iAPPeriod == AchievementPeriod.Weekly)
        {
            IsPurchasedWeeklyToday = true;
        }
        else
        {
            IsPurchasedDailyToday = true;
        }

        Terminate(offer.iAPPeriod);
        return true;
    }

    public NewIAPPopUp? FindNextPopUp(AchievementPeriod period)
    {
        // A further pass happens only after expired offers were made available again. The loop
        // relies on that reset clearing IsPopUpShown or IsCountdownEnded; if neither changed, the
        // same offers would be reset without end.
        while (true)
        {
            if ((period == AchievementPeriod.Daily && IsPurchasedDailyToday) || (period == AchievementPeriod.Weekly && IsPurchasedWeeklyToday))
            {
                return null;
            }

            // List order is the priority. An offer fits when it was not shown yet, or when it
            // stays after being declined, is unbought and its countdown still runs. At
            // SessionCount 3, an offer asking for 4 sessions is skipped.
            var next = popUps.FirstOrDefault(p => GameLoop.SessionCount >= p.MinSessionCountToShow && p.iAPPeriod == period
                && (!p.IsPopUpShown || (p.WillStayAfterRejected && !p.IsPopUpBought && !p.IsCountdownEnded)));
            if (next is not null)
            {
                return next;
            }

            var reset = false;
            foreach (var p in popUps.Where(p => p.iAPPeriod == period && p.IsPopUpShown && !p.IsPopUpBought && p.IsCountdownEnded))
            {
                p.MakeYourselfAvailableAgain();
                reset = true;
            }

            if (!reset)
            {
                return null;
            }
        }
    }

    public void ShowNextPopUp(AchievementPeriod period)
    {
        if (period == AchievementPeriod.Daily)
        {
            if (isAnyDailyPopUpActive)
            {
                return;
            }

            // Marked active before the search, so OnFrame or a repeated event cannot start a
            // second daily routine while this one waits for a story to end.
            isAnyDailyPopUpActive = true;
            lastPopUpShownTime = Now;
        }
        else
        {
            isAnyWeeklyPopUpActive = true;
        }

        lastIAPShown = FindNextPopUp(period);
        // FindNextPopUp has already recycled expired offers, so null means the period has nothing
        // left, and it is ended rather than searched again at each interval.
        if (lastIAPShown is null || parentOfAllPopUps is not { ActiveInHierarchy: true })
        {
            Terminate(period);
            return;
        }

        if (period == AchievementPeriod.Daily)
        {
            InvokeEvent(EventName.ChristmasPopUpShow, null);
            InvokeEvent(EventName.HideInGameUI, null);
        }

        StartRoutine(Showing(lastIAPShown, period));
    }

    public void HidePopUp(AchievementPeriod period)
    {
        if (lockSet)
        {
            lockSet = false;
            BegController.IsStoryOngoing = false;
        }

        InvokeEvent(EventName.ChristmasPopUpHide, null);
        InvokeEvent(EventName.ShowInGameUI, null);
        if (BlackScreen is { } dim)
        {
            Tweens.Kill(dim);
            dim.TweenFade(0f, 0.25f).OnComplete(() => dim.SceneObject.SetActive(false));
        }

        EndPreviews();
        if (period == AchievementPeriod.Weekly)
        {
            isAnyWeeklyPopUpActive = false;
        }
        else
        {
            // The daily hide event can come while no daily offer is active; stopping here keeps it
            // from closing lastIAPShown, which may be a weekly offer.
            if (!isAnyDailyPopUpActive)
            {
                return;
            }

            isAnyDailyPopUpActive = false;
        }

        if (lastIAPShown is not { } offer)
        {
            return;
        }

        offer.HideLoseIT();
        // A declined daily offer that stays moves to its fill bar while the countdown runs, and
        // FindNextPopUp can return it again. A bought, expired or weekly one is closed without a
        // bar.
        if (offer.iAPPeriod == AchievementPeriod.Daily && !offer.IsPopUpBought && offer.WillStayAfterRejected && !offer.IsCountdownEnded)
        {
            offer.HidePopUp(false);
            offer.ShowFillBar();
        }
        else
        {
            offer.HidePopUp(true);
        }
    }

    public void Terminate(AchievementPeriod period)
    {
        foreach (var p in popUps.Where(p => p.iAPPeriod == period))
        {
            p.HidePopUp(false);
            p.HideFillBar(false);
        }

        if (period == AchievementPeriod.Weekly)
        {
            saleIconOnShop?.SetActive(false);
            parentOfWeeklyPopUp?.SetActive(false);
            isWeeklyIAPTerminated = true;
        }
        else
        {
            parentOfDailyPopUps?.SetActive(false);
            isDailyIAPTerminated = true;
        }

        // One controller and one parent object serve both periods, so they are switched off only
        // when both have ended.
        if (isDailyIAPTerminated && isWeeklyIAPTerminated)
        {
            if (Instance == this)
            {
                Instance = null;
            }

            parentOfAllPopUps?.SetActive(false);
            Enabled = false;
        }
    }

    public void CheckConfig(object? ignored)
    {
        // Sets the flags but does not clear them; that happens in OnFirstFrame on a changed day.
        // An offer already on screen is not closed here: the next search for its period returns
        // null, and ShowNextPopUp then terminates the period.
        if (!VyxRemoteConfig.IsDailyOffersActive)
        {
            IsPurchasedDailyToday = true;
        }

        if (!VyxRemoteConfig.IsWeeklyOffersActive)
        {
            IsPurchasedWeeklyToday = true;
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        // A panel left open by a crash names no offer any more.
        NewIAPPopUp.LastActivePopup = -1;
        Outfits = new PopUpIAP_MarketItemHandler("Outfit");
        Pets = new PopUpIAP_MarketItemHandler("Pets");
        Moves = new PopUpIAP_MarketItemHandler("Performance");
        foreach (var popUp in popUps)
        {
            popUp.Initialize();
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowNewDailyIAPPopUp, _ => ShowNextPopUp(AchievementPeriod.Daily));
        AddEvent(EventName.HideNewDailyIAPPopUp, _ => HidePopUp(AchievementPeriod.Daily));
        AddEvent(EventName.iAPPanelShown, _ => ShowNextPopUp(AchievementPeriod.Weekly));
        AddEvent(EventName.iAPPanelHidden, _ => HidePopUp(AchievementPeriod.Weekly));
        AddEvent(EventName.ConfigFetched, CheckConfig);
    }

    protected override void OnDisabled()
    {
        // Left set, the story flag would keep OnFrame returning and Showing waiting, as both hold
        // back while a story is ongoing.
        if (lockSet)
        {
            lockSet = false;
            BegController.IsStoryOngoing = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        // The day change comes before CheckConfig, because clearing the flags afterwards would
        // undo the marks it sets for switched-off offers.
        if (Date.IsDayChanged)
        {
            IsPurchasedDailyToday = false;
            IsPurchasedWeeklyToday = false;
        }

        CheckConfig(null);
        var chapter = Host.FindObjectOfType<StoryBase>() is not null;
        if (!chapter || IsPurchasedDailyToday || FindNextPopUp(AchievementPeriod.Daily) is null)
        {
            Terminate(AchievementPeriod.Daily);
        }

        if (!chapter || IsPurchasedWeeklyToday || FindNextPopUp(AchievementPeriod.Weekly) is null)
        {
            Terminate(AchievementPeriod.Weekly);
        }
        else
        {
            saleIconOnShop?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (isDailyIAPTerminated || isAnyDailyPopUpActive || isAnyWeeklyPopUpActive || BegController.IsStoryOngoing)
        {
            return;
        }

        // One modal at a time: an ad break or another panel keeps the offer waiting.
        if (Now - lastPopUpShownTime > DailyInterval && !ModalDim.AnyShown(Host))
        {
            ShowNextPopUp(AchievementPeriod.Daily);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        // From zero, the first daily offer needs more than 240 s of run time; after one shown at
        // 300, the next is due only past 540. The field is static, so the interval carries over
        // from one scene's controller to the next.
        lastPopUpShownTime = 0f;
    }

    private IEnumerator<Wait> Showing(NewIAPPopUp offer, AchievementPeriod period)
    {
        while (BegController.IsStoryOngoing)
        {
            // Pushed forward on each waiting frame, so the interval counts from the end of the
            // story and not from the request.
            lastPopUpShownTime = Now;
            yield return Wait.EndOfFrame;
        }

        // Closed while it waited (a weekly offer's panel shut, the VIP tab took its place): it never shows.
        if ((period == AchievementPeriod.Weekly && !isAnyWeeklyPopUpActive) || (period == AchievementPeriod.Daily && !isAnyDailyPopUpActive))
        {
            yield break;
        }

        if (period == AchievementPeriod.Daily)
        {
            if (BlackScreen is { } dim)
            {
                dim.SceneObject.SetActive(true);
                var c = dim.Color;
                dim.Color = c with { A = 0f };
                // A fade-out started by HidePopUp may still be running and would end by switching
                // the dim off, so it is stopped before the fade-in starts from alpha 0.
                Tweens.Kill(dim);
                dim.TweenFade(0.5f, 0.25f);
            }

            offer.HideFillBar(false);
        }

        offer.ShowPopUp();
        offer.SetTargetDateOfExpire();
        offer.IsPopUpShown = true;
        if (period == AchievementPeriod.Weekly)
        {
            // A weekly offer stands over the store: its cross comes at once, so the store can be reached.
            offer.ShowLoseIT();
            yield break;
        }

        yield return Wait.ForSeconds(3);
        // The offer may have been closed or bought during the 3 s, so the cross is added only to a
        // panel that is still open.
        if (offer.IsPanelShown)
        {
            offer.ShowLoseIT();
        }
    }

    private void EndPreviews()
    {
        // Which preview is running is not recorded, so each kind is ended: moves through
        // BegController, outfits by putting the last item back on, pets through PetSystem.
        foreach (var unlocker in Host.FindObjectsOfType<ItemUnlocker>())
        {
            switch (unlocker.marketCategory)
            {
                case MarketCategory.Performance:
                    Host.FindObjectOfType<BegController>()?.HideBegLevelPreview();
                    break;
                case MarketCategory.Outfit:
                    unlocker.EquipLastItem();
                    break;
            }
        }

        Host.FindObjectOfType<PetSystem>()?.HideView();
    }
}
