/*
 * Carries a store purchase from the button press to the reward, and keeps the button in step with
 * what the player owns. ButtonOnClick marks the purchase as waiting and makes this listener the
 * pressed one; the confirmed product comes in through CommonPurchaseSuccess, which runs the grants
 * of the matching iAPEvents entry. A grant sets its GameLoop flag or adds its currency and calls
 * PurchaseSuccess, which raises IAPPurchase; CheckButton answers that event by reading the flags
 * again. WaitingiAPProcess and ActiveProductName are static, so the listeners share one purchase
 * under way. Outcome tells the caller whether anything was granted.
 */
using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using SpareChange.Vendors.GameAnalytics;
using SpareChange.Vendors.Platform;
using SpareChange.Vendors.Store;

namespace SpareChange.Game.Meta;

/// <summary>
/// A purchase button of the store panels, the offers and the packs (or the one listener without a
/// button): its press starts the waiting screen and the click record, a confirmed product runs the
/// grant its entry names, and a once-only product the player owns turns its button dark.
/// </summary>
public sealed class Vyx_IAPListener : ScriptBase
{
    public const string NoAdsProductId = "com.lumavale.noads";

    private static bool waitingiAPProcess;

    public string productName = string.Empty;
    /// <summary>
    /// Order matters when two entries name the same product: success takes the first, while failure
    /// takes the first that has failure listeners. CommonProductsFetched fills the labels from the
    /// first entry the store knows.
    /// </summary>
    public List<iAPEvent> iAPEvents = [];
    /// <summary>
    /// Compared by number in OnFirstFrame and OnEnabled: Undefined and Listener get no click
    /// handler, and only NoAds (3) and above follow the purchase event, so the order of the enum's
    /// values matters.
    /// </summary>
    public iAPType type;
    public Label? titleText;
    public Label? descriptionText;
    public Label? priceText;

    private bool buttonWired;

    /// <summary>The name of the last purchase button pressed; it names the purchase in its records.</summary>
    public static string ActiveProductName { get; set; } = string.Empty;

    /// <summary>The no-ads product's local price, once the products are fetched (0 until then).</summary>
    public static decimal DefaultNoAdsPrice { get; set; }

    /// <summary>A purchase started by a press is under way; every assignment shows or hides the waiting screen.</summary>
    public static bool WaitingiAPProcess
    {
        get => waitingiAPProcess;
        set
        {
            // The value is stored before the event, so a handler that reads the property sees the
            // new state. An unchanged value is not filtered out: assigning false twice raises
            // HideWaitingScreen twice.
            waitingiAPProcess = value;
            if (value)
            {
                Events.InvokeEvent(EventName.ShowWaitingScreen, "PAYMENT WAITING");
            }
            else
            {
                Events.InvokeEvent(EventName.HideWaitingScreen, null);
            }
        }
    }

    public static bool IsFirstPurchaseMade
    {
        get => Host.Current.Preferences.GetInt("IsFirstPurchaseMadePrefsHolder") == 1;
        set => Host.Current.Preferences.SetInt("IsFirstPurchaseMadePrefsHolder", value ? 1 : 0);
    }

    /// <summary>Whether the owned flag of a kind of button is set (kinds without a flag: never).</summary>
    public static bool IsOwned(iAPType kind) => kind switch
    {
        iAPType.NoAds => GameLoop.AdsRemoved,
        iAPType.GemBundle => GameLoop.GemBundlePaid,
        iAPType.TicketBundle => GameLoop.TicketBundlePaid,
        iAPType.StarterPack => GameLoop.StarterPackPaid,
        iAPType.UltraMegaPack => GameLoop.UltraMegaPackPaid,
        iAPType.AutoBeg => GameLoop.IsAutoBegPurchased,
        iAPType.AutoMerge => GameLoop.IsAutoMergePurchased,
        iAPType.VIP => GameLoop.IsVip,
        iAPType.BoosterPack => GameLoop.BoosterPackPaid,
        _ => false,
    };

    public bool Handles(string productId) => iAPEvents.Exists(e => string.Equals(e.productID, productId, StringComparison.Ordinal));

    public void ButtonOnClick()
    {
        if (GameLoop.IsVip && !PlatformStandIns.Reachability(Host).IsReachable)
        {
            ConnectionPopUp.Instance?.ShowPopUp();
            return;
        }

        WaitingiAPProcess = true;
        // Set before the click is logged and kept after the purchase, because the payment records
        // and Package take their names from it later.
        ActiveProductName = productName;
        IAPCatalogue.PressedListener = this;
        Analytics.LogIAPClick(ActiveProductName);
    }

