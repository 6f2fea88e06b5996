/*
 * Animates a pooled icon and caption on the screen. The public methods first fill in the picture
 * and text through Set, then start their tweens and return at once; the rest happens in completion
 * callbacks. One of those callbacks pushes the indicator onto the pool the caller passed in, and a
 * null pool just skips that step.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>The screen-space flying skill icon with a text: blinks in place, flies to a point, or floats up from its start.</summary>
public sealed class FloatingSkillIndicator : Component
{
    public RectTransform? startingPoint;
    public CanvasGroup? cg;
    public Image? floatingImg;
    public Label? floatingText;

    public void Show(Texture2D? sprite, string text, ObjectPool<FloatingSkillIndicator>? pool = null)
    {
        Set(sprite, text);
        if (cg is not { } group)
        {
            return;
        }

        group.Alpha = 0.6f;
        // The fade-out waits for the blink to complete because both drive the same alpha and would
        // fight if they ran together.
        group.TweenFade(1f, 0.25f).SetLoops(8, LoopType.Yoyo).OnComplete(() => group.TweenFade(0f, 0.25f).OnComplete(() => pool?.Push(this)));
    }

    public void FloatTo(Texture2D? sprite, string text, float duration, float punchDurationOnComplete, ObjectPool<FloatingSkillIndicator>? pool, Vector2 startPos, Vector2 target)
    {
        Set(sprite, text);
        if (SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.ScreenPosition = startPos;
        if (cg is not null)
        {
            cg.Alpha = 1f;
        }

        rect.TweenScreenPosition(target, duration).OnComplete(() =>
        {
            pool?.Push(this);
            if (punchDurationOnComplete > 0f)
            {
                // Half the time grows the icon and half shrinks it to nothing: 0.4 gives 0.2 s
                // each.
                Transform.TweenScale(1.2f, 0.5f * punchDurationOnComplete).OnComplete(() => Transform.TweenScale(0f, 0.5f * punchDurationOnComplete));
            }
        });
    }

    public void Float(Texture2D? sprite, string text, ObjectPool<FloatingSkillIndicator>? pool, Vector2 offset)
    {
        Set(sprite, text);
        if (SceneObject.GetComponent<RectTransform>() is not { } rect || cg is not { } group)
        {
            return;
        }

        if (startingPoint is not null)
        {
            // Parented before the position is set, because AnchoredPosition is relative to the
            // parent.
            Transform.SetParent(startingPoint.Transform, keepWorldPose: false);
        }

        rect.AnchoredPosition = offset;
        group.Alpha = 0f;
        // 0.05 s in, 0.3 s waiting and 0.15 s out add up to the 0.5 s rise below, so the icon has
        // faded when it is pooled.
        group.TweenFade(1f, 0.05f).OnComplete(() => group.TweenFade(0f, 0.15f).SetDelay(0.3f));
        rect.TweenAnchoredPositionY(offset.Y + (0.15f * Host.Device.ScreenHeight), 0.5f).OnComplete(() => pool?.Push(this));
    }

    private void Set(Texture2D? sprite, string text)
    {
        if (floatingImg is not null)
        {
            floatingImg.Texture = sprite;
        }

        if (floatingText is not null)
        {
            floatingText.Text = text;
        }
    }
}
