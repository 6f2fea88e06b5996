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
                    hits.Add(new UIRaycastHit(item.Graphic, root.Canvas, local, screen));
                }
            }
        }

        return hits;
    }
}
