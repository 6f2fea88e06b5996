/*
 * Lays out the panel in code and wires three parts together. The MiniGameCommonCanvasData
 * component sits on the canvas and handles both buttons, while ChapterCompletedPanel sits on the
 * panel root and gets the banner pieces. The root is switched off at the end, but the canvas stays
 * on, so the returned component can still open the panel.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Text;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The end panel of an energy mini-game scene, on a canvas of its own above the game's interface:
/// the result banner with the energy earned, and the Continue and Replay buttons under it. Hidden
/// until the play ends; its <see cref="MiniGameCommonCanvasData"/> opens it.
/// </summary>
public static class MiniGameEndPanelBuilder
{
    public const int PanelOrder = 660;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color EnergyYellow = new(1f, 0.85f, 0.2f);

    /// <summary>Builds the panel; the scene calls nothing else on it.</summary>
    public static MiniGameCommonCanvasData Build()
    {
        var canvas = Canvas.Create("Mini Game End Canvas", PanelOrder);
        var data = canvas.SceneObject.AddComponent<MiniGameCommonCanvasData>();

        var root = RectTransform.Create("Mini Game End Panel", canvas.Transform).Stretch();
        root.SceneObject.AddComponent<Image>().Color = Dim;
        var shine = Image.Create("Shine", root.Transform, new Color(1f, 0.95f, 0.6f, 0.1f), new Vector2(620f, 620f), new Vector2(0f, 300f), ImageShape.Circle);
        // The shine and the stripes are decoration and take no part in raycasts, so they cannot
        // catch a tap meant for a button.
        shine.RaycastTarget = false;
        var bg1 = Image.Create("Stripe 1", root.Transform, new Color(0.2f, 0.45f, 0.9f), new Vector2(1080f, 120f), new Vector2(0f, 330f));
        bg1.RaycastTarget = false;
        var bg2 = Image.Create("Stripe 2", root.Transform, new Color(0.3f, 0.65f, 0.95f), new Vector2(1080f, 90f), new Vector2(0f, 220f));
        bg2.RaycastTarget = false;
        // The localized text is looked up once, while the panel is being built. The label shares
        // its y of 330 with the first stripe, which serves as its background.
        var title = Label.Create("Title", root.Transform, VyxLocalization.GetLocalizedString("energyGameEnd", "ENERGY EARNED"), 68f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 110f), new Vector2(0f, 330f));
        title.Color = Color.White;
        title.OutlineWidth = 4f;
        var row = RectTransform.Create("Reward", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 90f), new Vector2(0f, 220f));
        // The group switches raycasts off for the whole row, so the amount label inside needs no
        // setting of its own.
        row.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Starts with the text for zero, so the label has valid content before a result is known.
        // The format comes from RewardText, the single place to change it.
        var reward = Label.Create("Amount", row.Transform, MiniGameCommonCanvasData.RewardText(0), 60f);
        reward.RectTransform.Stretch();
        reward.Color = Color.White;
        reward.OutlineWidth = 3f;
        reward.Sprites = new TextSpriteSet((0, IconGlyph.Energy, EnergyYellow));

        var continueButton = Button.Create("Continue", root.Transform, VyxLocalization.GetLocalizedString("continue", "CONTINUE"), new Vector2(520f, 120f), Vector2.Zero, new Color(0.2f, 0.65f, 0.3f), 48f);
        // Place sets the final position; the zero vector passed to Create does not last. At y -20
        // and -170, with a height of 120, the two buttons leave a gap of 30.
        continueButton.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 120f), new Vector2(0f, -20f));
        continueButton.OnClick.AddListener(data.ContinueButton);
        var replayButton = Button.Create("Replay", root.Transform, VyxLocalization.GetLocalizedString("replay", "REPLAY"), new Vector2(520f, 120f), Vector2.Zero, new Color(0.3f, 0.45f, 0.85f), 48f);
        replayButton.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 120f), new Vector2(0f, -170f));
        replayButton.OnClick.AddListener(data.PlayAgainButton);

        var panel = root.SceneObject.AddComponent<ChapterCompletedPanel>();
        panel.bg1 = bg1.RectTransform;
        panel.bg2 = bg2.RectTransform;
        panel.text = title;
        panel.diamondReward = row;
        panel.shine = shine;
        panel.rewardText = reward;
        // Hidden only after the panel component has its references.
        root.SceneObject.SetActive(false);

        data.continueButton = continueButton.SceneObject;
        data.replayButton = replayButton.SceneObject;
        data.chapterCompletedPanel = panel;
        return data;
    }
}
