/*
 * Starts tweens on the runner of the graphic's host, reaching the graphic through static lambdas
 * that cast their argument back and capture nothing.
 */
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a UI graphic (image or label): colour and alpha.</summary>
public static class GraphicTweens
{
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        TweenRunner.Of(graphic.Host).To(graphic, static h => ((Graphic)h).Color, static (h, v) => ((Graphic)h).Color = v, to, duration).SetTarget(graphic);

    /// <summary>
    /// Each write rereads the colour and replaces its alpha, so a colour set elsewhere meanwhile is
    /// kept.
    /// </summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        TweenRunner.Of(graphic.Host).To(graphic, static h => ((Graphic)h).Color.A, static (h, v) => ((Graphic)h).Color = ((Graphic)h).Color.WithAlpha(v), alpha, duration).SetTarget(graphic);
}
