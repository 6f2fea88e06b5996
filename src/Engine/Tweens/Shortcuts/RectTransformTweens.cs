using System.Numerics;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a UI rectangle: anchored position (whole or one axis), size and anchors.</summary>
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
}
