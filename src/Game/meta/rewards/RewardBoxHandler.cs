/*
 * Plays a gift box opening as three routines for a caller to run in turn:
 * MoveTowardsCameraCenterFromStart, OpenBox, then MakeIndicatorDisappear. InitializeBox has to
 * come first, since each routine ends at once while _isInitialized is false. A routine starts its
 * tweens and then waits for as long as they take, so the next one can begin when it ends.
 * Unassigned parts are skipped, but without the box picture the flight does not start.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>The rarity of a gift box; configuration only.</summary>
public enum RewardRarity
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
}

/// <summary>
/// The gift box a login reward opens in: it flies from the reward to the middle of the screen over
/// a dimmed background, its lid flips off, the reward's icon jumps out, and everything shrinks away.
/// Drawn in the interface: the box picture (<see cref="_rawImage"/>) holds the box and its lid.
/// </summary>
public sealed class RewardBoxHandler : Component
{
    public RewardRarity _rarity;
    public Image? _spriteRenderer;
    public RectTransform? _boxTransform;
    public RectTransform? _boxTop;
    public RectTransform? _rawImage;
    public Image? blackBackground;
    public bool IsIconAssigned;
    public bool _isInitialized;

    public Vector2 ScreenPosOfBox => _rawImage?.ScreenPoint ?? Vector2.Zero;

    public void InitializeBox(IconGlyph icon)
    {
        _isInitialized = true;
        SetIcon(icon);
    }

    public void SetIcon(IconGlyph icon)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Icon = icon;
            // Stays false when there is no icon image, although InitializeBox has set
            // _isInitialized by then.
            IsIconAssigned = true;
        }
    }

    public void TryActivateParticles()
    {
    }

    public IEnumerator<Wait> MoveTowardsCameraCenterFromStart(float duration, Vector2 startScreenPos)
    {
        if (!_isInitialized || _rawImage is not { } picture)
        {
            yield break;
        }

        if (blackBackground is { } dim)
        {
            dim.SceneObject.SetActive(true);
            // Zeroed first, so the fade climbs from clear to 0.65 whatever alpha an earlier run
            // left.
            dim.Color = dim.Color.WithAlpha(0f);
            dim.TweenFade(0.65f, duration);
            dim.Transform.SiblingIndex = dim.Transform.Parent?.ChildCount - 1 ?? 0;
        }

        picture.SceneObject.SetActive(true);
        // Last place among the siblings: 4 of 5 children, or 0 without a parent. The picture moves
        // after the dim, so under a shared parent it comes later in the order than the background.
        picture.Transform.SiblingIndex = picture.Transform.Parent?.ChildCount - 1 ?? 0;
        picture.Transform.LocalScale = Vector3.Zero;
        picture.ScreenPosition = startScreenPos;
        var host = Host;
        picture.TweenScreenPosition(new Vector2(host.Device.ScreenWidth / 2f, host.Device.ScreenHeight / 2f), duration);
        picture.Transform.TweenScale(1f, duration);
        // The extra 0.05 s lets the flight and the growth finish before the caller's next step.
        yield return Wait.ForSeconds(duration + 0.05f);
    }

    public IEnumerator<Wait> OpenBox(float durationOpen, float durationPunch)
    {
        if (!_isInitialized)
        {
            yield break;
        }

        TryActivateParticles();
        if (_spriteRenderer is { } icon)
        {
            icon.SceneObject.SetActive(true);
            var rect = icon.RectTransform;
            rect.AnchoredPosition = Vector2.Zero;
            // The added offset is zero, so the icon lands on the point it was just reset to; 0.5 ×
            // 200 gives the jump a 100.
            rect.TweenScreenJump(rect.ScreenPoint + new Vector2(0f, 0f), 0.5f * 200f, 1, durationOpen);
        }

        _boxTransform?.TweenAnchoredPositionY((_boxTransform?.AnchoredPosition.Y ?? 0f) - 60f, durationOpen);
        if (_boxTop is { } lid)
        {
            lid.Transform.TweenLocalRotation(new Vector3(21.1f, 343.8f, 303.6f), durationOpen);
            lid.TweenAnchoredPosition(lid.AnchoredPosition + new Vector2(90f, 150f), durationOpen);
        }

        yield return Wait.ForSeconds(durationOpen);
        // Started after the wait so that it does not overlap the jump. The values follow the
        // icon's present scale: at 1 they are 1.2 and 1.
        _spriteRenderer?.Transform.SafePunchScale(1.2f * (_spriteRenderer?.Transform.LocalScale.X ?? 1f), _spriteRenderer?.Transform.LocalScale.X ?? 1f, durationPunch);
        yield return Wait.ForSeconds(durationPunch);
    }

    public IEnumerator<Wait> MakeIndicatorDisappear(float duration)
    {
        if (!_isInitialized)
        {
            yield break;
        }

        _rawImage?.Transform.TweenScale(0f, duration).SetEase(Ease.InBack);
        _spriteRenderer?.Transform.TweenScale(0f, duration).SetEase(Ease.InBack);
        blackBackground?.TweenFade(0f, duration);
        yield return Wait.ForSeconds(duration);
        // Switched off only after the wait, or the shrinking and fading would not be seen.
        blackBackground?.SceneObject.SetActive(false);
        _rawImage?.SceneObject.SetActive(false);
        _spriteRenderer?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
