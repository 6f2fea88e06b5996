using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The camera that films the character for the offers: on when a daily offer is asked for, and while any offer's window shows.</summary>
public sealed class IAPDisplayHelper : ScriptBase
{
    public SceneObject? iapCamera;

    /// <summary>The offers' windows; the camera films while one of them shows.</summary>
    public List<SceneObject> windows = [];

    public void SetIAPCamera(bool on)
    {
        if (iapCamera is { IsDestroyed: false } camera && camera.ActiveSelf != on)
        {
            camera.SetActive(on);
        }
    }

    protected override void OnEnabled() => AddEvent(EventName.ShowNewDailyIAPPopUp, _ => SetIAPCamera(true));

    protected override void OnAfterFrame() => SetIAPCamera(windows.Exists(w => w is { IsDestroyed: false, ActiveInHierarchy: true }));
}
