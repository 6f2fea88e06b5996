using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// The built-in shapes with their material's colour and emission, lit. Solid ones without a glow
/// are merged into a few big meshes; see-through ones go back to front, one by one.
/// </summary>
internal sealed class MeshRendererDrawer : IWorldDrawer
{
    private readonly List<(float Depth, MeshRenderer Renderer)> seeThrough = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        var renderers = RenderRegistry.Of(view.Camera.Host).All<MeshRenderer>();
        if (pass == WorldPass.Opaque)
        {
            var merged = view.Resources.Lit.CanDrawMerged ? view.Resources.Merged : null;
            foreach (var renderer in renderers)
            {
                if (renderer.Material.Color.A < 1f || !view.Sees(renderer))
                {
                    continue;
                }

                if (merged is not null && renderer.Material.Emission == Color.Black && renderer.Shape != PrimitiveShape.Plane)
                {
                    merged.Add(renderer);
                }
                else
                {
                    DrawOne(view, renderer);
                }
            }

            merged?.Flush(view);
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
        var world = renderer.Transform.LocalToWorld;
        var pixels = view.PixelsAcross(world, renderer.UnitSize);
        if (pixels < WorldView.SmallestDrawnPixels)
        {
            return; // smaller than a pixel: a figure's pupil far down the street
        }

        view.Resources.Lit.Draw(view.Resources.Meshes.For(renderer.Shape, pixels), Handedness.ToRaylibModel(world), material.Color, material.Emission);
    }
}
