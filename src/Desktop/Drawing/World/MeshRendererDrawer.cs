using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// The built-in shapes with their material's colour and emission, lit, round ones in the detail
/// their size on screen needs. See-through ones go back to front.
/// </summary>
internal sealed class MeshRendererDrawer : IWorldDrawer
{
    private readonly List<(float Depth, MeshRenderer Renderer)> seeThrough = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        var renderers = RenderRegistry.Of(view.Camera.Host).All<MeshRenderer>();
        if (pass == WorldPass.Opaque)
        {
            foreach (var renderer in renderers)
            {
                if (renderer.Material.Color.A >= 1f && view.Sees(renderer))
                {
                    DrawOne(view, renderer);
                }
            }
        }
        else if (pass == WorldPass.Transparent)
        {
            seeThrough.Clear();
            foreach (var renderer in renderers)
            {
                var alpha = renderer.Material.Color.A;
                if (alpha < 1f && alpha > 0f && view.Sees(renderer))
                {
                    seeThrough.Add((view.DepthOf(renderer.Transform.Position), renderer));
                }
            }

            seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            foreach (var (_, renderer) in seeThrough)
            {
                DrawOne(view, renderer);
            }
        }
    }

    private static void DrawOne(WorldView view, MeshRenderer renderer)
    {
        var material = renderer.Material;
        var transform = renderer.Transform;
        var pixels = view.PixelsOnScreen(transform.Position, RoundDiameter(renderer.Shape, Vector3.Abs(transform.LossyScale)));
        view.Meshes.Add(view.Resources.Meshes.For(renderer.Shape, pixels), transform.LocalToWorld, material.Color, material.Emission);
    }

    /// <summary>How wide the curved part is (what its detail must follow): across for upright columns, the largest span for the rest.</summary>
    private static float RoundDiameter(PrimitiveShape shape, Vector3 scale) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => MathF.Max(scale.X, scale.Z),
        _ => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
    };
}
