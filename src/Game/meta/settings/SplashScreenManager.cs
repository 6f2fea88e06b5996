/*
 * Plays the logo animation from the first frame and, when LoadLevel is called, runs a second
 * routine that loads the next scene. The two meet only in splashLogoAnimCompleted, so LoadLevel
 * may be called before or after the animation ends.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The splash logo: it fades in over a second, stays a moment and fades out; a bound hand-over then loads the home or the level.</summary>
public sealed class SplashScreenManager : Component
{
    public CanvasGroup? logo;
    public bool splashLogoAnimCompleted;
    public Action? onSplashLogoAnimationComplete;

    public void LoadLevel() => StartRoutine(HandOver());

    protected override void OnFirstFrame() => StartRoutine(Play());

    private IEnumerator<Wait> Play()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        // With no logo the splash completes at once; otherwise HandOver would wait forever.
        if (logo is not { } group)
        {
            Complete();
            yield break;
        }

        group.Alpha = 0f;
        group.TweenFade(1f, 1f).SetEase(Ease.Linear).OnComplete(() =>
            group.TweenFade(0f, 0.75f).SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(Complete));
    }

    private void Complete()
    {
        // Set before the callback, so a LoadLevel called from it finds the animation finished.
        splashLogoAnimCompleted = true;
        onSplashLogoAnimationComplete?.Invoke();
    }

    private IEnumerator<Wait> HandOver()
    {
        while (!splashLogoAnimCompleted)
        {
            yield return Wait.NextFrame;
        }

        // The level is loaded only when LoadMetaHouse returns false.
        if (!GameLoop.LoadMetaHouse())
        {
            GameLoop.LoadLevelAuto();
        }
    }
}
