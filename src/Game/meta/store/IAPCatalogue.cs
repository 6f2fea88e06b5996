using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Vendors.Store;

namespace SpareChange.Game.Meta;

/// <summary>
/// The game's side of the store: it connects once when the program starts, knows the fetched
/// products, starts purchases, and hands each store order to the one listener that grants it. A
/// transaction is granted once: granted ids are stored, so a redelivered order grants nothing.
/// </summary>
public static class IAPCatalogue
{
    /// <summary>Transaction ids already granted, each followed by ";" (the latest ones).</summary>
    public const string GrantedKey = "IAP_GrantedTxIds";
    public const int GrantedCap = 100;

    private static readonly List<Vyx_IAPListener> Listeners = [];
    private static readonly List<(StoreProduct Product, string TxId)> Pending = [];
    private static IStorePurchasing? store;

    /// <summary>The products became known (each fetch).</summary>
    public static event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;

    /// <summary>A fetch could not be made (the connection was refused).</summary>
    public static event Action<string>? ProductsFetchFailed;

    /// <summary>The store lost its connection.</summary>
    public static event Action<string>? StoreDisconnected;

    /// <summary>The catalogue has been fetched once: the listener side has finished initialising.</summary>
    public static bool IsInitialized { get; private set; }

    public static IReadOnlyList<StoreProduct> Products { get; private set; } = [];

    /// <summary>The listener whose button was pressed last; its purchase is granted through it.</summary>
    public static Vyx_IAPListener? PressedListener { get; set; }

    /// <summary>Orders that no listener could grant yet (kept for this run).</summary>
    public static int PendingCount => Pending.Count;

    public static IStorePurchasing? Store => store;

    public static StoreProduct? Find(string productId) => Products.FirstOrDefault(p => string.Equals(p.Id, productId, StringComparison.Ordinal));

    /// <summary>The product is known and can be bought now.</summary>
    public static bool IsAvailable(string productId) => store is { } s && Find(productId) is not null && s.IsAvailable(productId);

    public static void Purchase(string productId)
    {
        if (store is null)
        {
            Log.Warning("IAPCatalogue: no store to buy '" + productId + "' from.");
            return;
        }

        store.Purchase(productId);
    }

    /// <summary>Connects to the store and, when it answers, fetches the catalogue.</summary>
    public static void Connect(Action<bool>? done = null)
    {
        if (store is not { } s)
        {
            done?.Invoke(false);
            return;
        }

        s.Connect(ok =>
        {
            if (ok)
            {
                Fetch();
            }
            else
            {
                // A refused connection is a store that is not there: a later press retries it.
                StoreDisconnected?.Invoke("The store refused the connection.");
            }

            done?.Invoke(ok);
        });
    }

    public static void Fetch()
    {
        if (store is null)
        {
            return;
        }

        if (!store.IsConnected)
        {
            ProductsFetchFailed?.Invoke("The store is not connected.");
            return;
        }

        Products = store.Catalogue;
        IsInitialized = true;
        ProductsFetched?.Invoke(Products);
        foreach (var listener in Listeners.ToArray())
        {
            listener.CommonProductsFetched(Products);
        }
    }

    public static bool IsGranted(string txId) => txId.Length > 0 && GrantedIds().Contains(txId);

    internal static void Register(Vyx_IAPListener listener)
    {
        if (!Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }

        if (Pending.Count > 0)
        {
            foreach (var (product, txId) in Pending.ToArray())
            {
                Pending.Remove((product, txId));
                Deliver(product, txId);
            }
        }
    }

    internal static void Unregister(Vyx_IAPListener listener)
    {
        Listeners.Remove(listener);
        if (PressedListener == listener)
        {
            PressedListener = null;
        }
    }

    /// <summary>A confirmed product: granted once by the listener it belongs to, or kept until one is there.</summary>
    internal static void Deliver(StoreProduct product, string txId)
    {
        if (IsGranted(txId))
        {
            Log.Info("IAPCatalogue: transaction " + txId + " was granted already; nothing granted again.");
            return;
        }

        if (Route(product) is not { } listener)
        {
            Log.Warning("IAPCatalogue: no listener grants '" + product.Id + "' in this scene; it stays pending.");
            Pending.Add((product, txId));
            return;
        }

        var outcome = listener.CommonPurchaseSuccess(product);
        if (outcome == PurchaseOutcome.Pending)
        {
            Pending.Add((product, txId));
            return;
        }

        Remember(txId);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Detach();
        Listeners.Clear();
        Pending.Clear();
        Products = [];
        IsInitialized = false;
        PressedListener = null;
        ProductsFetched = null;
        ProductsFetchFailed = null;
        StoreDisconnected = null;
    }

    /// <summary>Before the first scene: the store is observed and connected for the whole run.</summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    internal static void StartOnAppLoad()
    {
        store = StoreServices.Of(Host.Current);
        store.OrderConfirmed += OnConfirmed;
        store.OrderFailed += OnFailed;
        store.Disconnected += OnDisconnected;
        StorePurchaseButton.ObserveStore();
        Connect();
    }

    private static void Detach()
    {
        if (store is null)
        {
            return;
        }

        store.OrderConfirmed -= OnConfirmed;
        store.OrderFailed -= OnFailed;
        store.Disconnected -= OnDisconnected;
        store = null;
    }

    private static Vyx_IAPListener? Route(StoreProduct product)
    {
        if (PressedListener is { IsDestroyed: false, Enabled: true } pressed && pressed.Handles(product.Id))
        {
            return pressed;
        }

        return Listeners.FirstOrDefault(l => l.type == iAPType.Listener && l.Handles(product.Id))
            ?? Listeners.FirstOrDefault(l => l.Handles(product.Id));
    }

    private static void OnConfirmed(StoreOrder order)
    {
        var txId = order.Info?.TransactionId ?? string.Empty;
        foreach (var item in order.Cart)
        {
            Deliver(item.Product, txId);
        }
    }

    private static void OnFailed(StoreOrder order)
    {
        var product = order.Cart.Count > 0 ? order.Cart[0].Product : null;
        var listener = PressedListener is { IsDestroyed: false } pressed ? pressed : product is null ? null : Route(product);
        if (listener is not null)
        {
            listener.CommonPurchaseFailed(product, order.FailureReason);
        }
        else
        {
            Vyx_IAPListener.DefaultPaymentFailed(product, order.FailureReason);
        }
    }

    private static void OnDisconnected(string description) => StoreDisconnected?.Invoke(description);

    private static List<string> GrantedIds() =>
        Host.Current.Preferences.GetString(GrantedKey, string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries).ToList();

    private static void Remember(string txId)
    {
        if (txId.Length == 0)
        {
            return;
        }

        var ids = GrantedIds();
        ids.Add(txId.Replace(";", string.Empty, StringComparison.Ordinal));
        if (ids.Count > GrantedCap)
        {
            ids.RemoveRange(0, ids.Count - GrantedCap);
        }

        Host.Current.Preferences.SetString(GrantedKey, string.Concat(ids.Select(id => id + ";")));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"IAPCatalogue: transaction {txId} granted."));
    }
}
