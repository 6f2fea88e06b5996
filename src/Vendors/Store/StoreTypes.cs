namespace SpareChange.Vendors.Store;

public enum StoreProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

public sealed record StoreProduct(string Id, StoreProductType Type, decimal Price, string PriceText, string IsoCurrencyCode, string Title, string Description);

/// <summary>The store-specific part of an order; a phone store fills one of the two.</summary>
public sealed record StoreOrderInfo(string TransactionId, string Receipt, string? GoogleObfuscatedAccountId, string? AppleOriginalTransactionId);

public sealed record StoreCartItem(StoreProduct Product, int Quantity);

public enum StoreOrderKind
{
    Pending,
    Confirmed,
    Failed,
}

/// <summary>One order event of the purchase service, with its cart, its information and, for a failure, why.</summary>
public sealed record StoreOrder(StoreOrderKind Kind, IReadOnlyList<StoreCartItem> Cart, StoreOrderInfo? Info, string FailureReason = "", string? FailureDetails = null, string? SubscriptionInfoJson = null);

/// <summary>
/// The store's purchase plug-in: its catalogue, the connection, a purchase (which asks the player)
/// and the order events. A real store could take the stand-in's place.
/// </summary>
public interface IStorePurchasing
{
    event Action<StoreOrder>? OrderPending;

    event Action<StoreOrder>? OrderConfirmed;

    event Action<StoreOrder>? OrderFailed;

    bool IsConnected { get; }

    IReadOnlyList<StoreProduct> Catalogue { get; }

    /// <summary>The store lost its connection (with the store's description); a store that never drops raises nothing.</summary>
    event Action<string>? Disconnected
    {
        add { }
        remove { }
    }

    void Connect(Action<bool> onConnected);

    void Purchase(string productId);

    /// <summary>The product is in the catalogue and can be bought now.</summary>
    bool IsAvailable(string productId) => IsConnected && Catalogue.Any(p => string.Equals(p.Id, productId, StringComparison.Ordinal));
}
