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
        TweenRunner.Of(rect.Host).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetSnapping(snapping).SetTarget(rect);

    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform rect, float to, float duration) =>
        TweenRunner.Of(rect.Host).To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, to, duration).SetTarget(rect);

    public static ValueTween<float> TweenAnchoredPositionY(this RectTransform rect, float to, float duration) =>
        TweenRunner.Of(rect.Host).To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, to, duration).SetTarget(rect);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        TweenRunner.Of(rect.Host).To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetSnapping(snapping).SetTarget(rect);

    public static ValueTween<Vector2> TweenAnchorMin(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(() => rect.AnchorMin, v => rect.AnchorMin = v, to, duration).SetTarget(rect);

    public static ValueTween<Vector2> TweenAnchorMax(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(() => rect.AnchorMax, v => rect.AnchorMax = v, to, duration).SetTarget(rect);

    /// <summary>Moves the pivot to a screen point.</summary>
    public static ValueTween<Vector2> TweenScreenPosition(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Of(rect.Host).To(() => rect.ScreenPosition, v => rect.ScreenPosition = v, to, duration).SetTarget(rect);

    /// <summary>Flies onto another element, of this canvas or any other: the middles meet where the target is when the tween is made.</summary>
    public static ValueTween<Vector2> TweenScreenPosition(this RectTransform rect, RectTransform target, float duration) =>
        rect.TweenScreenPosition(target.ScreenPoint - (rect.ScreenPoint - rect.ScreenPosition), duration);

    /// <summary>Hops to a screen point in <paramref name="jumps"/> hops <paramref name="power"/> pixels high (up the screen).</summary>
    public static JumpTween TweenScreenJump(this RectTransform rect, Vector2 to, float power, int jumps, float duration) =>
        new JumpTween(TweenRunner.Of(rect.Host), () => new Vector3(rect.ScreenPosition, 0f), v => rect.ScreenPosition = new Vector2(v.X, v.Y), new Vector3(to, 0f), power, jumps, duration).SetTarget(rect);

    /// <summary>Moves from where it is through screen points.</summary>
    public static PathTween TweenScreenPath(this RectTransform rect, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        new PathTween(TweenRunner.Of(rect.Host), () => new Vector3(rect.ScreenPosition, 0f), v => rect.ScreenPosition = new Vector2(v.X, v.Y), waypoints.Select(p => new Vector3(p, 0f)).ToArray(), duration, type, resolution).SetTarget(rect);
}
