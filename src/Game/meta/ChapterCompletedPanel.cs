/*
 * Plays the entrance and exit of a reward banner as chains of delayed tweens. Enabling the
 * component runs ShowAnim, which resets each part to its starting pose and brings in the stripes,
 * title and reward row one after another, done after about 1.05 s. HideAnim sends them out in the
 * opposite order and stops the looping shine when the last stripe has left. Both share the reward
 * row's resting place, which ShowAnim records, so a show has to come before a hide.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The banner of a completed chapter or energy mini-game: two stripes slide in from the sides, the
/// title scales in over a turning, pulsing shine, and the reward row drops in; the hide plays the
/// same in reverse after a delay. The object stays active after hiding.
/// </summary>
public sealed class ChapterCompletedPanel : Component
{
    public RectTransform? bg1;
    public RectTransform? bg2;
    public Label? text;
    public RectTransform? diamondReward;
    public Image? shine;
    public Label? rewardText;

    /// <summary>
    /// The row's resting position, valid once placeKnown is true; both animations measure their
    /// 200-unit offset from it.
    /// </summary>
    private Vector2 rewardPlace;
    private bool placeKnown;

    /// <summary>The show animation; plays whenever the panel is enabled.</summary>
    public void ShowAnim()
    {
        if (shine is { } s)
        {
            // The two loops below run endlessly, so a replay has to kill the earlier ones or they
            // would pile up. The turn is killed through the transform and the fade through the
            // image.
            Tweens.Kill(s.Transform);
            Tweens.Kill(s);
            s.Transform.LocalRotation = Quaternion.Identity;
            // Yoyo turns from 0 to 30 degrees and back rather than jumping to the start of each
            // loop.
            s.Transform.TweenLocalRotation(new Vector3(0f, 0f, 30f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            s.Color = s.Color.WithAlpha(0.1f);
            s.TweenFade(0.24f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        Stripe(bg1, -900f, 0f);
        Stripe(bg2, 900f, 0.3f);
        if (text is { } title)
        {
            Tweens.Kill(title.Transform);
            Tweens.Kill(title);
            title.Transform.TweenScale(1f, 0.25f).From(new Vector3(1.2f)).SetEase(Ease.InOutSine).SetDelay(0.55f);
            // Set at once, so the title stays invisible through the 0.55 s before its fade begins.
            title.Color = title.Color.WithAlpha(0f);
            title.TweenFade(1f, 0.25f).SetEase(Ease.InOutSine).SetDelay(0.55f);
        }

        if (diamondReward is { } row)
        {
            // Recorded only on the first show, because HideAnim leaves the row 200 units higher.
            // With a rest at y = 50, the row ends at 250, and reading it again would make 250 the
            // new rest.
            if (!placeKnown)
            {
                rewardPlace = row.AnchoredPosition;
                placeKnown = true;
            }

            Tweens.Kill(row);
            row.AnchoredPosition = rewardPlace + new Vector2(0f, 200f);
            row.TweenAnchoredPositionY(rewardPlace.Y, 0.25f).SetEase(Ease.OutBack).SetDelay(0.8f);
            if (row.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                group.Alpha = 0f;
                group.TweenFade(1f, 0.25f).SetEase(Ease.InOutSine).SetDelay(0.8f);
            }
        }
    }

    /// <summary>The leaving animation, starting <paramref name="delay"/> seconds from now.</summary>
    public void HideAnim(float delay)
    {
        // Each delay is offset from the caller's: with delay = 2 the row leaves at 2 s, the title
        // at 2.3, bg2 at 2.55 and bg1 at 2.8, and the banner is gone at 3.05.
        if (diamondReward is { } row)
        {
            row.TweenAnchoredPositionY(rewardPlace.Y + 200f, 0.25f).SetEase(Ease.InBack).SetDelay(delay);
            row.SceneObject.GetComponent<CanvasGroup>()?.TweenFade(0f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay);
        }

        if (text is { } title)
        {
            title.Transform.TweenScale(1.2f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay + 0.3f);
            title.TweenFade(0f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay + 0.3f);
        }

        StripeOut(bg2, 900f, delay + 0.55f, null);
        // bg1 is the last part to move, so its completion is the point where the shine's endless
        // loops can be ended.
        StripeOut(bg1, -900f, delay + 0.8f, () =>
        {
            if (shine is { } s)
            {
                Tweens.Kill(s.Transform);
                Tweens.Kill(s);
            }
        });
    }

    protected override void OnEnable() => ShowAnim();

    private static void Stripe(RectTransform? stripe, float fromX, float delay)
    {
        if (stripe is null)
        {
            return;
        }

        Tweens.Kill(stripe);
        // Only x is moved off to the side; the stripe keeps its own y and slides to x = 0.
        stripe.AnchoredPosition = new Vector2(fromX, stripe.AnchoredPosition.Y);
        stripe.TweenAnchoredPositionX(0f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay);
        if (stripe.SceneObject.GetComponent<Image>() is { } image)
        {
            Tweens.Kill(image);
            image.Color = image.Color.WithAlpha(0f);
            image.TweenFade(1f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay);
        }
    }

    private static void StripeOut(RectTransform? stripe, float toX, float delay, Action? done)
    {
        if (stripe is null)
        {
            // With no stripe there is no tween to complete, so the callback runs here, at once and
            // without the delay; otherwise the caller's step would be lost.
            done?.Invoke();
            return;
        }

        stripe.SceneObject.GetComponent<Image>()?.TweenFade(0f, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay);
        var move = stripe.TweenAnchoredPositionX(toX, 0.25f).SetEase(Ease.InOutSine).SetDelay(delay);
        if (done is not null)
        {
            move.OnComplete(done);
        }
    }
}
