using System.Globalization;
using System.Text.Json.Nodes;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Purchasing;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Store;
using Xunit;

namespace SpareChange.Sdk.Tests.Purchasing;

public sealed class PurchaseReportingTests : IDisposable
{
    private static readonly StoreProduct Gems = new("gems", StoreProductType.Consumable, 4.99m, "4,99 €", "EUR", "Gems", "A pile of gems");

    private readonly SdkHost sdk = new();
    private readonly FakeStore store = new();
    private readonly List<string> backend = [];
    private readonly List<Dictionary<string, object?>> backendMaps = [];
    private readonly List<(string TransactionId, string PurchaseToken)> attribution = [];
    private readonly List<Dictionary<string, object?>> maps = [];

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Reports_wait_for_the_end_of_the_start_up_and_go_out_in_arrival_order()
    {
        Start(storedIds: string.Empty);
        store.Raise(StoreOrderKind.Confirmed, "GPA.1");
        store.Raise(StoreOrderKind.Failed, string.Empty);
        // Both orders came before the start-up ended, so they are held back until the steps below.
        Assert.Empty(backend);

        sdk.Step(120);

        Assert.True(Quarn.IsSdkInitializationEnded);
        Assert.Equal(["Quarn_Monetization:PurchaseSuccess", "Quarn_Monetization:PurchaseFailure"], backend);
    }

    [Fact]
    public void The_attribution_service_gets_the_purchase_token_and_the_report_its_receipt_keys()
    {
        StartAndEnd();
        store.Raise(StoreOrderKind.Confirmed, "GPA.7");

        // The token is read out of the receipt, where Raise builds it as "token-" plus the
        // transaction id.
        Assert.Equal([("GPA.7", "token-GPA.7")], attribution);
        var report = Assert.Single(maps);
        Assert.Equal("SUCCESS", report["purchaseState"]);
        Assert.Equal("GPA.7", report["transactionId"]);
        Assert.Equal("sig", report["signature"]);
        // Micros are the price times 1,000,000: 4.99 becomes 4,990,000, and
        // TryGetAmountFromPriceMicros turns it back into 4.99.
        Assert.Equal(4_990_000m, report["priceMicros"]);
        // This is the receipt's purchaseTime, given in Unix milliseconds, written as round-trip
        // UTC text.
        Assert.Equal("2025-03-01T12:00:00.0000000Z", report["transactionDate"]);
        Assert.Equal("Google", report["store"]);
        Assert.True(QuarnMathUtils.TryGetAmountFromPriceMicros(report["priceMicros"], out var amount));
        Assert.Equal(4.99m, amount);
    }

    [Fact]
    public void A_failed_order_goes_to_the_backend_only_and_a_receipt_without_payload_keeps_only_its_map()
    {
        StartAndEnd();
        store.Raise(StoreOrderKind.Failed, string.Empty);
        // This receipt is valid JSON without a Payload, so the report keeps the receipt itself but
        // gets no payload or purchaseToken key.
        store.Raise(StoreOrderKind.Pending, "GPA.9", receipt: """{"Store":"GooglePlay"}""");

        Assert.Equal(["Quarn_Monetization:PurchaseFailure", "Quarn_Monetization:PurchasePending"], backend);
        Assert.Empty(attribution);
        Assert.Empty(maps);
        Assert.Equal(("UserCancelled", "-"), (backendMaps[0]["failureReason"], backendMaps[0]["failureDetails"]));
        Assert.True(backendMaps[1].ContainsKey("receipt"));
        Assert.DoesNotContain("payload", backendMaps[1].Keys);
        Assert.DoesNotContain("purchaseToken", backendMaps[1].Keys);
    }

    [Fact]
    public void Confirmed_orders_count_once_across_launches_within_the_last_fifty()
    {
        // The empty entry between the two semicolons is dropped on loading and is missing from the
        // list written back below.
        Start(storedIds: "GPA.old;;GPA.older");
        sdk.Step(120);
        store.Raise(StoreOrderKind.Confirmed, "GPA.old");
        store.Raise(StoreOrderKind.Confirmed, "GPA.new");
        store.Raise(StoreOrderKind.Confirmed, "GPA.new");
        // An empty id cannot tell two orders apart, so both are reported and neither is stored.
        store.Raise(StoreOrderKind.Confirmed, string.Empty);
        store.Raise(StoreOrderKind.Confirmed, string.Empty);

        Assert.Equal(["GPA.new", string.Empty, string.Empty], attribution.Select(a => a.TransactionId));
        Assert.Equal("GPA.old;GPA.older;GPA.new", sdk.Host.Preferences.GetString(QuarnIAPBridge.ConfirmedTxCacheKey, string.Empty));
    }

    [Fact]
    public void After_fifty_one_purchases_the_first_id_is_accepted_again()
    {
        StartAndEnd();
        // The store of ids holds 50, so the 51st pushes out the oldest, GPA.1, and leaves GPA.2 to
        // GPA.51.
        for (var i = 1; i <= 51; i++)
        {
            store.Raise(StoreOrderKind.Confirmed, "GPA." + i.ToString(CultureInfo.InvariantCulture));
        }

        var stored = sdk.Host.Preferences.GetString(QuarnIAPBridge.ConfirmedTxCacheKey, string.Empty).Split(';');
        Assert.Equal(50, stored.Length);
        Assert.Equal(("GPA.2", "GPA.51"), (stored[0], stored[^1]));

        // GPA.1 is no longer remembered and counts as new, which makes 52 attributions after the
        // first 51.
        store.Raise(StoreOrderKind.Confirmed, "GPA.1");
        Assert.Equal(52, attribution.Count);
    }

