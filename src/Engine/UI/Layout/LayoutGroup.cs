using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Layout;

/// <summary>
/// Places the active children of its object (those with a box and not ignoring layout) in its box,
/// inside its padding; the kinds differ in how they arrange them.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the box.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    // Laid out every frame: the children are listed into one list of the group's own.
    private readonly List<RectTransform> layoutChildren = [];

    /// <summary>
    /// The children that take part, in sibling order: the group's own list, filled again at each
    /// call (a caller may reorder it, and reads it before it asks again).
    /// </summary>
    public List<RectTransform> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed)
            {
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            if (rect is null || child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
            {
                continue;
            }

            list.Add(rect);
        }

        return list;
    }

    /// <summary>The width the group needs for its children as they would be laid out.</summary>
    public abstract float PreferredWidth();

    /// <summary>The height the group needs at a given width of its own box.</summary>
    public abstract float PreferredHeight(float width);

    /// <summary>Sizes and places the children in a box of this size.</summary>
    public abstract void Arrange(System.Numerics.Vector2 size);

    /// <summary>Where along a row of <paramref name="free"/> spare room the block starts, for the alignment on that axis (0 start, 0.5 middle, 1 end).</summary>
    protected static float AlignOffset(float free, float fraction) => MathF.Max(0f, free) * fraction;

    protected float HorizontalFraction => ChildAlignment switch
    {
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>0 at the top, 1 at the bottom (rows run downwards).</summary>
    protected float VerticalFraction => ChildAlignment switch
    {
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 0.5f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>Puts a child's box at (x, yTop) measured from the group's top-left corner, with this size, keeping its pivot.</summary>
    protected static void Place(RectTransform child, float x, float yTop, float width, float height, float groupHeight)
    {
        child.AnchorMin = System.Numerics.Vector2.Zero;
        child.AnchorMax = System.Numerics.Vector2.Zero;
        child.SizeDelta = new System.Numerics.Vector2(width, height);
        var bottom = groupHeight - yTop - height;
        child.AnchoredPosition = new System.Numerics.Vector2(x + (width * child.Pivot.X), bottom + (height * child.Pivot.Y));
    }
}
