using System.Numerics;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// Tweens of a UI rectangle: anchored position (whole or one axis), size and anchors, and moves in
/// screen pixels (bottom-left origin) for flights between places on the screen: an icon to its
/// counter, a "+N" from the finger, a label to a point over a figure.
/// </summary>
public static class RectTransformTweens
{
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).AnchoredPosition, static (h, v) => ((RectTransform)h).AnchoredPosition = v, to, duration).SetSnapping(snapping).SetTarget(rect);

    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform rect, float to, float duration) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).AnchoredPosition.X, static (h, v) => ((RectTransform)h).AnchoredPosition = ((RectTransform)h).AnchoredPosition with { X = v }, to, duration).SetTarget(rect);

    public static ValueTween<float> TweenAnchoredPositionY(this RectTransform rect, float to, float duration) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).AnchoredPosition.Y, static (h, v) => ((RectTransform)h).AnchoredPosition = ((RectTransform)h).AnchoredPosition with { Y = v }, to, duration).SetTarget(rect);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).SizeDelta, static (h, v) => ((RectTransform)h).SizeDelta = v, to, duration).SetSnapping(snapping).SetTarget(rect);

    public static ValueTween<Vector2> TweenAnchorMin(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).AnchorMin, static (h, v) => ((RectTransform)h).AnchorMin = v, to, duration).SetTarget(rect);

    public static ValueTween<Vector2> TweenAnchorMax(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).AnchorMax, static (h, v) => ((RectTransform)h).AnchorMax = v, to, duration).SetTarget(rect);

    /// <summary>Moves the pivot to a screen point.</summary>
    public static ValueTween<Vector2> TweenScreenPosition(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(rect, static h => ((RectTransform)h).ScreenPosition, static (h, v) => ((RectTransform)h).ScreenPosition = v, to, duration).SetTarget(rect);

    /// <summary>Flies onto another element, of this canvas or any other: the middles meet where the target is when the tween is made.</summary>
    public static ValueTween<Vector2> TweenScreenPosition(this RectTransform rect, RectTransform target, float duration) =>
        rect.TweenScreenPosition(target.ScreenPoint - (rect.ScreenPoint - rect.ScreenPosition), duration);

    /// <summary>Hops to a screen point in <paramref name="jumps"/> hops <paramref name="power"/> pixels high (up the screen).</summary>
    public static JumpTween TweenScreenJump(this RectTransform rect, Vector2 to, float power, int jumps, float duration) =>
        new JumpTween(TweenRunner.Of(rect.Host), new(rect, static h => new Vector3(((RectTransform)h).ScreenPosition, 0f), static (h, v) => ((RectTransform)h).ScreenPosition = new Vector2(v.X, v.Y)), new Vector3(to, 0f), power, jumps, duration).SetTarget(rect);

    /// <summary>Moves from where it is through screen points.</summary>
    public static PathTween TweenScreenPath(this RectTransform rect, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        new PathTween(TweenRunner.Of(rect.Host), new(rect, static h => new Vector3(((RectTransform)h).ScreenPosition, 0f), static (h, v) => ((RectTransform)h).ScreenPosition = new Vector2(v.X, v.Y)), waypoints.Select(p => new Vector3(p, 0f)).ToArray(), duration, type, resolution).SetTarget(rect);
}
