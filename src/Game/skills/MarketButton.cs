/*
 * Runs the set-up, look and presses of one shop entry. The item must be assigned before
 * Initialize, which fills in the texts, decides whether a press buys directly or goes through a
 * rewarded ad, and ends with CheckAvailability. That method redraws the entry from the item, the
 * player's level and the diamonds and keeps no state of its own, so it can be run again at any
 * time; OnEnabled ties it to the events that may change them. Buy handles presses, and PaidWithAd
 * leads into it once an ad has been watched.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// One shop entry: the item's icon, its price, the level it needs, OWNED or worn, the VIP tag and
/// the FREE ad buttons. Pressing it buys, puts on or (for items that allow it) takes off the item;
/// its look follows every diamond, level and equip change while it is enabled.
/// </summary>
public sealed class MarketButton : ScriptBase
{
    public MarketItem? item;
    public Image? marketIcon;
    public Image? vipTag;
    public SceneObject? owned;
    public SceneObject? equipt;
    public SceneObject? priceTag;
    public Label? levelText;
    public Label? priceText;
    public Label[] freeText = [];
    public Label? vipText;

    /// <summary>The item's name under its icon, which stands in for a picture of it.</summary>
    public Label? nameText;
    public SceneObject? rwButtons;
    public Color equiptColor = new(0.55f, 1f, 0.55f);
    public Color defaultColor = Color.White;
    /// <summary>
    /// Set by Initialize and read by OnEnabled, which can run before the entry has been given its
    /// item.
    /// </summary>
    public bool isInitialized;

    /// <summary>The entry's own button, image and rewarded item, found on its object.</summary>
    public Button? Button => SceneObject.GetComponent<Button>();

    private Image? Background => SceneObject.GetComponent<Image>();

    /// <summary>
    /// Inactive children are searched too, so the rewarded item is found even while its object is
    /// switched off.
    /// </summary>
    private RewardedItem? Rewarded => SceneObject.GetComponentInChildren<RewardedItem>(includeInactive: true);

    public void Initialize()
    {
        if (item is null)
        {
            return;
        }

        SetIcon(item);
        if (nameText is not null)
        {
            nameText.Text = item.DisplayName;
        }

        // The entry listens for the VIP change only if its VIP-only item is worn at this moment;
        // OnEnabled makes the same test each time the entry is enabled again.
        if (item.isEquipt && item.VIPOnly)
        {
            AddEvent(EventName.VipStateChanged, OnVipStateChanged);
        }

        if (priceText is not null)
        {
            priceText.Text = "<sprite=0> " + item.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (levelText is not null)
        {
            levelText.Text = VyxLocalization.GetLocalizedFormat("itemLevel", "LEVEL {0}", item.requiredLevel);
        }

        if (item.VIPOnly && vipText is not null)
        {
            vipText.Text = GameLoop.IsVip ? "<sprite=0> " + VyxLocalization.GetLocalizedString("itemOwned", "OWNED") : "<sprite=0> VIP";
        }

        foreach (var free in freeText)
        {
            free.Text = "<sprite=0>" + VyxLocalization.GetLocalizedString("buttonFree", "FREE");
        }

        // A diamond item's press goes to Buy. An ad item that is already unlocked has its
        // listeners replaced by Buy, and one still locked leaves the press to the rewarded item,
        // whose success calls PaidWithAd.
        if (!item.payWithAd)
        {
            Button?.OnClick.AddListener(Buy);
        }
        else if (item.isUnlocked)
        {
            RemoveRewardedFromThis();
        }
        else if (Rewarded is { } rewarded)
        {
            rewarded.InitializeRewardedItem("Store_" + item.name, null);
            rewarded.onSuccessEvent.Add(PaidWithAd);
        }

        isInitialized = true;
        CheckAvailability();
    }

    /// <summary>Shows the entry as the item and the player stand now.</summary>
    public void CheckAvailability()
    {
        if (item is null)
        {
            return;
        }

        var button = Button;
        // Unlocked is tested first, so an owned item stays usable whatever its level, price or ad
        // setting says.
        if (item.isUnlocked)
        {
            priceTag?.SetActive(false);
            levelText?.SceneObject.SetActive(false);
            rwButtons?.SetActive(false);
            SetInteractable(button, true);
            if (item.isEquippable)
            {
                var worn = item.isEquipt;
                equipt?.SetActive(worn);
                owned?.SetActive(!worn);
                Tint(worn ? equiptColor : defaultColor);
            }
            else
            {
                // Overrules the true set above: an owned item that cannot be worn leaves nothing
                // to press.
                SetInteractable(button, false);
                if (button is not null)
                {
                    button.Transition = SelectionTransition.None;
                }

                owned?.SetActive(true);
                equipt?.SetActive(false);
            }

            vipTag?.SceneObject.SetActive(item.VIPOnly && !item.isEquipt);
            return;
        }

        owned?.SetActive(false);
        equipt?.SetActive(false);
        Tint(defaultColor);
        vipTag?.SceneObject.SetActive(item.VIPOnly);
        priceTag?.SetActive(true);
        // The level is tested before any way of paying. For an item needing level 5, a level 4
        // player sees the level text with no price or ad buttons, while level 5 passes. Buy does
        // not test the level, so the button switched off here is what holds the rule.
        if (CharacterLevelManager.CurrentCharacterLevel < item.requiredLevel)
        {
            SetInteractable(button, false);
            levelText?.SceneObject.SetActive(true);
            priceText?.SceneObject.SetActive(false);
            rwButtons?.SetActive(false);
            return;
        }

        levelText?.SceneObject.SetActive(false);
        // An ad item stays pressable whatever the diamond balance, so it leaves before the price
        // test.
        if (item.payWithAd)
        {
            SetInteractable(button, true);
            rwButtons?.SetActive(true);
            priceText?.SceneObject.SetActive(false);
            return;
        }

        // Having exactly the price is enough: at a price of 50 the button works with 50 diamonds
        // and is off with 49. Buy makes the same comparison.
        SetInteractable(button, GameLoop.Diamond >= item.price);
        priceText?.SceneObject.SetActive(true);
        rwButtons?.SetActive(false);
    }

    /// <summary>A press: buys a locked item, puts on an owned one, takes off a worn one that allows it.</summary>
    public void Buy()
    {
        if (item is null)
        {
            return;
        }

        if (item.isUnlocked)
        {
            // A worn item without selfUnequip ignores the press.
            if (!item.isEquipt)
            {
                item.Equip(false);
            }
            else if (item.selfUnequip)
            {
                item.Unequip();
            }

            return;
        }

        // Ad items pass whatever the balance, and the spending below is skipped for them too.
        if (GameLoop.Diamond < item.price && !item.payWithAd)
        {
            return;
        }

        item.Unlock();
        item.Equip(false);
        if (!item.payWithAd)
        {
            GameLoop.SpendDiamond(item.price, true);
        }

        // Raised last, so listeners find the item already unlocked and any diamonds spent. Other
        // categories raise no purchase event here.
        if (item.marketCategory == MarketCategory.Performance)
        {
            InvokeEvent(EventName.PerformancePurchased, null);
        }
        else if (item.marketCategory == MarketCategory.Outfit)
        {
            InvokeEvent(EventName.OutfitPurchased, null);
        }
    }

    /// <summary>The rewarded ad was watched: the item is the player's, free.</summary>
    public void PaidWithAd()
    {
        // Replaced before buying, so later presses reach Buy directly and put the item on or take
        // it off instead of asking for another ad.
        RemoveRewardedFromThis();
        Buy();
    }

    /// <summary>From now on a press only buys (puts on or takes off): the entry's presses are replaced by <see cref="Buy"/>.</summary>
    public void RemoveRewardedFromThis() => Button?.OnClick.Replace(Buy);

    protected override void OnEnabled()
    {
        // The equip events matter for other items as well: putting one on can take this one off,
        // and its worn look must then go.
        foreach (var refresh in new[] { EventName.CoinCollected, EventName.CoinEarned, EventName.CoinSpent, EventName.ItemEquip, EventName.ItemUnequip, EventName.LevelUp })
        {
            AddEvent(refresh, _ => CheckAvailability());
        }

        if (isInitialized)
        {
            if (item is { isEquipt: true, VIPOnly: true })
            {
                AddEvent(EventName.VipStateChanged, OnVipStateChanged);
            }

            // Changes made while the entry was disabled went unseen, so it catches up here.
            CheckAvailability();
        }
    }

    private void OnVipStateChanged(object? payload)
    {
        // The payload is ignored and the current state is read; gaining VIP changes nothing, only
        // its absence asks for the default clothes.
        if (!GameLoop.IsVip)
        {
            InvokeEvent(EventName.WearDefaultClothes, null);
        }
    }

    private void SetIcon(MarketItem shown)
    {
        if (marketIcon is null)
        {
            return;
        }

        var type = CharacterCardMechanics.ActiveCharacterType;
        var icon = shown.marketIcon;
        // A female body without an icon of its own falls back to marketIcon. The icon is chosen
        // only during Initialize, which is why InGameMarket rebuilds its entries when the body
        // type changes.
        if (type == CharacterType.MainFemale && !string.IsNullOrEmpty(shown.marketIconFemale))
        {
            icon = shown.marketIconFemale;
        }
        else if (type != CharacterType.MainMale && type != CharacterType.MainFemale)
        {
            // Any other body type still gets marketIcon, with this warning in the log.
            Log.Warning("Implement new character type");
        }

        ItemIcon.Apply(marketIcon, icon);
    }

    private void Tint(Color color)
    {
        if (Background is { } background)
        {
            background.Color = color;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
