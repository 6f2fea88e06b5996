using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// The built-in shapes and meshes built in code (each sub-mesh with its own material), lit, in the
/// colour, emission and main texture their material and property block give. Solid built-in shapes
/// without a glow or a texture are merged into a few big meshes; see-through ones go back to front.
/// </summary>
internal sealed class MeshRendererDrawer : IWorldDrawer
{
    private readonly List<(float Depth, MeshRenderer Renderer)> seeThrough = [];
    private readonly HashSet<MeshRenderer> drawnAgain = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        var renderers = RenderRegistry.Of(view.Camera.Host).All<MeshRenderer>();
        if (pass == WorldPass.Opaque)
        {
            var merged = view.Resources.Lit.CanDrawMerged ? view.Resources.Merged : null;
            FindDrawnAgain(view);
            foreach (var renderer in renderers)
            {
                var color = renderer.ResolveColor();
                if (color.A < 1f || !view.Sees(renderer))
                {
                    continue;
                }

                if (merged is not null && CanMerge(renderer) && !drawnAgain.Contains(renderer))
                {
                    merged.Add(renderer, color);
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
                var alpha = renderer.ResolveColor().A;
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

    /// <summary>
    /// Draws one renderer on its own. An outline over everything draws its shapes again through
    /// this, so they match the depth they were first drawn at exactly.
    /// </summary>
    public static void DrawOne(WorldView view, MeshRenderer renderer) => DrawSingle(view, renderer);

    /// <summary>Shapes an outline over everything draws again: they must not be merged, whose depth would differ.</summary>
    private void FindDrawnAgain(WorldView view)
    {
        drawnAgain.Clear();
        foreach (var outline in RenderRegistry.Of(view.Camera.Host).All<Engine.Effects.Outline>())
        {
            if (outline.Mode == Engine.Effects.OutlineMode.OutlineAll && outline.IsShown && view.Sees(outline))
            {
                drawnAgain.UnionWith(outline.Renderers());
            }
        }
    }

    private static bool CanMerge(MeshRenderer renderer) =>
        renderer.Mesh is null && renderer.Shape != PrimitiveShape.Plane && renderer.ResolveEmission() == Color.Black && renderer.ResolveMainTexture() is null;

    private static void DrawSingle(WorldView view, MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var model = Handedness.ToRaylibModel(world);
        var lit = view.Resources.Lit;
        if (renderer.Mesh is null)
        {
            var pixels = view.PixelsAcross(world, renderer.UnitSize);
            if (pixels < WorldView.SmallestDrawnPixels)
            {
                return; // smaller than a pixel: a figure's pupil far down the street
            }

            var (texture, scaleOffset) = TextureOf(view, renderer, 0);
            lit.Draw(view.Resources.Meshes.For(renderer.Shape, pixels), model, renderer.ResolveColor(), renderer.ResolveEmission(), texture, scaleOffset);
            return;
        }

        var parts = view.Resources.BuiltMeshes.For(renderer);
        for (var i = 0; i < parts.Count; i++)
        {
            var slot = Math.Min(i, renderer.MaterialCount - 1);
            var (texture, scaleOffset) = TextureOf(view, renderer, slot);
            lit.Draw(parts[i], model, renderer.ResolveColor(slot), renderer.ResolveEmission(slot), texture, scaleOffset);
        }
    }

    /// <summary>
    /// The main texture and its scale and offset turned into raylib's texture space, where v runs
    /// down: the game's offsets run up, and render textures keep the card's bottom-up rows.
    /// </summary>
    private static (Raylib_cs.Texture2D? Texture, Vector4 ScaleOffset) TextureOf(WorldView view, MeshRenderer renderer, int slot)
    {
        var st = renderer.ResolveMainTextureScaleOffset(slot);
        if (view.Resources.Textures.Find(renderer.ResolveMainTexture(slot)) is not { } found)
        {
            return (null, new Vector4(1f, 1f, 0f, 0f));
        }

        var scaleOffset = found.BottomUp
            ? new Vector4(st.X, -st.Y, st.Z, st.Y + st.W)
            : new Vector4(st.X, st.Y, st.Z, 1f - st.Y - st.W);
        return (found.Texture, scaleOffset);
    }
}
