namespace SpareChange.Engine.Tweens;

/// <summary>A tween that changes nothing: it only takes time, for its callbacks (a delayed call).</summary>
public sealed class TimerTween : Tween
{
    internal TimerTween(TimerCore core)
        : base(core)
    {
    }
}
