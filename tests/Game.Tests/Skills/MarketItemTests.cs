/*
 * Exercises one MarketItem at a time against a started host, checking its saved state and the
 * events it raises. A test takes a fixture and recorder from Started, builds an item with Item,
 * drives it, then reads the preferences and the recorder. Item state lives under a key made of
 * category and index, here MarketItemOutfit3, where 1 means unlocked and 2 means worn.
 * GameLoop.IsVip and OtherUI.VipPanelOpener are static, so the VIP test sets both before it
 * equips.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

public sealed class MarketItemTests
{
    /// <summary>
    /// The recorder is created after the start, so events raised while the host boots stay out of
    /// the counts.
    /// </summary>
    private static SceneFixture Started(out BusRecorder bus)
    {
        var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => { });
        bus = new BusRecorder(EventName.ItemEquip, EventName.ItemUnequip, EventName.CustomAnalyticEvent);
        return fixture;
    }

    private static MarketItem Item(bool unlocked = false, bool equipped = false, bool vip = false) =>
        new() { name = "Hat", marketCategory = MarketCategory.Outfit, index = 3, _isUnlocked = unlocked, _isEquipt = equipped, vipOnly = vip };

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void A_fresh_install_reads_the_asset_defaults(bool unlocked, bool equipped, bool readsUnlocked, bool readsEquipped)
    {
        using var fixture = Started(out _);
        var item = Item(unlocked, equipped);
        Assert.Equal(readsUnlocked, item.isUnlocked);
        Assert.Equal(readsEquipped, item.isEquipt);
        // Reading both flags must not write: the key is still absent, so the asset's own defaults
        // keep deciding.
        Assert.False(fixture.Host.Preferences.HasKey("MarketItemOutfit3"));
    }

    [Fact]
    public void Unlock_equip_and_unequip_move_the_stored_state_forward_and_never_lock_again()
    {
        using var fixture = Started(out var bus);
        var item = Item();
        var unlocks = 0;
        item.onUnlock = () => unlocks++;

        item.Equip(false);
        Assert.Equal(0, bus.Count(EventName.ItemEquip)); // a locked item cannot be worn

        item.Unlock();
        item.Unlock();
        // The second Unlock leaves the stored 1 alone and raises no second analytic event, yet it
        // does run onUnlock again, hence two calls.
        Assert.Equal(1, fixture.Host.Preferences.GetInt("MarketItemOutfit3"));
        Assert.Equal(2, unlocks);
        Assert.Single(bus.PayloadsOf(EventName.CustomAnalyticEvent), p => (string?)p == "InGame:Market:Outfit:Unlock:3");

        item.Equip(false);
        item.Equip(false); // already worn: nothing more
        Assert.Equal(2, fixture.Host.Preferences.GetInt("MarketItemOutfit3"));
        Assert.Equal(1, bus.Count(EventName.ItemEquip));
        item.Equip(true); // forced: worn again
        Assert.Equal(2, bus.Count(EventName.ItemEquip));

        item.Unequip();
        Assert.Equal(1, fixture.Host.Preferences.GetInt("MarketItemOutfit3"));
        Assert.Same(item, Assert.Single(bus.PayloadsOf(EventName.ItemUnequip)));
        // Marking an unlocked item as unlocked again keeps the stored 1.
        item.isUnlocked = true;
        Assert.Equal(1, fixture.Host.Preferences.GetInt("MarketItemOutfit3"));
    }

    [Theory]
    [InlineData(false, false, false, true)] // not VIP: the VIP panel instead
    [InlineData(false, false, true, false)] // forced (a stored or default wear)
    [InlineData(false, true, false, false)] // granted by an offer
    [InlineData(true, false, false, false)] // a VIP player
    [InlineData(true, true, false, false)] // the bypass never counts for a VIP player, who may wear it anyway
    public void A_VIP_only_item_opens_the_VIP_panel_unless_forced_bypassed_or_worn_by_a_VIP(bool isVip, bool bypass, bool forced, bool opensPanel)
    {
        using var fixture = Started(out var bus);
        MarketItem? shown = null;
        OtherUI.VipPanelOpener = i => shown = i;
        GameLoop.IsVip = isVip;
        var item = Item(unlocked: true, vip: true);
        item.BypassVIP = bypass;

        item.Equip(forced);

        Assert.Equal(opensPanel, shown is not null);
        Assert.Equal(opensPanel, VipPanel.isOpenFromMarket);
        Assert.Equal(opensPanel ? 0 : 1, bus.Count(EventName.ItemEquip));
        // The bypass reads back as true for a non-VIP player alone, and VIPOnly is then its
        // opposite. With isVip and bypass both true, BypassVIP reads false and VIPOnly stays true.
        Assert.Equal(bypass && !isVip, item.BypassVIP);
        Assert.Equal(!(bypass && !isVip), item.VIPOnly);
    }

    [Fact]
    public void Initialize_stores_a_VIP_item_unlocked_and_wears_a_stored_wear_again()
    {
        using var fixture = Started(out var bus);
        var vip = Item(vip: true);
        vip.Initialize();
        Assert.True(vip.isUnlocked);
        Assert.Equal(0, bus.Count(EventName.ItemEquip));

        var worn = new MarketItem { marketCategory = MarketCategory.Pets, index = 1 };
        worn.Unlock();
        worn.isEquipt = true;
        worn.Initialize();
        // Assert.Single looks at the whole recording, so the unlock, the isEquipt setter and
        // Initialize together may raise just one ItemEquip.
        Assert.Same(worn, Assert.Single(bus.PayloadsOf(EventName.ItemEquip)));
    }
}
