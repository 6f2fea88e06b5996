// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>Marks the camera that renders the board; the lock, the letters and the cards cast their rays through it.</summary>
public sealed class GridCamera : Component
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static Camera? _gridCamera;
    #pragma warning restore IDE1006

    public RenderTexture? renderTexture;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public static Camera? main => _gridCamera is { IsDestroyed: false } live ? live : null;
    #pragma warning restore IDE1006

    private RenderTexture? copying;

    protected override void OnCreate() => _gridCamera = GetComponent<Camera>();

    // Each frame the board camera draws is also copied into the board's texture, when the scene gives it one;
    // the frame itself goes on to the screen unchanged.
    protected override void OnAfterFrame()
    {
        if (ReferenceEquals(copying, renderTexture) || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        if (copying is not null)
        {
            camera.RemoveOutputCopy(copying);
        }

        copying = renderTexture;
        if (copying is not null)
        {
            camera.AddOutputCopy(copying);
        }
    }

    protected override void OnDisable()
    {
        if (copying is not null)
        {
            GetComponent<Camera>()?.RemoveOutputCopy(copying);
            copying = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _gridCamera = null;
}
