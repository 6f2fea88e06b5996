/*
 * Builds the shop's screen objects and wires their clicks to one MarketTabs, leaving the showing
 * and switching to that component. Build makes the canvas and calls Tab for each row of Tabs; Tab
 * lays out a whole window of its own and gets from EntryTemplate the entry its grid is filled
 * with. A tab's place in Tabs is its identity: it sets its slot in the shop's array, the lit
 * button in its window and the number handed to Select. Opener comes after Build, because it needs
 * the MarketTabs that Build returns.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Text;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Shop;

/// <summary>
/// The item shop: three tabs (outfits, beg styles, pets), each a full-screen dim layer with its
/// window: the title, the row of tab buttons, the close button and a grid of entries. An entry
/// shows the item's icon and name over one line that says what it takes or that it is owned or
/// worn (only one of price, level, OWNED, worn and the FREE ad button shows at a time), with the
/// VIP tag above the icon.
/// </summary>
public static class ShopBuilder
{
    public const int Order = 650;

    /// <summary>
    /// The order matters, since a row's index is what Select receives. The buttons are spaced for
    /// three rows, so a fourth would also need new positions in Tab.
    /// </summary>
    private static readonly (MarketCategory Category, string Key, string Caption)[] Tabs =
    [
        (MarketCategory.Outfit, "shopTabOutfit", "OUTFITS"),
        (MarketCategory.Performance, "shopTabPerformance", "STYLES"),
        (MarketCategory.Pets, "shopTabPets", "PETS"),
    ];

    private static readonly Color Window = new(0.12f, 0.14f, 0.2f, 0.97f);
    private static readonly Color TabOff = new(0.28f, 0.31f, 0.4f);
    private static readonly Color TabOn = new(0.95f, 0.6f, 0.2f);
    /// <summary>
    /// Given to the template both as its face and as defaultColor, so a fresh entry already has its
    /// default look.
    /// </summary>
    private static readonly Color Entry = new(0.24f, 0.27f, 0.36f);
    private static readonly Color Worn = new(0.2f, 0.52f, 0.3f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Vip = new(0.55f, 0.3f, 0.8f);

    /// <summary>Builds the shop; its tabs are built (and their stored wears put on) on their first frame.</summary>
    public static MarketTabs Build()
    {
        var canvas = Canvas.Create("Shop Canvas", Order);
        // The component must exist before the tabs do, because their buttons are wired to its
        // methods. The collection expression below runs the Select through at once, so every tab's
        // window exists when Build returns.
        var tabs = canvas.SceneObject.AddComponent<MarketTabs>();
        tabs.tabs = [.. Tabs.Select((t, i) => Tab(canvas.Transform, tabs, t.Category, i))];
        return tabs;
    }

    /// <summary>The HUD's shop button (a cart) under the quests: opens the shop on its last tab; the HUD gates it around stories.</summary>
    public static Button Opener(RectTransform inGame, MarketTabs shop)
    {
        var opener = HudBuilder.HudButton(inGame, "Shop Button", VyxLocalization.GetLocalizedString("shopButton", "SHOP"), IconGlyph.Cart, new Vector2(0.14f, 0.64f), new Color(0.3f, 0.62f, 0.4f));
        opener.OnClick.AddListener(shop.ShowMarket);
        shop.opener = opener;
        // On a root without OtherUI the button still opens the shop, but no HUD gets hold of its
        // canvas group.
        if (inGame.SceneObject.GetComponent<OtherUI>() is { } hud)
        {
            hud.outfitButton = opener.SceneObject.GetComponent<CanvasGroup>();
        }

        return opener;
    }

    /// <summary>
    /// The index says which tab button this window lights. The root stays switched on with the
    /// InGameMarket on it and only the window under it is switched off, so the component can run
    /// before the shop is first opened.
    /// </summary>
    private static InGameMarket Tab(Transform canvas, MarketTabs shop, MarketCategory category, int index)
    {
        var root = RectTransform.Create($"Shop {category}", canvas).Stretch();
        var dim = root.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        // Transparent and letting touches through from the start; a full-screen layer that took
        // them would block the game under it while the shop is closed.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        // The first child is the window the tab scales in and out.
        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.48f), new Vector2(1000f, 1560f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", window.Transform, VyxLocalization.GetLocalizedString("shopTitle", "SHOP"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600f, 90f), new Vector2(0f, -60f));
        title.Color = Color.White;

        var close = Button.Create("Close", window.Transform, string.Empty, new Vector2(96f, 96f), Vector2.Zero, new Color(0.75f, 0.25f, 0.25f));
        // Coming after Create, this decides the position: the anchor (1, 1) ties the button to the
        // window's top right corner and the negative offset draws it inwards.
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-64f, -60f));
        var cross = Image.Create("Icon", close.Transform, Color.White, new Vector2(56f, 56f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        // The cross lies over the button and must not take the touch meant for it.
        cross.RaycastTarget = false;
        close.OnClick.AddListener(shop.HideMarket);

        for (var i = 0; i < Tabs.Length; i++)
        {
            // A for loop has one i for all its rounds, and the handler runs after the loop has
            // ended. Without this copy every button would call Select(3), past the last tab; with
            // it they call 0, 1 and 2.
            var target = i;
            var tabButton = Button.Create($"Tab {Tabs[i].Category}", window.Transform, VyxLocalization.GetLocalizedString(Tabs[i].Key, Tabs[i].Caption), new Vector2(290f, 96f), Vector2.Zero, i == index ? TabOn : TabOff, 40f);
            // Subtracting 1 centres the three buttons: the offsets are -310, 0 and 310, which
            // leaves 20 between buttons 290 wide and takes 910 of the window's 1000.
            tabButton.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(290f, 96f), new Vector2((i - 1) * 310f, -175f));
            tabButton.OnClick.AddListener(() => shop.Select(target));
        }

        var content = RectTransform.Create("Content", window.Transform).Place(new Vector2(0.5f, 0f), new Vector2(940f, 1240f), new Vector2(0f, 40f));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // Four cells of 220 and three gaps of 20 make 940, exactly the content's width. Four rows
        // take 4 * 290 + 3 * 20 = 1220 of its 1240 in height, so sixteen entries fit and a fifth
        // row would run over. The entry template has the same size, so change them together.
        grid.CellSize = new Vector2(220f, 290f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;

        var market = root.SceneObject.AddComponent<InGameMarket>();
        market.marketCategory = category;
        market.content = content.Transform;
        // Made after the window, which has to stay the root's first child, and put under the root
        // rather than the content, where the grid would give it a cell.
        market.marketButtonTemplate = EntryTemplate(root.Transform);
        market.reloadOnGenderChange = category == MarketCategory.Outfit;
        window.SceneObject.SetActive(false);
        return market;
    }

    /// <summary>The entry every item of the tab is a copy of; it waits, switched off, beside the window.</summary>
    internal static MarketButton EntryTemplate(Transform parent)
    {
        var button = Button.Create("Entry Template", parent, string.Empty, new Vector2(220f, 290f), Vector2.Zero, Entry);
        var entry = button.SceneObject.AddComponent<MarketButton>();
        entry.defaultColor = Entry;
        entry.equiptColor = Worn;

        // Heights are measured from the middle of an entry that reaches from -145 to 145: the tag
        // takes 102 to 142, the icon -10 to 100, the name -81 to -9 and the bottom line is centred
        // on -108. There is next to no room to spare, so making one part taller means moving its
        // neighbours.
        entry.marketIcon = Image.Create("Icon", button.Transform, Color.White, new Vector2(110f, 110f), new Vector2(0f, 45f));
        entry.marketIcon.RaycastTarget = false;
        entry.nameText = Line(button.Transform, "Name", new Vector2(0f, -45f), Color.White);
        // Set after Line, which gives its labels a height of 56; the name gets 72.
        entry.nameText.RectTransform.SizeDelta = new Vector2(210f, 72f);

        var tag = Image.Create("VIP Tag", button.Transform, Vip, new Vector2(160f, 40f), new Vector2(0f, 122f), ImageShape.RoundedRectangle);
        tag.RaycastTarget = false;
        entry.vipTag = tag;
        entry.vipText = Line(tag.Transform, "VIP Text", Vector2.Zero, Color.White);
        // Replaces the size and place that Line set, so the text fills the tag instead of being
        // larger than it.
        entry.vipText.RectTransform.Stretch();
        entry.vipText.Sprites = new TextSpriteSet((0, IconGlyph.Crown, Gold));

        // The bottom line: one of these shows at a time.
        var priceTag = RectTransform.Create("Price Tag", button.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(210f, 60f), new Vector2(0f, -108f));
        // Price and level share this parent and the same spot, so switching it off hides both,
        // while choosing between them means switching the labels themselves.
        entry.priceTag = priceTag.SceneObject;
        entry.priceText = Line(priceTag.Transform, "Price", Vector2.Zero, Color.White);
        entry.levelText = Line(priceTag.Transform, "Level", Vector2.Zero, new Color(1f, 0.55f, 0.5f));
        entry.owned = Line(button.Transform, "Owned", new Vector2(0f, -108f), new Color(0.8f, 0.85f, 1f)).SceneObject;
        // The field keeps the object to switch, so the label is fetched back from it. This wording
        // is fixed here, while the price and level labels are left empty.
        entry.owned.GetComponent<Label>()!.Text = VyxLocalization.GetLocalizedString("itemOwned", "OWNED");
        var worn = Line(button.Transform, "Equipped", new Vector2(0f, -108f), Gold);
        worn.Text = VyxLocalization.GetLocalizedString("itemEquipped", "WORN");
        entry.equipt = worn.SceneObject;

        var ad = RectTransform.Create("Rewarded Buttons", button.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 66f), new Vector2(0f, -108f));
        entry.rwButtons = ad.SceneObject;
        var rewarded = ad.SceneObject.AddComponent<RewardedItem>();
        // The three faces have the same size and lie on the same spot, so only one can be seen at
        // a time.
        rewarded.rewardedButton = AdFace(ad, "Rewarded Face", IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f));
        rewarded.ticketButton = AdFace(ad, "Ticket Face", IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f));
        rewarded.vipButton = AdFace(ad, "VIP Face", IconGlyph.Crown, Vip);
        // Has to follow the three assignments above, and keeps their order. Inactive children are
        // included so that a label is found even if its face is switched off.
        entry.freeText = [.. new[] { rewarded.rewardedButton, rewarded.ticketButton, rewarded.vipButton }.Select(f => f.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!)];
        button.SceneObject.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Each face registers its own icon under number 0, so one and the same text can show a
    /// different icon on each face.
    /// </summary>
    private static Button AdFace(RectTransform parent, string name, IconGlyph icon, Color color)
    {
        var face = Button.Create(name, parent.Transform, string.Empty, new Vector2(200f, 66f), Vector2.Zero, color);
        var caption = Line(face.Transform, "Text", Vector2.Zero, Color.White);
        caption.RectTransform.Stretch();
        caption.Sprites = new TextSpriteSet((0, icon, Color.White));
        return face;
    }

    /// <summary>
    /// Labels start empty at size 32, and automatic sizing may not take them under 28. They ignore
    /// touches, so a tap on the text reaches the button behind it. Callers that need another size
    /// change it afterwards.
    /// </summary>
    private static Label Line(Transform parent, string name, Vector2 at, Color color)
    {
        var label = Label.Create(name, parent, string.Empty, 32f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210f, 56f), at);
        label.Color = color;
        label.AutoSize = true;
        label.FontSizeMin = 28f;
        label.RaycastTarget = false;
        return label;
    }
}
