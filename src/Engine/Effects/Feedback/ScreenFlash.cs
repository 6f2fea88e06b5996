/*
 * Keeps one overlay per host, built by the first Show and reused after; Hide only deactivates its
 * canvas and never builds one.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>A full-screen colour over everything, for screen flashes; made when first needed in the active scene.</summary>
internal sealed class ScreenFlash
{
    private const int OverEverything = 30000;
    private Image? image;

    public static ScreenFlash Of(Host host) => host.Services.GetOrAdd(() => new ScreenFlash());

    public void Show(Color color)
    {
        // A destroyed image counts as missing, so the overlay is rebuilt instead of a dead object
        // being coloured.
        var overlay = image is { IsDestroyed: false } ? image : image = Make();
        overlay.Color = color;
        // The parent is the canvas: alpha 0 deactivates it whole, 0.4 activates it.
        overlay.SceneObject.Transform.Parent!.SceneObject.SetActive(color.A > 0f);
    }

    public void Hide()
    {
        if (image is { IsDestroyed: false })
        {
            image.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        }
    }

    private static Image Make()
    {
        var canvas = Canvas.Create("Screen Flash", OverEverything);
        canvas.DrawsOverModals = true;
        var box = RectTransform.Create("Flash", canvas.Transform).Stretch();
        var image = box.SceneObject.AddComponent<Image>();
        // Stretched over the canvas, it would otherwise catch pointer input meant for the UI
        // beneath.
        image.RaycastTarget = false;
        return image;
    }
}
