using SpareChange.Engine.Tweens;

namespace SpareChange.Engine.Animation;

/// <summary>Tweens of an animator's float parameters ("Happiness" to 1 over 0.2 s).</summary>
public static class AnimatorTweens
{
    public static ValueTween<float> TweenFloat(this Animator animator, string parameter, float to, float duration) =>
        TweenRunner.Of(animator.Host)
            .To(() => animator.GetFloat(parameter), v => animator.SetFloat(parameter, v), to, duration)
            .SetTarget(animator);
}
