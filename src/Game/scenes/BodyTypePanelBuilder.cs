/*
 * Builds the modal in which the player picks one of two characters and then starts the story.
 * Build lays out a root that stays active, a full-screen container that is switched off until the
 * panel opens, and the panel's labels, cards and start button inside it. It then hands the pieces
 * to the BodyTypeSelectionHandler, whose methods receive the clicks. Choice makes one card and
 * stores its highlight and badges in the handler's look for that card. The portraits come from a
 * separate studio that runs with the container.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes;

/// <summary>The body type panel of chapter 1: two choices, a caption and the start button, closed until asked.</summary>
public static class BodyTypePanelBuilder
{
    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 0.96f);
    /// <summary>
    /// Shared by the start title, the translucent highlight and the badge of a picked card.
    /// </summary>
    private static readonly Color Picked = new(0.95f, 0.75f, 0.25f);
    /// <summary>
    /// Also the clear colour of the portrait cameras, so each picture blends into its card without
    /// a visible edge.
    /// </summary>
    private static readonly Color CardFace = new(0.25f, 0.28f, 0.36f);

    /// <summary>
    /// If inGame has no parent, the panel goes under inGame itself and is hidden along with it.
    /// </summary>
    public static BodyTypeSelectionHandler Build(RectTransform inGame)
    {
        // Beside the in-game interface, not in it: opening the panel hides that interface.
        var root = RectTransform.Create("Body Type Selection", inGame.Transform.Parent ?? inGame.Transform).Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var handler = root.SceneObject.AddComponent<BodyTypeSelectionHandler>();
        var container = RectTransform.Create("Container", root.Transform).Stretch();

        // A modal: the street dims behind it and takes no touch while it is open.
        container.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        container.SceneObject.AddComponent<ModalDim>();
        var panel = Image.Create("Panel", container.Transform, Panel, new Vector2(900f, 1100f), Vector2.Zero, ImageShape.RoundedRectangle);
        var pick = Label.Create("Pick", panel.Transform, "CHOOSE YOUR CHARACTER", 56f);
        pick.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 90f), new Vector2(0f, -80f));
        pick.Color = Color.White;
        // Takes the same place as the pick title, so only one of the two should be active at a
        // time; this one starts hidden.
        var start = Label.Create("Start", panel.Transform, "READY? START THE STORY!", 52f);
        start.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820f, 90f), new Vector2(0f, -80f));
        start.Color = Picked;
        start.SceneObject.SetActive(false);

        var (studio, man, woman) = BodyTypePortraits.Build(CardFace);
        // Sits on the root rather than the container, because the container is the object being
        // watched and is itself switched off.
        var filming = root.SceneObject.AddComponent<UI.ActiveWhile>();
        filming.watched = container.SceneObject;
        filming.target = studio;
        // Cards are 340 wide and centred at -200 and 200, so they span -370 to -30 and 30 to 370,
        // leaving a gap of 60 inside the 900-wide panel.
        Choice(panel.Transform, "MAN", -200f, handler.OnClickedToBodyTypeA, handler._male, man);
        Choice(panel.Transform, "WOMAN", 200f, handler.OnClickedToBodyTypeB, handler._female, woman);
        var go = Button.Create("Start Story", panel.Transform, "START", new Vector2(420f, 130f), new Vector2(0f, -380f), new Color(0.2f, 0.65f, 0.3f), 56f);
        go.OnClick.AddListener(handler.OnClickedToStartStory);

        handler._container = container.SceneObject;
        handler._panel = panel.Transform;
        handler.pickText = pick.SceneObject;
        handler.startText = start.SceneObject;
        handler._canvasGroup = group;
        handler._continueStoryButton = go;
        container.SceneObject.SetActive(false);
        return handler;
    }

    private static void Choice(Transform parent, string caption, float x, Action onClick, BodyTypeSelectionHandler.BodyType look, RenderTexture portrait)
    {
        var button = Button.Create(caption, parent, caption, new Vector2(340f, 460f), new Vector2(x, 40f), CardFace, 52f);

        // The caption at the card's foot, the figure above it.
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } text)
        {
            text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(320f, 70f), new Vector2(0f, 45f));
        }

        // 240 by 320 keeps the 3:4 shape of the 192 by 256 portrait texture, so the figure is not
        // stretched.
        var picture = Image.Create("Portrait", button.Transform, Color.White, new Vector2(240f, 320f), new Vector2(0f, 60f));
        picture.Texture = portrait;
        // The images laid over the card ignore touches, so a press on them still reaches the
        // button.
        picture.RaycastTarget = false;
        button.OnClick.AddListener(onClick);
        var background = Image.Create("Background", button.Transform, Picked.WithAlpha(0.35f), new Vector2(360f, 480f), Vector2.Zero, ImageShape.RoundedRectangle);
        background.RaycastTarget = false;
        var on = Image.Create("Picked", button.Transform, Picked, new Vector2(64f, 64f), new Vector2(130f, 190f), ImageShape.Circle);
        on.Icon = IconGlyph.Star;
        on.RaycastTarget = false;
        // Shares the star badge's spot in the card's upper right corner; the look holds both, one
        // for each state.
        var off = Image.Create("Not Picked", button.Transform, new Color(0.5f, 0.5f, 0.55f), new Vector2(64f, 64f), new Vector2(130f, 190f), ImageShape.Circle);
        off.RaycastTarget = false;
        look._charBackground = background;
        look._iconSelected = on;
        look._iconNotSelected = off;
    }
}
