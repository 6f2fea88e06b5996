using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI;

/// <summary>
/// A UI element's box: anchors in its parent's box (0 to 1), a pivot, a position of the pivot from
/// the anchors and a size added to the anchors' span, all in canvas units. The object's local scale
/// scales the box around its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The canvas this element belongs to (the nearest one up the hierarchy).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The box in canvas units, origin at the canvas's bottom-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var own = GetComponent<Canvas>();
            if (own is not null)
            {
                return own.CanvasRect;
            }

            var parentRect = ParentRect();
            var anchorMin = parentRect.Min + (parentRect.Size * AnchorMin);
            var anchorMax = parentRect.Min + (parentRect.Size * AnchorMax);
            var size = anchorMax - anchorMin + SizeDelta;
            var pivotPoint = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
            var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var scaledSize = size * scale;
            var min = pivotPoint - (scaledSize * Pivot);
            return new Rect(min.X, min.Y, scaledSize.X, scaledSize.Y);
        }
    }

    /// <summary>The box in screen pixels (bottom-left origin).</summary>
    public Rect ScreenRect => CanvasRect.Scaled(Canvas?.ScaleFactor ?? 1f);

    /// <summary>Size of the box before scale, in canvas units.</summary>
    public Vector2 RectSize
    {
        get
        {
            var parent = ParentRect();
            return ((AnchorMax - AnchorMin) * parent.Size) + SizeDelta;
        }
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

    /// <summary>A new UI object with a box under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent) { Layer = 5 };
        return obj.AddComponent<RectTransform>();
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent?.CanvasRect ?? Canvas?.CanvasRect ?? new Rect(0f, 0f, Host.Device.ScreenWidth, Host.Device.ScreenHeight);
    }
}
