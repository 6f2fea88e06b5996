// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Marks the scene's rendering camera and publishes it; keeps a tenth-size copy of each frame for materials.</summary>
public sealed class SceneCamera : Component
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static Camera? _sceneCamera;
    #pragma warning restore IDE1006

    public Material[] material = [];
    public RenderTexture? texture;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public static Camera? main => _sceneCamera is { IsDestroyed: false } live ? live : null;
    #pragma warning restore IDE1006

    protected override void OnCreate() => _sceneCamera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (texture is not null)
        {
            GetComponent<Camera>()?.AddOutputCopy(texture);
        }
    }

    protected override void OnFirstFrame()
    {
        texture = new RenderTexture(Host.Device.ScreenWidth / 10, Host.Device.ScreenHeight / 10, depth: DepthStencilFormat.None);
        foreach (var target in material)
        {
            target.SetTexture("_ExternalTex", texture);
        }

        // Each frame the camera draws is copied into it, a tenth of the size, and goes on to the screen unchanged.
        GetComponent<Camera>()?.AddOutputCopy(texture);
    }

    protected override void OnDisable()
    {
        if (texture is not null)
        {
            GetComponent<Camera>()?.RemoveOutputCopy(texture);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _sceneCamera = null;
}
