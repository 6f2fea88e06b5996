using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>One entry of the item shop: the shop item it sells. Story games read it to find the item a scene object stands for.</summary>
public sealed class MarketButton : ScriptBase
{
    public MarketItem? item;
}
