/*
 * Answers HideInGameUI and ShowInGameUI by fading one canvas group over a quarter second. Both
 * handlers go through Fade, which kills the group's running tweens first so that opposite fades do
 * not compete for its alpha.
 */
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>Fades the whole in-game interface out and back in for cut-scenes and pop-ups.</summary>
public sealed class InGameUI : ScriptBase
{
    public CanvasGroup? inGameCanvasGroup;

    protected override void OnEnabled()
    {
        AddEvent(EventName.HideInGameUI, Hide);
        AddEvent(EventName.ShowInGameUI, Show);
    }

    private void Hide(object? payload) => Fade(payload, show: false);

    private void Show(object? payload) => Fade(payload, show: true);

    private void Fade(object? payload, bool show)
    {
        if (inGameCanvasGroup is not { IsDestroyed: false } group)
        {
            return;
        }

        // A payload that is not an Action becomes null here, and the fade then ends without
        // calling anyone.
        var callback = payload as Action;
        Tweens.Kill(group);
        group.Interactable = show;
        group.BlocksRaycasts = show;
        group.TweenAlpha(show ? 1f : 0f, 0.25f).OnComplete(() => callback?.Invoke());
    }
}
