// Names as the game's own parts spell them, kept, not renamed.
// The asset field vipOnly and the rule VIPOnly differ by case only, as the shop names them.
#pragma warning disable CA1708

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Skills;

/// <summary>
/// One shop item: an outfit piece, a beg style or a pet. Its state (locked, unlocked, equipped)
/// lives in the preferences store under "MarketItem" + category + index; the fields are the
/// asset's defaults for a fresh install.
/// </summary>
public sealed class MarketItem
{
    /// <summary>The stored state.</summary>
    public enum ItemStatus
    {
        Locked = 0,
        Unlocked = 1,
        Equipt = 2,
    }

    public string name = string.Empty;
    public bool _isUnlocked;
    public bool _isEquipt;
    public bool useInIOS = true;
    public bool useInAndroid = true;
    public bool isActive = true;
    public int index;
    public int order;
    public MarketItemType itemType = MarketItemType.Unset;
    public MarketCategory marketCategory;
    public string? marketIcon;
    public string? marketIconFemale;
    public int price;
    public bool isEquippable = true;
    public bool payWithAd;
    public bool vipOnly;
    public int requiredLevel;
    public int iosRequiredLevel;
    public bool selfUnequip;

    /// <summary>Invoked on every <see cref="Unlock"/>.</summary>
    public Action? onUnlock;

    // The shop asks every item's state every frame: its keys are made once for the category and
    // index they were made under.
    private (MarketCategory Category, int Index, string Status, string Bypass)? keys;

    private string StatusKey => Keys.Status;

    private string BypassKey => Keys.Bypass;

    private (MarketCategory Category, int Index, string Status, string Bypass) Keys
    {
        get
        {
            if (keys is not { } made || made.Category != marketCategory || made.Index != index)
            {
                var suffix = marketCategory + index.ToString(CultureInfo.InvariantCulture);
                keys = made = (marketCategory, index, "MarketItem" + suffix, "MarketItem_BypassVIP" + suffix);
            }

            return made;
        }
    }

    private static PreferencesStore Prefs => Host.Current.Preferences;

    private int DefaultStatus => _isEquipt ? (int)ItemStatus.Equipt : _isUnlocked ? (int)ItemStatus.Unlocked : (int)ItemStatus.Locked;

    /// <summary>Unlocked or equipped. Setting it stores unlocked, and only while the item is still locked.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public bool isUnlocked
    #pragma warning restore IDE1006
    {
        get => Prefs.HasKey(StatusKey) ? Prefs.GetInt(StatusKey) > 0 : _isUnlocked;
        set
        {
            if (value && !isUnlocked)
            {
                Prefs.SetInt(StatusKey, (int)ItemStatus.Unlocked);
            }
        }
    }

    /// <summary>Equipped. Setting it stores equipped or unlocked, so it never locks the item again.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public bool isEquipt
    #pragma warning restore IDE1006
    {
        get => Prefs.GetInt(StatusKey, DefaultStatus) == (int)ItemStatus.Equipt;
        set => Prefs.SetInt(StatusKey, value ? (int)ItemStatus.Equipt : (int)ItemStatus.Unlocked);
    }

    /// <summary>A VIP-only item granted by an offer; never counts for a VIP player.</summary>
    public bool BypassVIP
    {
        get => Prefs.GetInt(BypassKey) == 1 && !GameLoop.IsVip;
        set => Prefs.SetInt(BypassKey, value ? 1 : 0);
    }

    public bool VIPOnly => vipOnly && !BypassVIP;

    /// <summary>The name a player reads (localized by "item" + category + index; the asset's name in capitals by default).</summary>
    public string DisplayName => UI.VyxLocalization.GetLocalizedString("item" + marketCategory + index.ToString(CultureInfo.InvariantCulture), name.ToUpperInvariant());

    /// <summary>
    /// Run when a shop tab lists the item: unlocks and equips again what is stored. A VIP-only item
    /// still worn by a player who is no longer VIP is taken off instead (the VIP ran out while the
    /// game was closed), so nothing stays worn that the player no longer has.
    /// </summary>
    public void Initialize()
    {
        if (vipOnly)
        {
            isUnlocked = true;
        }

        if (isUnlocked)
        {
            Unlock();
        }

        if (!isEquipt)
        {
            return;
        }

        if (VIPOnly && !GameLoop.IsVip)
        {
            TakeOffForLapsedVip();
            return;
        }

        Equip(true);
    }

    /// <summary>
    /// The player is no longer VIP: this VIP-only item comes off and the default of its kind (the
    /// item of its category and type worn on a fresh install) goes back on. Nothing when it is not worn.
    /// </summary>
    public void TakeOffForLapsedVip()
    {
        if (!isEquipt || !VIPOnly || GameLoop.IsVip)
        {
            return;
        }

        Log.Warning($"MarketItem '{name}': VIP has ended, so the VIP-only item is taken off.");
        Unequip();
        var fallback = Host.Current.Resources.LoadAll<MarketItem>(InGameMarket.FolderOf(marketCategory))
            .FirstOrDefault(i => i != this && i._isEquipt && i.itemType == itemType && i.marketCategory == marketCategory && !i.vipOnly);
        if (fallback is not null)
        {
            fallback.Unlock();
            fallback.Equip(true);
        }

        if (marketCategory == MarketCategory.Outfit && itemType == MarketItemType.Clothes)
        {
            Events.InvokeEvent(EventName.WearDefaultClothes, null);
        }
    }

    public void Unlock()
    {
        if (!isUnlocked)
        {
            Analytics.LogMarketEvent(marketCategory, MarketActivity.Unlock, index.ToString(CultureInfo.InvariantCulture));
        }

        isUnlocked = true;
        onUnlock?.Invoke();
    }

    /// <summary>
    /// Puts the item on. A VIP-only item of a player who is not VIP opens the VIP panel instead,
    /// unless <paramref name="forced"/> (the default outfit and stored equips come forced).
    /// </summary>
    public void Equip(bool forced)
    {
        if (vipOnly && !BypassVIP && !GameLoop.IsVip && !forced)
        {
            VipPanel.isOpenFromMarket = true;
            OtherUI.ShowVipPanelWithLoseIt(this);
            return;
        }

        if (isEquippable && isUnlocked && (!isEquipt || forced))
        {
            isEquipt = true;
            Events.InvokeEvent(EventName.ItemEquip, this);
            Analytics.LogMarketEvent(marketCategory, MarketActivity.Equip, index.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Unequip()
    {
        if (isEquippable && isEquipt)
        {
            isEquipt = false;
            Events.InvokeEvent(EventName.ItemUnequip, this);
        }
    }

    /// <summary>A try-on: no VIP check and no analytics.</summary>
    public void EquipTemp()
    {
        if (isEquippable)
        {
            isEquipt = true;
            Events.InvokeEvent(EventName.ItemEquip, this);
        }
    }

    /// <summary>A reward that gives the item.</summary>
    public void GiveItemAsReward() => Unlock();

    public override string ToString() => name;
}
