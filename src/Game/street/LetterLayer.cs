using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// Where an opened letter is drawn: above the HUD. A camera of its own, with the street camera's
/// view, films only the letter into a picture shown on a screen canvas over the in-game interface.
/// Once the letter has reached the camera the canvas also takes every touch, so no button under the letter is
/// pressed through it, and a release on it is the tap that closes the letter.
/// </summary>
public sealed class LetterLayer : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Over the HUD and the skill bar, under the full panels and pop-ups that may open over it.</summary>
    public const int Order = ScreenOverlays.InGameOrder + 500;

    private LetterHandler? letter;
    private Image? picture;
    private RenderTexture? texture;

    public Canvas? Canvas { get; private set; }

    /// <summary>Puts <paramref name="letter"/> on its own layer, filmed with <paramref name="street"/>'s view.</summary>
    public static LetterLayer Open(LetterHandler letter, Camera street)
    {
        Layers.SetLayerRecursively(letter.Transform, GameLayers.OpenLetter);
        street.CullingMask &= ~Layers.MaskOf(GameLayers.OpenLetter);

        var canvas = Canvas.Create("Letter Canvas", Order);
        var layer = canvas.SceneObject.AddComponent<LetterLayer>();
        layer.letter = letter;
        layer.Canvas = canvas;
        layer.texture = new RenderTexture(Math.Max(1, street.PixelWidth), Math.Max(1, street.PixelHeight), name: "Open Letter");

        var holder = new SceneObject("Letter Camera", canvas.Transform);
        var camera = holder.AddComponent<Camera>();
        camera.ClearColor = Color.Clear;
        camera.CullingMask = Layers.MaskOf(GameLayers.OpenLetter);
        camera.Depth = street.Depth + 2f;
        camera.TargetTexture = layer.texture;
        holder.AddComponent<OverlayCamera>().Source = street;

        var rect = RectTransform.Create("Letter Picture", canvas.Transform).Stretch();
        layer.picture = rect.SceneObject.AddComponent<Image>();
        layer.picture.Texture = layer.texture;
        layer.picture.RaycastTarget = false;
        return layer;
    }

    /// <summary>From now on every touch lands on the letter.</summary>
    public void TakeTaps()
    {
        if (picture is not null)
        {
            picture.RaycastTarget = true;
        }
    }

    public void Close()
    {
        texture?.Release();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The press is taken here, so its release comes back here wherever the finger goes.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => letter?.OnTapReleased();
}
