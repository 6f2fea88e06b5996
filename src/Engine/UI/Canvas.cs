using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI;

/// <summary>
/// The root of a piece of UI. Its size follows the screen, scaled from a reference resolution so a
/// layout made for a tall phone keeps its proportions in any window. A world-space canvas is a flat
/// panel in the world instead: its box is its own size, placed by its object's transform, and it is
/// touched through its camera. A canvas inside another one draws as part of it, unless it overrides
/// the sorting, when it draws (and takes touches) at its own order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 keeps the width in proportion, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases draw in rising order; higher ones are on top and get touches first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A canvas inside another one draws at its own <see cref="SortingOrder"/> rather than in its parent's order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// Drawn over any modal panel by design (the fade, the waiting screen, a service's own windows
    /// such as an ad or the banner): the label rule does not count it as the screen under a modal.
    /// </summary>
    public bool DrawsOverModals { get; set; }

    /// <summary>The camera a camera-space or world-space canvas is seen (and touched) through; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Texture pixels per canvas unit when a world-space canvas is drawn.</summary>
    public float WorldPixelDensity { get; set; } = 1f;

    internal override bool MakesUIElement => true;

    /// <summary>The UI under this canvas as its layout and drawing walk it (<see cref="UITree.Of"/>).</summary>
    internal UITree? Tree { get; set; }

    // Where the canvas stands among the canvases above it, as of the host's UI structure version
    // (every re-parent and every canvas added or going counts): asked for every element many times a frame.
    private int placeVersion = -1;
    private Canvas? rootCanvas;

    /// <summary>No canvas above this one: it decides the scale and how the UI under it is seen.</summary>
    public bool IsRoot => RootCanvas == this;

    /// <summary>Draws and takes touches on its own: a root canvas, or one that overrides the sorting.</summary>
    public bool IsDrawRoot => IsRoot || OverrideSorting;

    public Canvas RootCanvas
    {
        get
        {
            KnowPlace();
            return rootCanvas!;
        }
    }

    /// <summary>The camera touches on a world-space canvas are cast from.</summary>
    public Camera? EventCamera => WorldCamera ?? Camera.MainOf(Host);

    /// <summary>Screen pixels per canvas unit (1 on a world-space canvas, whose units are placed by its transform).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRoot)
            {
                return RootCanvas.ScaleFactor;
            }

            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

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

    /// <summary>The whole canvas in canvas units (for a canvas inside another, its box in the outer canvas's units).</summary>
    public Rect CanvasRect
    {
        get
        {
            if (!IsRoot)
            {
                return GetComponent<RectTransform>()?.CanvasRect ?? default;
            }

            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var size = GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
                return new Rect(0f, 0f, size.X, size.Y);
            }

            var scale = ScaleFactor;
            return new Rect(0f, 0f, Host.Device.ScreenWidth / scale, Host.Device.ScreenHeight / scale);
        }
    }

    /// <summary>A world-space canvas's point in the world: canvas units about its pivot, through its object's transform.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        var size = CanvasRect.Size;
        var local = canvasPoint - (size * (rect?.Pivot ?? new Vector2(0.5f)));
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>Where a screen point falls on this (root) canvas, in canvas units; false when it misses a world-space canvas's plane.</summary>
    public bool TryScreenToCanvas(Vector2 screen, out Vector2 canvasPoint)
    {
        var root = RootCanvas;
        if (root != this)
        {
            return root.TryScreenToCanvas(screen, out canvasPoint);
        }

        if (RenderMode != CanvasRenderMode.WorldSpace)
        {
            canvasPoint = screen / MathF.Max(ScaleFactor, 1e-6f);
            return true;
        }

        canvasPoint = default;
        var camera = EventCamera;
        var scale = Transform.LossyScale;
        // A panel shrunk to nothing has no area: every point of its plane would map to its centre.
        if (camera is null || MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screen);
        var normal = Transform.Forward;
        var denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / denominator;
        if (distance < 0f)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
        canvasPoint = new Vector2(local.X, local.Y) + (CanvasRect.Size * pivot);
        return true;
    }

    /// <summary>A screen-overlay canvas with its own object, ready for UI under it.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = 5 };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A world-space panel <paramref name="size"/> canvas units across, centred on its object, each
    /// unit <paramref name="unitsToWorld"/> world units.
    /// </summary>
    public static Canvas CreateWorld(string name, Vector2 size, Vector3 position, float unitsToWorld = 0.01f, Camera? camera = null, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = 5 };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(unitsToWorld);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        return canvas;
    }

    private void KnowPlace()
    {
        var version = Host.UIStructureVersion;
        if (version == placeVersion && rootCanvas is not null)
        {
            return;
        }

        var root = this;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } above)
            {
                root = above;
            }
        }

        rootCanvas = root;
        placeVersion = version;
    }

    protected override void OnEnable()
    {
        RenderRegistry.Of(Host).Add(this);
        UIEventSystem.Of(Host);
    }

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
