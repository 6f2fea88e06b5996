using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Now and then (every <see cref="Interval"/> game seconds of free street) buys the cheapest item
/// the diamonds pay for, as a person would: the shop button, the item's tab, its entry, then the
/// close button. Ad, VIP and level-locked items are left alone. The street routine runs it between
/// its own taps and drags, so no drag is left held.
/// </summary>
public sealed class ShopRoutine : IAutoplayRoutine
{
    public const double Interval = 40;

    private const double Pause = 0.45;

    private MarketTabs? shop;
    private Button? opener;
    private object? searchedScene;
    private bool pressed;
    private bool shopping;
    private bool bought;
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
        if (shop is null || opener is not { SceneObject.ActiveInHierarchy: true } || BegController.IsStoryOngoing)
        {
            return false;
        }

        if (CheapestAffordable(shop) is null)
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
        if (now < nextActAt || shop is null)
        {
            return;
        }

        shopping = true;
        nextActAt = now + Pause;
        var open = shop.tabs.FirstOrDefault(t => t.IsOpen);
        var target = bought ? null : CheapestAffordable(shop);
        if (open is null)
        {
            if (target is null || bought || opener is null)
            {
                Finish(now);
                return;
            }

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
            if (entry?.Button is { } button && button.IsInteractable())
            {
                Tap(input, button);
                bought = true;
                return;
            }
        }

        TapNamed(input, window, "Close");
        bought = true;
    }

    /// <summary>The cheapest item the player can buy with diamonds now: listed, locked, level reached, not for an ad or for VIP only.</summary>
    public static MarketItem? CheapestAffordable(MarketTabs shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        return shop.tabs.SelectMany(t => InGameMarket.ListedItems(t.marketCategory))
            .Where(i => !i.isUnlocked && !i.payWithAd && !i.vipOnly && i.requiredLevel <= CharacterLevelManager.CurrentCharacterLevel && i.price <= GameLoop.Diamond)
            .OrderBy(i => i.price)
            .FirstOrDefault();
    }

    private void Finish(double now)
    {
        shopping = false;
        bought = false;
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

    // Looked for once per scene.
    private void Find(Host host)
    {
        var scene = host.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searchedScene) && shop is not { IsDestroyed: true })
        {
            return;
        }

        searchedScene = scene;
        shop = host.FindObjectOfType<MarketTabs>();
        opener = host.FindObjectsOfType<Button>().FirstOrDefault(b => b.SceneObject.Name == "Shop Button");
        shopping = false;
        bought = false;
    }
}
