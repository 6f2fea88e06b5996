/*
 * Tries the possible sources of a size in turn and takes the first that answers, then applies the
 * element's minimum as a floor. Asking a group can lead back here for that group's children, so
 * one call may walk down several nested groups. These methods only answer; the layout groups and
 * UILayout write the sizes.
 */
namespace SpareChange.Engine.UI.Layout;

/// <summary>
/// What an element prefers to be, asked by the groups and fitters above it: a layout element's
/// numbers when it gives them, else its own layout group's needs, else its graphic's (text), else
/// its current size.
/// </summary>
public static class LayoutSizes
{
    public static float PreferredWidth(RectTransform rect)
    {
        var element = rect.GetComponent<LayoutElement>();
        // Fails for a missing element as well as for a negative preference, so both fall through
        // to the content. A preference of 80 with a minimum of 120 gives 120.
        if (element is { PreferredWidth: >= 0f })
        {
            return MathF.Max(element.PreferredWidth, element.MinWidth);
        }

        float width;
        if (rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            width = group.PreferredWidth();
        }
        else if (GraphicOf(rect) is { } graphic && graphic.PreferredWidth > 0f)
        {
            width = graphic.PreferredWidth;
        }
        else
        {
            width = rect.RectSize.X;
        }

        return MathF.Max(width, element?.MinWidth ?? 0f);
    }

    /// <summary>
    /// Needs the final width, because a row group or a graphic can answer differently for each
    /// width; an explicit preferred height ignores it.
    /// </summary>
    public static float PreferredHeight(RectTransform rect, float width)
    {
        var element = rect.GetComponent<LayoutElement>();
        if (element is { PreferredHeight: >= 0f })
        {
            return MathF.Max(element.PreferredHeight, element.MinHeight);
        }

        float height;
        if (rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            height = group.PreferredHeight(width);
        }
        else if (GraphicOf(rect) is { } graphic && graphic.PreferredHeightFor(width) > 0f)
        {
            height = graphic.PreferredHeightFor(width);
        }
        else
        {
            height = rect.RectSize.Y;
        }

        return MathF.Max(height, element?.MinHeight ?? 0f);
    }

    /// <summary>
    /// The unset value of -1 becomes 0, so such an element claims no share of spare room.
    /// </summary>
    public static float FlexibleWidth(RectTransform rect) => MathF.Max(0f, rect.GetComponent<LayoutElement>()?.FlexibleWidth ?? 0f);

    public static float FlexibleHeight(RectTransform rect) => MathF.Max(0f, rect.GetComponent<LayoutElement>()?.FlexibleHeight ?? 0f);

    /// <summary>
    /// Takes the first enabled graphic in component order.
    /// </summary>
    private static Graphic? GraphicOf(RectTransform rect)
    {
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is Graphic { Enabled: true } graphic)
            {
                return graphic;
            }
        }

        return null;
    }
}