    public void CommonProductsFetched(IReadOnlyList<StoreProduct> products)
    {
        foreach (var product in products)
        {
            if (product.Id == NoAdsProductId)
            {
                DefaultNoAdsPrice = product.Price;
                break;
            }
        }

        foreach (var entry in iAPEvents)
        {
            if (products.FirstOrDefault(p => p.Id == entry.productID) is { } known)
            {
                UpdateAllTexts(known);
                break;
            }
        }
    }

    public void UpdateAllTexts(StoreProduct? product)
    {
        if (product is null)
        {
            return;
        }

        SetText(titleText, product.Title);
        SetText(descriptionText, product.Description);
        SetText(priceText, product.PriceText);
    }

    /// <summary>A confirmed product: the first matching entry's grant runs, after the first-purchase record.</summary>
    public PurchaseOutcome CommonPurchaseSuccess(StoreProduct product)
    {
        if (iAPEvents.FirstOrDefault(e => e.productID == product.Id) is not { } entry)
        {
            return PurchaseOutcome.Nothing;
        }

        // Must come before the grants: TrySendEvent records nothing once AdsRemoved or IsVip is
        // set, and a grant such as RemoveAds sets just that, so a first purchase would go
        // unrecorded.
        TrySendEvent(product.Id);
        // Cleared so that a grant which returns early for an owned product reports Nothing and not
        // the result of an earlier purchase.
        Outcome = PurchaseOutcome.Nothing;
        // The loop runs over a copy, so a grant may change successEvent without breaking the
        // enumeration. With several grants, the last one that sets Outcome decides the result.
        foreach (var grant in entry.successEvent.ToArray())
        {
            grant(product);
        }

        return Outcome;
    }

    public void CommonPurchaseFailed(StoreProduct? product, string failureDescription)
    {
        // An entry without failure listeners is passed over, so a later entry with the same
        // product can still match. A null product skips the listeners and goes straight to the
        // default handling, which follows the listeners too.
        if (product is not null && iAPEvents.FirstOrDefault(e => e.productID == product.Id && e.failEvent.Count > 0) is { } entry)
        {
            foreach (var listener in entry.failEvent.ToArray())
            {
                listener(product, failureDescription);
            }
        }

        DefaultPaymentFailed(product, failureDescription);
    }

    public static void DefaultPaymentFailed(StoreProduct? product, string description)
    {
        Log.Info("Vyx_IAPListener: purchase of '" + (product?.Id ?? "?") + "' failed: " + description);
        WaitingiAPProcess = false;
        ScreenMessage.ShowScreenMessage("PURCHASE FAILED!", 2f, false);
    }

    /// <summary>What the last grant made of its product.</summary>
    public PurchaseOutcome Outcome { get; private set; }

    // The grant operations the entries name, as the store's table gives them.
    public void BuyGemsPack1(StoreProduct product)
    {
        Log.Warning(product.Id);
        BuyGems(product, 50);
    }

    public void BuyGemsPack2(StoreProduct product) => BuyGems(product, 200);

    public void BuyGemsPack3(StoreProduct product) => BuyGems(product, 500);

    public void BuyGemsPack4(StoreProduct product) => BuyGems(product, 1000);

    public void BuyTicketPack1(StoreProduct product) => BuyTicket(product, 10);

    public void BuyTicketPack2(StoreProduct product) => BuyTicket(product, 25);

    public void BuyTicketPack3(StoreProduct product) => BuyTicket(product, 50);

    public void BuyTicketPack4(StoreProduct product) => BuyTicket(product, 100);

    public void TicketBundle(StoreProduct product)
    {
        if (GameLoop.TicketBundlePaid)
        {
            return;
        }

        // The flag is set before PurchaseSuccess because that raises IAPPurchase, and CheckButton
        // then reads the flag to grey the button. Set afterwards, the button would stay lit until
        // the next check. The other once-only grants keep this order.
        GameLoop.TicketBundlePaid = true;
        GameLoop.AdsRemoved = true;
        Tickets.AddTicket(20);
        PurchaseSuccess(product);
        Analytics.LogTicketsClaimed(20, Package(20), "iAP");
    }

    public void GemBundle(StoreProduct product)
    {
        if (GameLoop.GemBundlePaid)
        {
            return;
        }

        GameLoop.GemBundlePaid = true;
        GameLoop.AdsRemoved = true;
        GameLoop.AddDiamond(720, true);
        PurchaseSuccess(product);
        Analytics.LogGemsClaimed(720, Package(720), "iAP");
    }

    public void StarterPack(StoreProduct product)
    {
        if (GameLoop.StarterPackPaid)
        {
            return;
        }

        GameLoop.StarterPackPaid = true;
        GameLoop.AddDiamond(150, true);
        Tickets.AddTicket(5);
        PurchaseSuccess(product);
        Analytics.LogGemsClaimed(150, Package(150), "iAP");
        Analytics.LogTicketsClaimed(5, Package(5), "iAP");
    }

