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
        Transform.Rotation = Rotation.Euler(0f, Flicker(nextTurn), 0f);
    }

    /// <summary>
    /// A turn in [-180, 180) that looks random, hashed from the time: a flame's flicker draws nothing
    /// from the game's one random source, so decorations never change what the game's draws give.
    /// </summary>
    public static float Flicker(float time)
    {
        var hash = MathF.Sin(time * 12.9898f) * 43758.547f;
        return ((hash - MathF.Floor(hash)) * 360f) - 180f;
    }

    protected override void OnDisable() => Tweens.Kill(Transform);

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
