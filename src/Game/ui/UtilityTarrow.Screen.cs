using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>Projections between the screen, the world and UI rectangles.</summary>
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

    /// <summary>Where the pointer's camera ray meets the plane through <paramref name="point"/>; zero when it meets it behind the camera or not at all.</summary>
    public static Vector3 PlaneRaycast(Vector3 normal, Vector3 point, Camera camera)
    {
        var length = normal.Length();
        if (length < 0.00001f)
        {
            return Vector3.Zero;
        }

        var n = normal / length;
        var ray = camera.ScreenPointToRay(camera.Host.Input.MousePosition);
        return ray.TryIntersect(new Plane(n, -Vector3.Dot(n, point)), out var distance) ? ray.GetPoint(distance) : Vector3.Zero;
    }
}
