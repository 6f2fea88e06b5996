using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a UI group: its alpha (the usual show and hide fades).</summary>
public static class CanvasGroupTweens
{
    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        TweenRunner.Of(group.Host).To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
}
