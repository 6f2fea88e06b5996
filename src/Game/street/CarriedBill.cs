using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>The bill a passer-by carries: a note in the tier's colour with its cash written on it.</summary>
public sealed class CarriedBill : Component
{
    public MeshRenderer? note;
    public WorldLabel? label;

    public void Show(MoneyValue tier, CurrencyType currency)
    {
        var cash = MoniesController.Instance?.GetMoneyCashValue((int)tier, currency) ?? 0;
        if (label is not null)
        {
            label.Text = tier == MoneyValue.Letter ? "?" : "$" + cash.ToString(CultureInfo.InvariantCulture);
        }

        if (note is not null)
        {
            note.Material.Color = tier == MoneyValue.Letter ? new Color(0.96f, 0.93f, 0.84f) : MoneyLooks.TierColor(tier);
        }
    }
}
