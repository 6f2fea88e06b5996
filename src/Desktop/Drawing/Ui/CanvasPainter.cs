using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// Draws the screen canvases in rising sorting order (ties in the order they were enabled), each
/// one depth first in sibling order, handing every element to the drawer of its type. A canvas
/// inside another draws in its own turn, not as part of its parent.
/// </summary>
internal sealed class CanvasPainter
{
    private readonly Dictionary<Type, IUiDrawer> drawers;
    private readonly List<(int Order, int Index, Canvas Canvas)> canvases = [];

    public CanvasPainter(IEnumerable<IUiDrawer> drawers) => this.drawers = drawers.ToDictionary(d => d.ElementType);

    public void DrawAll(Host host, DrawResources resources, int screenHeight, Action<Exception, object> onFailure)
    {
        canvases.Clear();
        var all = RenderRegistry.Of(host).All<Canvas>();
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsActiveAndEnabled && canvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                canvases.Add((canvas.SortingOrder, i, canvas));
            }
        }

        canvases.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var (_, _, canvas) in canvases)
        {
            Walk(canvas.SceneObject, new UiView(canvas, resources, screenHeight), isRoot: true, onFailure);
        }
    }

    private void Walk(SceneObject obj, UiView view, bool isRoot, Action<Exception, object> onFailure)
    {
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true }))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (drawers.TryGetValue(component.GetType(), out var drawer) && component.IsActiveAndEnabled)
            {
                try
                {
                    drawer.Draw(component, view);
                }
                catch (Exception ex)
                {
                    onFailure(ex, drawer);
                }
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i).SceneObject, view, isRoot: false, onFailure);
        }
    }
}
