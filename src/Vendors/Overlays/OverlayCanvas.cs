using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Vendors.Overlays;

/// <summary>
/// The screen layer of a stand-in service (an ad, the consent form, the store's dialog): a canvas on
/// a persistent object above the game's UI, so it outlives scene loads as a phone's own windows do.
/// </summary>
public static class OverlayCanvas
{
    public static readonly Color Ink = new(0.12f, 0.14f, 0.17f);
    public static readonly Color Paper = new(0.97f, 0.96f, 0.93f);
    public static readonly Color Accent = new(0.98f, 0.72f, 0.25f);
    public static readonly Color Muted = new(0.55f, 0.58f, 0.62f);

    public static Canvas Create(Host host, string name, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(host);
        var canvas = Canvas.Create(name, sortingOrder);
        canvas.DrawsOverModals = true;
        host.Scenes.MakePersistent(canvas.SceneObject);
        return canvas;
    }

    /// <summary>A full-screen backdrop that also takes every touch, so nothing below reacts.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var rect = RectTransform.Create("Backdrop", parent).Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        rect.SceneObject.AddComponent<ModalDim>();
        return image;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 offset, Color color)
    {
        var rect = RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), size, offset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 28f;
        return rect;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 offset)
    {
        var rect = RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), box, offset);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    public static Button Action(Transform parent, string name, string caption, Vector2 size, Vector2 offset, Color color, Action onClick)
    {
        var button = Button.Create(name, parent, caption, size, offset, color, 44f);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
