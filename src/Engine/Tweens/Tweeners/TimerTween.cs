namespace SpareChange.Engine.Tweens;

/// <summary>A tween that changes nothing: it only takes time, for its callbacks (a delayed call).</summary>
public sealed class TimerTween : Tween
{
    internal TimerTween(TweenRunner runner, float duration)
        : base(runner)
    {
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
    }

    protected override void Startup()
    {
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
    }
}
