using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// Fades for a UI group, on real time so an ad that stops the game does not stop them: shown
/// groups become clickable, a group faded out to nothing stops catching touches and switches off.
/// </summary>
public sealed class SimpleCanvasGroupFade : Component
{
    public bool deactivateIfAlpha0 = true;

    private CanvasGroup? group;
    private Tween? fade;

    private CanvasGroup? Group => group is { IsDestroyed: false } ? group : group = GetComponent<CanvasGroup>();

    /// <summary>From <paramref name="beginAlpha"/> (set when the fade starts, after the delay) to <paramref name="endAlpha"/>.</summary>
    public void SetFade(float beginAlpha, float endAlpha, float duration, float delay)
    {
        if (Group is not { } target)
        {
            return;
        }

        // A new fade replaces the one still running: a quick hide and show ends shown, not switched off.
        fade?.Kill();
        fade = target.TweenFade(endAlpha, duration).SetDelay(delay).SetUnscaled()
            .OnStart(() =>
            {
                target.Alpha = beginAlpha;
                if (endAlpha > 0.9f)
                {
                    SetClickable(target, true);
                }
                else if (endAlpha == 0f && deactivateIfAlpha0)
                {
                    SetClickable(target, false);
                }
            })
            .OnComplete(() =>
            {
                if (endAlpha == 0f && deactivateIfAlpha0)
                {
                    SceneObject.SetActive(false);
                }
            });
    }

    public void SimpleFadeTo1(float duration)
    {
        SceneObject.SetActive(true);
        SetFade(CurrentAlpha, 1f, duration, 0f);
    }

    public void SimpleFadeTo1Fixed(float delay)
    {
        SceneObject.SetActive(true);
        SetFade(CurrentAlpha, 1f, 0.25f, delay);
    }

    public void SimpleFadeTo0(float duration) => SetFade(CurrentAlpha, 0f, duration, 0f);

    public void SimpleFadeTo0Fixed(float delay) => SetFade(CurrentAlpha, 0f, 0.25f, delay);

    /// <summary>Stops catching touches at once, then fades out.</summary>
    public void SimpleFadeTo0WithClick(float duration)
    {
        if (Group is { } target)
        {
            SetClickable(target, false);
        }

        SetFade(CurrentAlpha, 0f, duration, 0f);
    }

    private float CurrentAlpha => Group?.Alpha ?? 1f;

    private static void SetClickable(CanvasGroup target, bool clickable)
    {
        target.Interactable = clickable;
        target.BlocksRaycasts = clickable;
    }
}
