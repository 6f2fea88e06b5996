/*
 * Keeps this object's camera at the same field of view as targetCam, copying it each frame while
 * both cameras exist, and can give the camera a screen-sized render texture when it is created.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Copies one camera's field of view to its own every frame.</summary>
public sealed class FOVEqualizer : Component
{
    public Camera? targetCam;
    public bool overrideTargetTextureProps;
    public Camera? currentCam;

    protected override void OnCreate()
    {
        currentCam = GetComponent<Camera>();
        // A camera without a target texture is left alone, since giving it one would stop it
        // drawing to the screen.
        if (overrideTargetTextureProps && currentCam?.TargetTexture is not null)
        {
            currentCam.TargetTexture = new RenderTexture(Host.Device.ScreenWidth, Host.Device.ScreenHeight);
        }
    }

    protected override void OnFrame()
    {
        if (currentCam is { IsDestroyed: false } own && targetCam is { IsDestroyed: false } target)
        {
            own.FieldOfView = target.FieldOfView;
        }
    }
}
