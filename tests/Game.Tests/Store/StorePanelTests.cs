using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using SpareChange.Vendors.Store;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The store panel as a person uses it: the wait in front of the store, the purchase dialog, prices and discounts.</summary>
public sealed class StorePanelTests
{
    [Fact]
    public void BuyingAGemPackThroughTheDialogShowsTheToastAndTheBalance()
    {
        using var world = StoreGrantTests.StoreWorld();
        var store = StandIn(world);
        // Switched off so that the dialog stays open until the test itself confirms it.
        store.CancelUnattended = false;
        var bus = new BusRecorder(EventName.ScreenMessage);

        OpenStore(world);
        var pack = ProductButton(world, "Gems200");
        Assert.Equal("€4.99", pack.GetComponent<Vyx_IAPListener>()!.priceText!.Text);
        Tap(world, pack.GetComponent<RectTransform>()!);
        Assert.True(store.DialogVisible);
        // The purchase is confirmed by a tap on the dialog, so this covers the whole way from the
        // button to the balance, unlike tests that deliver an order directly.
        Tap(world, store.ConfirmButton!.SceneObject.GetComponent<RectTransform>()!);
        world.Step(3);

        Assert.Equal(200, GameLoop.Diamond);
        Assert.Contains("PURCHASE SUCCESSFUL!", bus.PayloadsOf(EventName.ScreenMessage).Cast<ScreenMessageParameters>().Select(p => p.message));
        Assert.Contains(world.CustomEvents, e => e.Id == "IAP:Market:Click:Gems200");
        Assert.Contains(world.CustomEvents, e => e.Id == "IAP:Market:Paid:Gems200");
    }

    [Fact]
    public void AReadyStoreStartsThePurchaseAtOnce()
    {
        using var world = StoreGrantTests.StoreWorld();
        var store = StandIn(world);
        store.CancelUnattended = false;
        OpenStore(world);

        Tap(world, ProductButton(world, "Gems50").GetComponent<RectTransform>()!);

        Assert.True(store.DialogVisible);
        // No pending button and no retry show that the press went straight to the store without
        // entering the wait.
        Assert.Null(StorePurchaseButton.PendingButton);
        Assert.Equal(0, StorePurchaseButton.RetryCount);
    }

    [Fact]
    public void ADroppedStoreIsRetriedOnceAndThePurchaseStartsWhenItIsBack()
    {
        using var world = StoreGrantTests.StoreWorld();
        var store = StandIn(world);
        store.CancelUnattended = false;
        // The connection is dropped but new ones aren't refused, so the single retry succeeds and
        // the purchase goes on without a second tap.
        store.Disconnect();
        var bus = new BusRecorder(EventName.ShowWaitingScreen, EventName.HideWaitingScreen);
        OpenStore(world);

        Tap(world, ProductButton(world, "Gems50").GetComponent<RectTransform>()!);
        world.Step(5);

        Assert.Equal(1, StorePurchaseButton.RetryCount);
        Assert.True(store.DialogVisible);
        Assert.Contains("PAYMENT WAITING", bus.PayloadsOf(EventName.ShowWaitingScreen));
        Assert.True(bus.Count(EventName.HideWaitingScreen) >= 1);
        // Once the dialog is open the press is no longer pending, so the five-second limit can't
        // end it with a toast later.
        Assert.Null(StorePurchaseButton.PendingButton);
    }

    [Fact]
    public void AStoreThatStaysAwayEndsTheWaitWithTheToastAfterFiveSeconds()
    {
        using var world = StoreGrantTests.StoreWorld();
        var store = StandIn(world);
        // With connections refused the retry fails as well, which leaves the time limit as the way
        // out.
        store.RefuseConnections = true;
        store.Disconnect();
        var bus = new BusRecorder(EventName.ScreenMessage);
        OpenStore(world);

        Tap(world, ProductButton(world, "Gems50").GetComponent<RectTransform>()!);
        // The checks at about 4.8 s and 5.2 s enclose the five-second limit. The two frames that
        // Tap runs count towards the wait too, so the first check keeps a small margin.
        world.StepSeconds(4.8);
        Assert.Empty(Toasts(bus));
        world.StepSeconds(0.4);

        Assert.Equal([StorePurchaseButton.UnavailableMessage], Toasts(bus));
        Assert.Equal(1, StorePurchaseButton.RetryCount);
        Assert.False(store.DialogVisible);
        Assert.Null(StorePurchaseButton.PendingButton);

        // A second press while nothing waits starts a new wait with its own single retry.
        Tap(world, ProductButton(world, "Gems50").GetComponent<RectTransform>()!);
        world.StepSeconds(5.2);
        // The count goes on across presses: one retry from the first wait and one from the second
        // make 2.
        Assert.Equal(2, StorePurchaseButton.RetryCount);
    }

    [Fact]
    public void ClosingThePanelDuringTheWaitCancelsThePress()
    {
        using var world = StoreGrantTests.StoreWorld();
        var store = StandIn(world);
        store.RefuseConnections = true;
        store.Disconnect();
        OpenStore(world);
        Tap(world, ProductButton(world, "Gems50").GetComponent<RectTransform>()!);
        Assert.NotNull(StorePurchaseButton.PendingButton);
        // The recorder starts after the wait has begun, so the hide event it sees comes from
        // closing the panel or later.
        var bus = new BusRecorder(EventName.HideWaitingScreen, EventName.ScreenMessage);

        OtherUI.Instance!.HideiAP();
        // Six seconds go beyond the limit of five, so a wait that survived the closing would have
        // shown its toast by now.
        world.StepSeconds(6);

        Assert.Null(StorePurchaseButton.PendingButton);
        Assert.True(bus.Count(EventName.HideWaitingScreen) >= 1);
        Assert.Empty(Toasts(bus));
        Assert.False(store.DialogVisible);
    }

