using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>The toast, the rising and flying texts, the drag hint, the sounds and the card-unlock camera of a street.</summary>
public static class FeedbackBuilder
{
    /// <summary>The ad-break panel's layer: over the street's HUD and pop-ups, under the stats panel's and the result's.</summary>
    public const int AdBreakOrder = 650;

    /// <summary>The toasts' layer: over every panel, under the screen's fade.</summary>
    public const int ToastOrder = 860;

    /// <summary>Builds the screen feedback under the in-game interface.</summary>
    public static void BuildScreen(RectTransform inGame)
    {
        // Toasts on a layer of their own, over the panels: a stat bar's "LEVEL UP!" comes while the
        // stats panel is up and the in-game interface is faded out.
        var toastLayer = Canvas.Create("Screen Message Canvas", ToastOrder);
        toastLayer.DrawsOverModals = true;
        var toast = RectTransform.Create("Screen Message", toastLayer.Transform).Place(new Vector2(0.5f, 0.78f), new Vector2(860f, 150f), Vector2.Zero);
        var box = toast.SceneObject.AddComponent<Image>();
        box.Shape = ImageShape.RoundedRectangle;
        box.RaycastTarget = false;
        toast.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var text = Label.Create("Text", toast.Transform, string.Empty, 54f);
        text.RectTransform.Stretch(24f, 12f, 24f, 12f);
        text.AutoSize = true;
        text.FontSizeMin = 32f;
        var message = inGame.SceneObject.AddComponent<ScreenMessage>();
        message.messageObj = toast.Transform;
        message.messageText = text;
        toast.SceneObject.SetActive(false);

        var floatParent = RectTransform.Create("Floating Texts", inGame.Transform).Stretch();
        var floatTemplate = Label.Create("Floating Text", floatParent.Transform, string.Empty, 56f);
        floatTemplate.RectTransform.SizeDelta = new Vector2(420f, 90f);
        floatTemplate.Color = new Color(0.55f, 1f, 0.45f);
        floatTemplate.OutlineWidth = 3f;
        floatTemplate.SceneObject.AddComponent<FloatingLabel>();
        floatTemplate.SceneObject.SetActive(false);
        var floater = floatParent.SceneObject.AddComponent<TextFloater>();
        floater._textTemplate = floatTemplate;
        floater._parentOfFloatingTexts = floatParent.Transform;

        var result = RectTransform.Create("Success UI", inGame.Transform).Stretch();
        SuccessScreenBuilder.Build(result.SceneObject.AddComponent<SuccessUI>(), inGame);
        RectTransform.Create(SuccessUI.FloatingTextsParentName, result.Transform).Stretch();
        result.SceneObject.AddComponent<FloatingText>();

        var hintRoot = RectTransform.Create("Click Tutorial", inGame.Transform).Stretch();
        var hand = Image.Create("Hand", hintRoot.Transform, Color.White, new Vector2(130f, 130f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.35f, 0.9f);
        hand.SceneObject.SetActive(false);
        hintRoot.SceneObject.AddComponent<ClickTutorial>().hand = hand;
        // Just over the character's head, under the beg meter and clear of the shop fronts' signs and
        // awnings, narrow enough to pass between the side buttons.
        var tapHint = Label.Create("Tap Hint", hintRoot.Transform, string.Empty, 44f);
        tapHint.RectTransform.Place(new Vector2(0.5f, 0.56f), new Vector2(320f, 60f), Vector2.Zero);
        tapHint.AutoSize = true;
        tapHint.FontSizeMin = 32f;
        tapHint.Color = new Color(1f, 0.95f, 0.6f);
        tapHint.OutlineWidth = 4f;
        tapHint.Transform.LocalScale = Vector3.Zero;
        hintRoot.SceneObject.AddComponent<TapTutorial>().hint = tapHint;
        BuildDragHint(inGame);
        BuildAdBreakPanel(inGame);
    }

    /// <summary>
    /// The hint of the drag games (the mud wash, the cuts): a hand that presses and slides to and fro
    /// low on the screen, with its caption, shown while the game waits for the first stroke.
    /// </summary>
    public static GenericDragTutorial BuildDragHint(RectTransform inGame) =>
        HintsBuilder.SlidingHint<GenericDragTutorial>(inGame, "Drag Tutorial", 0.2f, ("dragHint", "HOLD AND DRAG"), 300f, 1.1f, Ease.InOutSine, LoopType.Yoyo);

    /// <summary>The ad-break panel: three lines of what the player did and a counting-down continue button.</summary>
    public static InterstitialBreak BuildAdBreakPanel(RectTransform inGame)
    {
        // On a layer of its own over the HUD and the board's buttons: nothing of the street shows over its dim.
        var layer = Canvas.Create("Ad Break Canvas", AdBreakOrder);
        var panel = RectTransform.Create("Inter Break Panel", layer.Transform).Stretch();
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.85f);
        panel.SceneObject.AddComponent<ModalDim>();
        var title = Label.Create("Title", panel.Transform, VyxLocalization.GetLocalizedString("interBreakTitle", "AD BREAK"), 72f);
        title.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(900f, 120f), Vector2.Zero);
        title.Color = new Color(1f, 0.85f, 0.35f);
        var fields = new List<Label>();
        for (var i = 0; i < 3; i++)
        {
            var line = RectTransform.Create($"Achievement {i + 1}", panel.Transform).Place(new Vector2(0.5f, 0.6f - (i * 0.08f)), new Vector2(900f, 110f), Vector2.Zero);
            line.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
            var text = Label.Create("Text", line.Transform, string.Empty, 54f);
            text.RectTransform.Stretch();
            text.AutoSize = true;
            text.FontSizeMin = 32f;
            text.Color = Color.White;
            line.SceneObject.SetActive(false);
            fields.Add(text);
        }

