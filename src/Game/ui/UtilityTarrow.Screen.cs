using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>Projection from the world into a UI rectangle.</summary>
public static partial class UtilityTarrow
{
    /// <summary>A world point as a local point of <paramref name="rect"/> (from its pivot, in canvas units).</summary>
    public static Vector2 WorldToAnchoredPosition(RectTransform rect, Canvas canvas, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var area = rect.ScreenRect;
        var pivot = area.Min + (area.Size * rect.Pivot);
        var scale = canvas.ScaleFactor <= 0f ? 1f : canvas.ScaleFactor;
        return (new Vector2(screen.X, screen.Y) - pivot) / scale;
    }
}
