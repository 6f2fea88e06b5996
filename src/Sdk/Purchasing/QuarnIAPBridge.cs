/*
 * Turns the store's pending, confirmed and failed order events into report maps and passes them to
 * the SDK's static callbacks. OnCreate loads the remembered transaction ids and then subscribes;
 * the handlers drop repeated pending and confirmed ids and give a closure to the hold, which runs
 * it at once or when start-up ends. HandlePurchaseDetails builds the report, with AddReceipt
 * unpacking the nested receipt JSON, and chooses the event by state. A confirmed id joins the
 * in-memory set on arrival but is written to preferences only after HandlePurchaseDetails has
 * returned.
 */
using System.Globalization;
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Store;

namespace SpareChange.Sdk.Purchasing;

/// <summary>
/// Reports every store order to the backend, the attribution service and the analytics vendors.
/// Only the store's own order events are accepted (nothing can report a purchase by calling in by
/// name); confirmed orders are de-duplicated by transaction id across launches (the last 50), and
/// the reports wait until the SDK's start-up has ended. Receipts, tokens and signatures never reach
/// the log.
/// </summary>
public sealed class QuarnIAPBridge : Component
{
    public const string ConfirmedTxCacheKey = "Q_IapConfirmedTxIds";
    public const int ConfirmedTxCacheCap = 50;
    private const string Prefix = "[QuarnIAPBridge] ";

    #pragma warning disable IDE1006 // the bridge keeps the SDK's own field names
    /// <summary>
    /// Kept in memory only, so a pending order can be reported again after a restart.
    /// </summary>
    private readonly HashSet<string> _handledPendingTxIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Answers whether an id was seen; the list below holds the order needed to evict the oldest
    /// and is what gets saved. An id enters this set on arrival and the list only once its report
    /// has run.
    /// </summary>
    private readonly HashSet<string> _handledConfirmedTxIds = new(StringComparer.Ordinal);
    private readonly List<string> _confirmedTxIdOrder = [];
    /// <summary>
    /// Receives whatever escapes a report, which means exception types that HandlePurchaseDetails
    /// does not catch itself.
    /// </summary>
    private readonly QuarnPurchaseEventHold _hold = new(ex => Log.Error(Prefix + "A held purchase report failed: " + ex));
    private IStorePurchasing? _store;
    #pragma warning restore IDE1006

    public enum QuarnPurchaseState
    {
        SUCCESS = 0,
        PENDING = 1,
        FAILED = 2,
        UNKNOWN = 3,
    }

    public QuarnPurchaseEventHold Hold => _hold;

    public IReadOnlyList<string> ConfirmedTxIds => _confirmedTxIdOrder;

    protected override void OnCreate()
    {
        // Subscribing comes before the check, so the end of start-up cannot fall between the two.
        // Opening the hold twice is harmless.
        Quarn.OnSdkInitializationEnd += OnSdkInitializationEnd;
        if (Quarn.IsSdkInitializationEnded)
        {
            _hold.Open();
        }

        // Must precede the store subscriptions, or an order raised while subscribing would be
        // compared with an empty set and reported again.
        LoadIdCache();
        _store = StoreServices.Of(Host);
        _store.OrderPending += OnPurchasePending;
        _store.OrderConfirmed += OnPurchaseConfirmed;
        _store.OrderFailed += OnPurchaseFailed;
        Log.Info(Prefix + "Initialized and listening for IAP events.");
    }

    protected override void OnDestroy()
    {
        Quarn.OnSdkInitializationEnd -= OnSdkInitializationEnd;
        // The store is null when OnCreate did not get as far as fetching it.
        if (_store is not null)
        {
            _store.OrderPending -= OnPurchasePending;
            _store.OrderConfirmed -= OnPurchaseConfirmed;
            _store.OrderFailed -= OnPurchaseFailed;
        }

        Log.Info(Prefix + "Unsubscribed from IAP events.");
    }

