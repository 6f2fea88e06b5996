using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>
/// The screen-wide layers every gameplay scene has: the in-game interface group, the waiting screen
/// and the fade image on top, and the scene's localization.
/// </summary>
public static class ScreenOverlays
{
    public const int InGameOrder = 10;
    public const int OverlayOrder = 900;

    /// <summary>Builds the layers; returns the in-game interface's root, where the HUD goes.</summary>
    public static RectTransform Build()
    {
        var inGame = Canvas.Create("InGameCanvas", InGameOrder);
        var inGameRoot = RectTransform.Create("InGameUI", inGame.Transform).Stretch();
        var inGameGroup = inGameRoot.SceneObject.AddComponent<CanvasGroup>();
        inGameRoot.SceneObject.AddComponent<InGameUI>().inGameCanvasGroup = inGameGroup;

        var overlay = Canvas.Create("OverlayCanvas", OverlayOrder);
        overlay.DrawsOverModals = true;
        overlay.SceneObject.AddComponent<VyxLocalization>();
        overlay.SceneObject.AddComponent<FontSetter>();
        BuildWaitingScreen(overlay);
        BuildFade(overlay);
        return inGameRoot;
    }

    private static void BuildWaitingScreen(Canvas overlay)
    {
        var screen = RectTransform.Create("WaitingScreen", overlay.Transform).Stretch();
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        screen.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        screen.SceneObject.AddComponent<ModalDim>();

        var panel = RectTransform.Create("Panel", screen.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 260f), Vector2.Zero);
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Color = new Color(0.12f, 0.14f, 0.18f, 0.95f);
        panelImage.Shape = ImageShape.RoundedRectangle;
        var text = Label.Create("Text", panel.Transform, "PAYMENT WAITING", 56f);
        text.RectTransform.Stretch();
        text.Color = Color.White;
        screen.SceneObject.SetActive(false);

        var component = overlay.SceneObject.AddComponent<WaitingScreen>();
        component.waitingScreen = screen.SceneObject;
    }

    private static void BuildFade(Canvas overlay)
    {
        var fade = RectTransform.Create("Fade", overlay.Transform).Stretch();
        var image = fade.SceneObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        image.RaycastTarget = false;
        fade.SceneObject.SetActive(false);
        var component = overlay.SceneObject.AddComponent<UIFade>();
        component.fadeImage = image;
    }
}
