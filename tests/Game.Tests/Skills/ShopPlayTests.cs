using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

/// <summary>The shop, the new-style pop-up and the pets played through touches on the street, as a person plays them.</summary>
public sealed class ShopPlayTests
{
    [Fact]
    public void An_outfit_bought_through_touches_is_worn()
    {
        using var street = new StreetWorld(w => w.Host.Preferences.SetInt("CurrentCoin", 60));
        var host = street.World.Host;
        var bus = new BusRecorder(EventName.ShopOpened, EventName.ItemEquip, EventName.OutfitPurchased, EventName.CoinSpent);
        Press(street, Named<Button>(host, "Shop Button"));
        street.World.StepSeconds(0.5);
        Assert.True(bus.Count(EventName.ShopOpened) > 0);
        var shop = host.FindObjectOfType<MarketTabs>()!;
        var open = shop.tabs.First(t => t.IsOpen);
        var tabButton = open.Transform.GetChild(0).SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Tab Outfit");
        Press(street, tabButton);
        street.World.StepSeconds(0.5);
        var outfits = shop.tabs.First(t => t.marketCategory == MarketCategory.Outfit);
        Assert.True(outfits.IsOpen);
        var entry = outfits.content!.SceneObject.GetComponentsInChildren<MarketButton>().First(b => b.item!.index == 4);
        Assert.True(entry.Button!.IsInteractable());
        Press(street, entry);
        street.World.StepSeconds(0.5);
        Assert.Equal(50, GameLoop.Diamond);
        Assert.Contains(bus.PayloadsOf(EventName.ItemEquip), p => p is MarketItem { index: 4 });
    }

    private static T Named<T>(Engine.Hosting.Host host, string name) where T : Component =>
        host.FindObjectsOfType<T>().First(c => c.SceneObject.Name == name);

    private static void Press(StreetWorld street, Component target)
    {
        street.World.Fixture.Tap(target.SceneObject.GetComponent<RectTransform>()!.ScreenPoint);
        street.World.Step();
    }
}