    private void OnSdkInitializationEnd(float progress, string description)
    {
        // The count is read before opening, because Open empties the queue.
        Log.Info(Prefix + string.Format(CultureInfo.InvariantCulture, "Quarn's start has ended: sending {0} held purchase report(s).", _hold.HeldCount));
        _hold.Open();
    }

    private void OnPurchasePending(StoreOrder order)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        // A null order or a missing id becomes empty text, which skips the duplicate check. The
        // order still goes on, and HandlePurchaseDetails logs a null order or null Info.
        var txId = order?.Info?.TransactionId ?? string.Empty;
        if (txId.Length > 0 && !_handledPendingTxIds.Add(txId))
        {
            Log.Info(Prefix + "OnPurchasePending: duplicate ignored - TxId: " + txId);
            return;
        }

        _hold.Send(() => HandlePurchaseDetails(order, QuarnPurchaseState.PENDING));
    }

    private void OnPurchaseConfirmed(StoreOrder order)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        var txId = order?.Info?.TransactionId ?? string.Empty;
        // The id is claimed on arrival, not when the report runs, so a second confirmation is
        // dropped even while the first is still held. The set is separate from the pending one, so
        // one order can report both states.
        if (txId.Length > 0 && !_handledConfirmedTxIds.Add(txId))
        {
            Log.Info(Prefix + "OnPurchaseConfirmed: duplicate ignored - TxId: " + txId);
            return;
        }

        _hold.Send(() =>
        {
            HandlePurchaseDetails(order, QuarnPurchaseState.SUCCESS);
            if (txId.Length > 0)
            {
                // Also reached when HandlePurchaseDetails logged a problem and returned, so that
                // id is remembered too.
                RememberConfirmed(txId);
            }
        });
    }

    /// <summary>
    /// Failures are not de-duplicated: each failed event makes a report, even with a repeated
    /// transaction id.
    /// </summary>
    private void OnPurchaseFailed(StoreOrder order)
    {
        if (!QuarnPlatform.IsEditor)
        {
            _hold.Send(() => HandlePurchaseDetails(order, QuarnPurchaseState.FAILED));
        }
    }

    private void HandlePurchaseDetails(StoreOrder? order, QuarnPurchaseState state)
    {
        if (order is null)
        {
            Log.Error(Prefix + "HandlePurchaseDetails: order is null");
            return;
        }

        if (order.Info is not { } info)
        {
            Log.Error(Prefix + "HandlePurchaseDetails: order.Info is null");
            return;
        }

        // The guard spans the callbacks as well as the build. If a subscriber throws one of the
        // listed types, it is logged here and the callbacks after it are skipped; other types
        // travel on to the hold's error handler.
        try
        {
            var report = BuildReport(order, info, state, out var purchaseToken);
            // Only the first cart item is reported. With an empty cart the line is logged with "-"
            // as the product and nothing is dispatched.
            var item = order.Cart.Count > 0 ? order.Cart[0] : null;
            Log.Info(Prefix + "Purchase " + state + ": product " + (item?.Product.Id ?? "-") + (info.TransactionId.Length > 0 ? ", transaction " + info.TransactionId : string.Empty));
            if (item is null)
            {
                return;
            }

            var key = QuarnEventLabels.Quarn_Monetization + ":";
            switch (state)
            {
                case QuarnPurchaseState.FAILED:
                    Quarn.Quarnstat.ActionQuarnstatIAP?.Invoke(key + "PurchaseFailure", report);
                    break;
                case QuarnPurchaseState.PENDING:
                    Quarn.Quarnstat.ActionQuarnstatIAP?.Invoke(key + "PurchasePending", report);
                    break;
                case QuarnPurchaseState.SUCCESS:
                    // The cast holds because BuildReport sets "store" to a string on every path
                    // that returns.
                    ReportSuccess(key + "PurchaseSuccess", report, item, info, purchaseToken, (string)report["store"]!);
                    break;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Log.Error(Prefix + "HandlePurchaseDetails failed: " + ex.Message);
        }
    }

    private void ReportSuccess(string key, Dictionary<string, object?> report, StoreCartItem item, StoreOrderInfo info, string purchaseToken, string store)
    {
        QuarnSafeMomentSignals.NotePurchase(Time.RealtimeSinceStartup);
        var product = item.Product;
        // The flag is set before the event is raised, so later purchases do not raise it again.
        // Without a cache the step is skipped.
        if (Quarn.QuarnCache is { HasPurchaseMade: false } cache)
        {
            cache.HasPurchaseMade = true;
            Quarn.Instance.GetInternalProgressionEventsForSDK().ANALYTICS_FirstPurchase(product.Id, product.Title);
        }

        var price = (double)product.Price;
        Quarn.Quarnstat.ActionQuarnstatIAP?.Invoke(key, report);

        // The attribution service verifies the purchase with the store's own purchase token.
        Quarn.ActionAttributionInAppPurchaseRevenueEventQuarn?.Invoke(price, product.IsoCurrencyCode, product.Id, info.TransactionId, purchaseToken);
        Quarn.ActionInAppPurchaseRevenueEventQuarn?.Invoke(price, product.IsoCurrencyCode, product.Id, info.TransactionId, product.Title, item.Quantity, store);
        // This is the same map instance that went out with the success event above, so a
        // subscriber's change to it is visible here.
        Quarn.ActionInAppPurchaseRevenueEventQuarnDictionary?.Invoke(report);
    }

    /// <summary>
    /// The keys depend on the order: product keys need a cart item, and receipt keys need a receipt
    /// that parses. Only "purchaseState", "isRestored" and "store" are present in every finished
    /// report.
    /// </summary>
    private Dictionary<string, object?> BuildReport(StoreOrder order, StoreOrderInfo info, QuarnPurchaseState state, out string purchaseToken)
    {
        purchaseToken = string.Empty;
        var report = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (order.Cart.Count > 0)
        {
            var item = order.Cart[0];
            var product = item.Product;
            report["productId"] = product.Id;
            report["price"] = product.PriceText;
            report["priceDecimal"] = product.Price;
            // A price of 4.99 gives 4,990,000; QuarnMathUtils.TryGetAmountFromPriceMicros does the
            // reverse.
            report["priceMicros"] = product.Price * 1_000_000m;
            report["currency"] = product.IsoCurrencyCode;
            report["productName"] = product.Title;
            report["description"] = product.Description;
            report["productType"] = product.Type.ToString();
            report["quantity"] = item.Quantity;
        }

        if (state == QuarnPurchaseState.SUCCESS && order.SubscriptionInfoJson is { Length: > 0 } subscription)
        {
            report["subscriptionInfo"] = subscription;
        }

        if (state == QuarnPurchaseState.FAILED)
        {
            report["failureReason"] = order.FailureReason;
            report["failureDetails"] = string.IsNullOrEmpty(order.FailureDetails) ? "-" : order.FailureDetails;
        }

        report["purchaseState"] = state.ToString();
        report["isRestored"] = string.Empty;
        // The "or" belongs to the pattern, so the receipt test applies to both states. A failed
        // order never has its receipt read.
        if (state is QuarnPurchaseState.PENDING or QuarnPurchaseState.SUCCESS && info.Receipt.Length > 0)
        {
            purchaseToken = AddReceipt(report, info.Receipt);
        }

        // Null means the id does not apply, while empty text still names the store and is reported
        // as "-". If both ids are present, Apple wins because it is tested last; with neither, the
        // name stays empty.
        var storeName = string.Empty;
        if (info.GoogleObfuscatedAccountId is { } account)
        {
            report["ObfuscatedAccountId"] = account.Length > 0 ? account : "-";
            storeName = "Google";
        }

        if (info.AppleOriginalTransactionId is { } original)
        {
            report["originalTransactionId"] = original.Length > 0 ? original : "-";
            storeName = "Apple";
        }

        report["store"] = storeName;
        return report;
    }

    /// <summary>The receipt keys; gives the purchase token of the inner purchase data ("" without one).</summary>
    private string AddReceipt(Dictionary<string, object?> report, string receiptText)
    {
        // The receipt is JSON nested as text: the outer map holds "Payload", that text parses to a
        // map holding "json", and that text parses to the purchase data. A missing layer ends the
        // method with an empty token but keeps the keys already added.
        Dictionary<string, object?>? receipt;
        try
        {
            receipt = PurchaseJson.ParseMap(receiptText);
        }
        catch (JsonException ex)
        {
            Log.Error(Prefix + "Failed to parse receipt JSON: " + ex.Message);
            return string.Empty;
        }

        if (receipt is null)
        {
            return string.Empty;
        }

        // Stored before the payload is examined, so a receipt without a text "Payload" still
        // appears in the report.
        report["receipt"] = receipt;
        if (receipt.GetValueOrDefault("Payload") is not string payloadText)
        {
            return string.Empty;
        }

        // Malformed JSON past this point ends the build: nothing is dispatched for the order.
        var payload = PurchaseJson.ParseMap(payloadText);
        if (payload?.GetValueOrDefault("json") is not string inner)
        {
            return string.Empty;
        }

        report["payload"] = inner;
        var purchase = PurchaseJson.ParseMap(inner);
        if (purchase is null)
        {
            Log.Error(Prefix + "Failed to parse innerJson from Android receipt");
            return string.Empty;
        }

        var token = purchase.GetValueOrDefault("purchaseToken") as string ?? string.Empty;
        // The signature sits beside the "json" text in the payload, not inside the purchase data.
        // A missing or non-text value becomes empty text.
        report["signature"] = payload.GetValueOrDefault("signature") as string ?? string.Empty;
        report["transactionId"] = purchase.GetValueOrDefault("orderId") as string ?? string.Empty;
        report["purchaseToken"] = token;
        report["transactionDate"] = TransactionDate(purchase.GetValueOrDefault("purchaseTime"));
        return token;
    }

    private string TransactionDate(object? purchaseTime)
    {
        // PurchaseJson yields a long only for a whole number, so a time that is missing, text or
        // fractional falls back to the current clock. For example, 1000 gives
        // 1970-01-01T00:00:01.0000000Z.
        var time = purchaseTime is long ms
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime
            : DateTime.SpecifyKind(Host.WallClock.UtcNow, DateTimeKind.Utc);
        // The Z is a quoted literal, printed whatever the value's kind, so the time must already
        // be UTC.
        return time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);
    }

    private void RememberConfirmed(string txId)
    {
        _confirmedTxIdOrder.Add(txId);
        // Evicts from the set and the list together to keep them in step: the 51st id pushes out
        // the oldest, which would then count as new.
        while (_confirmedTxIdOrder.Count > ConfirmedTxCacheCap)
        {
            _handledConfirmedTxIds.Remove(_confirmedTxIdOrder[0]);
            _confirmedTxIdOrder.RemoveAt(0);
        }

        // The separator must match the one LoadIdCache splits on. The whole list is rewritten,
        // oldest first.
        Host.Preferences.SetString(ConfirmedTxCacheKey, string.Join(';', _confirmedTxIdOrder));
        Host.Preferences.Save();
    }

    private void LoadIdCache()
    {
        foreach (var id in Host.Preferences.GetString(ConfirmedTxCacheKey, string.Empty).Split(';'))
        {
            // Splitting an empty setting yields one empty piece, which the length test drops.
            // Repeated ids are skipped so the list stays unique, and the saved order is kept for
            // eviction.
            if (id.Length > 0 && _handledConfirmedTxIds.Add(id))
            {
                _confirmedTxIdOrder.Add(id);
            }
        }
    }
}
