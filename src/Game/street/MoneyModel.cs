/*
 * Gives one built look its price text and switches its outline on and off. MoneyLooks.NewModel
 * fills the three fields; Initialize and the outline methods each check for null first, so a model
 * without a label or outline is left as it is.
 */
using System.Globalization;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>One tier's model on a money piece: its outline, its price text and its badge holder.</summary>
public sealed class MoneyModel : Component
{
    public Outline? outline;
    public WorldLabel? textPrice;
    public Transform? MaxAndSuperIndicator;

    public void Initialize(int price)
    {
        DeactivateOutline();
        if (textPrice is not null)
        {
            textPrice.Text = "$" + price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ActivateOutline()
    {
        if (outline is not null)
        {
            outline.Enabled = true;
        }
    }

    public void DeactivateOutline()
    {
        if (outline is not null)
        {
            outline.Enabled = false;
        }
    }
}
