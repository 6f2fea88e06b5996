using System.Numerics;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Engine.UI.Events;

/// <summary>
/// Finds the UI under a screen point: canvases from the top one down, and in each the graphics
/// that catch touches in reverse drawing order, so the first hit is the one seen on top.
/// </summary>
public static class UIRaycaster
{
    public static List<UIRaycastHit> RaycastAll(UIDrawList drawList, Vector2 screen)
    {
        var hits = new List<UIRaycastHit>();
        Raycast(drawList, screen, hits);
        return hits;
    }

    /// <summary>The topmost hit alone (the first <see cref="RaycastAll"/> gives), or null: the form each touch asks every frame.</summary>
    public static UIRaycastHit? RaycastTop(UIDrawList drawList, Vector2 screen) => Raycast(drawList, screen, null);

    // Every hit into the list, topmost first; without one, the topmost hit alone.
    private static UIRaycastHit? Raycast(UIDrawList drawList, Vector2 screen, List<UIRaycastHit>? hits)
    {
        var roots = drawList.Roots;
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            var root = roots[r];
            if (!root.RootCanvas.TryScreenToCanvas(screen, out var canvasPoint))
            {
                continue;
            }

            var items = root.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts)
                {
                    continue;
                }

                if (item.Clip is { } clip && !clip.Contains(canvasPoint))
                {
                    continue;
                }

                if (!Matrix3x2.Invert(item.LocalToCanvas, out var toLocal))
                {
                    continue;
                }

                var local = Vector2.Transform(canvasPoint, toLocal);
                if (item.Graphic.HitTest(local, item.Size))
                {
                    var hit = new UIRaycastHit(item.Graphic, root.Canvas, local, screen);
                    if (hits is null)
                    {
                        return hit;
                    }

                    hits.Add(hit);
                }
            }
        }

        return null;
    }
}
