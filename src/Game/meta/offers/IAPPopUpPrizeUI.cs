/*
 * Fills one prize tile and, for outfits, pets and moves, picks the market item it stands for.
 * InitPrize comes first because it sets visibility, text and the preview flag; the three item
 * methods then pass their category's handler to InitItemVisual. That returns the chosen market
 * index, or -1 for none, which NewIAPPopUp.ShowPopUp stores as the offer's locked item.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Pets;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>One prize tile of an offer: its icon and text; an item tile previews its item on the character while shown.</summary>
public sealed class IAPPopUpPrizeUI : Component
{
    public Image? icon;
    public Label? descriptionText;
    public bool _isForcedEquip;

    public void InitPrize(bool isActive, string text, bool isForcedEquip)
    {
        SceneObject.SetActive(isActive);
        _isForcedEquip = isForcedEquip;
        if (descriptionText is not null)
        {
            descriptionText.Text = text;
        }
    }

    /// <summary>A currency tile's icon, as "Glyph:#rrggbb".</summary>
    public void InitConsumableVisual(string sprite) => SetSprite(sprite);

    public int InitOutfitVisual(int[] targetIDsOrder, int lockedMarketItemIndex) => InitItemVisual(NewIAPPopUpController.Instance?.Outfits, targetIDsOrder, lockedMarketItemIndex);

    public int InitPetVisual(int[] targetIDsOrder, int lockedMarketItemIndex) => InitItemVisual(NewIAPPopUpController.Instance?.Pets, targetIDsOrder, lockedMarketItemIndex);

    public int InitMoveVisual(int[] targetIDsOrder, int lockedMarketItemIndex) => InitItemVisual(NewIAPPopUpController.Instance?.Moves, targetIDsOrder, lockedMarketItemIndex);

    public void SetSprite(string? sprite)
    {
        if (icon is not null)
        {
            ItemIcon.Apply(icon, sprite);
        }
    }

    private int InitItemVisual(PopUpIAP_MarketItemHandler? handler, int[] order, int locked)
    {
        if (NewIAPPopUpController.Instance is not { } controller || handler is null)
        {
            return -1;
        }

        // An item locked earlier wins, so the offer keeps showing the same one; only when that
        // lookup gives null does the handler pick from the preference order.
        var item = handler.GetMarketItem(locked) ?? handler.GetNextTarget(order);
        if (item is null)
        {
            // With no candidate left the tile hides itself, even if InitPrize has just shown it.
            SceneObject.SetActive(false);
            return -1;
        }

        if (_isForcedEquip)
        {
            Preview(controller, item);
        }

        SetSprite(item.marketIcon);
        handler.OnMarketItemShowed(item.index);
        return item.index;
    }

    private void Preview(NewIAPPopUpController controller, MarketItem item)
    {
        // Performance and outfit previews need an unlocker of the item's category in the scene and
        // are skipped without one; pets go through PetSystem instead.
        var unlocker = Host.FindObjectsOfType<ItemUnlocker>().FirstOrDefault(u => u.marketCategory == item.marketCategory);
        switch (item.marketCategory)
        {
            case MarketCategory.Performance when unlocker is not null:
                controller.TakeStoryLock();
                // The level is set first because ShowBegPreviewCurrent takes no item and so
                // depends on this shared value.
                BegController.CurrentPreviewBegLevel = item.index;
                Host.FindObjectOfType<BegController>()?.ShowBegPreviewCurrent();
                break;
            case MarketCategory.Outfit when unlocker is not null:
                unlocker.EquipItemForPreview(item);
                break;
            case MarketCategory.Pets:
                Host.FindObjectOfType<PetSystem>()?.ShowView(item);
                break;
        }
    }
}
