/*
 * Plays the part of a phone store inside the program's own window. Connect has to succeed before
 * Purchase will open the dialog; the dialog's buttons, or an unattended run, then call Answer,
 * which reports the outcome through the order events. The product being asked about and the
 * dialog's visibility together mark a purchase in progress, and there is one at a time. Connection
 * answers, refusals from Purchase and confirmations are posted to the main thread, while Answer
 * raises cancellations and pending orders directly.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Vendors.Overlays;

namespace SpareChange.Vendors.Store;

/// <summary>
/// Our store: a catalogue, a connection that succeeds on the next frame, and a purchase dialog in
/// the window (confirm or cancel). A confirmed purchase is a pending and then a confirmed order
/// whose receipt has the form a phone store gives (a JSON receipt whose "Payload" carries the
/// purchase data and its signature). An unattended run (--headless, --autoplay) cancels the dialog.
/// </summary>
public sealed class StoreStandIn : IStorePurchasing
{
    public const string ConfirmCaption = "BUY";
    public const string CancelCaption = "CANCEL";

    private readonly Host host;
    /// <summary>
    /// Built by the first purchase, then hidden and shown again for later ones.
    /// </summary>
    private Canvas? dialog;
    private Label? dialogText;
    /// <summary>
    /// The product the open dialog asks about; null once it is answered, which turns a second
    /// Answer into a no-op.
    /// </summary>
    private StoreProduct? asked;
    /// <summary>
    /// Counts confirmed purchases of this instance, so that order ids made within the same second
    /// still differ.
    /// </summary>
    private int orderCounter;

    /// <summary>
    /// Only a null catalogue selects the default one; an empty list stays empty, and every purchase
    /// then fails as ProductUnavailable.
    /// </summary>
    public StoreStandIn(Host host, IReadOnlyList<StoreProduct>? catalogue = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Catalogue = catalogue ?? DefaultCatalogue;
    }

    /// <summary>The store's listing of the game's products, as the store's console would hold it.</summary>
    public static IReadOnlyList<StoreProduct> DefaultCatalogue { get; } =
    [
        new("com.lumavale.noads", StoreProductType.NonConsumable, 9.99m, "€9.99", "EUR", "No Ads", "Removes the interstitial ads"),
        new("com.lumavale.gems.small", StoreProductType.Consumable, 1.99m, "€1.99", "EUR", "Handful of Diamonds", "Diamonds for the road"),
        new("com.lumavale.gems.medium", StoreProductType.Consumable, 4.99m, "€4.99", "EUR", "Pouch of Diamonds", "200 diamonds"),
        new("com.lumavale.gems.large", StoreProductType.Consumable, 9.99m, "€9.99", "EUR", "Sack of Diamonds", "500 diamonds"),
        new("com.lumavale.gems.huge", StoreProductType.Consumable, 17.99m, "€17.99", "EUR", "Chest of Diamonds", "1000 diamonds"),
        new("com.lumavale.tickets.small", StoreProductType.Consumable, 1.99m, "€1.99", "EUR", "Few Tickets", "10 tickets"),
        new("com.lumavale.tickets.medium", StoreProductType.Consumable, 3.99m, "€3.99", "EUR", "Roll of Tickets", "25 tickets"),
        new("com.lumavale.tickets.large", StoreProductType.Consumable, 6.99m, "€6.99", "EUR", "Book of Tickets", "50 tickets"),
        new("com.lumavale.tickets.huge", StoreProductType.Consumable, 11.99m, "€11.99", "EUR", "Box of Tickets", "100 tickets"),
        new("com.lumavale.noads.offer", StoreProductType.NonConsumable, 3.99m, "€3.99", "EUR", "No Ads", "Removes the interstitial ads"),
        new("com.lumavale.bundle.tickets", StoreProductType.NonConsumable, 4.99m, "€4.99", "EUR", "Ticket Bundle", "No ads and 20 tickets"),
        new("com.lumavale.bundle.gems", StoreProductType.NonConsumable, 7.99m, "€7.99", "EUR", "Diamond Bundle", "No ads and 720 diamonds"),
        new("com.lumavale.pack.starter", StoreProductType.NonConsumable, 2.99m, "€2.99", "EUR", "Starter Pack", "150 diamonds and 5 tickets"),
        new("com.lumavale.pack.booster", StoreProductType.NonConsumable, 5.99m, "€5.99", "EUR", "Booster Pack", "No ads and 10 skill points"),
        new("com.lumavale.pack.ultramega", StoreProductType.NonConsumable, 24.99m, "€24.99", "EUR", "Ultra Mega Pack", "No ads, 1000 diamonds and 50 tickets"),
        new("com.lumavale.vip", StoreProductType.Subscription, 9.99m, "€9.99", "EUR", "VIP", "No ads, free unlocks, VIP outfit and move"),
        new("com.lumavale.automerge", StoreProductType.NonConsumable, 4.99m, "€4.99", "EUR", "Auto Merge", "The board merges by itself, for good"),
        new("com.lumavale.offer.daily1", StoreProductType.Consumable, 1.99m, "€1.99", "EUR", "Daily Offer", "Today's offer"),
        new("com.lumavale.offer.daily2", StoreProductType.Consumable, 2.99m, "€2.99", "EUR", "Daily Offer", "Today's offer"),
        new("com.lumavale.offer.daily3", StoreProductType.Consumable, 3.99m, "€3.99", "EUR", "Daily Offer", "Today's offer"),
        new("com.lumavale.offer.daily4", StoreProductType.Consumable, 4.99m, "€4.99", "EUR", "Daily Offer", "Today's offer"),
        new("com.lumavale.offer.daily5", StoreProductType.Consumable, 5.99m, "€5.99", "EUR", "Daily Offer", "Today's offer"),
        new("com.lumavale.offer.weekly1", StoreProductType.Consumable, 6.99m, "€6.99", "EUR", "Weekly Offer", "This week's offer"),
        new("com.lumavale.offer.weekly2", StoreProductType.Consumable, 9.99m, "€9.99", "EUR", "Weekly Offer", "This week's offer"),
        new("com.lumavale.offer.weekly3", StoreProductType.Consumable, 14.99m, "€14.99", "EUR", "Weekly Offer", "This week's offer"),
    ];

    /// <summary>
    /// Takes the place of the interface's default accessors, which discard their handlers; without
    /// this declaration a subscriber through the interface would hear nothing.
    /// </summary>
    public event Action<string>? Disconnected;

    public event Action<StoreOrder>? OrderPending;

    public event Action<StoreOrder>? OrderConfirmed;

    public event Action<StoreOrder>? OrderFailed;

    public bool IsConnected { get; private set; }

    public IReadOnlyList<StoreProduct> Catalogue { get; }

    /// <summary>
    /// False before the first purchase, when there is no dialog yet, and again after Answer has
    /// hidden it.
    /// </summary>
    public bool DialogVisible => dialog is { SceneObject.ActiveSelf: true };

    /// <summary>The store answers every connection attempt with a refusal (an offline phone).</summary>
    public bool RefuseConnections { get; set; }

    public int ConnectAttempts { get; private set; }

    /// <summary>An unattended run cancels the dialog; a test that stands for a person switches this off and answers it.</summary>
    public bool CancelUnattended { get; set; } = true;

    /// <summary>The dialog's confirm button, for a person's tap (or a test's).</summary>
    public Button? ConfirmButton { get; private set; }

    public void Connect(Action<bool> onConnected)
    {
        // Counted when asked rather than when answered, so refused attempts count too.
        ConnectAttempts++;
        host.MainThread.Post(() =>
        {
            // RefuseConnections is read when the posted action runs, so a change made after
            // Connect returns but before then still decides the answer. A refusal also sets
            // IsConnected to false if an earlier attempt had succeeded.
            IsConnected = !RefuseConnections;
            onConnected?.Invoke(IsConnected);
        });
    }

    /// <summary>Drops the connection, as a phone losing its store does (tests and the developer keys use it).</summary>
    public void Disconnect(string description = "The store connection was lost.")
    {
        // Cleared before the event, so a handler already sees the store as disconnected.
        IsConnected = false;
        Disconnected?.Invoke(description);
    }

    /// <summary>
    /// Opens the dialog and returns; the outcome arrives through the order events, for refusals as
    /// well, so handlers should be attached first.
    /// </summary>
    public void Purchase(string productId)
    {
        // Ids match exactly, including case, and the first entry wins if a catalogue repeats one.
        var product = Catalogue.FirstOrDefault(p => string.Equals(p.Id, productId, StringComparison.Ordinal));
        if (product is null || !IsConnected || DialogVisible)
        {
            // The first reason that applies is reported: an unknown id while disconnected gives
            // ProductUnavailable, a known one gives PurchasingUnavailable. ExistingPurchasePending
            // is left for a connected store whose dialog is still open.
            var reason = product is null ? "ProductUnavailable" : !IsConnected ? "PurchasingUnavailable" : "ExistingPurchasePending";
            // An unknown id has no product to put in the cart, so the cart is empty then.
            var failed = new StoreOrder(StoreOrderKind.Failed, product is null ? [] : [new StoreCartItem(product, 1)], new StoreOrderInfo(string.Empty, string.Empty, null, null), reason);
            // Posted so that the caller finishes its own work before the failure arrives. The
            // fields are untouched, so a dialog already open keeps its product and can still be
            // answered.
            host.MainThread.Post(() => OrderFailed?.Invoke(failed));
            return;
        }

        // Answer needs both this product and a visible dialog, so the two are set together.
        asked = product;
        OpenDialog(product);

        // Nothing is bought without a person: an unattended run cancels at once.
        if (CancelUnattended && (host.Options.Headless || host.Options.Autoplay))
        {
            Log.Info($"Store: the purchase dialog of '{product.Id}' is cancelled in an unattended run.");
            // Posted, so Purchase returns before the cancellation is reported. If the dialog was
            // answered in the meantime, this Answer finds no product and does nothing.
            host.MainThread.Post(() => Answer(false));
        }
    }

    /// <summary>The dialog's answer (also how tests press a button).</summary>
    public void Answer(bool confirm)
    {
        // A late or repeated answer ends here, so one opened dialog yields one outcome.
        if (asked is not { } product || !DialogVisible)
        {
            return;
        }

        // The product is cleared and the dialog hidden before any event is raised, so a handler
        // may call Purchase again at once without getting ExistingPurchasePending.
        asked = null;
        dialog!.SceneObject.SetActive(false);
        var cart = new[] { new StoreCartItem(product, 1) };
        if (!confirm)
        {
            Log.Info($"Store: purchase of '{product.Id}' cancelled.");
            // Raised within this call, unlike the posted refusals of Purchase. No order was made,
            // so the transaction id and receipt are empty.
            OrderFailed?.Invoke(new StoreOrder(StoreOrderKind.Failed, cart, new StoreOrderInfo(string.Empty, string.Empty, "-", null), "UserCancelled"));
            return;
        }

        var info = NewOrderInfo(product);
        Log.Info($"Store: purchase of '{product.Id}' confirmed (transaction {info.TransactionId}).");
        // Pending is raised here and Confirmed is posted afterwards, so pending handlers have run
        // before the confirmation. Both orders share one info object, so their transaction id and
        // receipt are the same.
        OrderPending?.Invoke(new StoreOrder(StoreOrderKind.Pending, cart, info));
        host.MainThread.Post(() => OrderConfirmed?.Invoke(new StoreOrder(StoreOrderKind.Confirmed, cart, info)));
    }

    /// <summary>
    /// Builds the receipt in three layers, each a JSON text held as a string in the next: the
    /// purchase data, the payload with its signature, the receipt. A reader has to parse the
    /// receipt, then its Payload, then that payload's json.
    /// </summary>
    private StoreOrderInfo NewOrderInfo(StoreProduct product)
    {
        orderCounter++;
        // Read once, so the order id and purchaseTime give the same moment. DateTimeOffset treats
        // a time of unspecified kind as local, so purchaseTime relies on this value being marked
        // as UTC.
        var now = host.WallClock.UtcNow;
        // The time goes down to the second only; two first orders within one second end in "-1"
        // and "-2".
        var orderId = "GPA.standin-" + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + orderCounter.ToString(CultureInfo.InvariantCulture);
        var purchaseData = new JsonObject
        {
            ["orderId"] = orderId,
            ["packageName"] = host.Device.ApplicationId,
            ["productId"] = product.Id,
            ["purchaseTime"] = new DateTimeOffset(now).ToUnixTimeMilliseconds(),
            ["purchaseState"] = 0,
            ["purchaseToken"] = "standin-token-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture),
        }.ToJsonString();
        var payload = new JsonObject { ["json"] = purchaseData, ["signature"] = "standin-signature" }.ToJsonString();
        // The order id serves as TransactionID here, as orderId in the innermost data and as the
        // info's own transaction id; keep the three equal.
        var receipt = new JsonObject { ["Store"] = "GooglePlay", ["TransactionID"] = orderId, ["Payload"] = payload }.ToJsonString();
        return new StoreOrderInfo(orderId, receipt, "standin-account", null);
    }

    private void OpenDialog(StoreProduct product)
    {
        // The widgets are built once and rebuilt only if the canvas was destroyed. The buttons
        // call Answer, which reads the asked field rather than this method's product, so they stay
        // right for later purchases.
        if (dialog is null || dialog.IsDestroyed)
        {
            dialog = OverlayCanvas.Create(host, "StorePurchaseDialog", 3050);
            var root = dialog.Transform;
            OverlayCanvas.Backdrop(root, new Color(0.05f, 0.07f, 0.09f, 0.8f));
            var box = OverlayCanvas.Box(root, "Panel", new Vector2(900f, 760f), Vector2.Zero, OverlayCanvas.Paper);
            OverlayCanvas.Text(box.Transform, "Title", "Confirm your purchase", 60f, OverlayCanvas.Ink, new Vector2(820f, 110f), new Vector2(0f, 270f));
            dialogText = OverlayCanvas.Text(box.Transform, "Product", string.Empty, 44f, OverlayCanvas.Ink, new Vector2(800f, 220f), new Vector2(0f, 80f));
            ConfirmButton = OverlayCanvas.Action(box.Transform, "ConfirmButton", ConfirmCaption, new Vector2(640f, 120f), new Vector2(0f, -120f), new Color(0.2f, 0.6f, 0.35f), () => Answer(true));
            OverlayCanvas.Action(box.Transform, "CancelButton", CancelCaption, new Vector2(640f, 120f), new Vector2(0f, -270f), OverlayCanvas.Muted, () => Answer(false));
        }

        if (dialogText is not null)
        {
            // Refreshed on every opening because the label is reused; the first catalogue entry
            // shows "No Ads" above "€9.99".
            dialogText.Text = product.Title + "\n" + product.PriceText;
        }

        // Needed on reuse, since Answer left the dialog inactive; it comes after the text so the
        // new product is what appears.
        dialog.SceneObject.SetActive(true);
    }
}
