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
        var size = Vector3.Abs(transform.LossyScale * renderer.UnitSize);
        var pixels = view.PixelsOnScreen(transform.Position, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        view.Meshes.Add(view.Resources.Meshes.For(renderer.Shape, pixels), transform.LocalToWorld, material.Color, material.Emission);
    }
}
