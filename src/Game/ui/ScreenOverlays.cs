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
        BuildVignette(inGame);

        var overlay = Canvas.Create("OverlayCanvas", OverlayOrder);
        overlay.DrawsOverModals = true;
        overlay.SceneObject.AddComponent<VyxLocalization>();
        overlay.SceneObject.AddComponent<FontSetter>();
        BuildWaitingScreen(overlay);
        BuildFade(overlay);
        return inGameRoot;
    }

    /// <summary>
    /// The story's screen tint, first on the in-game canvas (under the interface, which stays
    /// readable over it) and beside the interface's group, so it shows while a scene hides the HUD.
    /// </summary>
    private static void BuildVignette(Canvas inGame)
    {
        var rect = RectTransform.Create("Vignette", inGame.Transform).Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Texture = VignetteTexture();
        image.Color = Color.Black.WithAlpha(0f);
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<Story.Props.VignetteHandler>();
    }

    /// <summary>White at the edges fading to clear in the middle: the image's colour tints the rim.</summary>
    private static Texture2D VignetteTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, Color.Clear, "Vignette");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var edge = Math.Clamp((MathF.Sqrt((dx * dx) + (dy * dy)) - 0.45f) / 0.75f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(edge * edge * (3f - (2f * edge))));
            }
        }

        return texture;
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
