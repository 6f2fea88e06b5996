namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="TimerTween"/>, kept for reuse.</summary>
internal sealed class TimerCore : TweenCore
{
    public override bool IsReusable => true;

    internal void Prepare(TweenRunner runner, float duration)
    {
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
        Begin(runner);
    }

    protected override void Startup()
    {
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
    }
}