    [Fact]
    public void ThePanelOpenedAgainClosesByItsCrossAgain()
    {
        using var world = StoreGrantTests.StoreWorld();
        var panel = OtherUI.Instance!.iAPPanel!;
        // The second round catches state left over from the first closing, which a single opening
        // would not show.
        for (var opening = 1; opening <= 2; opening++)
        {
            OtherUI.Instance.ShowiAP();
            world.StepSeconds(0.5);
            Assert.True(panel.BlocksRaycasts, $"opening {opening}: the panel shows");
            // The name "Close" alone is not enough, so the cross is also required to have this
            // panel as its grandparent.
            var cross = world.Host.FindObjectsOfType<Engine.UI.Widgets.Button>().First(b => b.SceneObject.Name == "Close" && b.SceneObject.Transform.Parent?.Parent == panel.Transform);
            Tap(world, cross.SceneObject.GetComponent<RectTransform>()!);
            world.StepSeconds(1);
            Assert.False(panel.BlocksRaycasts, $"opening {opening}: the cross closed the panel");
        }
    }

    /// <summary>
    /// The no-ads price serves as the old price if it is higher than the real one. If it is 0 (not
    /// known) or no higher, the old price is about one and a half times the real one: 3.99 gives
    /// 5.99 and 9.99 gives 14.99. The discount is the saving over the old price in whole percent:
    /// (9.99 - 3.99) / 9.99 is 60.06 %, shown as 60.
    /// </summary>
    [Theory]
    // real price, no-ads price known, old price text, discount
    [InlineData(3.99, 0, "€5.99", 33)]
    [InlineData(3.99, 9.99, "€9.99", 60)]
    [InlineData(7.99, 9.99, "€9.99", 20)]
    [InlineData(9.99, 9.99, "€14.99", 33)]
    public void TheConfirmationShowsAFormerPriceAndItsDiscount(double real, double noAds, string oldPrice, int percent)
    {
        using var world = StoreGrantTests.StoreWorld();
        // SetPrices reads this static, so it has to be set before the call.
        Vyx_IAPListener.DefaultNoAdsPrice = (decimal)noAds;
        var panel = world.Host.FindObjectOfType<SimpleiAPPanel>(includeInactive: true)!;

        panel.SetPrices(new StoreProduct("p", StoreProductType.NonConsumable, (decimal)real, "x", "EUR", "t", "d"));

        Assert.Equal(oldPrice, panel.oldPrice!.Text);
        Assert.Equal($"{percent}% OFF", panel.discount!.Text);
    }

    [Fact]
    public void TheConfirmationShowsTheVariantOfTheRemoteSettingAndItsPrices()
    {
        using var world = StoreGrantTests.StoreWorld();
        var panel = world.Host.FindObjectOfType<SimpleiAPPanel>(includeInactive: true)!;
        Events.InvokeEvent(EventName.ShowIAPConfirmation, null);
        world.Step(2);

        Assert.Equal([true, false, false], panel.iAPButtons.Select(b => b.ActiveSelf));
        Assert.Equal("€9.99", panel.oldPrice!.Text);
        Assert.Equal("60% OFF", panel.discount!.Text);
        // There are three buttons, so 5 is out of range; the call must neither throw nor hide the
        // variant already shown.
        panel.SetButton(5);
        Assert.Equal([true, false, false], panel.iAPButtons.Select(b => b.ActiveSelf));
    }

    internal static StoreStandIn StandIn(GameWorld world) => (StoreStandIn)StoreServices.Of(world.Host);

    internal static void OpenStore(GameWorld world)
    {
        // The HUD's buttons wait while a story plays, so the end of the story is announced before
        // the tap.
        Events.InvokeEvent(EventName.StoryOngoing, false);
        var opener = world.Host.FindObjectsOfType<Engine.UI.Widgets.Button>().First(b => b.SceneObject.Name == "Store Button");
        Tap(world, opener.SceneObject.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
    }

    /// <summary>
    /// Finds a visible purchase button by its listener's productName and throws if there is none.
    /// The button's own object is returned, so callers can reach its listener and RectTransform.
    /// </summary>
    internal static Engine.Objects.SceneObject ProductButton(GameWorld world, string productName) =>
        world.Host.FindObjectsOfType<StorePurchaseButton>().First(b => b.SceneObject.GetComponent<Vyx_IAPListener>()!.productName == productName && b.SceneObject.ActiveInHierarchy).SceneObject;

    /// <summary>
    /// The tap goes to a point on the screen, not to the button, so it works just when the target
    /// can really be hit there. Two frames follow to let the press take effect.
    /// </summary>
    internal static void Tap(GameWorld world, RectTransform target)
    {
        world.Fixture.Tap(target.ScreenPoint);
        world.Step(2);
    }

    /// <summary>
    /// Copies the messages recorded so far into a new list, so it has to be called again after
    /// further steps to see later toasts.
    /// </summary>
    private static List<string> Toasts(BusRecorder bus) => bus.PayloadsOf(EventName.ScreenMessage).Cast<ScreenMessageParameters>().Select(p => p.message).ToList();
}
