/*
 * Creates the purchase side of the HUD and wires it to OtherUI, whose methods open and close it.
 * Build makes the restore listener, then the window with its tabs, then the confirmation, and
 * lastly the store button and the other builders' HUD parts, some of which need that button.
 * ProductButton, CloseButton, L and the colours are shared with the sibling builders, so a change
 * to them shows in the offers and the VIP tab as well. Both panels are left transparent and
 * switched off, with their CanvasGroups stored on the HUD controller.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The purchase panel of the street's HUD: a window with three tabs (VIP, the store, the daily
/// rewards) over a dim layer, the store tab a grid of products with their prices (owned ones dark),
/// the no-ads confirmation panel, and the one listener without a button that grants restored
/// purchases. The HUD's controller is handed the panel's parts.
/// </summary>
public static class StoreBuilder
{
    /// <summary>
    /// The canvas orders rise with what may open over what: panel 700, confirmation 710, and
    /// OffersBuilder.Order at 730. Keep the gaps when adding a layer between them.
    /// </summary>
    public const int PanelOrder = 700;
    public const int ConfirmationOrder = 710;

    internal static readonly Color Window = new(0.12f, 0.14f, 0.2f, 0.97f);
    internal static readonly Color TabColor = new(0.3f, 0.34f, 0.46f);
    internal static readonly Color Gold = new(1f, 0.84f, 0.3f);
    internal static readonly Color Bundle = new(0.55f, 0.33f, 0.75f);
    internal static readonly Color Consumable = new(0.22f, 0.45f, 0.72f);
    internal static readonly Color Booster = new(0.2f, 0.55f, 0.4f);
    internal static readonly Color Red = new(0.75f, 0.25f, 0.25f);

    /// <summary>Builds the panel and the confirmation and hands them to the HUD on <paramref name="inGame"/>; returns the tab controller.</summary>
    public static TabController Build(RectTransform inGame, OtherUI hud, Transform player)
    {
        // A product button's listener is bound to its own item; this one is bound to each item in
        // StoreItems.All, so it can grant a product that has no button on screen. It has no parent
        // here, so hiding the panel does not switch it off.
        var restored = new SceneObject("IAP Listener").AddComponent<Vyx_IAPListener>();
        restored.type = iAPType.Listener;
        restored.productName = "Restored";
        foreach (var item in StoreItems.All)
        {
            StoreItems.Bind(restored, item);
        }


        var canvas = Canvas.Create("Purchase Canvas", PanelOrder);
        var root = RectTransform.Create("Purchase Panel", canvas.Transform).Stretch();
        root.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // Zero alpha goes together with the switch-off near the end of Build: opening the panel
        // takes both activating the root and raising this group.
        group.Alpha = 0f;
        root.SceneObject.AddComponent<ModalDim>();

        var window = RectTransform.Create("Pop Up", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 1700f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;

        var close = CloseButton(window, "Close");
        close.OnClick.AddListener(hud.HideiAP);
        hud.iAPLoseIt = close.SceneObject.AddComponent<CanvasGroup>();

        var tabs = window.SceneObject.AddComponent<TabController>();
        tabs.prefsSuffix = "_iAP";
        string[] captions = [L("tabVip", "VIP"), L("tabStore", "STORE"), L("tabDaily", "DAILY")];
        var panels = new RectTransform[captions.Length];
        // The position in captions is the tab's identity: 0 is VIP, 1 the store, 2 the daily
        // rewards. The calls after the loop pick their panels by these numbers, so reordering the
        // captions means changing them too.
        for (var i = 0; i < captions.Length; i++)
        {
            var tabButton = Button.Create($"Tab {i}", window.Transform, captions[i], new Vector2(250f, 96f), Vector2.Zero, TabColor, 40f);
            // The row is shifted 130 to the left to leave the right corner to the close button.
            // The centres fall at -400, -130 and 140, with 20 units between the 250-wide tabs, and
            // the last one ends at 265 of the window's 500.
            tabButton.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(250f, 96f), new Vector2(-130f + ((i - 1) * 270f), -72f));
            // Centred 70 below the window's middle, a 1500-high panel starts 170 under the
            // window's top edge, clear of the tabs, and ends 30 above its bottom.
            panels[i] = RectTransform.Create($"Tab Panel {i}", window.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(960f, 1500f), new Vector2(0f, -70f));
            var entry = new TabController.TabWithPanel { tab = tabButton, panel = panels[i].SceneObject };
            tabs.tabsWithPanel.Add(entry);
            // No tab is chosen here: the panels are filled while off, and which one opens is left
            // to the TabController.
            panels[i].SceneObject.SetActive(false);
        }

        StoreTab(panels[1]);
        // This tab and the VIP one also receive the canvas object. Unlike the panel's root it
        // stays on, so components placed there work while the panel is closed.
        DailyRewardTabBuilder.Build(panels[2], canvas.SceneObject);
        VipTabBuilder.Build(panels[0], tabs.tabsWithPanel[0], player, canvas.SceneObject);
        inGame.SceneObject.AddComponent<VipReminder>().otherUI = hud;

        hud.iAPPanel = group;
        hud.iAPPopUp = window.Transform;
        hud.iapTabController = tabs;
        (hud.iAPConfirmationPanel, hud.iAPConfirmationDeclineImage) = Confirmation(hud);
        // Only the root goes off, after the tabs have been filled and the HUD has its references;
        // the canvas above it stays on.
        root.SceneObject.SetActive(false);

        // Has to come before OffersBuilder.Build, which hangs its sale badge on this button.
        var opener = HudBuilder.HudButton(inGame, "Store Button", L("storeButton", "STORE"), IconGlyph.Diamond, new Vector2(0.14f, 0.57f), new Color(0.55f, 0.33f, 0.75f));
        opener.OnClick.AddListener(hud.ShowiAP);
        hud.iAPButton = opener.SceneObject.GetComponent<CanvasGroup>();
        OffersBuilder.Build(inGame, player, opener.SceneObject);
        ChristmasPopUpBuilder.Build(inGame);
        RewardedButtonBuilder.AutoMerge(inGame);
        Settings.SettingsBuilder.Build(inGame);
        return tabs;
    }

    /// <summary>A product's button: the store's wait in front, the catalogue's purchase, the listener's grant; its caption and price.</summary>
    public static StorePurchaseButton ProductButton(Transform parent, StoreItem item, Vector2 size, Color color, float iconSize = 96f)
    {
        // The button starts at offset zero. In the store tab the grid positions it; other callers
        // re-anchor it with Place, using the same size again because the children below are laid
        // out from it.
        var button = Button.Create<StorePurchaseButton>(item.ProductName, parent, string.Empty, size, Vector2.Zero, color);
        button.SceneObject.AddComponent<IAPButton>().productId = item.ProductId;
        var listener = button.SceneObject.AddComponent<Vyx_IAPListener>();
        listener.type = item.Type;
        listener.productName = item.ProductName;
        StoreItems.Bind(listener, item);

        // The icon's top edge is kept 20 under the button's top whatever the sizes. For the
        // store's 330-high button and a 96 icon: 165 - 48 - 20 = 97 above the centre.
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(iconSize, iconSize), new Vector2(0f, (size.Y / 2f) - (iconSize / 2f) - 20f));
        icon.Icon = item.Icon;
        icon.RaycastTarget = false;
        var caption = Label.Create("Caption", button.Transform, L(item.CaptionKey, item.Caption), 32f);
        // Follows the icon down: 165 - 96 - 70 = -1 for a store button. The 84-high caption then
        // begins at 41, 8 units below the icon's lower edge at 49.
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - 16f, 84f), new Vector2(0f, (size.Y / 2f) - iconSize - 70f));
        caption.Color = Color.White;
        caption.AutoSize = true;
        caption.FontSizeMin = 28f;
        caption.RaycastTarget = false;
        // Empty at first. The label is handed to the listener at the end, and no price is written
        // here.
        var price = Label.Create("Price", button.Transform, string.Empty, 40f);
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 60f), new Vector2(0f, 40f));
        price.Color = Gold;
        price.OutlineWidth = 2f;
        price.RaycastTarget = false;
        listener.priceText = price;
        return button;
    }

    /// <summary>
    /// Gives the cross its look and corner but no click handler. Each caller decides what closing
    /// means: Build and Confirmation attach the HUD's hide methods, while an offer passes the
    /// button to its pop-up.
    /// </summary>
    internal static Button CloseButton(RectTransform window, string name)
    {
        var close = Button.Create(name, window.Transform, string.Empty, new Vector2(96f, 96f), Vector2.Zero, Red);
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-64f, -64f));
        var cross = Image.Create("Icon", close.Transform, Color.White, new Vector2(56f, 56f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        cross.RaycastTarget = false;
        return close;
    }

    /// <summary>
    /// Looks the text up once, when the widget is built. The labels keep the resulting string, and
    /// nothing in the builders asks for it again.
    /// </summary>
    internal static string L(string key, string fallback) => VyxLocalization.GetLocalizedString(key, fallback);

    /// <summary>
    /// Four columns take 4 x 225 + 3 x 12 = 936 of the panel's 960. Four rows take 4 x 330 + 3 x 14
    /// = 1362 of its 1500 and a fifth would need 1706, so the tab holds 16 products; there is no
    /// scrolling here.
    /// </summary>
    private static void StoreTab(RectTransform panel)
    {
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(225f, 330f);
        grid.Spacing = new Vector2(12f, 14f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        foreach (var item in StoreItems.StoreTab)
        {
            // The colour tells the kinds apart: consumables blue, the two boosters green. Any
            // other type, including one added later, falls through to the bundle purple.
            var color = item.Type switch
            {
                iAPType.Consumable => Consumable,
                iAPType.AutoBeg or iAPType.AutoMerge => Booster,
                _ => Bundle,
            };
            ProductButton(panel.Transform, item, new Vector2(225f, 330f), color);
        }
    }

    /// <summary>
    /// Builds the no-ads window and returns the two groups Build stores on the HUD: the whole
    /// panel's, and the cross's own, so the cross can be faded apart from the window.
    /// </summary>
    private static (CanvasGroup Panel, CanvasGroup Decline) Confirmation(OtherUI hud)
    {
        var canvas = Canvas.Create("Confirmation Canvas", ConfirmationOrder);
        var root = RectTransform.Create("IAP Confirmation", canvas.Transform).Stretch();
        root.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        root.SceneObject.AddComponent<ModalDim>();
        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 900f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", window.Transform, L("confirmTitle", "TIRED OF ADS?"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -90f));
        title.Color = Gold;
        var text = Label.Create("Text", window.Transform, L("confirmText", "Play without interruptions, for good."), 40f);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(780f, 110f), new Vector2(0f, -200f));
        text.Color = Color.White;

        // The price and discount labels begin empty. SimpleiAPPanel owns them from here, and
        // SetPrices is what the variants below call when their product becomes known.
        var panel = root.SceneObject.AddComponent<SimpleiAPPanel>();
        panel.oldPrice = Label.Create("Old Price", window.Transform, string.Empty, 48f);
        panel.oldPrice.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 70f), new Vector2(-150f, 80f));
        panel.oldPrice.Color = new Color(0.75f, 0.75f, 0.8f);
        var strike = Image.Create("Strike", panel.oldPrice.Transform, new Color(0.9f, 0.3f, 0.3f), new Vector2(230f, 6f), Vector2.Zero);
        strike.RaycastTarget = false;
        var badge = Image.Create("Discount Badge", window.Transform, Red, new Vector2(230f, 110f), new Vector2(180f, 80f), ImageShape.RoundedRectangle);
        badge.RaycastTarget = false;
        panel.discount = Label.Create("Discount", badge.Transform, string.Empty, 44f);
        panel.discount.RectTransform.Stretch();
        panel.discount.Color = Color.White;

        // The variants are placed on the very same spot, one over another, and none is switched
        // off here. Their objects go into iAPButtons, so the choice of the one to show belongs to
        // the panel component. Each reports to the same SetPrices.
        foreach (var item in StoreItems.ConfirmationVariants)
        {
            var variant = ProductButton(window.Transform, item, new Vector2(560f, 330f), Bundle, 110f);
            variant.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(560f, 330f), new Vector2(0f, 210f));
            variant.SceneObject.GetComponent<IAPButton>()!.ProductKnown += panel.SetPrices;
            panel.iAPButtons.Add(variant.SceneObject);
        }

        var decline = CloseButton(window, "Decline");
        decline.OnClick.AddListener(hud.HideiAPConfirmation);
        var declineGroup = decline.SceneObject.AddComponent<CanvasGroup>();
        // Off only once the variants are built and subscribed. As with the purchase panel, showing
        // it also means raising the alpha from zero.
        root.SceneObject.SetActive(false);
        return (group, declineGroup);
    }
}
