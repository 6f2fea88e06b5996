using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>Keeps an object switched on exactly while another one shows (a camera that films only for an open panel).</summary>
public sealed class ActiveWhile : Component
{
    public SceneObject? watched;
    public SceneObject? target;

    protected override void OnAfterFrame()
    {
        if (target is { IsDestroyed: false } switched)
        {
            var on = watched is { IsDestroyed: false, ActiveInHierarchy: true };
            if (switched.ActiveSelf != on)
            {
                switched.SetActive(on);
            }
        }
    }
}
