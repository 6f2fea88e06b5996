using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Vendors.Ads;

namespace SpareChange.Bot;

/// <summary>
/// Now and then (every <see cref="Interval"/> game seconds of free street) buys the cheapest item it
/// can, as a person would: the shop button, the item's tab, its entry (or, for an item sold for an
/// ad, the entry's FREE button, while an ad is ready; the ad closer closes the ad), then the close
/// button. VIP-only and level-locked items are left alone. The street routine runs it between its own
/// taps and drags, so no drag is left held.
/// </summary>
public sealed class ShopRoutine : IAutoplayRoutine
{
    public const double Interval = 40;

    private const double Pause = 0.45;

    // Items whose ad came to nothing are not asked for again in this scene.
    private readonly HashSet<MarketItem> triedForAd = [];
    private MarketTabs? shop;
    private Button? opener;
    private object? searchedScene;
    private bool pressed;
    private bool shopping;
    private bool bought;
    private int openerTaps;
    private double nextActAt;
    private double nextVisitAt = Interval;

    public bool Plays(Host host)
    {
        if (pressed || shopping)
        {
            return true;
        }

        var now = host.Time.Time;
        if (now < nextVisitAt)
        {
            return false;
        }

        Find(host);
        // With little energy left the street comes first (the auto-beg offer, the cards): a visit then
        // can tip a chapter into the empty-energy wait the bot cannot get out of yet.
        if (shop is null || opener is not { SceneObject.ActiveInHierarchy: true } || !opener.IsInteractable() || BegController.IsStoryOngoing || GameLoop.Energy < 2 * AutoBegOffer.LowEnergy)
        {
            return false;
        }

        if (CheapestAffordable(shop, triedForAd) is null)
        {
            nextVisitAt = now + (Interval / 4);
            return false;
        }

        return true;
    }

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        var now = host.Time.Time;
        if (now < nextActAt || shop is null || host.Services.Get<IAdMediation>() is AdMediationStandIn { ShowingAd: not null })
        {
            return;
        }

        shopping = true;
        nextActAt = now + Pause;
        var open = shop.tabs.FirstOrDefault(t => t.IsOpen);
        var target = bought ? null : CheapestAffordable(shop, triedForAd);
        if (open is null)
        {
            // A shop that does not open (its button switched off by the HUD meanwhile) is left for later.
            if (target is null || bought || opener is null || openerTaps >= 2)
            {
                Finish(now);
                return;
            }

            openerTaps++;
            Tap(input, opener);
            return;
        }

        var window = open.Transform.GetChild(0);
        if (!CanvasGroup.Resolve(open.SceneObject).BlocksRaycasts)
        {
            return;
        }

        if (target is not null)
        {
            if (target.marketCategory != open.marketCategory)
            {
                TapNamed(input, window, "Tab " + target.marketCategory);
                return;
            }

            var entry = open.content?.SceneObject.GetComponentsInChildren<MarketButton>().FirstOrDefault(b => b.item == target);
            var press = target.payWithAd ? entry?.rwButtons?.GetComponent<RewardedItem>()?.rewardedButton : entry?.Button;
            if (press is { SceneObject.ActiveInHierarchy: true } && press.IsInteractable())
            {
                if (target.payWithAd)
                {
                    triedForAd.Add(target);
                }

                Tap(input, press);
                bought = true;
                return;
            }
        }

        TapNamed(input, window, "Close");
        bought = true;
    }

    /// <summary>
    /// The cheapest item the player can have now: listed, locked, level reached, not VIP-only, and
    /// either paid with diamonds the player has or, for an outfit or a pet, free for an ad while one is
    /// ready and energy is not low (the cheapest of all; styles come with the level-ups' pop-ups, and
    /// low energy wants the ads for the auto-beg).
    /// </summary>
    public static MarketItem? CheapestAffordable(MarketTabs shop, IReadOnlySet<MarketItem>? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(shop);
        return shop.tabs.SelectMany(t => InGameMarket.ListedItems(t.marketCategory))
            .Where(i => !i.isUnlocked && !i.vipOnly && i.marketCategory != MarketCategory.Performance && skipped?.Contains(i) != true && i.requiredLevel <= CharacterLevelManager.CurrentCharacterLevel
                && (i.payWithAd ? !AutoBegOffer.IsEnergyLow && Ads.IsRewardedAdReady && !Tickets.HasTicket : i.price <= GameLoop.Diamond))
            .OrderBy(i => i.payWithAd ? 0 : i.price)
            .FirstOrDefault();
    }

    private void Finish(double now)
    {
        shopping = false;
        bought = false;
        openerTaps = 0;
        nextVisitAt = now + Interval;
    }

    private void TapNamed(ScriptedInputSource input, Transform window, string name)
    {
        if (window.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name) is { } button)
        {
            Tap(input, button);
        }
    }

    private void Tap(ScriptedInputSource input, Component button)
    {
        if (button.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            input.Press(rect.ScreenPoint);
            pressed = true;
        }
    }

    // Looked for once per scene; true when the scene is new.
    private bool Find(Host host)
    {
        var scene = host.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searchedScene) && shop is not { IsDestroyed: true })
        {
            return false;
        }

        searchedScene = scene;
        shop = host.FindObjectOfType<MarketTabs>();
        opener = shop?.opener;
        shopping = false;
        bought = false;
        triedForAd.Clear();
        return true;
    }
}
