/*
 * Fades the settings panel out on a click of the bound button, and swaps panel for opener only in
 * the fade's completion callback. Without a panel, Close does nothing.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>Closes the settings panel: it fades and shrinks away, and the opener comes back once it has gone.</summary>
public sealed class SettingsPanelCloser : ScriptBase
{
    public Button? button;
    public SceneObject? openerButton;
    public CanvasGroup? settingsPanelT;
    public Transform? popUp;

    public void Close()
    {
        if (settingsPanelT is not { } panel)
        {
            return;
        }

        // Clicks stop reaching the panel at once, while it is still visible and fading.
        panel.BlocksRaycasts = false;
        Tweens.Kill(panel);
        panel.TweenFade(0f, 0.25f).OnComplete(() =>
        {
            panel.SceneObject.SetActive(false);
            openerButton?.SetActive(true);
        });
        popUp?.TweenScale(0.2f, 0.25f).SetEase(Ease.InBack);
        // Raised as the fade starts, so the panel has yet to be deactivated.
        InvokeEvent(EventName.SettingsClosed, null);
    }

    protected override void OnEnabled() => button?.OnClick.AddListener(Close);

    protected override void OnDisabled() => button?.OnClick.RemoveListener(Close);
}
