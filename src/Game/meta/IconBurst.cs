/*
 * Clones a template icon and flies each clone in two legs: a 0.2 second pop to a random spot
 * around the start, then half a second to the end point. StartPoint supplies the screen start that
 * callers pass to Play. Each clone is owned by its tween chain, which destroys it on landing.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>Icons that pop out around a point of the screen and fly, one after another, into a HUD counter.</summary>
internal static class IconBurst
{
    /// <summary>The screen point of a flight's start: a screen position as given, else a world point seen by the camera.</summary>
    public static Vector2 StartPoint(Vector3 begin, bool isScreenPos, Camera? camera)
    {
        // Without a camera a world point can't be projected, so its X and Y are used as they are.
        if (isScreenPos || camera is null)
        {
            return new Vector2(begin.X, begin.Y);
        }

        var point = camera.WorldToScreenPoint(begin);
        return new Vector2(point.X, point.Y);
    }

    public static void Play(Image template, Transform parent, RectTransform target, float beginScale, Vector2 start, int count, Vector2? destination = null, bool fillIcons = false)
    {
        var random = Host.Current.Random;
        var end = destination ?? target.ScreenPoint;
        var endScale = target.Transform.LocalScale;
        for (var i = 0; i < count; i++)
        {
            var icon = SceneObject.Instantiate(template, parent);
            icon.SceneObject.SetActive(true);
            if (fillIcons)
            {
                icon.FillAmount = 1f;
            }

            var rect = icon.RectTransform;
            rect.Transform.LocalScale = Vector3.Zero;
            rect.ScreenPosition = start;
            // The range grows with the index: the first icon leaves at once, the fifth waits up to
            // 0.4 seconds.
            var delay = random.Range(0f, 0.1f * i);
            var angle = random.Range(0f, MathF.Tau);
            // The square root spreads the spots evenly over a disc of radius 50; a plain random
            // radius would crowd the centre.
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Sqrt(random.Value()) * 50f;
            rect.Transform.TweenScale(beginScale, 0.2f).SetEase(Ease.OutBack);
            rect.TweenScreenPosition(start + offset, 0.2f).SetEase(Ease.OutSine).OnComplete(() =>
            {
                rect.TweenScreenPosition(end, 0.5f).SetDelay(delay).SetEase(Ease.InSine);
                rect.Transform.TweenScale(endScale, 0.5f).SetDelay(delay).SetEase(Ease.InOutSine).OnComplete(() => SceneObject.Destroy(icon.SceneObject));
            });
        }
    }
}
