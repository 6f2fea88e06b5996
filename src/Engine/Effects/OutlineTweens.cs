using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;

namespace SpareChange.Engine.Effects;

/// <summary>Tweens of an outline's width and colour (fading a highlight in and out).</summary>
public static class OutlineTweens
{
    public static ValueTween<float> TweenWidth(this Outline outline, float to, float duration) =>
        TweenRunner.Of(outline.Host).To(() => outline.Width, w => outline.Width = w, to, duration).SetTarget(outline);

    public static ValueTween<Color> TweenColor(this Outline outline, Color to, float duration) =>
        TweenRunner.Of(outline.Host).To(() => outline.Color, c => outline.Color = c, to, duration).SetTarget(outline);
}
