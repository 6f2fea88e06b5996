using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>Switches the camera that films the character for the VIP tab, and the VIP button shown on the ads page.</summary>
public sealed class VipDisplayHelper : ScriptBase
{
    public SceneObject? vipCamera;
    public SceneObject? vipButton;

    public void SetVipCamera(bool on) => vipCamera?.SetActive(on);

    public void SetVipButton(bool on) => vipButton?.SetActive(on);

    protected override void OnEnabled()
    {
        AddEvent(EventName.VipPanelClosed, _ =>
        {
            SetVipCamera(false);
            SetVipButton(false);
        });
        AddEvent(EventName.VipPageChanged, payload =>
        {
            if (payload is VipPageType page)
            {
                SetVipCamera(true);
                SetVipButton(page == VipPageType.AdsPage);
            }
        });
    }
}
