/*
 * Fades one page of a scroll view, together with its neighbours, by scroll progress. While
 * scrolling, BlendToNext or BlendToPrevious sets the alpha of this page and one neighbour through
 * Fade and stamps the time. Select runs the page's callbacks and then waits for those blends to
 * pause before fading the page fully in.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>A page of a snapping scroll view that fades into its neighbour while the player scrolls, and back in when selected.</summary>
public sealed class FadingPage : ScriptBase
{
    public List<Action> onSelected = [];
    public List<Graphic> fadingObjects = [];
    public List<CanvasGroup> fadingGroups = [];
    public FadingPage? previousPage;
    public FadingPage? nextPage;
    public bool fadeSelfGoingNext = true;
    public bool fadeNextGoingNext = true;
    public bool fadeSelftGoingPrevious = true;
    public bool fadePreviousGoingPrevious = true;
    /// <summary>
    /// Unscaled time of the last blend called on this page; FadeInWhenSettled measures the quiet
    /// period from it.
    /// </summary>
    public float lastChangeTime;

    public void Select()
    {
        foreach (var action in onSelected)
        {
            action();
        }

        StartRoutine(FadeInWhenSettled());
    }

    public void BlendToNext(float progress, float time)
    {
        // A time of 0 still gets one frame's length, so the fade lasts no less than the current
        // frame.
        var duration = Math.Max(time, Time.DeltaTime);
        // The two curves keep the pages from overlapping much: at progress 0.25 this page is
        // already down to about 0.18 while the next is near 0.006, and at 0.5 both are about 0.03.
        var own = 1f - Math.Clamp(Easings.EaseOutExpo(progress), 0f, 1f);
        Fade(own, duration, fadeSelfGoingNext);
        nextPage?.Fade(Math.Clamp(Easings.EaseInExpo(progress), 0f, 1f), duration, fadeNextGoingNext);
        lastChangeTime = (float)Time.UnscaledTime;
    }

    public void BlendToPrevious(float progress, float time)
    {
        var duration = Math.Max(time, Time.DeltaTime);
        // Here progress counts towards this page, so 1 means fully on it and falling values move
        // back to the previous one.
        Fade(Math.Clamp(Easings.EaseInExpo(progress), 0f, 1f), duration, fadeSelftGoingPrevious);
        previousPage?.Fade(1f - Math.Clamp(Easings.EaseOutExpo(progress), 0f, 1f), duration, fadePreviousGoingPrevious);
        lastChangeTime = (float)Time.UnscaledTime;
    }

    /// <summary>The page's groups always, its graphics only when <paramref name="withGraphics"/>; each running fade is replaced.</summary>
    public void Fade(float alpha, float duration, bool withGraphics)
    {
        if (withGraphics)
        {
            foreach (var graphic in fadingObjects)
            {
                Tweens.Kill(graphic);
                graphic.TweenFade(alpha, duration);
            }
        }

        foreach (var group in fadingGroups)
        {
            Tweens.Kill(group);
            group.TweenFade(alpha, duration);
        }
    }

    private IEnumerator<Wait> FadeInWhenSettled()
    {
        // Each blend replaces the running fades, so a fade-in begun mid-scroll would be cut off.
        // It waits for 0.1 s without a blend, in unscaled time so that a paused game does not hold
        // it up.
        while (Time.UnscaledTime - lastChangeTime < 0.1)
        {
            yield return Wait.NextFrame;
        }

        Fade(1f, 0.25f, withGraphics: true);
    }
}
