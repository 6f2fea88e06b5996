/*
 * Runs the VIP tab from opening to closing and decides which preview the character shows. Each
 * page selection, from OnOpen or from the scroll snap, goes through SchedulePageChange, which
 * restarts DebounceRoutine; after its wait that routine starts the matching animation, raises
 * VipPageChanged and puts the preview outfit on or takes it off. OpenAt is the market's way in: it
 * shows the tab and turns to the item's page a frame later. OnOpen and OnClosed are paired through
 * opened, and lockSet records whether this panel set BegController.IsStoryOngoing.
 */
using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The VIP tab of the purchase panel: three pages (no ads, a VIP outfit, a VIP begging move) with a
/// live preview of the character; a page change waits 0.25 s so that a quick flip makes one change.
/// It opens the purchase panel at the page of a VIP-only market item for the HUD.
/// </summary>
public sealed class VipPanel : ScriptBase
{
    public const float DEBOUNCE_DELAY = 0.25f;
    public const string SubscriptionPath = "/store/account/subscriptions";

    /// <summary>Set by a VIP-only market item that opened the panel; the performance page then keeps that item's style.</summary>
    public static bool isOpenFromMarket;

    /// <summary>The host of the store's subscription page (configuration).</summary>
    public static string SubscriptionHost = "play.google.com";

    public ScrollSnap? pages;
    public Label? durationText;
    public int vipDuration = 30;
    public Image? characterRenderTexture;
    public Engine.Objects.SceneObject? iAPInfoText;
    public Engine.Objects.SceneObject? iAPInfoIOSText;
    public VipOutfitPreview? vipOutfitPreview;
    public VipPageType pendingPage;

    private Routine? debounceCoroutine;
    private bool opened;
    private bool wired;
    private bool lockSet;
    private string durationFormat = "{0} DAYS";

    public static string SubscriptionUrl => "https://" + SubscriptionHost + SubscriptionPath;

    public void OnOpen()
    {
        Wire();
        if (opened)
        {
            // The tab chosen again while it shows: it is already open.
            return;
        }

        pages?.GoToPanel(0, immediate: true);
        opened = true;
        // The lock is taken only if it is free, and lockSet remembers that. If a story was already
        // running, lockSet stays false and closing the panel leaves that story's flag alone.
        if (!BegController.IsStoryOngoing)
        {
            lockSet = true;
            BegController.IsStoryOngoing = true;
        }

        // Raised before VipPanelOpened: VipOutfitPreview answers it by taking off a preview outfit
        // still worn.
        InvokeEvent(EventName.iAPPanelHidden, null);
        InvokeEvent(EventName.VipPanelOpened, null);
        if (durationText is not null)
        {
            durationText.Text = VyxLocalization.GetLocalizedFormat("vipDuration", durationFormat, vipDuration);
        }

        SchedulePageChange(VipPageType.AdsPage);
    }

    public void OnClosed()
    {
        if (!opened)
        {
            return;
        }

        opened = false;
        // A page change still waiting must not start an animation or raise VipPageChanged, which
        // turns the VIP camera on, after the panel has closed.
        StopRoutine(debounceCoroutine);
        debounceCoroutine = null;
        ReleaseLock();
        InvokeEvent(EventName.VipPanelClosed, null);
        InvokeEvent(EventName.iAPPanelHidden, null);
    }

    public void AdsPageSelected() => SchedulePageChange(VipPageType.AdsPage);

    public void OutfitPageSelected() => SchedulePageChange(VipPageType.OutfitPage);

    public void PerformancePageSelected() => SchedulePageChange(VipPageType.PerformancePage);

    public void SchedulePageChange(VipPageType page)
    {
        pendingPage = page;
        // Each call restarts the wait: outfit at 0 s and performance at 0.1 s give one change, to
        // performance, at about 0.35 s. The beg level and the flag below are set at once.
        StopRoutine(debounceCoroutine);
        var beggar = Host.FindObjectOfType<BegController>();
        // From the market, the level that TurnToItemPage put in CurrentPreviewBegLevel must
        // survive, so the performance page then takes the other branch, which clears the flag.
        if (!isOpenFromMarket && page == VipPageType.PerformancePage)
        {
            BegController.CurrentPreviewBegLevel = 13;
            if (beggar is not null)
            {
                beggar.isVipPerformancePageActive = true;
            }
        }
        else if (beggar is not null)
        {
            beggar.isVipPerformancePageActive = false;
        }

        debounceCoroutine = StartRoutine(DebounceRoutine());
    }

