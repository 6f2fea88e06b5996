using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Layout;

/// <summary>
/// Runs the fitters and layout groups of every canvas, from the root down, so a parent's box is
/// settled before its children are placed in it. The event system runs it before touches are routed
/// and again before drawing; code that needs sizes at once can run it for one element.
/// </summary>
public static class UILayout
{
    public static void ApplyAll(Host host)
    {
        var canvases = RenderRegistry.Of(host).All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                ApplyTree(UITree.Of(canvas));
            }
        }
    }

    /// <summary>
    /// What <see cref="Apply"/> does from the canvas down, over the canvas's kept tree: only the
    /// elements with a fitter or a group do anything, so only they are visited, parents first.
    /// </summary>
    private static void ApplyTree(UITree tree)
    {
        var layouts = tree.Layouts;
        for (var i = 0; i < layouts.Length; i++)
        {
            ref readonly var layout = ref layouts[i];
            Arrange(layout.Rect, layout.Aspect, layout.Fitter, layout.Group);
        }
    }

    /// <summary>Lays out this element and everything under it now.</summary>
    public static void Apply(RectTransform rect)
    {
        var obj = rect.SceneObject;
        var (aspect, fitter, group) = LayoutComponentsOf(obj);
        Arrange(rect, aspect, fitter, group);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } childRect)
            {
                Apply(childRect);
            }
        }
    }

    private static void Arrange(RectTransform rect, AspectRatioFitter? aspect, ContentSizeFitter? fitter, LayoutGroup? group)
    {
        if (aspect is { IsActiveAndEnabled: true })
        {
            FitAspect(rect, aspect);
        }

        if (fitter is { IsActiveAndEnabled: true })
        {
            FitContent(rect, fitter);
        }

        if (group is { IsActiveAndEnabled: true })
        {
            group.Arrange(rect.RectSize);
        }
    }

    /// <summary>The first of each layout component on the object, as a search for each would find it, in one look at its components.</summary>
    private static (AspectRatioFitter? Aspect, ContentSizeFitter? Fitter, LayoutGroup? Group) LayoutComponentsOf(Objects.SceneObject obj)
    {
        AspectRatioFitter? aspect = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        using var components = obj.BorrowComponents();
        foreach (var component in components.Items)
        {
            if (component.destroyRequested)
            {
                continue;
            }

            switch (component)
            {
                case AspectRatioFitter a:
                    aspect ??= a;
                    break;
                case ContentSizeFitter f:
                    fitter ??= f;
                    break;
                case LayoutGroup g:
                    group ??= g;
                    break;
            }
        }

        return (aspect, fitter, group);
    }

    private static void FitContent(RectTransform rect, ContentSizeFitter fitter)
    {
        var size = rect.RectSize;
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            size.X = LayoutSizes.PreferredWidth(rect);
        }

        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            size.Y = LayoutSizes.PreferredHeight(rect, size.X);
        }

        rect.SetSize(size);
    }

    private static void FitAspect(RectTransform rect, AspectRatioFitter fitter)
    {
        var ratio = fitter.AspectRatio;
        if (ratio <= 0f || float.IsNaN(ratio))
        {
            return;
        }

        var size = rect.RectSize;
        switch (fitter.Mode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSize(new Vector2(size.X, size.X / ratio));
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSize(new Vector2(size.Y * ratio, size.Y));
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parent = rect.ParentRectTransform()?.RectSize ?? size;
                var byWidth = new Vector2(parent.X, parent.X / ratio);
                var byHeight = new Vector2(parent.Y * ratio, parent.Y);
                var fit = fitter.Mode == AspectMode.FitInParent
                    ? (byWidth.Y <= parent.Y ? byWidth : byHeight)
                    : (byWidth.Y >= parent.Y ? byWidth : byHeight);
                rect.AnchorMin = new Vector2(0.5f);
                rect.AnchorMax = new Vector2(0.5f);
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = fit;
                break;
        }
    }
}
