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

    /// <summary>Each element's inherited state during a walk, by its index in the tree.</summary>
    private readonly List<WalkState> walk = [];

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
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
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

    /// <summary>
    /// The root's graphics, depth first in sibling order, over its canvas's kept tree: each element's
    /// matrix, clip and groups' alpha worked out from its parent's, its groups, mask and graphics
    /// read from the tree, its switches and values as they are now.
    /// </summary>
    private void Collect(UIDrawRoot root)
    {
        var canvas = root.Canvas;
        var tree = UITree.Of(canvas);
        var nodes = tree.Nodes;
        if (nodes.Length == 0)
        {
            return;
        }

        var parts = tree.Parts;
        var obj = canvas.SceneObject;
        var rect = nodes[0].Rect;
        var (alpha, interactable, blocks) = canvas.IsRoot || obj.Transform.Parent is null
            ? (1f, true, true)
            : CanvasGroup.Resolve(obj.Transform.Parent.SceneObject);
        var states = walk;
        states.Clear();
        for (var i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            WalkState state;
            if (i == 0)
            {
                state = new WalkState(rect.LocalToCanvas, rect.RectSize, null, alpha, interactable, blocks);
            }
            else
            {
                if (node.Canvas is { OverrideSorting: true, IsActiveAndEnabled: true })
                {
                    // Its place stays taken, so the indices of the elements after it still match.
                    for (var skipped = i; skipped < node.End; skipped++)
                    {
                        states.Add(default);
                    }

                    i = node.End - 1;
                    continue;
                }

                var parent = states[node.Parent];
                var local = node.Canvas is null
                    ? node.Rect.ComputeLocalToParentBox(parent.Size, out var size)
                    : node.Rect.ComputeLocalToParent(parent.Size, out size);
                state = parent with { Matrix = local * parent.Matrix, Size = size };
            }

            states.Add(Visit(root, parts, node, state));
        }
    }

    /// <summary>Adds the element's graphics and gives what its children inherit: its groups' alpha and switches, its mask's clip.</summary>
    private static WalkState Visit(UIDrawRoot root, ReadOnlySpan<Component> parts, in UITree.Node node, WalkState state)
    {
        Mask? mask = null;
        var end = node.PartsStart + node.PartsCount;
        for (var i = node.PartsStart; i < end; i++)
        {
            switch (parts[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Interactable = group.Interactable;
                        state.Blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Interactable &= group.Interactable;
                        state.Blocks &= group.BlocksRaycasts;
                    }

                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        for (var i = node.PartsStart; i < end; i++)
        {
            if (parts[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var visible = mask is null || mask.ShowMaskGraphic;
                root.Items.Add(new UIDrawItem(graphic, state.Matrix, state.Size, state.Clip, state.Alpha, state.Interactable, state.Blocks, visible));
            }
        }

        if (mask is not null)
        {
            var bounds = RectTransform.BoundsOf(state.Matrix, state.Size);
            state.Clip = state.Clip is { } outer ? outer.Intersect(bounds) : bounds;
        }

        return state;
    }

    /// <summary>What an element passes down to its children as the walk goes.</summary>
    private record struct WalkState(Matrix3x2 Matrix, Vector2 Size, Rect? Clip, float Alpha, bool Interactable, bool Blocks);
}