    public IEnumerator<Wait> DebounceRoutine()
    {
        yield return Wait.ForSeconds(DEBOUNCE_DELAY);
        var page = pendingPage;
        // An enum variable can hold a number with no name, such as 3; that ends the routine before
        // it changes the character or raises an event.
        if (page is not (VipPageType.AdsPage or VipPageType.OutfitPage or VipPageType.PerformancePage))
        {
            debounceCoroutine = null;
            yield break;
        }

        characterRenderTexture?.TweenFade(1f, 0.3f);
        if (page == VipPageType.AdsPage)
        {
            yield return Wait.EndOfFrame;
        }

        if (page == VipPageType.PerformancePage)
        {
            Log.Info("VipPanel: previewing beg style " + BegController.CurrentPreviewBegLevel.ToString(CultureInfo.InvariantCulture));
        }

        // Only PerformancePage reaches the last arm, as the check above lets through just the
        // three pages.
        var situation = page switch
        {
            VipPageType.AdsPage => Character.CharacterAnimationSituation.VipPanelShowCaseAd,
            VipPageType.OutfitPage => Character.CharacterAnimationSituation.VipPanelShowCaseOutfit,
            _ => Character.CharacterAnimationSituation.Default,
        };
        InvokeEvent(EventName.CharacterAnimationStart, situation);
        InvokeEvent(EventName.VipPageChanged, page);
        if (page == VipPageType.OutfitPage)
        {
            vipOutfitPreview?.ShowPreviewOutfit();
        }
        else
        {
            vipOutfitPreview?.HidePreviewOutfit();
        }

        debounceCoroutine = null;
    }

    /// <summary>A press on the store information text: the store's subscription page opens in the browser.</summary>
    public void LinkClick() => Host.External.OpenUrl(SubscriptionUrl);

    /// <summary>The HUD's opener for a VIP-only market item: the VIP tab at that item's page.</summary>
    public void OpenAt(MarketItem item)
    {
        if (OtherUI.Instance is not { } hud)
        {
            return;
        }

        hud.ShowVipPanel();
        StartRoutine(TurnToItemPage(item));
    }

    protected override void OnCreate() => OtherUI.VipPanelOpener = OpenAt;

    protected override void OnFirstFrame() => Wire();

    /// <summary>
    /// Frees IsStoryOngoing even when the panel is disabled without OnClosed; after OnClosed
    /// lockSet is false and this does nothing.
    /// </summary>
    protected override void OnDisabled() => ReleaseLock();

    protected override void OnDestroyed()
    {
        pages?.OnPanelSelected.RemoveListener(OnPageSelected);
        // Delegates compare by target and method, so an opener that another panel has set since
        // stays in place.
        if (OtherUI.VipPanelOpener == OpenAt)
        {
            OtherUI.VipPanelOpener = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => isOpenFromMarket = false;

    // The scene hands the fields over after creation: the pages are wired when first needed.
    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        // The label's scene text serves as the format and has to be read before OnOpen writes over
        // it; read later, it would hold the finished text and its placeholder would be gone. An
        // empty label keeps the built-in format.
        if (durationText is not null && durationText.Text.Length > 0)
        {
            durationFormat = durationText.Text;
        }

        pages?.OnPanelSelected.AddListener(OnPageSelected);
        iAPInfoText?.SetActive(true);
        iAPInfoIOSText?.SetActive(false);
    }

    private void OnPageSelected(int index)
    {
        switch (index)
        {
            case 0:
                AdsPageSelected();
                break;
            case 1:
                OutfitPageSelected();
                break;
            case 2:
                PerformancePageSelected();
                break;
        }
    }

    private void ReleaseLock()
    {
        if (lockSet)
        {
            lockSet = false;
            BegController.IsStoryOngoing = false;
        }
    }

    private IEnumerator<Wait> TurnToItemPage(MarketItem item)
    {
        // OnOpen turns the pages to 0, so the item's page is chosen a frame later, where an
        // opening in this frame cannot undo it.
        yield return Wait.NextFrame;
        switch (item.marketCategory)
        {
            case MarketCategory.Performance:
                // Set before the page turns, because the turn leads to SchedulePageChange and the
                // routine that reads the level.
                BegController.CurrentPreviewBegLevel = item.index;
                pages?.GoToPanel(2);
                break;
            case MarketCategory.Outfit:
                if (vipOutfitPreview is not null)
                {
                    vipOutfitPreview.previewFromMarketOutfit = item;
                }

                pages?.GoToPanel(1);
                break;
            case MarketCategory.Pets:
                pages?.GoToPanel(2);
                break;
        }
    }
}
