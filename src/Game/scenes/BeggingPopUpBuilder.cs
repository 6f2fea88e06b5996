/*
 * Builds the level-up pop-up in code and returns its BeggingPopUp component, ready wired. Build
 * makes the canvas, then a full-size dimmed root, then the panel with its contents, and last hands
 * the pieces that change at run time to the component. That component sits on the canvas object
 * and holds the root as a separate object. The offered style, the countdown and the opening are
 * left to it.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The new-style pop-up of a level-up: a panel low on the screen, so the character above it shows
/// the offered style, with the title, the style's name, the countdown bar with its seconds, the
/// rewarded claim button and the decline button that fades in after 3 s.
/// </summary>
public static class BeggingPopUpBuilder
{
    public const int Order = 680;

    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 0.96f);

    public static BeggingPopUp Build()
    {
        var canvas = Canvas.Create("New Beg Canvas", Order);
        var root = RectTransform.Create("New Beg Pop-Up", canvas.Transform).Stretch();
        // Starts fully transparent, so building the pop-up does not show it; the group covers the
        // dim and the panel together.
        root.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        root.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        root.SceneObject.AddComponent<ModalDim>();

        var panel = RectTransform.Create("Panel", root.Transform).Place(new Vector2(0.5f, 0.2f), new Vector2(940f, 620f), Vector2.Zero);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.Shape = ImageShape.RoundedRectangle;

        var title = Label.Create("Title", panel.Transform, string.Empty, 56f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(860f, 80f), new Vector2(0f, -60f));
        title.Color = new Color(1f, 0.84f, 0.3f);
        // The title is created empty, and this component receives the label with the key and the
        // default text to fill it from.
        var advert = title.SceneObject.AddComponent<BegLevelAdvText>();
        advert.text = title;
        advert.isNewWayOfBeggingDescription = true;
        advert.descriptionKey = "newWayOfBegging";
        advert.descriptionDefault = "NEW WAY OF BEGGING!";

        var name = Label.Create("Style Name", panel.Transform, string.Empty, 48f);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(860f, 70f), new Vector2(0f, -145f));
        name.Color = Color.White;

        // Bar and counter share one row: the back spans x = -370 to 270 and the counter 275 to
        // 385. The fill is 10 narrower and 8 lower than the back, which leaves an even rim.
        var barBack = Image.Create("Bar Back", panel.Transform, new Color(0f, 0f, 0f, 0.5f), new Vector2(640f, 36f), new Vector2(-50f, 40f), ImageShape.RoundedRectangle);
        barBack.RaycastTarget = false;
        var bar = Image.Create("Bar", panel.Transform, new Color(1f, 0.75f, 0.2f), new Vector2(630f, 28f), new Vector2(-50f, 40f), ImageShape.RoundedRectangle);
        // As a filled image the bar shortens by its fill amount, so the countdown need not resize
        // it.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var counter = Label.Create("Counter", panel.Transform, string.Empty, 44f);
        counter.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 60f), new Vector2(330f, 40f));
        counter.Color = Color.White;

        var claimHolder = RectTransform.Create("Claim", panel.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 110f), new Vector2(0f, -90f));
        var claim = claimHolder.SceneObject.AddComponent<RewardedItem>();
        var caption = VyxLocalization.GetLocalizedString("claimNewBeg", "CLAIM");
        // The three faces share one holder, caption and width, differing in icon and colour.
        // Nothing here picks between them; RewardedItem gets all three.
        claim.rewardedButton = BoardUnlockButton.Face(claimHolder, "Rewarded Face", caption, IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 440f);
        claim.ticketButton = BoardUnlockButton.Face(claimHolder, "Ticket Face", caption, IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 440f);
        claim.vipButton = BoardUnlockButton.Face(claimHolder, "VIP Face", caption, IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 440f);
        claim.playScaleAnim = true;

        var decline = Button.Create("Lose It", panel.Transform, VyxLocalization.GetLocalizedString("loseIt", "NO, THANKS"), new Vector2(300f, 80f), new Vector2(0f, -215f), new Color(0.4f, 0.4f, 0.45f), 36f);
        // Gives the decline button its own alpha, so it can fade in apart from the rest of the
        // panel.
        var declineGroup = decline.SceneObject.AddComponent<CanvasGroup>();

        var popUp = canvas.SceneObject.AddComponent<BeggingPopUp>();
        popUp.beggingPopUp = root.SceneObject;
        popUp.loseItButton = declineGroup;
        popUp.claimButton = claim;
        popUp.filledBar = bar;
        popUp.textCounter = counter;
        popUp.styleName = name;
        // Wired last because the listener needs the component. The claim button gets no listener
        // here; the pop-up receives it as a RewardedItem.
        decline.OnClick.AddListener(popUp.LoseIt);
        return popUp;
    }
}
