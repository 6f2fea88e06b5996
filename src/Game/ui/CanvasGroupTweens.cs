using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>The alpha tween of a canvas group, targeting the group so that killing its tweens finds it.</summary>
public static class CanvasGroupTweens
{
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        TweenRunner.Of(group.Host).To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);
}
