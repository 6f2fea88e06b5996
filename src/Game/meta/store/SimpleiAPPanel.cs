using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;
using SpareChange.Vendors.Store;

namespace SpareChange.Game.Meta;

/// <summary>
/// The no-ads confirmation panel: one offer button per variant, of which it shows the one asked
/// for, and for the product shown a former price and its discount tag.
/// </summary>
public sealed class SimpleiAPPanel : ScriptBase
{
    public List<SceneObject> iAPButtons = [];
    public Label? oldPrice;
    public Label? discount;
    public float fakePriceMultiplier = 1.5f;

    /// <summary>Shows the button of <paramref name="index"/> (the first when out of range) and hides the others.</summary>
    public void SetButton(int index)
    {
        var shown = index >= 0 && index < iAPButtons.Count ? index : 0;
        for (var i = 0; i < iAPButtons.Count; i++)
        {
            iAPButtons[i].SetActive(i == shown);
        }

        // The prices are the shown variant's.
        if (shown < iAPButtons.Count && iAPButtons[shown].GetComponent<IAPButton>() is { } catalogue && IAPCatalogue.Find(catalogue.productId) is { } product)
        {
            SetPrices(product);
        }
    }

    public void SetPrices(StoreProduct? product)
    {
        if (product is null)
        {
            Log.Warning("Product or metadata is null!");
            return;
        }

        var (old, percent) = FormerPrice(product.Price, fakePriceMultiplier, Vyx_IAPListener.DefaultNoAdsPrice);
        if (oldPrice is not null)
        {
            oldPrice.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1:F2}", CurrencySymbol(product.IsoCurrencyCode), old);
        }

        if (discount is not null)
        {
            discount.Text = VyxLocalization.GetLocalizedFormat("iAPOffTag", "{0}% OFF", percent);
        }
    }

    /// <summary>The former price shown beside a real one, and its discount in percent.</summary>
    public static (decimal OldPrice, int Percent) FormerPrice(decimal realPrice, float multiplier, decimal defaultNoAdsPrice)
    {
        var fake = realPrice * (decimal)multiplier;
        if (defaultNoAdsPrice > 3m && defaultNoAdsPrice > realPrice)
        {
            fake = defaultNoAdsPrice;
        }

        return (fake, GetDiscountRate(realPrice, fake));
    }

    public static int GetDiscountRate(decimal realPrice, decimal fakeOldPrice)
    {
        if (fakeOldPrice <= 0m)
        {
            return 0;
        }

        var rate = 100f - ((float)(realPrice / fakeOldPrice) * 100f);
        return (int)MathF.Round(Math.Clamp(rate, 0f, 100f), MidpointRounding.ToEven);
    }

    public static string CurrencySymbol(string isoCode) => isoCode switch
    {
        "USD" => "$",
        "EUR" => "€",
        "GBP" => "£",
        _ => isoCode + " ",
    };
}
