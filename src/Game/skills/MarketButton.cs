// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>One entry of the item shop: the shop item it sells. Story games read it to find the item a scene object stands for.</summary>
public sealed class MarketButton : ScriptBase
{
    public MarketItem? item;
}
