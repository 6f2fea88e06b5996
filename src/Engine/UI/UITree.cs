using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Engine.UI;

/// <summary>
/// The active, live UI elements under one canvas as a walk from it meets them: depth first in
/// sibling order, each with its box, the components the layout and the drawing look for, and where
/// its subtree ends; and, in the same order, those with a fitter or a layout group. Made again only
/// when the host's UI structure has changed since (<see cref="Hosting.Host.UIStructureVersion"/>:
/// an element switched on or off or destroyed, its parent, its place among its siblings, a component
/// added or going), so the frame's layouts and draw lists look up no component and pass no element
/// switched off. What changes without touching the structure (components' switches, every value)
/// the walks read as it is.
/// </summary>
internal sealed class UITree
{
    // Built into lists kept by the thread, then copied into arrays of the tree's own with some room
    // to spare: a tree made again (every tree after any change to the structure) allocates nothing
    // unless it grew by more than that room.
    [ThreadStatic]
    private static List<Node>? nodeScratch;

    [ThreadStatic]
    private static List<Component>? partScratch;

    [ThreadStatic]
    private static List<LayoutParts>? layoutScratch;

    private Node[] nodes = [];
    private int nodeCount;

    /// <summary>The groups, masks and graphics of every node, each node's in the order of its components.</summary>
    private Component[] parts = [];
    private int partCount;

    private LayoutParts[] layouts = [];
    private int layoutCount;

    // No host's structure version is negative: a new tree is built on first use.
    private int version = -1;

    private UITree()
    {
    }

    /// <summary>The elements, the canvas's own object first; empty when it has no box.</summary>
    public ReadOnlySpan<Node> Nodes => nodes.AsSpan(0, nodeCount);

    public ReadOnlySpan<Component> Parts => parts.AsSpan(0, partCount);

    /// <summary>The elements with a fitter or a layout group, parents before their children.</summary>
    public ReadOnlySpan<LayoutParts> Layouts => layouts.AsSpan(0, layoutCount);

    /// <summary>The canvas's tree as its UI stands now.</summary>
    public static UITree Of(Canvas canvas)
    {
        var tree = canvas.Tree ??= new UITree();
        var current = canvas.Host.UIStructureVersion;
        if (tree.version != current)
        {
            tree.Build(canvas.SceneObject);
            tree.version = current;
        }

        return tree;
    }

    private void Build(SceneObject root)
    {
        var nodeList = nodeScratch ??= [];
        var partList = partScratch ??= [];
        var layoutList = layoutScratch ??= [];
        nodeList.Clear();
        partList.Clear();
        layoutList.Clear();
        if (root.GetComponent<RectTransform>() is { } rect)
        {
            Add(rect, -1, nodeList, partList, layoutList);
        }

        nodeCount = CopyInto(nodeList, ref nodes);
        partCount = CopyInto(partList, ref parts);
        layoutCount = CopyInto(layoutList, ref layouts);

        // Nothing of the walk's lists stays reachable through the scratch.
        partList.Clear();
        layoutList.Clear();
        nodeList.Clear();
    }

    private static int CopyInto<T>(List<T> from, ref T[] into)
    {
        if (into.Length < from.Count)
        {
            into = new T[from.Count + (from.Count / 4)];
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(from).CopyTo(into);
        Array.Clear(into, from.Count, into.Length - from.Count);
        return from.Count;
    }

    private static void Add(RectTransform rect, int parent, List<Node> nodeList, List<Component> partList, List<LayoutParts> layoutList)
    {
        var obj = rect.SceneObject;
        var index = nodeList.Count;
        var node = new Node { Rect = rect, Parent = parent, PartsStart = partList.Count };
        nodeList.Add(node);

        // What the layout's search finds skips a component being destroyed; the drawing takes every
        // group, mask and graphic and asks each whether it is enabled, as it always did.
        var layout = new LayoutParts { Rect = rect };
        using (var borrowed = obj.BorrowComponents())
        {
            foreach (var component in borrowed.Items)
            {
                if (component is Graphic or CanvasGroup or Mask)
                {
                    partList.Add(component);
                }

                if (component.destroyRequested)
                {
                    continue;
                }

                switch (component)
                {
                    case Canvas c:
                        node.Canvas ??= c;
                        break;
                    case AspectRatioFitter a:
                        layout.Aspect ??= a;
                        break;
                    case ContentSizeFitter f:
                        layout.Fitter ??= f;
                        break;
                    case LayoutGroup g:
                        layout.Group ??= g;
                        break;
                }
            }
        }

        if (layout.Aspect is not null || layout.Fitter is not null || layout.Group is not null)
        {
            layoutList.Add(layout);
        }

        node.PartsCount = partList.Count - node.PartsStart;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } childRect)
            {
                Add(childRect, index, nodeList, partList, layoutList);
            }
        }

        node.End = nodeList.Count;
        nodeList[index] = node;
    }

    /// <summary>One element and what the walks need of it.</summary>
    internal struct Node
    {
        public RectTransform Rect;

        /// <summary>The element's own canvas (a canvas inside the one walked), if it has one.</summary>
        public Canvas? Canvas;

        /// <summary>The parent's index; -1 for the canvas's own object.</summary>
        public int Parent;

        /// <summary>The index after the last element of this one's subtree: a walk skipping it goes on there.</summary>
        public int End;

        public int PartsStart;
        public int PartsCount;
    }

    /// <summary>An element's first of each layout component, as a search for each finds it.</summary>
    internal struct LayoutParts
    {
        public RectTransform Rect;
        public AspectRatioFitter? Aspect;
        public ContentSizeFitter? Fitter;
        public LayoutGroup? Group;
    }
}
