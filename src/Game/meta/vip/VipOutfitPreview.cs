using SpareChange.Game.Framework;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>The VIP outfit page puts the VIP outfit (or the market's own) on the character as a preview, and takes it off again.</summary>
public sealed class VipOutfitPreview : ScriptBase
{
    public MarketItem? previewOutfit;
    public ItemUnlocker? itemUnlocker;
    public MarketItem? previewFromMarketOutfit;

    private bool previewing;

    public void ShowPreviewOutfit()
    {
        itemUnlocker ??= Host.FindObjectsOfType<ItemUnlocker>().FirstOrDefault(u => u.marketCategory == MarketCategory.Outfit);
        if (itemUnlocker is null || (previewFromMarketOutfit ?? previewOutfit) is not { } item)
        {
            return;
        }

        previewing = true;
        itemUnlocker.EquipItemForPreview(item);
    }

    public void HidePreviewOutfit()
    {
        if (!previewing || itemUnlocker is null)
        {
            return;
        }

        previewing = false;
        itemUnlocker.EquipLastItem();
    }

    protected override void OnEnabled() => AddEvent(EventName.iAPPanelHidden, _ => HidePreviewOutfit());
}
