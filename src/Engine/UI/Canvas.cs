using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI;

/// <summary>
/// The root of a piece of UI. Its size follows the screen, scaled from a reference resolution so a
/// layout made for a tall phone keeps its proportions in any window.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The screen size the layout was made for.</summary>
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 keeps the width in proportion, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases draw in rising order; higher ones are on top and get touches first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a camera-space or world-space canvas is seen through.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Host.Device.ScreenWidth / ReferenceResolution.X;
            var h = Host.Device.ScreenHeight / ReferenceResolution.Y;
            if (w <= 0f || h <= 0f)
            {
                return 1f;
            }

            var logBlend = (MathF.Log2(w) * (1f - MatchWidthOrHeight)) + (MathF.Log2(h) * MatchWidthOrHeight);
            return MathF.Pow(2f, logBlend);
        }
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var scale = ScaleFactor;
            return new Rect(0f, 0f, Host.Device.ScreenWidth / scale, Host.Device.ScreenHeight / scale);
        }
    }

    /// <summary>A screen-overlay canvas with its own object, ready for UI under it.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
