// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Marks the scene's rendering camera and publishes it; keeps a tenth-size copy of each frame for materials.</summary>
public sealed class SceneCamera : Component
{
    private static Camera? _sceneCamera;

    public Material[] material = [];
    public RenderTexture? texture;

    public static Camera? main => _sceneCamera is { IsDestroyed: false } live ? live : null;

    protected override void OnCreate() => _sceneCamera = GetComponent<Camera>();

    protected override void OnFirstFrame()
    {
        texture = new RenderTexture(Host.Device.ScreenWidth / 10, Host.Device.ScreenHeight / 10, depth: DepthStencilFormat.None);
        foreach (var target in material)
        {
            target.SetTexture("_ExternalTex", texture);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _sceneCamera = null;
}
