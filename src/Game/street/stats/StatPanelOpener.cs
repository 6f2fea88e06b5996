using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>Opens the stats panel: it fades in, the in-game interface hides and the street is held.</summary>
public sealed class StatPanelOpener : ScriptBase
{
    public Button? button;
    public CanvasGroup? statPanelT;

    public void Open()
    {
        // On the street the stats panel is the character panel, which opens it with its own rules.
        if (Meta.CommonCharacterPopUp.Of(statPanelT?.SceneObject) is { } popUp)
        {
            popUp.ShowPopUp();
            return;
        }

        if (statPanelT is { } panel)
        {
            panel.SceneObject.SetActive(true);
            panel.Alpha = 0f;
            panel.BlocksRaycasts = false;
            panel.TweenFade(1f, 0.25f).OnComplete(() => panel.BlocksRaycasts = true);
        }

        InvokeEvent(EventName.HideInGameUI, null);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.StatsWindowShown, null);
    }

    protected override void OnFirstFrame() => button?.OnClick.AddListener(Open);
}
