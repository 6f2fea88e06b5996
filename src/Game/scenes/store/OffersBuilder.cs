/*
 * Assembles the limited-time offers in one pass, when StoreBuilder.Build calls in with the store
 * button already made. Build lays out a canvas with the dimmer beneath a daily and a weekly
 * parent, then has Offer make one window per row of LimitedTimeOffers.Table, and Offer calls
 * PrizeTile for its six tiles. The windows share one preview texture, and the daily ones share one
 * chip slot. Windows, dimmer and badge start hidden; what happens later goes through the
 * references stored in NewIAPPopUpController, NewIAPPopUp and IAPDisplayHelper, so the controller
 * is made last.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The limited-time offers of the street: each offer's window (the character filmed in the offer's
/// items, the prize tiles, the pack's price, the decline cross that comes after 3 s) over a dimmer
/// for the daily ones, and a daily offer's countdown chip in its place on the HUD.
/// </summary>
public static class OffersBuilder
{
    /// <summary>
    /// Ranks above StoreBuilder's PanelOrder (700) and ConfirmationOrder (710). A weekly offer
    /// opens together with the purchase panel, so this has to stay the higher number.
    /// </summary>
    public const int Order = 730;

    private static readonly Color Tile = new(0.22f, 0.25f, 0.34f);

    /// <summary>
    /// The parts end up in three places: windows and dimmer on a canvas of their own, the chip slot
    /// on inGame, the badge on the store button. A second call would add a second full set.
    /// </summary>
    public static NewIAPPopUpController Build(RectTransform inGame, Transform player, SceneObject storeButton)
    {
        var canvas = Canvas.Create("Offers Canvas", Order);
        var all = RectTransform.Create("Offers", canvas.Transform).Stretch();
        // Made before the daily and weekly parents, so it is the first sibling and sits behind the
        // windows. It is both fully transparent and switched off: showing it takes a change to
        // each.
        var dim = Image.Create("Black Screen", all.Transform, new Color(0f, 0f, 0f, 0f), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.Stretch();
        dim.SceneObject.AddComponent<ModalDim>();
        dim.SceneObject.SetActive(false);
        var daily = RectTransform.Create("Daily Offers", all.Transform).Stretch();
        var weekly = RectTransform.Create("Weekly Offers", all.Transform).Stretch();

        // The chips sit on the HUD's left edge, under the store button.
        var chipSlot = RectTransform.Create("Offer Chip Slot", inGame.Transform).Place(new Vector2(0.085f, 0.5f), new Vector2(170f, 170f), Vector2.Zero);
        // One camera and one texture serve the whole table. The windows show the same picture, so
        // the display helper is given each of them in the loop below.
        var (camera, picture) = CharacterPreviewCamera.Build("Offer Camera", player);
        var display = all.SceneObject.AddComponent<IAPDisplayHelper>();
        display.iapCamera = camera;

        // On the store button's top-left corner, within the gap to the shop button above it.
        var badge = Image.Create("Sale Badge", storeButton.Transform, StoreBuilder.Red, new Vector2(110f, 44f), new Vector2(-92f, 38f), ImageShape.RoundedRectangle);
        badge.RaycastTarget = false;
        var sale = Label.Create("Text", badge.Transform, StoreBuilder.L("saleBadge", "SALE"), 30f);
        sale.RectTransform.Stretch();
        sale.Color = Color.White;
        badge.SceneObject.SetActive(false);

        // The controller comes after its offers: its creation sets them up.
        var popUps = new List<NewIAPPopUp>();
        foreach (var offer in LimitedTimeOffers.Table)
        {
            // Any period other than Weekly goes under the daily parent. Offer makes the same test
            // for captions, chip and countdown, so a new period has to be handled in both places.
            var parent = offer.Period == AchievementPeriod.Weekly ? weekly : daily;
            var popUp = Offer(parent, offer, picture, chipSlot.Transform);
            display.windows.Add(popUp.CGParentPopUp!.SceneObject);
            popUps.Add(popUp);
        }

        // The holder is off while the component is added and filled in, and comes on only when the
        // pop-up list, the parents and the dimmer are set. Activating it earlier would let the
        // controller start without them.
        var holder = new SceneObject("Offer Controller");
        holder.SetActive(false);
        var controller = holder.AddComponent<NewIAPPopUpController>();
        controller.popUps = popUps;
        controller.saleIconOnShop = badge.SceneObject;
        controller.parentOfAllPopUps = all.SceneObject;
        controller.parentOfDailyPopUps = daily.SceneObject;
        controller.parentOfWeeklyPopUp = weekly.SceneObject;
        controller.BlackScreen = dim;
        holder.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Builds one offer as a root holding the window and, for a daily offer, the chip beside it.
    /// Root, window, chip and cross each get their own CanvasGroup, so each can be faded without
    /// the others, except that a parent's fade also covers its children.
    /// </summary>
    private static NewIAPPopUp Offer(RectTransform parent, LimitedTimeOffer offer, RenderTexture picture, Transform chipSlot)
    {
        var weekly = offer.Period == AchievementPeriod.Weekly;
        var root = RectTransform.Create($"Offer {offer.Index}", parent.Transform).Stretch();
        var rootGroup = root.SceneObject.AddComponent<CanvasGroup>();
        rootGroup.BlocksRaycasts = true;

        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(920f, 1320f), new Vector2(0f, weekly ? 0f : 40f));
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = StoreBuilder.Window;
        back.Shape = ImageShape.RoundedRectangle;
        var windowGroup = window.SceneObject.AddComponent<CanvasGroup>();
        var title = Label.Create("Title", window.Transform, weekly ? StoreBuilder.L("weeklyOffer", "WEEKLY OFFER") : StoreBuilder.L("dailyOffer", "DAILY OFFER"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -70f));
        title.Color = StoreBuilder.Gold;
        var countdown = Label.Create("Countdown", window.Transform, string.Empty, 40f);
        countdown.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 60f), new Vector2(0f, -140f));
        countdown.Color = Color.White;

        var preview = Image.Create("Preview", window.Transform, Color.White, new Vector2(320f, 380f), new Vector2(0f, 250f), ImageShape.RoundedRectangle);
        preview.Texture = picture;
        preview.RaycastTarget = false;

        // The area fits two rows of three exactly in width: 3 x 270 + 2 x 15 = 840. In height 2 x
        // 155 + 15 = 325 of the 330. A seventh tile would start a third row and run over the buy
        // button's side of the window.
        var tiles = RectTransform.Create("Prizes", window.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(840f, 330f), new Vector2(0f, -130f));
        var grid = tiles.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(270f, 155f);
        grid.Spacing = new Vector2(15f, 15f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;

        // The offer's Index also picks its pack, so OfferPacks needs an entry for each index in
        // the offers table. With an icon size of 0 the caption moves up into the icon's room: 190
        // / 2 - 0 - 70 = 25 above the button's centre.
        var buy = StoreBuilder.ProductButton(window.Transform, StoreItems.OfferPacks[offer.Index], new Vector2(520f, 190f), new Color(0.2f, 0.6f, 0.35f), 0f);
        buy.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(520f, 190f), new Vector2(0f, 130f));
        // Finds the icon by the name StoreBuilder.ProductButton gives it. First throws when there
        // is no match, so renaming that child breaks the building of the offers.
        buy.SceneObject.GetComponentsInChildren<Image>().First(i => i.SceneObject.Name == "Icon").SceneObject.SetActive(false);

        var loseIt = StoreBuilder.CloseButton(window, "Lose It");
        var loseItGroup = loseIt.SceneObject.AddComponent<CanvasGroup>();

        // A daily chip moves to the HUD when its offer is declined. A weekly offer opens only with the
        // purchase panel, so its ring stays on its own window's corner: on the offer's root it would
        // come up mid-screen over every later scene while the offer is valid.
        var chip = weekly
            ? RectTransform.Create("Chip", window.Transform).Place(new Vector2(0f, 1f), new Vector2(170f, 170f), new Vector2(120f, -120f))
            : RectTransform.Create("Chip", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), Vector2.Zero);
        var chipGroup = chip.SceneObject.AddComponent<CanvasGroup>();
        var chipButton = Button.Create("Chip Button", chip.Transform, string.Empty, new Vector2(160f, 160f), Vector2.Zero, new Color(0.55f, 0.33f, 0.75f));
        chipButton.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        var ring = Image.Create("Fill", chip.Transform, StoreBuilder.Gold, new Vector2(170f, 170f), Vector2.Zero, ImageShape.Circle);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        // The ring is created after the button and would cover it; index 0 puts it behind. At 170
        // across against the button's 160, a rim of 5 units stays visible as the fill runs.
        ring.Transform.SiblingIndex = 0;
        var gift = Image.Create("Icon", chipButton.Transform, Color.White, new Vector2(64f, 64f), new Vector2(0f, 22f));
        gift.Icon = IconGlyph.Gift;
        gift.RaycastTarget = false;
        var chipText = Label.Create("Countdown", chipButton.Transform, weekly ? string.Empty : "59:59", 34f);
        chipText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 50f), new Vector2(0f, -36f));
        chipText.Color = Color.White;
        chipText.RaycastTarget = false;

        // Configure receives the offer while the widget fields below are still unset, so it must
        // not depend on them unless the order here changes.
        var popUp = root.SceneObject.AddComponent<NewIAPPopUp>();
        popUp.Configure(offer);
        popUp.CGParentAll = rootGroup;
        popUp.CGParentPopUp = windowGroup;
        popUp.CGParentFillImage = chipGroup;
        popUp.CGParentLoseIT = loseItGroup;
        popUp.FillImage = ring;
        popUp.FillButton = chipButton;
        popUp.ButtonLoseIt = loseIt;
        // A weekly offer counts down in the label under its window's title, a daily one on its
        // chip. The other label of each kind is not handed over. The null slot goes with this: a
        // weekly chip has no place on the HUD to move to.
        popUp.FillCountDown = weekly ? countdown : chipText;
        popUp.parentOfFillBar = weekly ? null : chipSlot;
        popUp.uiGem = PrizeTile(tiles, "Gems");
        popUp.uiTickets = PrizeTile(tiles, "Tickets");
        popUp.uiSkillPoints = PrizeTile(tiles, "Skill Points");
        popUp.uiOutfit = PrizeTile(tiles, "Outfit");
        popUp.uiPet = PrizeTile(tiles, "Pet");
        popUp.uiMove = PrizeTile(tiles, "Move");
        // Each part is switched off by itself, not just through the root. Turning the root on
        // therefore shows nothing until the window or the chip is turned on too, and the cross can
        // still come later than its window.
        window.SceneObject.SetActive(false);
        chip.SceneObject.SetActive(false);
        loseIt.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
        return popUp;
    }

    /// <summary>
    /// Returns a tile with no glyph and an empty text, for the pop-up to fill. The order of the
    /// calls in Offer is the order in the grid: gems, tickets and skill points, then outfit, pet
    /// and move.
    /// </summary>
    private static IAPPopUpPrizeUI PrizeTile(RectTransform parent, string name)
    {
        var tile = Image.Create(name, parent.Transform, Tile, new Vector2(270f, 155f), Vector2.Zero, ImageShape.RoundedRectangle);
        tile.RaycastTarget = false;
        var prize = tile.SceneObject.AddComponent<IAPPopUpPrizeUI>();
        prize.icon = Image.Create("Icon", tile.Transform, Color.White, new Vector2(70f, 70f), new Vector2(0f, 30f));
        prize.icon.RaycastTarget = false;
        prize.descriptionText = Label.Create("Text", tile.Transform, string.Empty, 32f);
        prize.descriptionText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260f, 56f), new Vector2(0f, -42f));
        prize.descriptionText.Color = Color.White;
        // A long description shrinks from 32 to no less than 28 to stay within the 260 x 56 box,
        // which starts 9 units below the icon.
        prize.descriptionText.AutoSize = true;
        prize.descriptionText.FontSizeMin = 28f;
        return prize;
    }
}
