/*
 * Shows the settings panel on a click of the bound button, resetting alpha and scale before
 * animating so that each opening looks the same. Without a panel, Open does nothing.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>Opens the settings panel: it fades and scales in, and the opener hides.</summary>
public sealed class SettingsPanelOpener : ScriptBase
{
    public Button? button;
    public CanvasGroup? settingsPanelT;
    public Transform? popUp;

    public void Open()
    {
        if (settingsPanelT is not { } panel)
        {
            return;
        }

        panel.SceneObject.SetActive(true);
        // Undoes the block that SettingsPanelCloser.Close leaves behind; without this a reopened
        // panel would ignore clicks.
        panel.BlocksRaycasts = true;
        Tweens.Kill(panel);
        panel.Alpha = 0f;
        panel.TweenFade(1f, 0.25f);
        if (popUp is { } window)
        {
            Tweens.Kill(window);
            // Closing shrinks the window towards 0.2, so the starting scale is set again here.
            window.LocalScale = new Vector3(0.5f);
            window.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }

        button?.SceneObject.SetActive(false);
        InvokeEvent(EventName.SettingsOpened, null);
    }

    protected override void OnEnabled() => button?.OnClick.AddListener(Open);

    protected override void OnDisabled() => button?.OnClick.RemoveListener(Open);
}