    public void BoosterPack(StoreProduct product)
    {
        if (GameLoop.BoosterPackPaid)
        {
            return;
        }

        GameLoop.BoosterPackPaid = true;
        GameLoop.AdsRemoved = true;
        GameLoop.AddStatPoint(10, true);
        PurchaseSuccess(product);
    }

    public void UltraMegaPack(StoreProduct product)
    {
        if (GameLoop.UltraMegaPackPaid)
        {
            return;
        }

        GameLoop.UltraMegaPackPaid = true;
        GameLoop.AdsRemoved = true;
        GameLoop.AddDiamond(1000, true);
        Tickets.AddTicket(50);
        PurchaseSuccess(product);
        Analytics.LogGemsClaimed(1000, Package(1000), "iAP");
        Analytics.LogTicketsClaimed(50, Package(50), "iAP");
    }

    public void RemoveAds(StoreProduct product)
    {
        // TicketBundle, GemBundle, BoosterPack and UltraMegaPack set this flag as well, so after
        // any of them the grant returns here and Outcome stays as it was.
        if (GameLoop.AdsRemoved)
        {
            return;
        }

        GameLoop.AdsRemoved = true;
        PurchaseSuccess(product);
    }

    public void PackVIP(StoreProduct product)
    {
        if (GameLoop.IsVip)
        {
            return;
        }

        GameLoop.IsVip = true;
        // Raised after the flag, so a handler that reads IsVip finds it true.
        InvokeEvent(EventName.VipStateChanged, null);
        PurchaseSuccess(product);
    }

    /// <summary>The automatic merging for good: the flag is kept and the board merges by itself in every scene.</summary>
    public void AutoMerge(StoreProduct product)
    {
        if (GameLoop.IsAutoMergePurchased)
        {
            return;
        }

        GameLoop.IsAutoMergePurchased = true;
        InvokeEvent(EventName.IAPAutoMerge, null);
        PurchaseSuccess(product);
    }

    /// <summary>The automatic begging's grant: its flag and event. No product of the store sells it (see <see cref="StoreItems"/>).</summary>
    public void AutoBeg(StoreProduct product)
    {
        if (GameLoop.IsAutoBegPurchased)
        {
            return;
        }

        GameLoop.IsAutoBegPurchased = true;
        InvokeEvent(EventName.IAPAutoBeg, null);
        PurchaseSuccess(product);
    }

    /// <summary>
    /// Daily and weekly packs share one run of offer indexes: daily 1 to 5 are 0 to 4, and weekly 1
    /// to 3 are 5 to 7.
    /// </summary>
    public void BuyDailyPack1(StoreProduct product) => BuyLimitedTimePack(product, 0);

    public void BuyDailyPack2(StoreProduct product) => BuyLimitedTimePack(product, 1);

    public void BuyDailyPack3(StoreProduct product) => BuyLimitedTimePack(product, 2);

    public void BuyDailyPack4(StoreProduct product) => BuyLimitedTimePack(product, 3);

    public void BuyDailyPack5(StoreProduct product) => BuyLimitedTimePack(product, 4);

    public void BuyWeeklyPack1(StoreProduct product) => BuyLimitedTimePack(product, 5);

    public void BuyWeeklyPack2(StoreProduct product) => BuyLimitedTimePack(product, 6);

    public void BuyWeeklyPack3(StoreProduct product) => BuyLimitedTimePack(product, 7);

    /// <summary>
    /// An offer's pack: the scene's offer controller gives that offer's prizes; without one, the
    /// offer's own prizes from the offer table are given. An index that names no offer grants nothing
    /// and leaves the order pending (no toast without a grant).
    /// </summary>
    public void BuyLimitedTimePack(StoreProduct product, int index)
    {
        // When OnPurchased returns true the offer table is not consulted, so the prizes are not
        // given twice. With no controller, or when it returns false, the table is tried next.
        if (NewIAPPopUpController.Instance is { } controller && controller.OnPurchased(index))
        {
            PurchaseSuccess(product);
            return;
        }

        if (LimitedTimeOffers.Find(index) is { } offer)
        {
            offer.GiveCurrencyPrizes(ActiveProductName);
            PurchaseSuccess(product);
            return;
        }

        Log.Warning("Couldn't found LimitedTimeIAPPack Index: " + index.ToString(CultureInfo.InvariantCulture) + "; the purchase stays pending.");
        // PurchaseSuccess is not reached on this path, so the waiting screen is closed here; the
        // check avoids a needless hide event when no press is under way.
        if (WaitingiAPProcess)
        {
            WaitingiAPProcess = false;
        }

        Outcome = PurchaseOutcome.Pending;
    }

