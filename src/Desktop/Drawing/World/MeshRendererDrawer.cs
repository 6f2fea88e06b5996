using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>The built-in shapes with their material's colour and emission, lit. See-through ones go back to front.</summary>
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
        var model = Handedness.ToRaylibModel(renderer.Transform.LocalToWorld);
        view.Resources.Lit.Draw(view.Resources.Meshes[renderer.Shape], model, material.Color, material.Emission);
    }
}