    [Fact]
    public void Tokens_receipts_and_signatures_stay_out_of_the_log()
    {
        StartAndEnd();
        store.Raise(StoreOrderKind.Confirmed, "GPA.3");

        // "sig" is the signature Raise puts in the receipt. The search covers every log line, so a
        // message with those letters inside another word fails the test as well.
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Contains("token-GPA.3", StringComparison.Ordinal) || l.Message.Contains("sig", StringComparison.Ordinal));
        Assert.True(sdk.Logs.Contains(Engine.Logging.LogLevel.Info, "Purchase SUCCESS: product gems, transaction GPA.3"));
    }

    [Fact]
    public void The_store_stand_ins_receipts_are_read_and_a_cancelled_dialog_is_a_failed_order()
    {
        var standIn = new StoreStandIn(sdk.Host);
        sdk.Host.Services.Set<IStorePurchasing>(standIn);
        StartAndEnd(setStore: false);
        standIn.Connect(_ => { });
        sdk.Step();

        standIn.Purchase("com.lumavale.noads");
        Assert.True(standIn.DialogVisible);
        standIn.Answer(confirm: true);
        sdk.Step(2);

        // The test host runs headless: an unattended run cancels the dialog by itself.
        standIn.Purchase("com.lumavale.noads");
        sdk.Step(2);

        // The confirmed dialog yields the pending and the success report, the cancelled one the
        // failure; only the success reaches attribution.
        Assert.Equal(["Quarn_Monetization:PurchasePending", "Quarn_Monetization:PurchaseSuccess", "Quarn_Monetization:PurchaseFailure"], backend);
        var (transaction, token) = Assert.Single(attribution);
        Assert.StartsWith("GPA.standin-", transaction, StringComparison.Ordinal);
        Assert.StartsWith("standin-token-", token, StringComparison.Ordinal);
        Assert.Equal("UserCancelled", backendMaps[2]["failureReason"]);
    }

    /// <summary>
    /// 120 frames take the start-up past its end, so orders raised afterwards are reported without
    /// waiting.
    /// </summary>
    private void StartAndEnd(bool setStore = true)
    {
        Start(string.Empty, setStore);
        sdk.Step(120);
    }

    /// <summary>
    /// The hooks are set after the components exist but before the caller steps a frame; that is
    /// early enough because reports wait for the end of the start-up.
    /// </summary>
    private void Start(string storedIds, bool setStore = true)
    {
        if (setStore)
        {
            sdk.Host.Services.Set<IStorePurchasing>(store);
        }

        sdk.Fixture.StartWith(_ =>
        {
            // The ids must be in the preferences before the bridge is created, so that it finds
            // them whenever it loads its list.
            sdk.Host.Preferences.SetString(QuarnIAPBridge.ConfirmedTxCacheKey, storedIds);
            new SceneObject("QuarnIAPBridge").AddComponent<QuarnIAPBridge>();
            new SceneObject("Quarn").AddComponent<Quarn>();
        });
        Quarn.Quarnstat.ActionQuarnstatIAP = (key, map) =>
        {
            backend.Add(key);
            backendMaps.Add(map);
        };
        Quarn.ActionAttributionInAppPurchaseRevenueEventQuarn = (amount, currency, product, tx, token) => attribution.Add((tx, token));
        Quarn.ActionInAppPurchaseRevenueEventQuarnDictionary = maps.Add;
    }

    /// <summary>
    /// A store that is connected from the start and ignores Purchase; orders arise only when a test
    /// calls Raise.
    /// </summary>
    private sealed class FakeStore : IStorePurchasing
    {
        public event Action<StoreOrder>? OrderPending;

        public event Action<StoreOrder>? OrderConfirmed;

        public event Action<StoreOrder>? OrderFailed;

        public bool IsConnected => true;

        public IReadOnlyList<StoreProduct> Catalogue => [Gems];

        public void Connect(Action<bool> onConnected) => onConnected(true);

        public void Purchase(string productId)
        {
        }

        /// <summary>
        /// Builds a receipt nested three deep: the purchase is JSON text inside the payload's
        /// "json", and the payload is JSON text inside the receipt's "Payload". Each level is
        /// therefore serialized on its own before it goes into the next. A receipt passed by the
        /// caller replaces the whole nest.
        /// </summary>
        public void Raise(StoreOrderKind kind, string transactionId, string? receipt = null)
        {
            var purchase = new JsonObject { ["orderId"] = transactionId, ["purchaseToken"] = "token-" + transactionId, ["purchaseTime"] = 1740830400000L }.ToJsonString();
            var payload = new JsonObject { ["json"] = purchase, ["signature"] = "sig" }.ToJsonString();
            receipt ??= new JsonObject { ["Store"] = "GooglePlay", ["Payload"] = payload }.ToJsonString();
            var order = new StoreOrder(kind, [new StoreCartItem(Gems, 1)], new StoreOrderInfo(transactionId, receipt, "acct", null), kind == StoreOrderKind.Failed ? "UserCancelled" : string.Empty);
            (kind switch { StoreOrderKind.Pending => OrderPending, StoreOrderKind.Confirmed => OrderConfirmed, _ => OrderFailed })?.Invoke(order);
        }
    }
}
