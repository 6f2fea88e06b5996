/*
 * Hands confirmed orders to IAPCatalogue and checks what the player gets for them. A test starts a
 * game with StoreWorld, makes a listener bound to the store items with Listener, and calls Confirm
 * to deliver a product under a transaction id. A ButtonOnClick before the delivery makes it an
 * awaited purchase, which brings the toast and the paid record; the grant itself comes without a
 * press too. Balances and owned flags are statics on GameLoop and Tickets, so the asserts read
 * them there, after the frame that Confirm runs.
 */
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using SpareChange.Vendors.Store;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The store's grants: what each product gives, once per transaction, and what a press that is not pending changes.</summary>
public sealed class StoreGrantTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a row names the expected flag with this enum and
    /// IsSet looks up the matching property when the test runs.
    /// </summary>
    public enum Flag
    {
        None,
        GemBundle,
        TicketBundle,
        StarterPack,
        BoosterPack,
        UltraMegaPack,
        Vip,
        AutoMerge,
        AutoBeg,
    }

    /// <summary>
    /// Whether ads go away can't be told from the size of the grant: the starter pack and
    /// auto-merge leave them on, while the two bundles, the booster and ultra mega packs, no-ads
    /// and VIP remove them.
    /// </summary>
    [Theory]
    // product, diamonds, tickets, stat points, flag set, ads removed afterwards
    [InlineData("com.lumavale.gems.small", 50, 0, 0, Flag.None, false)]
    [InlineData("com.lumavale.gems.huge", 1000, 0, 0, Flag.None, false)]
    [InlineData("com.lumavale.tickets.medium", 0, 25, 0, Flag.None, false)]
    [InlineData("com.lumavale.tickets.huge", 0, 100, 0, Flag.None, false)]
    [InlineData("com.lumavale.bundle.tickets", 0, 20, 0, Flag.TicketBundle, true)]
    [InlineData("com.lumavale.bundle.gems", 720, 0, 0, Flag.GemBundle, true)]
    [InlineData("com.lumavale.pack.starter", 150, 5, 0, Flag.StarterPack, false)]
    [InlineData("com.lumavale.pack.booster", 0, 0, 10, Flag.BoosterPack, true)]
    [InlineData("com.lumavale.pack.ultramega", 1000, 50, 0, Flag.UltraMegaPack, true)]
    [InlineData("com.lumavale.noads", 0, 0, 0, Flag.None, true)]
    [InlineData("com.lumavale.vip", 0, 0, 0, Flag.Vip, true)]
    [InlineData("com.lumavale.automerge", 0, 0, 0, Flag.AutoMerge, false)]
    public void APressedPurchaseGrantsItsProductAndToastsOnce(string productId, int diamonds, int tickets, int statPoints, Flag flag, bool adsRemoved)
    {
        using var world = StoreWorld();
        var listener = Listener();
        var bus = new BusRecorder(EventName.IAPPurchase, EventName.ScreenMessage, EventName.HideWaitingScreen);
        // The balances are noted first and the grant is checked as a difference, so the amounts a
        // new game starts with don't matter.
        var (diamondsBefore, ticketsBefore, pointsBefore) = (GameLoop.Diamond, Tickets.TicketCount, GameLoop.StatPoint);

        // The press has to come before the confirmation, since an order without a pending press
        // shows no toast and records no paid event.
        listener.ButtonOnClick();
        Confirm(world, productId, "tx-1");

        Assert.Equal(diamonds, GameLoop.Diamond - diamondsBefore);
        Assert.Equal(tickets, Tickets.TicketCount - ticketsBefore);
        Assert.Equal(statPoints, GameLoop.StatPoint - pointsBefore);
        Assert.Equal(adsRemoved, GameLoop.AdsRemoved);
        // Rows with Flag.None skip this check; the others need their own flag to be set.
        Assert.True(flag == Flag.None || IsSet(flag));
        Assert.Equal(1, bus.Count(EventName.IAPPurchase));
        Assert.Equal(["PURCHASE SUCCESSFUL!"], bus.PayloadsOf(EventName.ScreenMessage).Cast<ScreenMessageParameters>().Select(p => p.message));
        Assert.False(Vyx_IAPListener.WaitingiAPProcess);
        // The last part of the record is the listener's productName, which Listener sets to
        // "Test", and not the store's product id.
        Assert.Contains(world.CustomEvents, e => e.Id == "IAP:Market:Paid:Test");

        // The same transaction delivered again grants nothing.
        Confirm(world, productId, "tx-1");
        Assert.Equal(diamonds, GameLoop.Diamond - diamondsBefore);
        Assert.Equal(tickets, Tickets.TicketCount - ticketsBefore);
        Assert.Equal(1, bus.Count(EventName.IAPPurchase));
    }

    [Fact]
    public void AnOwnedBundleBoughtAgainGrantsNothingAndShowsNoToast()
    {
        using var world = StoreWorld();
        var listener = Listener();
        listener.ButtonOnClick();
        Confirm(world, "com.lumavale.bundle.gems", "tx-a");
        // The recorder is made after the first purchase, so that purchase's events don't count.
        var bus = new BusRecorder(EventName.IAPPurchase, EventName.ScreenMessage);
        var before = GameLoop.Diamond;

        listener.ButtonOnClick();
        // A new transaction id is used on purpose. With the old one the once-per-transaction rule
        // would stop the grant, and the test would say nothing about the bundle already being
        // owned.
        Confirm(world, "com.lumavale.bundle.gems", "tx-b");

        Assert.Equal(before, GameLoop.Diamond);
        Assert.Equal(0, bus.Count(EventName.IAPPurchase));
        Assert.Equal(0, bus.Count(EventName.ScreenMessage));
    }

    [Fact]
    public void ARestoredPurchaseWithNoPressPendingGrantsWithoutToastOrPaidRecord()
    {
        using var world = StoreWorld();
        // The listener is needed to receive the delivery, but its button isn't clicked, so no
        // purchase is being waited for.
        Listener();
        var bus = new BusRecorder(EventName.IAPPurchase, EventName.ScreenMessage, EventName.HideWaitingScreen);

        Confirm(world, "com.lumavale.gems.large", "tx-restored");

        Assert.Equal(500, GameLoop.Diamond);
        Assert.Equal(1, bus.Count(EventName.IAPPurchase));
        // The waiting screen is told to hide even though no press was pending.
        Assert.Equal(1, bus.Count(EventName.HideWaitingScreen));
        Assert.Equal(0, bus.Count(EventName.ScreenMessage));
        Assert.DoesNotContain(world.CustomEvents, e => e.Id.StartsWith("IAP:Market:Paid:", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheFirstPurchaseOfAnInstallSendsTheFirstPurchaseRecord()
    {
        using var world = StoreWorld();
        var listener = Listener();
        Confirm(world, "com.lumavale.gems.small", "tx-1");
        // The second order is a different product under its own id, so it is a real purchase and
        // still adds no second record.
        Confirm(world, "com.lumavale.gems.medium", "tx-2");

        var first = world.CustomEvents.Where(e => e.Id.StartsWith("OnBoarding:1stPurchaseMade", StringComparison.Ordinal)).ToList();
        Assert.Single(first);
        // The product id follows the record's name with no separator between them.
        Assert.Equal("OnBoarding:1stPurchaseMadecom.lumavale.gems.small", first[0].Id);
        Assert.True(Vyx_IAPListener.IsFirstPurchaseMade);
    }

    /// <summary>
    /// 0.999 makes 99.9 hundredths and is cut to 99, where rounding would give 100. The rows use
    /// double because an attribute can't hold a decimal; the cast turns 9.99 into exactly 9.99, so
    /// the cut doesn't lose a hundredth.
    /// </summary>
    [Theory]
    [InlineData(0.999, 99)]
    [InlineData(9.99, 999)]
    [InlineData(1.0, 100)]
    public void TheBusinessAmountCutsTheFractionOfHundredths(double price, int amount) =>
        Assert.Equal(amount, Vyx_IAPListener.BusinessAmount((decimal)price));

    [Fact]
    public void AnOffersPackWithoutItsControllerGivesTheOffersOwnPrizes()
    {
        using var world = StoreWorld();
        Listener();
        var offer = LimitedTimeOffers.Find(0)!;

        Confirm(world, offer.ProductId, "tx-offer");

        // The expected prizes are read from the offer itself, so changing its amounts doesn't
        // break the test.
        Assert.Equal(offer.PrizeGem, GameLoop.Diamond);
        Assert.Equal(offer.PrizeTickets, Tickets.TicketCount);
    }

    [Fact]
    public void APackOfAnUnknownOfferStaysPendingWithoutAToast()
    {
        using var world = StoreWorld();
        var listener = Listener();
        var entry = new iAPEvent { productID = "com.lumavale.offer.unknown" };
        // The product's handler asks for offer 42, which doesn't exist, so the delivery finds a
        // handler but nothing to grant.
        entry.successEvent.Add(p => listener.BuyLimitedTimePack(p, 42));
        listener.iAPEvents.Add(entry);
        var bus = new BusRecorder(EventName.ScreenMessage, EventName.IAPPurchase);

        listener.ButtonOnClick();
        // The product is built by hand and delivered directly, because Confirm looks its product
        // up in the default catalogue.
        IAPCatalogue.Deliver(new StoreProduct("com.lumavale.offer.unknown", StoreProductType.Consumable, 1m, "€1.00", "EUR", "?", "?"), "tx-unknown");

        Assert.Equal(0, bus.Count(EventName.ScreenMessage));
        Assert.Equal(0, bus.Count(EventName.IAPPurchase));
        // The order is kept as pending and its id isn't marked as granted, so the purchase is not
        // used up without a prize.
        Assert.Equal(1, IAPCatalogue.PendingCount);
        Assert.False(IAPCatalogue.IsGranted("tx-unknown"));
        // The wait ends even though the grant failed; otherwise the press would go on counting as
        // in progress.
        Assert.False(Vyx_IAPListener.WaitingiAPProcess);
    }

    [Fact]
    public void AnOwnedBundlesButtonTurnsDarkAndStopsTakingPresses()
    {
        using var world = StoreWorld();
        var button = Engine.UI.Widgets.Button.Create("Ticket Bundle", new SceneObject("Holder").Transform, "BUY", new System.Numerics.Vector2(200f, 100f), System.Numerics.Vector2.Zero);
        var listener = button.SceneObject.AddComponent<Vyx_IAPListener>();
        // The object is switched off while type and product are filled in, so the listener sees
        // them when it becomes active again. The button is still usable then, because the bundle
        // isn't owned yet.
        button.SceneObject.SetActive(false);
        listener.type = iAPType.TicketBundle;
        StoreItems.Bind(listener, StoreItems.TicketBundle);
        button.SceneObject.SetActive(true);
        world.Step();
        Assert.True(button.Interactable);

        Confirm(world, StoreItems.TicketBundle.ProductId, "tx-t");

        // Owning the bundle locks the button without a press on it, and its image turns to black
        // at half opacity.
        Assert.False(button.Interactable);
        Assert.Equal(new Engine.Rendering.Color(0f, 0f, 0f, 0.5f), button.SceneObject.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void ABoughtAutoMergeKeepsMergingInTheNextScene()
    {
        using var world = StoreWorld();
        Listener();
        Confirm(world, StoreItems.AutoMerge.ProductId, "tx-m");
        world.Fixture.Host.Scenes.Load("Level1");
        // Thirty seconds is longer than the 20 s of a rewarded booster, so time still left can't
        // be the rest of one such run.
        world.StepSeconds(30);

        Assert.True(Street.AutoMergeController.TimeLeft > 0f);
    }

    /// <summary>
    /// Runs two frames after the hand-over so that objects of the new scene are set up before a
    /// test uses them. The caller owns the world and disposes it.
    /// </summary>
    internal static GameWorld StoreWorld()
    {
        var world = new GameWorld().StartAndHandOver();
        world.Step(2);
        return world;
    }

    /// <summary>
    /// Builds a listener that can take an order for any item in StoreItems. The holder stays
    /// inactive until type, name and bindings are in place, so activation finds them complete. It
    /// is also registered as the pressed listener, which lets deliveries reach it in tests that
    /// never click. A world has to be running first.
    /// </summary>
    internal static Vyx_IAPListener Listener()
    {
        var holder = new SceneObject("Test Listener");
        holder.SetActive(false);
        var listener = holder.AddComponent<Vyx_IAPListener>();
        listener.type = iAPType.Listener;
        listener.productName = "Test";
        foreach (var item in StoreItems.All)
        {
            StoreItems.Bind(listener, item);
        }

        holder.SetActive(true);
        IAPCatalogue.PressedListener = listener;
        return listener;
    }

    /// <summary>The store confirms one order of <paramref name="productId"/> with that transaction id.</summary>
    internal static void Confirm(GameWorld world, string productId, string txId)
    {
        // An id that isn't in the catalogue throws here, so a mistyped product fails at once and
        // not as a missing grant.
        var product = StoreStandIn.DefaultCatalogue.First(p => p.Id == productId);
        IAPCatalogue.Deliver(product, txId);
        world.Step();
    }

    /// <summary>
    /// Maps a row's flag to the property that records ownership. None falls through to true, since
    /// there is nothing to check.
    /// </summary>
    private static bool IsSet(Flag flag) => flag switch
    {
        Flag.GemBundle => GameLoop.GemBundlePaid,
        Flag.TicketBundle => GameLoop.TicketBundlePaid,
        Flag.StarterPack => GameLoop.StarterPackPaid,
        Flag.BoosterPack => GameLoop.BoosterPackPaid,
        Flag.UltraMegaPack => GameLoop.UltraMegaPackPaid,
        Flag.Vip => GameLoop.IsVip,
        Flag.AutoMerge => GameLoop.IsAutoMergePurchased,
        Flag.AutoBeg => GameLoop.IsAutoBegPurchased,
        _ => true,
    };
}
