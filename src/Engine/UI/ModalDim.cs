using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI;

/// <summary>
/// Marks the screen-wide dim layer of a modal panel (on the object with the dim image; the panel is
/// its children). While it shows, the panel is the one screen the player sees: nothing of the
/// screen under it may be drawn over the dim, and no second modal may show with it, so a pop-up
/// that would open asks <see cref="AnyShown"/> first and waits.
/// </summary>
public sealed class ModalDim : Component
{
    /// <summary>Below this group alpha a modal counts as closed (fading in from nothing, or faded out).</summary>
    private const float ShownAlpha = 0.01f;

    /// <summary>Shown: active, and not faded out by its groups.</summary>
    public bool IsShown => IsActiveAndEnabled && SceneObject.ActiveInHierarchy && CanvasGroup.Resolve(SceneObject).Alpha > ShownAlpha;

    /// <summary>True while any modal panel of the game shows.</summary>
    public static bool AnyShown(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var all = RenderRegistry.Of(host).All<ModalDim>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsShown)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
