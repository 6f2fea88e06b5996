using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>
/// The UI as it is drawn this frame: canvases that draw on their own in rising sorting order (equal
/// orders in the order they were enabled), each with its graphics depth first in sibling order.
/// Touches walk the same list backwards, so what is seen on top is what is touched.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawRoot> roots = [];

    /// <summary>Roots made in earlier frames, taken again so a rebuild allocates nothing once it has grown.</summary>
    private readonly List<UIDrawRoot> made = [];

    /// <summary>Draw roots, bottom first.</summary>
    public IReadOnlyList<UIDrawRoot> Roots => roots;

    public static UIDrawList Build(Host host)
    {
        var list = new UIDrawList();
        list.Rebuild(host);
        return list;
    }

    public void Rebuild(Host host)
    {
        roots.Clear();
        var canvases = RenderRegistry.Of(host).All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.SceneObject.ActiveInHierarchy && canvas.IsDrawRoot)
            {
                if (made.Count == roots.Count)
                {
                    made.Add(new UIDrawRoot(canvas));
                }
                else
                {
                    made[roots.Count].Reset(canvas);
                }

                roots.Add(made[roots.Count]);
            }
        }

        SortByOrder(roots);
        foreach (var root in roots)
        {
            Collect(root);
        }
    }

    /// <summary>Every item of every root, bottom first.</summary>
    public IEnumerable<(UIDrawRoot Root, UIDrawItem Item)> AllItems()
    {
        foreach (var root in roots)
        {
            foreach (var item in root.Items)
            {
                yield return (root, item);
            }
        }
    }

    /// <summary>A stable insertion sort (there are few canvases): equal orders keep the order the canvases were enabled in.</summary>
    private static void SortByOrder(List<UIDrawRoot> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var moving = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Canvas.SortingOrder > moving.Canvas.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = moving;
        }
    }

    private static void Collect(UIDrawRoot root)
    {
        var obj = root.Canvas.SceneObject;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var matrix = rect.LocalToCanvas;
        var size = rect.RectSize;
        var (alpha, interactable, blocks) = root.Canvas.IsRoot || obj.Transform.Parent is null
            ? (1f, true, true)
            : CanvasGroup.Resolve(obj.Transform.Parent.SceneObject);
        Visit(root, obj, matrix, size, null, alpha, interactable, blocks);
    }

    private static void Visit(UIDrawRoot root, SceneObject obj, Matrix3x2 matrix, Vector2 size, Rect? clip, float alpha, bool interactable, bool blocks)
    {
        Mask? mask = null;
        using var borrowed = obj.BorrowComponents();
        var components = borrowed.Items;
        for (var i = 0; i < components.Length; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        interactable = group.Interactable;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        interactable &= group.Interactable;
                        blocks &= group.BlocksRaycasts;
                    }

                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        for (var i = 0; i < components.Length; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var visible = mask is null || mask.ShowMaskGraphic;
                root.Items.Add(new UIDrawItem(graphic, matrix, size, clip, alpha, interactable, blocks, visible));
            }
        }

        if (mask is not null)
        {
            var bounds = RectTransform.BoundsOf(matrix, size);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed)
            {
                continue;
            }

            var (childRect, childCanvas) = RectAndCanvasOf(child);
            if (childRect is null || childCanvas is { OverrideSorting: true, IsActiveAndEnabled: true })
            {
                continue;
            }

            var childMatrix = childRect.ComputeLocalToParent(size, out var childSize) * matrix;
            Visit(root, child, childMatrix, childSize, clip, alpha, interactable, blocks);
        }
    }

    /// <summary>The object's first rect transform and first canvas, as a search for each finds them, in one look at its components.</summary>
    private static (RectTransform? Rect, Canvas? Canvas) RectAndCanvasOf(SceneObject obj)
    {
        RectTransform? rect = null;
        Canvas? canvas = null;
        using var borrowed = obj.BorrowComponents();
        foreach (var component in borrowed.Items)
        {
            if (component.destroyRequested)
            {
                continue;
            }

            if (component is RectTransform r)
            {
                rect ??= r;
            }
            else if (component is Canvas c)
            {
                canvas ??= c;
            }
        }

        return (rect, canvas);
    }
}
