/*
 * Gives each tween a getter and a setter on the scroll view's normalized position, runs it on the
 * runner of that view's host and sets the view as its target.
 */
using System.Numerics;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a scroll view's normalized position (0 left or bottom, 1 right or top).</summary>
public static class ScrollRectTweens
{
    /// <summary>
    /// Writes both axes on each step, so a single-axis tween running on the same view would be
    /// overwritten or overwrite it.
    /// </summary>
    public static ValueTween<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 to, float duration) =>
        TweenRunner.Of(scroll.Host).To(scroll, static h => ((ScrollRect)h).NormalizedPosition, static (h, v) => ((ScrollRect)h).NormalizedPosition = v, to, duration).SetTarget(scroll);

    public static ValueTween<float> TweenHorizontalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        TweenRunner.Of(scroll.Host).To(scroll, static h => ((ScrollRect)h).HorizontalNormalizedPosition, static (h, v) => ((ScrollRect)h).HorizontalNormalizedPosition = v, to, duration).SetTarget(scroll);

    /// <summary>
    /// An end of 1 scrolls to the top and 0 to the bottom.
    /// </summary>
    public static ValueTween<float> TweenVerticalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        TweenRunner.Of(scroll.Host).To(scroll, static h => ((ScrollRect)h).VerticalNormalizedPosition, static (h, v) => ((ScrollRect)h).VerticalNormalizedPosition = v, to, duration).SetTarget(scroll);
}
