/*
 * Switches the host's fog setting off just before this object's camera renders and restores it
 * right after, so the change spans only that render.
 */
using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>On a camera: that camera renders without fog, whatever the scene's fog is.</summary>
public sealed class FogDisabler : Component
{
    /// <summary>
    /// Overwritten by Before on each render; After writes it back.
    /// </summary>
    public bool fogEnabled;

    private Camera? view;

    protected override void OnEnable()
    {
        view = SceneObject.GetComponent<Camera>();
        if (view is not null)
        {
            view.BeforeRender += Before;
            view.AfterRender += After;
        }
    }

    protected override void OnDisable()
    {
        // Unhooks the camera found in OnEnable, so enabling again doesn't subscribe twice.
        if (view is not null)
        {
            view.BeforeRender -= Before;
            view.AfterRender -= After;
        }
    }

    private void Before(Camera camera)
    {
        var fog = FogSettings.Of(Host);
        // Must be read before the switch-off, or After would restore false.
        fogEnabled = fog.Enabled;
        fog.Enabled = false;
    }

    private void After(Camera camera) => FogSettings.Of(Host).Enabled = fogEnabled;
}
