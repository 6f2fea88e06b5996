/*
 * Pressing the button runs Close, which leaves everything to the panel's pop-up if it has one;
 * otherwise it fades the panel, brings back the in-game UI, ends the story lock and then announces
 * the closing.
 */
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>Closes the stats panel and gives the street back.</summary>
public sealed class StatButton_Continue : ScriptBase
{
    public Button? button;
    public CanvasGroup? statPanelT;

    public void Close()
    {
        if (Meta.CommonCharacterPopUp.Of(statPanelT?.SceneObject) is { } popUp)
        {
            popUp.HidePopUo();
            return;
        }

        if (statPanelT is { } panel)
        {
            // Input is cut before the fade, so the vanishing panel takes no presses.
            panel.BlocksRaycasts = false;
            panel.TweenFade(0f, 0.25f).OnComplete(() => panel.SceneObject.SetActive(false));
        }

        InvokeEvent(EventName.ShowInGameUI, null);
        BegController.IsStoryOngoing = false;
        InvokeEvent(EventName.StatsWindowHidden, null);
    }

    protected override void OnFirstFrame() => button?.OnClick.AddListener(Close);
}
