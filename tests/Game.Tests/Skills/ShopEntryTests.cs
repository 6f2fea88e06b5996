/*
 * Drives shop entries, item unlockers and whole shop tabs directly, without touches or a full game
 * start. The constructor starts a host with a canvas and a recorder, and Dispose ends it, so each
 * test case has its own. Single-entry tests go through Item and Entry, exclusion and preview tests
 * through Item and Unlocker, and tab tests through InGameMarket or ShopBuilder. Statics such as
 * the diamonds, the level and the VIP flag are set before the entry or tab that depends on them is
 * built, and later changes are announced by an event.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Shop;
using SpareChange.Game.Skills;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

/// <summary>
/// The shop's entries and unlockers on a bare canvas: what an entry shows and what a press does
/// for each kind of item, what the unlockers take off, previews, VIP-only items and a body switch.
/// </summary>
public sealed class ShopEntryTests : IDisposable
{
    private readonly SceneFixture fixture;
    private readonly BusRecorder bus;
    /// <summary>
    /// Filled by the StartWith callback in the constructor, so it is set before a test body runs.
    /// </summary>
    private Transform canvas = null!;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this setup runs anew for each InlineData
    /// row. The recorder comes last and therefore misses the events of the start.
    /// </summary>
    public ShopEntryTests()
    {
        fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => canvas = Canvas.Create("Test Canvas").Transform);
        bus = new BusRecorder(EventName.ItemEquip, EventName.ItemUnequip, EventName.CoinSpent, EventName.OutfitPurchased, EventName.PerformancePurchased, EventName.WearDefaultClothes);
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(null, false, false, false, false)]
    [InlineData(null, true, false, true, false)]
    [InlineData(null, true, true, true, true)]
    [InlineData(0, true, true, false, false)] // a stored lock wins over the asset's defaults
    [InlineData(1, false, false, true, false)]
    [InlineData(2, false, false, true, true)]
    [InlineData(7, false, false, true, false)] // an edited value above 2 counts as unlocked, not worn
    public void The_stored_state_or_the_asset_defaults_say_owned_and_worn(int? stored, bool unlocked, bool equipped, bool isUnlocked, bool isEquipt)
    {
        var item = Item(unlocked: unlocked, equipped: equipped);
        if (stored is { } value)
        {
            // Index 40 is the default of Item, which is why this key addresses the item just
            // built. The value is written after the item exists and is still honoured, so the
            // getters look at the preferences when they are read.
            fixture.Host.Preferences.SetInt("MarketItemOutfit40", value);
        }

        Assert.Equal(isUnlocked, item.isUnlocked);
        Assert.Equal(isEquipt, item.isEquipt);
    }

    [Theory]
    [InlineData(60, true, 10)]
    [InlineData(40, false, 40)]
    public void An_outfit_for_50_diamonds_is_bought_only_with_enough(int diamonds, bool buys, int left)
    {
        // Diamonds are set before the entry is built because its button is checked before the
        // press. With 60 the price of 50 leaves 10; with 40 the button is not interactable, and
        // calling Buy directly must still change nothing.
        GameLoop.Diamond = diamonds;
        var entry = Entry(Item(price: 50));

        Assert.Equal(buys, entry.Button!.Interactable);
        Assert.True(entry.priceText!.SceneObject.ActiveSelf);
        Assert.Equal("<sprite=0> 50", entry.priceText.Text);
        Assert.False(entry.levelText!.SceneObject.ActiveSelf);
        entry.Buy();

        Assert.Equal(left, GameLoop.Diamond);
        Assert.Equal(buys ? 1 : 0, bus.Count(EventName.CoinSpent));
        Assert.Equal(buys ? 1 : 0, bus.Count(EventName.ItemEquip));
        Assert.Equal(buys ? 1 : 0, bus.Count(EventName.OutfitPurchased));
        Assert.Equal(buys, entry.item!.isEquipt);
        Assert.Equal(buys, entry.equipt!.ActiveSelf);
        // Demands a hidden price tag after a purchase only; when nothing was bought the condition
        // is false whatever the tag shows.
        Assert.False(entry.priceTag!.ActiveSelf && buys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Below_its_level_an_entry_shows_the_level_and_takes_no_press_even_for_an_ad(bool ad)
    {
        GameLoop.Diamond = 500;
        // One level short of the required 3, while 500 diamonds would cover the price of 5, so the
        // level alone is what blocks the entry.
        CharacterLevelManager.CurrentCharacterLevel = 2;
        var entry = Entry(Item(price: 5, level: 3, ad: ad));

        Assert.False(entry.Button!.Interactable);
        Assert.True(entry.levelText!.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 3", entry.levelText.Text);
        Assert.False(entry.priceText!.SceneObject.ActiveSelf);
        Assert.False(entry.rwButtons!.ActiveSelf);

        // The level is raised before the event, so whatever reacts to LevelUp already reads 3. The
        // same entry must then open up without being rebuilt, with the ad button appearing for the
        // ad item only.
        CharacterLevelManager.CurrentCharacterLevel = 3;
        Events.InvokeEvent(EventName.LevelUp, BoxedValues.Int(3));
        Assert.True(entry.Button.Interactable);
        Assert.False(entry.levelText.SceneObject.ActiveSelf);
        Assert.Equal(ad, entry.rwButtons.ActiveSelf);
    }

    [Fact]
    public void A_translation_of_the_level_that_does_not_fit_shows_the_English_text()
    {
        var broken = new LanguageTable("Broken");
        // The placeholder {1} asks for a second format argument, but the text is given the level
        // alone. The entry has to fall back to LEVEL 4 and log a warning that names the key.
        broken.Set("itemLevel", "NIVEAU {1}");
        var service = LocalizationService.Of(fixture.Host);
        service.AddTable(broken);
        service.CurrentLanguage = "Broken";

        var entry = Entry(Item(level: 4));

        Assert.Equal("LEVEL 4", entry.levelText!.Text);
        Assert.Contains(fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("itemLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_item_shows_FREE_and_after_the_ad_it_is_owned_worn_and_a_press_only_wears_it()
    {
        // selfUnequip is needed for the second half of the test: without it a press on the worn
        // item would leave it on.
        var entry = Entry(Item(ad: true, selfUnequip: true));
        Assert.True(entry.rwButtons!.ActiveSelf);
        Assert.All(entry.freeText, t => Assert.Equal("<sprite=0>FREE", t.Text));
        var rewarded = entry.rwButtons.GetComponent<RewardedItem>()!;
        // The placement is Store_ followed by the item's name.
        Assert.Equal("Store_Hat", rewarded.placement);

        // Reports the reward directly, so no ad has to be shown. The item must come out worn with
        // no diamonds spent.
        rewarded.OnRewardedSuccess();
        Assert.True(entry.item!.isEquipt);
        Assert.Equal(0, bus.Count(EventName.CoinSpent));
        Assert.False(entry.rwButtons.ActiveSelf);

        // From now on the entry's own press takes it off and puts it on, nothing is bought.
        entry.Button!.OnPointerClick(null!);
        Assert.False(entry.item.isEquipt);
        entry.Button.OnPointerClick(null!);
        Assert.True(entry.item.isEquipt);
        // A count of one minus one: the whole test may raise a single OutfitPurchased, so the ad's
        // grant and the two presses together count as one purchase.
        Assert.Equal(0, bus.Count(EventName.OutfitPurchased) - 1);
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void Pressing_a_worn_item_takes_it_off_only_when_it_allows_it(bool selfUnequip, int unequips, bool stillWorn)
    {
        // The item starts unlocked and worn by its asset defaults, with nothing stored beforehand.
        var entry = Entry(Item(unlocked: true, equipped: true, selfUnequip: selfUnequip));
        entry.Buy();
        Assert.Equal(unequips, bus.Count(EventName.ItemUnequip));
        Assert.Equal(stillWorn, entry.item!.isEquipt);
        Assert.Equal(stillWorn, entry.equipt!.ActiveSelf);
        // The owned mark and the worn mark trade places: an item that was taken off shows as
        // owned, one that is still worn does not.
        Assert.Equal(!stillWorn, entry.owned!.ActiveSelf);
    }

    [Fact]
    public void Wearing_a_hat_takes_off_the_other_hat_but_not_the_glasses_and_unset_items_never_exclude()
    {
        // Each item needs its own index, because the saved state is keyed by category and index;
        // two items with the same index would share one state.
        var hat = Item(index: 41, unlocked: true, type: MarketItemType.Hat);
        var otherHat = Item(index: 42, unlocked: true, type: MarketItemType.Hat);
        var glasses = Item(index: 43, unlocked: true, type: MarketItemType.SunGlasses);
        var looseA = Item(index: 44, unlocked: true, type: MarketItemType.Unset);
        var looseB = Item(index: 45, unlocked: true, type: MarketItemType.Unset);
        var shown = new SceneObject("Other Hat Object");
        // The unlocker must exist before the first Equip, since it is what shows and hides the
        // linked objects and takes off items of the same type.
        var unlocker = Unlocker(hat, otherHat, glasses, looseA, looseB);
        // Entry 1 is otherHat, as Unlocker keeps the order of its arguments.
        unlocker.unlockableItems[1].maleItemSet = [shown];

        foreach (var item in new[] { otherHat, glasses, looseA })
        {
            item.Equip(false);
        }

        // Proves that the object was on first; without this the later check that it is off could
        // pass for an object that was never shown.
        Assert.True(shown.ActiveSelf);
        hat.Equip(false);
        looseB.Equip(false);

        Assert.False(otherHat.isEquipt);
        Assert.False(shown.ActiveSelf);
        Assert.True(glasses.isEquipt);
        // Two Unset items are worn together, whereas the two Hat items replaced one another.
        Assert.True(looseA.isEquipt && looseB.isEquipt);
    }

    [Fact]
    public void A_preview_stores_the_item_worn_and_its_end_puts_the_last_real_item_back()
    {
        var worn = Item(index: 41, unlocked: true, type: MarketItemType.Clothes);
        // Starts locked, so the unlocked state checked later can only come from the preview.
        var previewed = Item(index: 42, type: MarketItemType.Clothes);
        var previewObject = new SceneObject("Previewed Object");
        var unlocker = Unlocker(worn, previewed);
        unlocker.unlockableItems[1].maleItemSet = [previewObject];
        // A real wear has to come before the preview, because this is the item that
        // lastEquiptMarketItem must hold and EquipLastItem must bring back.
        worn.Equip(false);

        unlocker.EquipItemForPreview(previewed);
        Assert.True(previewed.isEquipt);
        Assert.True(previewed.isUnlocked);
        Assert.True(previewObject.ActiveSelf);
        Assert.Same(worn, unlocker.lastEquiptMarketItem);

        // Putting the real item back takes the previewed one off; it stays the player's.
        unlocker.EquipLastItem();
        Assert.False(previewObject.ActiveSelf);
        Assert.True(previewed.isUnlocked);
        Assert.False(previewed.isEquipt);
        Assert.True(worn.isEquipt);
        // Once the real item is back, no recovery may be left pending.
        Assert.Null(unlocker.waitingRecoveryItem);
    }

    [Theory]
    [InlineData(false, false, true)] // not VIP: the VIP panel is asked for, nothing is worn
    [InlineData(false, true, false)] // granted by an offer: worn like any item
    [InlineData(true, false, false)]
    public void A_VIP_only_entry_asks_for_the_VIP_panel_unless_the_player_may_wear_it(bool isVip, bool bypass, bool asksPanel)
    {
        // Flag and bypass are both set before Entry, which initializes the item and then the
        // entry, so the VIP tag is drawn from the final values.
        GameLoop.IsVip = isVip;
        var item = Item(vip: true);
        item.BypassVIP = bypass;
        var entry = Entry(item);
        Assert.True(item.isUnlocked); // stored unlocked when its tab is built
        // The tag follows VIPOnly and not the raw vipOnly field, so an item granted by an offer
        // shows no tag although vipOnly is true.
        Assert.Equal(item.VIPOnly, entry.vipTag!.SceneObject.ActiveSelf);

        entry.Buy();

        Assert.Equal(!asksPanel, item.isEquipt);
        Assert.Equal(asksPanel, VipPanel.isOpenFromMarket);
        // In this setup a request for the panel also shows up as a warning with the item's name,
        // and the two other cases must log no such warning.
        Assert.Equal(asksPanel, fixture.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("'Hat'", StringComparison.Ordinal)));
    }

    [Fact]
    public void When_VIP_ends_a_worn_VIP_only_outfit_comes_off_once_and_the_default_goes_back_on_also_at_the_next_start()
    {
        // VIP has to be on first, or Equip(false) below would ask for the panel and not wear the
        // item.
        GameLoop.IsVip = true;
        var rags = ShopItems.Find(MarketCategory.Outfit, 0)!;
        var vip = Item(vip: true, unlocked: true, type: MarketItemType.Clothes);
        // The tab reads its items from the resources, so the extra item is registered under the
        // category's folder before ReadAllItemsAndCreateButtons runs.
        fixture.Host.Resources.Register(InGameMarket.FolderOf(MarketCategory.Outfit) + vip.name, vip);
        var tab = new SceneObject("Outfit Tab").AddComponent<InGameMarket>();
        tab.marketCategory = MarketCategory.Outfit;
        tab.ReadAllItemsAndCreateButtons();
        vip.Equip(false);
        // Takes the default outfit off explicitly, so that finding it worn later proves it was put
        // back on.
        rags.Unequip();

        // The flag changes before the event, so listeners see a player without VIP. The second
        // event finds no VIP outfit worn any more, and WearDefaultClothes must therefore stay at
        // one.
        GameLoop.IsVip = false;
        Events.InvokeEvent(EventName.VipStateChanged, BoxedValues.False);
        Events.InvokeEvent(EventName.VipStateChanged, BoxedValues.False);

        Assert.False(vip.isEquipt);
        Assert.True(rags.isEquipt);
        Assert.Equal(1, bus.Count(EventName.WearDefaultClothes));

        // The VIP ran out while the game was closed: the next build takes it off before it is worn again.
        vip.isEquipt = true;
        rags.isEquipt = false;
        var before = bus.Count(EventName.ItemEquip);
        // With VIP already gone, Initialize has to drop the stored wear and restore the default,
        // where for a permitted item it would wear it again.
        vip.Initialize();
        Assert.False(vip.isEquipt);
        Assert.True(rags.isEquipt);
        Assert.DoesNotContain(bus.Raised.Skip(before), r => r.Name == EventName.ItemEquip && r.Payload == vip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // closed: its entries are made at its first opening, for her
    public void A_body_switch_rebuilds_the_outfit_tab_with_the_woman_s_icons_and_wears_her_set(bool openWhileSwitching)
    {
        var tabs = ShopBuilder.Build();
        var outfits = tabs.tabs.First(t => t.marketCategory == MarketCategory.Outfit);
        if (openWhileSwitching)
        {
            // Opening the tab here makes its entries with the man's icons, so the switch has
            // something to rebuild. In the other case the entries do not exist until the Select
            // after the switch.
            tabs.Select(Array.IndexOf(tabs.tabs, outfits));
        }

        fixture.Step(2);
        var hisRags = ItemIcon.Parse(ShopItems.Find(MarketCategory.Outfit, 0)!.marketIcon).Color;
        if (openWhileSwitching)
        {
            Assert.Equal(hisRags, Icon(outfits, 0));
        }

        var womanObject = new SceneObject("Her Glasses");
        var manObject = new SceneObject("His Glasses");
        var glasses = ShopItems.Find(MarketCategory.Outfit, 8)!;
        // A separate unlocker links the glasses to one object per body, which lets the test see
        // which set is shown. The glasses are worn before the switch, so the change has to happen
        // without another Equip.
        var unlocker = Unlocker(glasses);
        unlocker.unlockableItems[0].maleItemSet = [manObject];
        unlocker.unlockableItems[0].femaleItemSet = [womanObject];
        glasses.Unlock();
        glasses.Equip(false);
        Assert.True(manObject.ActiveSelf);

        // The new type is stored before the event goes out, so a listener that reads the
        // preference finds the woman.
        fixture.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, (int)CharacterType.MainFemale);
        Events.InvokeEvent(EventName.CharacterChanged, CharacterType.MainFemale);
        fixture.Step(2);
        Assert.True(womanObject.ActiveSelf);
        Assert.False(manObject.ActiveSelf);
        if (!openWhileSwitching)
        {
            tabs.Select(Array.IndexOf(tabs.tabs, outfits));
            fixture.Step(2);
        }

        Assert.Equal(CharacterType.MainFemale, outfits.lastLoadedCharacterType);
        // Guards the next check: if both icons had the same colour, comparing with the woman's
        // icon would prove nothing.
        Assert.NotEqual(hisRags, Icon(outfits, 0));
        Assert.Equal(ItemIcon.Parse(ShopItems.Find(MarketCategory.Outfit, 0)!.marketIconFemale).Color, Icon(outfits, 0));
        // The child count equals the number of listed items, so the rebuild left none of the old
        // entries behind.
        Assert.Equal(outfits.content!.ChildCount, InGameMarket.ListedItems(MarketCategory.Outfit).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a worn VIP-only item's entry listens for the VIP's end while the tab is closed
    public void A_tab_s_entries_wait_for_its_first_opening_and_then_list_every_item_in_shop_order(bool vipWorn)
    {
        // Needed before the build: without VIP the worn item would be taken off when it is
        // initialized, and the two rows would no longer differ.
        GameLoop.IsVip = true;
        var vip = Item(vip: true, unlocked: true, equipped: vipWorn, type: MarketItemType.Clothes);
        fixture.Host.Resources.Register(InGameMarket.FolderOf(MarketCategory.Outfit) + vip.name, vip);
        var tabs = ShopBuilder.Build();
        fixture.Step(2);
        var outfits = tabs.tabs.First(t => t.marketCategory == MarketCategory.Outfit);
        var listed = InGameMarket.ListedItems(MarketCategory.Outfit);
        Assert.All(tabs.tabs, t => Assert.True(t.initialized));
        // A worn VIP-only item makes this tab build its full list at once; otherwise the list
        // stays empty until opened. The other tabs hold no entries in either case.
        Assert.Equal(vipWorn ? listed.Count : 0, outfits.content!.ChildCount);
        Assert.All(tabs.tabs.Where(t => t != outfits), t => Assert.Equal(0, t.content!.ChildCount));

        // Opens, closes and opens again: the second opening must reuse the entries, or the
        // comparison with the listed items below would find duplicates.
        tabs.Select(Array.IndexOf(tabs.tabs, outfits));
        tabs.HideMarket();
        tabs.Select(Array.IndexOf(tabs.tabs, outfits));
        fixture.Step(2);

        var entries = outfits.content.SceneObject.GetComponentsInChildren<MarketButton>();
        Assert.Equal(listed, entries.Select(e => e.item));
        Assert.Equal(listed.Select(i => i.name), entries.Select(e => e.SceneObject.Name));
        Assert.All(entries, e => Assert.Equal(e.item!.DisplayName, e.nameText!.Text));
        // Comparing with a one-element list checks two things at once: exactly one entry belongs
        // to the VIP item, and its worn mark agrees with vipWorn.
        Assert.Equal([true], entries.Where(e => e.item == vip).Select(e => e.equipt!.ActiveSelf == vipWorn));
    }

    /// <summary>
    /// Looks the entry up by the item's index and not by its place in the list, and includes
    /// inactive objects so that a hidden entry can be read too.
    /// </summary>
    private static Engine.Rendering.Color Icon(InGameMarket tab, int index) =>
        tab.content!.SceneObject.GetComponentsInChildren<MarketButton>(includeInactive: true).First(b => b.item!.index == index).marketIcon!.Color;

    /// <summary>
    /// Every item is an Outfit named Hat, so the index alone tells their saved states apart. The
    /// default of 40 gives the key MarketItemOutfit40; a test with several items passes its own
    /// indexes.
    /// </summary>
    private static MarketItem Item(int index = 40, int price = 0, int level = 1, bool unlocked = false, bool equipped = false, bool ad = false, bool vip = false,
        bool selfUnequip = false, MarketItemType type = MarketItemType.Hat) =>
        new()
        {
            name = "Hat", index = index, marketCategory = MarketCategory.Outfit, itemType = type, marketIcon = "Crown:#202020", price = price, requiredLevel = level,
            _isUnlocked = unlocked, _isEquipt = equipped, payWithAd = ad, vipOnly = vip, selfUnequip = selfUnequip,
        };

    /// <summary>
    /// Builds an entry from the template. The order matters: the item is assigned first, then
    /// initialized, which stores a VIP-only item as unlocked, and only then does the entry
    /// initialize and draw that state.
    /// </summary>
    private MarketButton Entry(MarketItem item)
    {
        var template = ShopBuilder.EntryTemplate(canvas);
        var entry = SceneObject.Instantiate(template, canvas);
        entry.SceneObject.SetActive(true);
        entry.item = item;
        item.Initialize();
        entry.Initialize();
        return entry;
    }

    /// <summary>
    /// Links the items in the order given, so unlockableItems[1] is the second argument. The male
    /// and female object sets are left to the caller, who fills them in before equipping.
    /// </summary>
    private static ItemUnlocker Unlocker(params MarketItem[] items)
    {
        var unlocker = new SceneObject("Unlocker").AddComponent<ItemUnlocker>();
        unlocker.marketCategory = MarketCategory.Outfit;
        unlocker.unlockableItems = [.. items.Select(i => new ItemUnlocker.UnlockableItem { linkedItem = i })];
        return unlocker;
    }
}