    /// <summary>The completion of every grant that grants.</summary>
    public void PurchaseSuccess(StoreProduct product, string? name = null)
    {
        Outcome = PurchaseOutcome.Granted;
        InvokeEvent(EventName.IAPPurchase, product);
        // True only while a pressed purchase is under way. A product confirmed without one, for
        // instance after an app load reset the flag, is granted and announced by the event but
        // gets no payment record and no message.
        if (WaitingiAPProcess)
        {
            var recordName = name ?? ActiveProductName;
            SendIAPEvent(product, recordName);
            Analytics.LogIAPPaid(recordName);
            ScreenMessage.ShowScreenMessage("PURCHASE SUCCESSFUL!", 2f, true);
        }

        WaitingiAPProcess = false;
    }

    /// <summary>The price in hundredths with the fraction cut off: 0.999 reports 99.</summary>
    public static int BusinessAmount(decimal price) => (int)decimal.Truncate(price * 100m);

    public static void SendIAPEvent(StoreProduct product, string name)
    {
        if (!PavenaQuarnHelper.IsQuarnInitialized)
        {
            return;
        }

        // The amount goes out in hundredths: 19.99 gives 1999. Decimal keeps that product exact,
        // where a double could land just below 1999 and lose a unit to the truncation. A price of
        // 21,474,836.48 or more no longer fits an int, and the cast throws OverflowException.
        GameAnalyticsServices.Of(Host.Current).AddBusinessEvent(product.IsoCurrencyCode, BusinessAmount(product.Price), "Package", name, "Popup");
    }

    protected override void OnFirstFrame()
    {
        if (type >= iAPType.Consumable && !buttonWired && SceneObject.GetComponent<Button>() is { } button)
        {
            buttonWired = true;
            button.OnClick.AddListener(ButtonOnClick);
        }
    }

    protected override void OnEnabled()
    {
        IAPCatalogue.Register(this);
        // A listener enabled after the products were fetched catches up here on its texts.
        if (IAPCatalogue.IsInitialized)
        {
            CommonProductsFetched(IAPCatalogue.Products);
        }

        if (type >= iAPType.NoAds)
        {
            AddEvent(EventName.IAPPurchase, CheckButton);
            // The event reports only later purchases, so the flag as it stands now is read once
            // here.
            CheckButton(null);
        }
    }

    protected override void OnDisabled() => IAPCatalogue.Unregister(this);

    protected override void OnDestroyed() => IAPCatalogue.Unregister(this);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        // The field is written directly, so no HideWaitingScreen event is raised while the app
        // loads. IsFirstPurchaseMade lives in the preferences and is not reset.
        waitingiAPProcess = false;
        ActiveProductName = string.Empty;
        DefaultNoAdsPrice = 0m;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Records a first purchase once: the stored IsFirstPurchaseMade flag stops later ones, and a
    /// player who is VIP or has the ads removed is treated as having bought before. The product id
    /// is appended without a separator.
    /// </summary>
    private static void TrySendEvent(string productId)
    {
        if (GameLoop.IsVip || GameLoop.AdsRemoved || IsFirstPurchaseMade)
        {
            return;
        }

        IsFirstPurchaseMade = true;
        Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "OnBoarding:1stPurchaseMade" + productId, GameLoop.TotalGameTime });
    }

    /// <summary>
    /// Joins name and amount with no separator, in invariant digits: an ActiveProductName of gems
    /// and an amount of 50 give gems50.
    /// </summary>
    private static string Package(int amount) => ActiveProductName + amount.ToString(CultureInfo.InvariantCulture);

    private void CheckButton(object? payload)
    {
        // DailyOffer has no owned flag, so IsOwned would give false and this method would switch
        // the button on after each purchase; it is left alone instead.
        if (type == iAPType.DailyOffer || SceneObject.GetComponent<Button>() is not { } button)
        {
            return;
        }

        var owned = IsOwned(type);
        button.Interactable = !owned;
        if (owned && button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Color = new Color(0f, 0f, 0f, 0.5f);
        }
    }

    /// <summary>
    /// Gems can be bought repeatedly, so no owned flag is checked and each call adds the amount.
    /// </summary>
    private void BuyGems(StoreProduct product, int amount)
    {
        GameLoop.AddDiamond(amount, true);
        PurchaseSuccess(product);
        Analytics.LogGemsClaimed(amount, Package(amount), "iAP");
    }

    private void BuyTicket(StoreProduct product, int amount)
    {
        Tickets.AddTicket(amount);
        PurchaseSuccess(product);
        Analytics.LogTicketsClaimed(amount, Package(amount), "iAP");
    }
}
