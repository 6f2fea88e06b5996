// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>Marks the camera that renders the board; the lock, the letters and the cards cast their rays through it.</summary>
public sealed class GridCamera : Component
{
    private static Camera? _gridCamera;

    public RenderTexture? renderTexture;

    public static Camera? main => _gridCamera is { IsDestroyed: false } live ? live : null;

    protected override void OnCreate() => _gridCamera = GetComponent<Camera>();

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _gridCamera = null;
}
