/*
 * Two events drive the hand. ShowClickTutorial starts either the timed drag of Play, for a
 * ClickTutorialParameters payload, or the endless pulse of PointAt, for a Vector3 world point;
 * HideClickTutorial fades the hand out. The fields running and pointing remember which hint is up,
 * and StopHint clears both and kills the hand's tweens, so it has to run before a new hint sets
 * its own state.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The hand that shows a drag: from one point to another, fading in and out, as often as asked.</summary>
public sealed class ClickTutorial : ScriptBase
{
    public Image? hand;

    private Routine? running;
    private bool pointing;

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowClickTutorial, payload =>
        {
            if (GameLoop.CreativeMode)
            {
                return;
            }

            if (payload is ClickTutorialParameters parameters)
            {
                StopHint();
                running = StartRoutine(Play(parameters));
            }
            else if (payload is Vector3 world)
            {
                PointAt(world);
            }
        });
        AddEvent(EventName.HideClickTutorial, _ =>
        {
            if (running is { IsRunning: true } || pointing)
            {
                // StopHint comes first because it kills the hand's tweens, and the fade-out would
                // be among them.
                StopHint();
                hand?.TweenFade(0f, 0.25f);
            }
        });
    }

    /// <summary>The hand over one place of the street, growing and shrinking there.</summary>
    private void PointAt(Vector3 world)
    {
        if (hand is null || Camera.MainOf(Host) is not { } camera)
        {
            return;
        }

        StopHint();
        // Set only after StopHint, which clears it; without it HideClickTutorial would ignore the
        // pulse, as no routine runs for it.
        pointing = true;
        var screen = camera.WorldToScreenPoint(world);
        hand.Transform.LocalScale = new Vector3(0.9f);
        hand.RectTransform.ScreenPosition = new Vector2(screen.X, screen.Y);
        hand.SceneObject.SetActive(true);
        hand.TweenFade(1f, 0.25f);
        hand.Transform.TweenScale(1f, 0.5f).SetEase(Ease.InBack).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopHint()
    {
        StopRoutine(running);
        running = null;
        pointing = false;
        if (hand is not null)
        {
            Tweens.Of(Host).Kill(hand);
            Tweens.Of(Host).Kill(hand.Transform);
        }
    }

    private IEnumerator<Wait> Play(ClickTutorialParameters p)
    {
        if (hand is null)
        {
            yield break;
        }

        if (p.delay > 0f)
        {
            yield return Wait.ForSeconds(p.delay);
        }

        var begin = ScreenPoint(p.beginPoint, p.isScreenPoint);
        var end = ScreenPoint(p.endPoint, p.isScreenPoint);
        // A negative count repeats until StopHint ends the routine; 0 and 1 both play once.
        for (var loop = 0; p.loopCount < 0 || loop < Math.Max(1, p.loopCount); loop++)
        {
            // With Yoyo the even passes run from begin to end and the odd ones back, so an odd
            // pass starts where the hand already is.
            if (p.loopType != LoopType.Yoyo || loop % 2 == 0)
            {
                hand.RectTransform.ScreenPosition = begin;
            }

            hand.SceneObject.SetActive(true);
            hand.Color = hand.Color.WithAlpha(0f);
            hand.TweenFade(1f, p.duration / 4f);
            var to = p.loopType == LoopType.Yoyo && loop % 2 == 1 ? begin : end;
            // The Transform is made the target so that StopHint's second kill also ends the
            // movement.
            hand.RectTransform.TweenScreenPosition(to, p.duration).SetEase(p.ease).SetTarget(hand.Transform);
            yield return Wait.ForSeconds(p.duration);
            // Duration 2 and interval 1 make a pass of 3.25 s; without an interval there is no
            // fade-out, and the next pass starts from alpha 0 at once.
            if (p.interval > 0f)
            {
                yield return Wait.ForSeconds(p.interval);
                hand.TweenFade(0f, 0.25f);
                yield return Wait.ForSeconds(0.25f);
            }
        }
    }

    private Vector2 ScreenPoint(Vector3 point, bool isScreenPoint)
    {
        if (!isScreenPoint && Camera.MainOf(Host) is { } camera)
        {
            point = camera.WorldToScreenPoint(point);
        }

        return new Vector2(point.X, point.Y);
    }
}
