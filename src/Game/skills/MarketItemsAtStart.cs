using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>
/// Runs <see cref="MarketItem.Initialize"/> on a scene's shop items on its first frame, as the
/// HUD's shop tabs do when they are built: stored unlocks run again and worn items are worn again.
/// </summary>
public sealed class MarketItemsAtStart : ScriptBase
{
    public List<MarketItem> items = [];

    protected override void OnFirstFrame()
    {
        foreach (var item in items.Where(i => i.isActive && i.useInAndroid))
        {
            item.Initialize();
        }
    }
}
