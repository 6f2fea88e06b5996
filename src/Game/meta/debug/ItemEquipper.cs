using SpareChange.Game.Framework;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>A developer's helper: equips one shop item on request (the shop puts it on the character).</summary>
public sealed class ItemEquipper : ScriptBase
{
    public MarketItem? MarketItem;

    public void TestWearItem()
    {
        if (MarketItem is not null)
        {
            InvokeEvent(EventName.ItemEquip, MarketItem);
        }
    }
}
