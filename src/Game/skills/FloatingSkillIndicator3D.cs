using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// A won skill's icon flying from a reel to its counter. The machine stands on the screen here, so
/// its points are screen points (x, y) and the arc's height is a share of the screen's.
/// </summary>
public sealed class FloatingSkillIndicator3D : Component
{
    public Image? floatingImg;

    public void FloatTo(Texture2D? sprite, string text, float duration, float punchDurationOnComplete, ObjectPool<FloatingSkillIndicator3D>? pool, Vector3 startPos, Vector3 target)
    {
        if (floatingImg is not { } image)
        {
            return;
        }

        image.Texture = sprite;
        var rect = image.RectTransform;
        rect.ScreenPosition = new Vector2(startPos.X, startPos.Y);
        Tweens.Kill(image);
        image.Color = image.Color.WithAlpha(0f);
        image.TweenFade(1f, 0.25f * duration).OnComplete(() => image.TweenFade(0f, 0.25f * duration).SetDelay(0.5f * duration));
        rect.TweenScreenJump(new Vector2(target.X, target.Y), 0.1f * Host.Device.ScreenHeight, 1, duration).OnComplete(() =>
        {
            pool?.Push(this);
            if (punchDurationOnComplete > 0f)
            {
                Punch(punchDurationOnComplete);
            }
        });
    }

    public void Punch(float duration) =>
        Transform.TweenScale(1.2f, 0.5f * duration).OnComplete(() => Transform.TweenScale(0f, 0.5f * duration));

    /// <summary>Shows the icon and blinks it eight times.</summary>
    public void Show(Texture2D? sprite, string text)
    {
        if (floatingImg is not { } image)
        {
            return;
        }

        image.Texture = sprite;
        image.TweenFade(1f, 0.25f).SetLoops(8, LoopType.Yoyo).OnComplete(() => image.TweenFade(0f, 0.25f));
    }

    public Vector3 GetImagePosition() => floatingImg is { } image ? new Vector3(image.RectTransform.ScreenPoint, 0f) : Transform.Position;
}
