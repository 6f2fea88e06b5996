using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Scenes.Shop;

/// <summary>
/// The shop's items, one record an item, as the item assets would hold them: registered under
/// "Market Items/{category}/{name}" when the application loads, fresh each time (their
/// unlock listeners belong to one run). docs/shop.md explains the choices.
/// Icons read "glyph:#rrggbb" (an icon glyph in a colour).
/// </summary>
public static class ShopItems
{
    /// <summary>The outfits. 0 and 1 are the two bodies' rags, 2 and 3 their suits (1 and 3 are the woman's twins, worn by her body and never listed); 4 to 7 the casual shirts.</summary>
    public static MarketItem[] Outfits() =>
    [
        Outfit(0, "Rags", 0, "Person:#735F4C", unlocked: true, equipped: true, femaleIcon: "Person:#8C6E57"),
        Outfit(1, "Rags Woman", 0, "Person:#8C6E57", unlocked: true, listed: false),
        Outfit(2, "Suit", 6, "Person:#26262E", price: 150, level: 3, femaleIcon: "Person:#3A2E3A"),
        Outfit(3, "Suit Woman", 6, "Person:#3A2E3A", price: 150, level: 3, listed: false),
        Outfit(4, "Casual Tshirt White", 1, "Person:#F2F2EB", price: 10),
        Outfit(5, "Casual Tshirt Red", 2, "Person:#DB3833", ad: true),
        Outfit(6, "Casual Tshirt Blue", 3, "Person:#3373E0", price: 30, level: 2),
        Outfit(7, "Casual Tshirt Green", 7, "Person:#40B85C", price: 45, level: 2),
        Outfit(8, "Sunglasses", 4, "Star:#1A1A1A", price: 20, level: 2, type: MarketItemType.SunGlasses, selfUnequip: true),
        Outfit(9, "Golden Watch", 5, "Clock:#E6B833", vip: true, type: MarketItemType.Watches, selfUnequip: true),
    ];

    /// <summary>
    /// The beg styles, index = style. The level that offers a style in the new-style pop-up is also
    /// the level the shop asks for it; 1, 2 and 3 are old styles no level offers, which the street
    /// puts back to style 0 at every start, so the shop does not sell them.
    /// </summary>
    public static MarketItem[] Performances() =>
    [
        Style(0, "Hand Out", "Hand:#F2D1A6", unlocked: true, equipped: true),
        Style(1, "Bandages", "Plus:#E6E6E6", price: 15, listed: false),
        Style(2, "Chair Sign", "Info:#C8A064", price: 40, listed: false),
        Style(3, "Headband", "Info:#D94040", price: 80, listed: false),
        Style(4, "Drummer", "Sound:#B33A3A", price: 120, level: 7),
        Style(5, "Juggler", "Star:#F28C26", price: 100, level: 6),
        Style(6, "Guitar", "Sound:#A0622D", price: 50, level: 3),
        Style(7, "Top Hat", "Crown:#1F1F24", price: 60, level: 4),
        Style(8, "Living Statue", "Person:#C0C4CC", price: 30, level: 2),
        Style(9, "Xylophone", "Sound:#5AB4E6", price: 80, level: 5),
        Style(10, "Accordion", "Sound:#8C2E3C", price: 150, level: 8),
        Style(11, "Fire Breather", "Warning:#FF7A1A", level: 4, ad: true),
        Style(12, "Break Dance", "Play:#7A4CE0", price: 200, level: 9),
        Style(13, "Football", "Trophy:#FFFFFF", vip: true),
        Style(14, "Hula Ring", "Gift:#E64C9A", price: 250, level: 10),
        Style(15, "Clones", "Person:#4CD9B8", price: 400, level: 14),
    ];

    /// <summary>The pets; the dog's and the cat's bonus experience is in the pet builder.</summary>
    public static MarketItem[] Pets() =>
    [
        Pet(0, "Dog", "Heart:#9E6B3D", price: 25, level: 2),
        Pet(1, "Cat", "Heart:#8C8C99", ad: true),
    ];

    /// <summary>The registered item of a category with that index, or null.</summary>
    public static MarketItem? Find(MarketCategory category, int index) =>
        (Host.CurrentOrNull?.Resources.LoadAll<MarketItem>(InGameMarket.FolderOf(category)) ?? []).FirstOrDefault(i => i.index == index);

    /// <summary>
    /// The items go into the host's resources once the first frame is shown (the bootstrap lists no
    /// shop), or when their folder is first used if that comes sooner: never inside the start.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void RegisterOnAppLoad(Host host) => host.Resources.RegisterOnFirstUse(MarketFolder, Register);

    /// <summary>The folder every category's items are under ("Market Items").</summary>
    private static string MarketFolder => InGameMarket.ResourceFolder[..InGameMarket.ResourceFolder.IndexOf('/', StringComparison.Ordinal)];

    private static void Register(ResourceRegistry resources)
    {
        foreach (var item in Outfits().Concat(Performances()).Concat(Pets()))
        {
            resources.Register(InGameMarket.FolderOf(item.marketCategory) + item.name, item);
        }
    }

    private static MarketItem Outfit(int index, string name, int order, string icon, int price = 0, int level = 1, bool unlocked = false, bool equipped = false,
        bool ad = false, bool vip = false, bool listed = true, string? femaleIcon = null, MarketItemType type = MarketItemType.Clothes, bool selfUnequip = false) =>
        new()
        {
            name = name, index = index, order = order, marketCategory = MarketCategory.Outfit, itemType = type, marketIcon = icon, marketIconFemale = femaleIcon,
            price = price, requiredLevel = level, _isUnlocked = unlocked, _isEquipt = equipped, payWithAd = ad, vipOnly = vip, isActive = listed, selfUnequip = selfUnequip,
        };

    private static MarketItem Style(int index, string name, string icon, int price = 0, int level = 1, bool unlocked = false, bool equipped = false, bool ad = false, bool vip = false, bool listed = true) =>
        new()
        {
            name = name, index = index, order = index, marketCategory = MarketCategory.Performance, itemType = MarketItemType.Performance, marketIcon = icon,
            price = price, requiredLevel = level, _isUnlocked = unlocked, _isEquipt = equipped, payWithAd = ad, vipOnly = vip, isActive = listed,
        };

    private static MarketItem Pet(int index, string name, string icon, int price = 0, int level = 1, bool ad = false) =>
        new()
        {
            name = name, index = index, order = index, marketCategory = MarketCategory.Pets, itemType = MarketItemType.Pets, marketIcon = icon,
            price = price, requiredLevel = level, payWithAd = ad, selfUnequip = true,
        };
}