        var close = Button.Create("Continue", panel.Transform, VyxLocalization.GetLocalizedFormat("interBreakContinue", "CONTINUE ({0})", 4), new Vector2(560f, 130f), Vector2.Zero, new Color(0.2f, 0.65f, 0.3f), 52f);
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.3f), new Vector2(560f, 130f), Vector2.Zero);
        var component = inGame.SceneObject.AddComponent<InterstitialBreak>();
        component.interBreakPanel = panel.SceneObject;
        component.achievementTextList = [.. fields];
        component.closeButton = close;
        panel.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>The interface sounds of the result screen and the chats, on one source that follows the camera.</summary>
    public static void BuildCommonAudio()
    {
        var holder = new SceneObject("Common Audio Holder");
        var audio = new SceneObject("Common Audio", holder.Transform).AddComponent<CommonAudio>();
        audio.successSound = SoundTable.Clip("Success");
        audio.failSound = [.. SoundTable.Get("Fail").Clips];
        audio.positiveSound = SoundTable.Clip("Positive");
        audio.chatBoxSound = SoundTable.Clip("ChatBox");
        audio.chatBubbleSound = SoundTable.Clip("ChatBubble");
        audio.chatOptionClickSound = SoundTable.Clip("ChatOptionClick");
    }

    /// <summary>The street's own view, and the card-unlock camera that takes over for a moment.</summary>
    public static (VirtualCamera Street, CustomCameraFunctions CardUnlock) BuildCameras(Camera main)
    {
        main.SceneObject.AddComponent<SceneCamera>();
        main.SceneObject.AddComponent<Street.GridCamera>();

        var street = new SceneObject("Street Camera");
        street.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var streetCamera = street.AddComponent<VirtualCamera>();
        streetCamera.FieldOfView = main.FieldOfView;
        streetCamera.Priority = 10;

        var unlock = new SceneObject("Card Unlock Camera");
        unlock.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var camera = unlock.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = main.FieldOfView;
        camera.Aim = new ComposerAim();
        camera.Noise = new CameraNoise { AmplitudeGain = 0f, FrequencyGain = 0f };
        var cardUnlock = unlock.AddComponent<CustomCameraFunctions>();
        cardUnlock.vCam = camera;
        return (streetCamera, cardUnlock);
    }
}
