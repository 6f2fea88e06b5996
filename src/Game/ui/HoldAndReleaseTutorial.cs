using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// Teaches holding a finger down and then letting go, once per install: the hold hint until the
/// finger has been held a second, then, when a game asks for it, the release hint until the next
/// lift. Passed, it stays silent on every later start ("TutorialPassed").
/// </summary>
public sealed class HoldAndReleaseTutorial : ScriptBase
{
    public const string PassedKey = "TutorialPassed";

    public CanvasGroup? hold;
    public CanvasGroup? release;
    public float touchBeginTime = -1f;
    public float requiredHoldTime = 1f;

    // A hint shown while the scene is still being built waits for the first frame: the scene's start clears every tween.
    private bool started;
    private bool holdPending;

    public bool TutorialPassed
    {
        get => Host.Preferences.GetInt(PassedKey, 0) == 1;
        set => Host.Preferences.SetInt(PassedKey, value ? 1 : 0);
    }

    protected override void OnEnabled()
    {
        if (TutorialPassed)
        {
            return;
        }

        AddEvent(EventName.TouchHold, OnHold);
        if (started)
        {
            ShowHint(hold);
        }
        else
        {
            holdPending = true;
        }

        AddEvent(EventName.ActivateReleaseTutorial, OnActivateRelease);
    }

    protected override void OnFirstFrame()
    {
        started = true;
        if (holdPending)
        {
            holdPending = false;
            ShowHint(hold);
        }
    }

    private static void ShowHint(CanvasGroup? hint)
    {
        if (hint is null)
        {
            return;
        }

        hint.SceneObject.SetActive(true);
        hint.TweenFade(1f, 0.25f);
        if (hint.Transform.ChildCount > 0)
        {
            Pulse(hint.Transform.GetChild(0));
        }
    }

    private static void HideHint(CanvasGroup? hint)
    {
        if (hint is null)
        {
            return;
        }

        if (hint.Transform.ChildCount > 0)
        {
            Tweens.Kill(hint.Transform.GetChild(0));
        }

        hint.TweenFade(0f, 0.25f).OnComplete(() => hint.SceneObject.SetActive(false));
    }

    private static void Pulse(Transform child) =>
        child.TweenScale(0.85f, 0.5f).SetEase(Ease.InSine).OnComplete(() => child.TweenScale(0.8f, 0.5f).SetEase(Ease.OutSine).OnComplete(() => Pulse(child)));

    private void OnHold(object? payload)
    {
        var now = (float)Time.Time;
        if (touchBeginTime < 0f)
        {
            touchBeginTime = now;
        }

        if (now - touchBeginTime > requiredHoldTime)
        {
            HideHint(hold);
            RemoveEvent(EventName.TouchHold, OnHold);
        }
    }

    private void OnActivateRelease(object? payload)
    {
        ShowHint(release);
        AddEvent(EventName.TouchEnd, OnRelease);
        RemoveEvent(EventName.ActivateReleaseTutorial, OnActivateRelease);
    }

    private void OnRelease(object? payload)
    {
        HideHint(release);
        RemoveEvent(EventName.TouchEnd, OnRelease);
        TutorialPassed = true;
    }
}
