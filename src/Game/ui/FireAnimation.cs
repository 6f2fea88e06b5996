using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.UI;

/// <summary>A flickering flame: it bobs up and down and every tenth of a second turns to a random side.</summary>
public sealed class FireAnimation : Component
{
    private float nextTurn;

    protected override void OnFirstFrame()
    {
        var y = Transform.LocalPosition.Y;
        Transform.TweenLocalPositionY(y + 0.025f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnFrame()
    {
        if (Host.Time.Time < nextTurn)
        {
            return;
        }

        nextTurn = (float)Host.Time.Time + 0.1f;
        Transform.Rotation = Rotation.Euler(0f, Host.Random.Range(-180f, 180f), 0f);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
