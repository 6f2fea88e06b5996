using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a UI group: its alpha (the usual show and hide fades).</summary>
public static class CanvasGroupTweens
{
    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        TweenRunner.Of(group.Host).To(group, static h => ((CanvasGroup)h).Alpha, static (h, v) => ((CanvasGroup)h).Alpha = v, alpha, duration).SetTarget(group);
}
