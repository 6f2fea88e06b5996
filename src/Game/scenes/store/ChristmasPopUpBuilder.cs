/*
 * Builds the two faces of the bonus level's offer and wires them to one controller. The small
 * button is created inside the given HUD, while the backdrop and the large pop-up live on a canvas
 * of their own. Build finishes the widgets first, then adds the controller to the canvas's root
 * and assigns its fields. Backdrop, large pop-up and small button end up inactive, so nothing
 * shows until they are switched on.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The bonus level's pop-ups: the small button on the HUD's right edge with its countdown, and the
/// large offer over a backdrop with the play button and a close cross that comes after 3 s.
/// </summary>
public static class ChristmasPopUpBuilder
{
    /// <summary>
    /// Sorting order for the backdrop and the large pop-up only; the small button is drawn with the
    /// HUD's canvas.
    /// </summary>
    public const int Order = 725;

    private static readonly Color Festive = new(0.75f, 0.15f, 0.2f);
    private static readonly Color Pine = new(0.15f, 0.5f, 0.3f);

    public static ChristmasPopUpController Build(RectTransform inGame)
    {
        var canvas = Canvas.Create("Christmas Canvas", Order);
        var root = RectTransform.Create("Christmas UI", canvas.Transform).Stretch();

        // Starts fully transparent as well as inactive, so activating it alone darkens nothing;
        // its opacity has to be raised too.
        var backdrop = Image.Create("Backdrop", root.Transform, new Color(0f, 0f, 0f, 0f), Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.SceneObject.AddComponent<ModalDim>();
        backdrop.SceneObject.SetActive(false);

        // The small button rides with the HUD, on its right edge clear of the right card, in a group that fades out in stories.
        var hud = RectTransform.Create("Christmas HUD", inGame.Transform).Stretch();
        // The first of up to three nested groups: this one, one on the pop-up and one on the
        // button. With a group each, the controller and the HUD's hider can fade the button
        // without overwriting one another's value.
        var general = hud.SceneObject.AddComponent<CanvasGroup>();
        var mini = RectTransform.Create("Mini Pop Up", hud.Transform).Place(new Vector2(0.9f, 0.525f), new Vector2(190f, 150f), Vector2.Zero);
        var miniGroup = mini.SceneObject.AddComponent<CanvasGroup>();
        var miniButton = Button.Create("Mini Button", mini.Transform, string.Empty, new Vector2(190f, 150f), Vector2.Zero, Festive);
        // Dimmed and deaf while a story runs, by the HUD's reveal (the pop-up keeps the group above it).
        if (inGame.SceneObject.GetComponent<UIElementHider>() is { } hider)
        {
            hider.christbtn = miniButton.SceneObject.AddComponent<CanvasGroup>();
        }

        var gift = Image.Create("Icon", miniButton.Transform, Color.White, new Vector2(60f, 60f), new Vector2(0f, 30f));
        gift.Icon = IconGlyph.Gift;
        // The button's picture and text ignore the pointer, so a tap on them reaches the button
        // beneath.
        gift.RaycastTarget = false;
        var countdown = Label.Create("Countdown", miniButton.Transform, "00:00:00", 34f);
        countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180f, 56f), new Vector2(0f, -36f));
        countdown.Color = Color.White;
        countdown.AutoSize = true;
        countdown.FontSizeMin = 28f;
        countdown.RaycastTarget = false;

        // Created after the backdrop under the same root, so it is drawn over it. Measured from
        // the centre, title (315 to 465), gift (-40 to 220), text (-190 to -70) and play button
        // (-445 to -315) do not overlap.
        var main = RectTransform.Create("Main Pop Up", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(880f, 1000f), Vector2.Zero);
        var mainGroup = main.SceneObject.AddComponent<CanvasGroup>();
        var back = main.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.12f, 0.16f, 0.2f, 0.98f);
        back.Shape = ImageShape.RoundedRectangle;
        var shine = Image.Create("Special Effect", main.Transform, new Color(1f, 1f, 1f, 0.08f), new Vector2(860f, 980f), Vector2.Zero, ImageShape.RoundedRectangle);
        shine.RaycastTarget = false;
        var title = Label.Create("Title", main.Transform, StoreBuilder.L("christmasTitle", "CHRISTMAS BONUS LEVEL"), 60f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 150f), new Vector2(0f, -110f));
        title.Color = new Color(1f, 0.85f, 0.35f);
        var tree = Image.Create("Gift", main.Transform, Pine, new Vector2(260f, 260f), new Vector2(0f, 90f));
        tree.Icon = IconGlyph.Gift;
        tree.RaycastTarget = false;
        var text = Label.Create("Text", main.Transform, StoreBuilder.L("christmasText", "Santa's sack is full of money. Come and get it!"), 40f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 120f), new Vector2(0f, -130f));
        text.Color = Color.White;
        var play = Button.Create("Play", main.Transform, StoreBuilder.L("christmasPlay", "PLAY"), new Vector2(460f, 130f), Vector2.Zero, Pine, 56f);
        // Create takes only a size and an offset, so the button is placed again to anchor it to
        // the bottom edge. The size is given twice and should stay the same in both.
        play.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(460f, 130f), new Vector2(0f, 120f));
        var close = StoreBuilder.CloseButton(main, "Close");
        // A group of its own lets the cross appear later than the pop-up around it.
        var closeGroup = close.SceneObject.AddComponent<CanvasGroup>();
        main.SceneObject.SetActive(false);

        // Sits on the root, which stays active while the pop-ups are off. The fields are filled
        // only after this call, so code that runs during AddComponent would find them unset.
        var controller = root.SceneObject.AddComponent<ChristmasPopUpController>();
        controller.generalCG = general;
        controller.blockerBG = backdrop;
        controller.mainPopUp = mainGroup;
        controller.miniPopUp = miniGroup;
        controller.cgMainCloseButton = closeGroup;
        controller.buttonCloseMain = close;
        controller.buttonMini = miniButton;
        controller.buttonPlayChristmas = play;
        controller.textCountdown = countdown;
        controller.specialEffect = shine;
        mini.SceneObject.SetActive(false);
        return controller;
    }
}
