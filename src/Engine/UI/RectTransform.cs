using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI;

/// <summary>
/// A UI element's box: anchors in its parent's box (0 to 1), a pivot, a position of the pivot from
/// the anchors and a size added to the anchors' span, all in canvas units. The object's local scale
/// (x, y) scales the box around its pivot, its rotation about z turns it (counter-clockwise for
/// positive angles, y up), and its local position (x, y) is an extra offset of the pivot, so tweens
/// of an object's local position, scale and rotation move UI elements too.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    internal override bool MakesUIElement => true;

    /// <summary>A pressed button shrinks a little: its selectable sets this, on top of the object's own scale.</summary>
    internal float TransitionScale { get; set; } = 1f;

    /// <summary>The canvas this element belongs to (the nearest one up the hierarchy).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The outermost canvas above this element: it decides the scale and how it is seen.</summary>
    public Canvas? RootCanvas => Canvas?.RootCanvas;

    /// <summary>Size of the box before scale, in canvas units.</summary>
    public Vector2 RectSize
    {
        get
        {
            if (OwnRootCanvas() is { } canvas)
            {
                return canvas.CanvasRect.Size;
            }

            return ((AnchorMax - AnchorMin) * ParentSize()) + SizeDelta;
        }
    }

    public float Width => RectSize.X;

    public float Height => RectSize.Y;

    /// <summary>From this box's own units (origin at its bottom-left corner) to its parent's.</summary>
    public Matrix3x2 LocalToParent => ComputeLocalToParent(ParentSize(), out _);

    /// <summary>From this box's own units (origin at its bottom-left corner) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (OwnRootCanvas() is not null)
            {
                return Matrix3x2.Identity;
            }

            var parent = ParentRectTransform();
            var local = ComputeLocalToParent(ParentSize(), out _);
            return parent is null ? local : local * parent.LocalToCanvas;
        }
    }

    /// <summary>The box in canvas units (the bounds of its corners when turned), origin at the canvas's bottom-left corner.</summary>
    public Rect CanvasRect => BoundsOf(LocalToCanvas, RectSize);

    /// <summary>The box in screen pixels (bottom-left origin).</summary>
    public Rect ScreenRect
    {
        get
        {
            var root = RootCanvas;
            if (root is { RenderMode: CanvasRenderMode.WorldSpace })
            {
                return WorldScreenBounds(root);
            }

            return CanvasRect.Scaled(root?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>The pivot in canvas units. Setting it moves the anchored position by the difference.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(RectSize * Pivot, LocalToCanvas);
        set
        {
            var delta = value - CanvasPosition;
            var parent = ParentRectTransform();
            if (parent is not null && Matrix3x2.Invert(parent.LocalToCanvas, out var toParent))
            {
                delta = Vector2.TransformNormal(delta, toParent);
            }

            AnchoredPosition += delta;
        }
    }

    /// <summary>
    /// The pivot in screen pixels (bottom-left origin): what game code calls the element's position.
    /// On a world-space canvas it is where its camera sees the pivot. Setting it moves the element
    /// there (on a world-space canvas, to where that screen point meets the canvas's plane).
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => CanvasToScreen(CanvasPosition);
        set
        {
            if (RootCanvas is not { } root)
            {
                CanvasPosition = value;
            }
            else if (root.TryScreenToCanvas(value, out var onCanvas))
            {
                CanvasPosition = onCanvas;
            }
        }
    }

    /// <summary>The middle of the box as drawn, in screen pixels: the point to aim at, fly to or float from.</summary>
    public Vector2 ScreenPoint => ScreenRect.Center;

    /// <summary>
    /// Where this element's pivot lies in the units of another canvas (its own or any other, screen or
    /// world), so an element of one canvas can be placed over an element of another; false when that
    /// canvas's plane is not under the point.
    /// </summary>
    public bool TryGetPositionIn(Canvas canvas, out Vector2 canvasPoint) =>
        canvas.RootCanvas.TryScreenToCanvas(ScreenPosition, out canvasPoint);

    /// <summary>
    /// The world point under this element's middle, <paramref name="depth"/> in front of
    /// <paramref name="camera"/>; on a world-space canvas, the middle's own place in the world.
    /// </summary>
    public Vector3 WorldPoint(Camera camera, float depth)
    {
        if (RootCanvas is { RenderMode: CanvasRenderMode.WorldSpace } root)
        {
            return root.CanvasToWorld(CanvasRect.Center);
        }

        var screen = ScreenPoint;
        return camera.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    /// <summary>Puts the pivot over a world point as <paramref name="camera"/> sees it; false (and left where it was) when the point is behind the camera.</summary>
    public bool PlaceOver(Vector3 world, Camera camera)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
        {
            return false;
        }

        ScreenPosition = new Vector2(screen.X, screen.Y);
        return true;
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] CanvasCorners()
    {
        var m = LocalToCanvas;
        var s = RectSize;
        return
        [
            Vector2.Transform(Vector2.Zero, m),
            Vector2.Transform(new Vector2(0f, s.Y), m),
            Vector2.Transform(s, m),
            Vector2.Transform(new Vector2(s.X, 0f), m),
        ];
    }

    /// <summary>Stretches over the whole parent box.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Stretches over the parent box, keeping these margins from its edges.</summary>
    public RectTransform Stretch(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors (and pivots) at one point of the parent, with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Gives the box this size under its current anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((AnchorMax - AnchorMin) * ParentSize());

    /// <summary>Where a screen point falls in this box's own units (origin at its bottom-left corner); false when it cannot be known.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = RootCanvas;
        if (root is null || !root.TryScreenToCanvas(screen, out var canvasPoint))
        {
            return false;
        }

        if (!Matrix3x2.Invert(LocalToCanvas, out var toLocal))
        {
            return false;
        }

        local = Vector2.Transform(canvasPoint, toLocal);
        return true;
    }

    /// <summary>Whether a screen point is inside this box (turned and scaled as drawn).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!TryScreenToLocal(screen, out var local))
        {
            return false;
        }

        var size = RectSize;
        return local.X >= 0f && local.Y >= 0f && local.X <= size.X && local.Y <= size.Y;
    }

    /// <summary>A new UI object with a box under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent) { Layer = 5 };
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// This box's matrix into a parent box of <paramref name="parentSize"/> and its own size: the
    /// pivot is placed between the anchors, then the box is scaled and turned about it.
    /// </summary>
    internal Matrix3x2 ComputeLocalToParent(Vector2 parentSize, out Vector2 size)
    {
        if (OwnRootCanvas() is { } canvas)
        {
            size = canvas.CanvasRect.Size;
            return Matrix3x2.Identity;
        }

        return ComputeLocalToParentBox(parentSize, out size);
    }

    /// <summary>The same matrix for a box known not to be a root canvas's (a walk from a canvas down), without looking for one.</summary>
    internal Matrix3x2 ComputeLocalToParentBox(Vector2 parentSize, out Vector2 size)
    {
        var anchorMin = parentSize * AnchorMin;
        var anchorMax = parentSize * AnchorMax;
        size = anchorMax - anchorMin + SizeDelta;
        var offset = Transform.LocalPosition;
        var pivotPoint = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition + new Vector2(offset.X, offset.Y);
        var scale = Transform.LocalScale;
        var angle = ZAngleRadians(Transform.LocalRotation);
        var m = Matrix3x2.CreateTranslation(-size * Pivot) * Matrix3x2.CreateScale(scale.X * TransitionScale, scale.Y * TransitionScale);
        if (angle != 0f)
        {
            m *= Matrix3x2.CreateRotation(angle);
        }

        return m * Matrix3x2.CreateTranslation(pivotPoint);
    }

    internal static Rect BoundsOf(Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(0f, size.Y), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(size.X, 0f), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The turn about z, read from where the rotation sends the x axis (so any rotation reads sensibly flat).</summary>
    internal static float ZAngleRadians(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity)
        {
            return 0f;
        }

        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    internal RectTransform? ParentRectTransform() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 ParentSize()
    {
        var parent = ParentRectTransform();
        if (parent is not null)
        {
            return parent.RectSize;
        }

        var canvas = Canvas;
        if (canvas is not null && canvas.SceneObject != SceneObject)
        {
            return canvas.CanvasRect.Size;
        }

        return new Vector2(Host.Device.ScreenWidth, Host.Device.ScreenHeight);
    }

    /// <summary>The canvas on this object when it is a root canvas (its box is the whole canvas).</summary>
    private Canvas? OwnRootCanvas()
    {
        var own = GetComponent<Canvas>();
        return own is not null && own.IsRoot ? own : null;
    }

    private Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var root = RootCanvas;
        if (root is not { RenderMode: CanvasRenderMode.WorldSpace })
        {
            return canvasPoint * (root?.ScaleFactor ?? 1f);
        }

        if (root.EventCamera is not { } camera)
        {
            return default;
        }

        var screen = camera.WorldToScreenPoint(root.CanvasToWorld(canvasPoint));
        return new Vector2(screen.X, screen.Y);
    }

    private Rect WorldScreenBounds(Canvas root)
    {
        var camera = root.EventCamera;
        if (camera is null)
        {
            return default;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in CanvasCorners())
        {
            var screen = camera.WorldToScreenPoint(root.CanvasToWorld(corner));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
