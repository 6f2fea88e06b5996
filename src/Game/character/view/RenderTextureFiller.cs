using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.View;

/// <summary>
/// Readies the scene's render textures on its first frame: each of <see cref="renderTextures"/> gets
/// a depth format the program can draw with and is cleared to transparent black; the textures of
/// <see cref="formatFallbackOnly"/> only get the format. Empty slots are skipped.
/// </summary>
public sealed class RenderTextureFiller : Component
{
    public RenderTexture?[] renderTextures = [];
    public RenderTexture?[] formatFallbackOnly = [];

    /// <summary>Swaps an unsupported depth format for the closest supported one (the texture is released for it).</summary>
    public static void UseSupportedDepthStencilFormat(RenderTexture? texture) => texture?.UseSupportedDepthStencil();

    protected override void OnFirstFrame()
    {
        foreach (var texture in renderTextures)
        {
            if (texture is null)
            {
                continue;
            }

            UseSupportedDepthStencilFormat(texture);
            texture.Clear(Color.Clear);
        }

        foreach (var texture in formatFallbackOnly)
        {
            UseSupportedDepthStencilFormat(texture);
        }
    }
}
