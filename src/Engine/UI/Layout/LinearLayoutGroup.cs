/*
 * Rows and columns share this code, with IsVertical choosing the branch. Widths are settled before
 * heights throughout, because a child's height may depend on its width. Arrange measures the
 * children, lets Expand hand out spare room along the main axis, then walks a cursor from the
 * aligned start, placing each child and stepping by its size plus Spacing. PreferredHeight uses
 * the same width helpers as Arrange, so measured and placed heights rest on the same widths.
 */
using System.Numerics;

namespace SpareChange.Engine.UI.Layout;

/// <summary>
/// Children in one row or one column, <see cref="Spacing"/> apart. With the size switches on, the
/// group sets their sizes (preferred, plus a share of spare room when expanding); off, it only
/// places them at the sizes they have.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>
    /// Has an effect only together with ControlChildWidth; the height pair works the same way.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Last child first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Spare room plays no part here, as there is no box width to share out: a column needs its
    /// widest child, a row the sum of its children and gaps.
    /// </summary>
    public override float PreferredWidth()
    {
        var children = LayoutChildren();
        if (IsVertical)
        {
            var widest = 0f;
            foreach (var child in children)
            {
                widest = MathF.Max(widest, ControlChildWidth ? LayoutSizes.PreferredWidth(child) : child.RectSize.X);
            }

            return Padding.Horizontal + widest;
        }

        var sum = 0f;
        foreach (var child in children)
        {
            sum += ControlChildWidth ? LayoutSizes.PreferredWidth(child) : child.RectSize.X;
        }

        return Padding.Horizontal + sum + (Spacing * MathF.Max(0, children.Count - 1));
    }

    public override float PreferredHeight(float width)
    {
        var children = LayoutChildren();
        var inner = width - Padding.Horizontal;
        if (IsVertical)
        {
            var sum = 0f;
            foreach (var child in children)
            {
                sum += ChildHeightForWidth(child, CrossWidth(child, inner));
            }

            return Padding.Vertical + sum + (Spacing * MathF.Max(0, children.Count - 1));
        }

        // Uses the widths after expansion, as Arrange does; measuring at the unexpanded widths
        // could report a height that does not match the row as laid out.
        var widths = MainSizes(children, inner);
        var tallest = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            tallest = MathF.Max(tallest, ChildHeightForWidth(children[i], widths[i]));
        }

        return Padding.Vertical + tallest;
    }

    public override void Arrange(Vector2 size)
    {
        var children = LayoutChildren();
        if (ReverseArrangement)
        {
            // Reverses the group's own list in place. The next LayoutChildren call fills it again
            // in sibling order, so the flip does not carry over to the next pass.
            children.Reverse();
        }

        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        if (IsVertical)
        {
            var heights = new float[children.Count];
            var widths = new float[children.Count];
            for (var i = 0; i < children.Count; i++)
            {
                widths[i] = CrossWidth(children[i], innerW);
                // Must follow the width on the line above, which it takes as input.
                heights[i] = ChildHeightForWidth(children[i], widths[i]);
            }

            // Changes heights in place, so the total below has to be summed after it.
            Expand(heights, children, innerH, ControlChildHeight && ChildForceExpandHeight, LayoutSizes.FlexibleHeight, ControlChildHeight);
            var total = heights.Sum() + (Spacing * MathF.Max(0, children.Count - 1));
            // When the children overflow, AlignOffset gives 0 and the column starts at the top
            // padding whatever the alignment.
            var y = Padding.Top + AlignOffset(innerH - total, VerticalFraction);
            for (var i = 0; i < children.Count; i++)
            {
                var x = Padding.Left + AlignOffset(innerW - widths[i], HorizontalFraction);
                Place(children[i], x, y, widths[i], heights[i], size.Y);
                y += heights[i] + Spacing;
            }

            return;
        }

        var rowWidths = MainSizes(children, innerW);
        var total2 = rowWidths.Sum() + (Spacing * MathF.Max(0, children.Count - 1));
        var x2 = Padding.Left + AlignOffset(innerW - total2, HorizontalFraction);
        for (var i = 0; i < children.Count; i++)
        {
            // A row's height is its cross axis, so no sharing happens: an expanded child takes the
            // full inner height, and FlexibleHeight is not consulted.
            var h = !ControlChildHeight ? children[i].RectSize.Y
                : ChildForceExpandHeight ? innerH
                : ChildHeightForWidth(children[i], rowWidths[i]);
            var y = Padding.Top + AlignOffset(innerH - h, VerticalFraction);
            Place(children[i], x2, y, rowWidths[i], h, size.Y);
            x2 += rowWidths[i] + Spacing;
        }
    }

    /// <summary>A column child's width: the column's width when expanding, else its preferred or current width.</summary>
    private float CrossWidth(RectTransform child, float inner) =>
        !ControlChildWidth ? child.RectSize.X
        : ChildForceExpandWidth ? inner
        : MathF.Min(inner, LayoutSizes.PreferredWidth(child));

    /// <summary>
    /// The width matters only when the group controls heights; otherwise the child keeps its
    /// current height.
    /// </summary>
    private float ChildHeightForWidth(RectTransform child, float width) =>
        ControlChildHeight ? LayoutSizes.PreferredHeight(child, width) : child.RectSize.Y;

    /// <summary>Row children's widths, with spare room shared out when the group expands them.</summary>
    private float[] MainSizes(List<RectTransform> children, float inner)
    {
        var widths = new float[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            widths[i] = ControlChildWidth ? LayoutSizes.PreferredWidth(children[i]) : children[i].RectSize.X;
        }

        Expand(widths, children, inner, ControlChildWidth && ChildForceExpandWidth, LayoutSizes.FlexibleWidth, ControlChildWidth);
        return widths;
    }

    /// <summary>
    /// Grows sizes in place to fill inner and never shrinks them, so children that already overflow
    /// keep their sizes. With inner 300, sizes 50 and 100 and Spacing 10, 140 is free; shares of 1
    /// and 3 add 35 and 105, giving 85 and 205, which with the gap fill 300.
    /// </summary>
    private void Expand(float[] sizes, List<RectTransform> children, float inner, bool forceExpand, Func<RectTransform, float> flexible, bool controls)
    {
        if (!controls || children.Count == 0)
        {
            return;
        }

        var free = inner - sizes.Sum() - (Spacing * (children.Count - 1));
        if (free <= 0f)
        {
            return;
        }

        var shares = new float[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            // Forcing gives each child at least one share, so children without a flexible value
            // grow too, while one asking for 3 still gets three times as much as they do.
            shares[i] = forceExpand ? MathF.Max(1f, flexible(children[i])) : flexible(children[i]);
        }

        var totalShare = shares.Sum();
        // Without forcing, all shares can be 0; returning leaves the spare room to alignment and
        // avoids dividing by zero.
        if (totalShare <= 0f)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            sizes[i] += free * shares[i] / totalShare;
        }
    }
}
