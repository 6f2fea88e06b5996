using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Shifts each listed renderer's texture by its own offset (tiling 1), through a per-renderer property block.</summary>
public sealed class HairColorFixer : Component
{
    public RendererProp[] fixedRenderers = [];

    protected override void OnCreate()
    {
        foreach (var prop in fixedRenderers)
        {
            if (prop.renderer is null)
            {
                continue;
            }

            var block = new MaterialPropertyBlock();
            block.SetVector(prop.offsetString, new Vector4(1f, 1f, prop.offsetAmount.X, prop.offsetAmount.Y));
            prop.renderer.SetPropertyBlock(block);
        }
    }

    /// <summary>One renderer, the vector property that holds its tiling and offset, and the offset.</summary>
    public sealed class RendererProp
    {
        public Renderer? renderer;
        public string offsetString = MaterialProperties.MainTextureScaleOffset;
        public Vector2 offsetAmount;
    }
}
