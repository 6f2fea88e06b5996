/*
 * Fades a modal overlay in and out in answer to a show and a hide event. The isShown flag guards
 * both handlers, so a repeated show or hide does nothing. Showing also starts a routine that adds
 * up frame time and, at the limit, closes the overlay through the same Hide path.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>A modal overlay while the store works on a purchase; it hides itself after 3.5 s at the latest.</summary>
public sealed class WaitingScreen : ScriptBase
{
    public const float SafetySeconds = 3.5f;

    public SceneObject? waitingScreen;
    public bool isShown;
    public Routine? safetyRoutine;

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowWaitingScreen, Show);
        AddEvent(EventName.HideWaitingScreen, Hide);
    }

    private CanvasGroup? Group => waitingScreen?.GetComponent<CanvasGroup>();

    private void Show(object? payload)
    {
        if (isShown || waitingScreen is not { IsDestroyed: false } screen)
        {
            return;
        }

        if (payload is string text && screen.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }

        screen.SetActive(true);
        if (Group is { } group)
        {
            // Stops a fade-out still running from a recent Hide, whose completion would switch the
            // reopened screen off.
            Tweens.Kill(group);
            group.TweenAlpha(1f, 0.2f);
        }

        isShown = true;
        // Hide leaves the old routine to end by itself; after a quick reopening it would carry on
        // with its old count and close the screen early.
        StopRoutine(safetyRoutine);
        safetyRoutine = StartRoutine(Safety());
    }

    private void Hide(object? payload)
    {
        if (!isShown)
        {
            return;
        }

        isShown = false;
        if (Group is { } group)
        {
            Tweens.Kill(group);
            group.TweenAlpha(0f, 0.2f).OnComplete(() => waitingScreen?.SetActive(false));
        }
        else
        {
            waitingScreen?.SetActive(false);
        }
    }

    private IEnumerator<Wait> Safety()
    {
        var shownFor = 0f;
        while (isShown && shownFor < SafetySeconds)
        {
            yield return Wait.EndOfFrame;
            shownFor += Time.DeltaTime;
        }

        safetyRoutine = null;
        // Does nothing when the loop ended because the screen was already hidden.
        Hide(null);
    }
}
