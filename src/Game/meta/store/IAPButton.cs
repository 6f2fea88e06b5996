using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Game.Meta;

/// <summary>The catalogue side of a purchase button: it holds the product id and starts the purchase on the button's click.</summary>
public sealed class IAPButton : Component
{
    public string productId = string.Empty;

    private bool wired;

    /// <summary>The product became known: the listener's texts follow it.</summary>
    public event Action<Vendors.Store.StoreProduct>? ProductKnown;

    public void StartPurchase() => IAPCatalogue.Purchase(productId);

    protected override void OnEnable()
    {
        if (!wired && SceneObject.GetComponent<Button>() is { } button)
        {
            wired = true;
            button.OnClick.AddListener(StartPurchase);
        }

        IAPCatalogue.ProductsFetched += OnFetched;
        if (IAPCatalogue.Find(productId) is { } product)
        {
            ProductKnown?.Invoke(product);
        }
    }

    protected override void OnDisable() => IAPCatalogue.ProductsFetched -= OnFetched;

    private void OnFetched(IReadOnlyList<Vendors.Store.StoreProduct> products)
    {
        if (IAPCatalogue.Find(productId) is { } product)
        {
            ProductKnown?.Invoke(product);
        }
    }
}
