using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// The built-in shapes and meshes built in code (each sub-mesh with its own material), lit, in the
/// colour, emission and main texture their material and property block give; round shapes in the
/// detail their size on screen needs. See-through ones go back to front.
/// </summary>
internal sealed class MeshRendererDrawer : IWorldDrawer
{
    /// <summary>Shapes smaller than this on screen, in pixels, are not drawn.</summary>
    private const float SmallestPixels = 1f;

    private readonly List<(float Depth, MeshRenderer Renderer)> seeThrough = [];

    /// <summary>
    /// One walk over the renderers per camera: the solid pass queues the solid ones and keeps the
    /// see-through ones it meets for the see-through pass, which only sorts and queues those.
    /// </summary>
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass == WorldPass.Opaque)
        {
            seeThrough.Clear();
            // Only those on the camera's layers: the held-piece camera sees none of the street's.
            var renderers = RenderRegistry.Of(view.Camera.Host).OnLayers<MeshRenderer>(view.Camera.CullingMask);
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!view.Sees(renderer))
                {
                    continue;
                }

                var look = renderer.ResolveLook();
                if (look.Color.A >= 1f)
                {
                    DrawOne(view, renderer, look);
                }
                else if (look.Color.A > 0f)
                {
                    seeThrough.Add((view.DepthOf(renderer.Transform.Position), renderer));
                }
            }
        }
        else if (pass == WorldPass.Transparent)
        {
            seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            for (var i = 0; i < seeThrough.Count; i++)
            {
                DrawOne(view, seeThrough[i].Renderer);
            }

            seeThrough.Clear();
        }
    }

    /// <summary>Queues one renderer as the pass would. An outline over everything draws its shapes again through this.</summary>
    internal static void DrawOne(WorldView view, MeshRenderer renderer) => DrawOne(view, renderer, renderer.ResolveLook());

    /// <param name="first">The renderer's look of its first slot, already resolved.</param>
    private static void DrawOne(WorldView view, MeshRenderer renderer, Renderer.Look first)
    {
        var transform = renderer.Transform;
        var pose = transform.LocalToWorld;
        if (renderer.Mesh is null)
        {
            var (texture, scaleOffset) = TextureOf(view, first);
            var scale = Vector3.Abs(transform.LossyScale);
            if (view.PixelsOnScreen(transform.Position, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 2f) < SmallestPixels)
            {
                return; // under a pixel on screen: a figure's pupil far down the street
            }

            var pixels = view.PixelsOnScreen(transform.Position, RoundDiameter(renderer.Shape, scale));
            var reach = view.Resources.Lit.Reaching(pose, Vector3.Zero, renderer.UnitSize * 0.5f);
            view.Meshes.Add(view.Resources.Meshes.For(renderer.Shape, pixels), pose, first.Color, first.Emission, texture, scaleOffset, reach);
            return;
        }

        var parts = view.Resources.BuiltMeshes.For(renderer, out var deformed);
        var lights = deformed
            ? Lighting.LitVariant.EveryLight // its blend shapes may have moved it out of its box
            : view.Resources.Lit.Reaching(pose, renderer.Mesh.VertexBounds.Center, renderer.Mesh.VertexBounds.Extents);
        for (var i = 0; i < parts.Count; i++)
        {
            var slot = Math.Min(i, renderer.MaterialCount - 1);
            var look = slot == 0 ? first : renderer.ResolveLook(slot);
            var (texture, scaleOffset) = TextureOf(view, look);
            view.Meshes.Add(parts[i], pose, look.Color, look.Emission, texture, scaleOffset, lights);
        }
    }

    /// <summary>How wide the curved part is (what its detail must follow): across for upright columns, the largest span for the rest.</summary>
    private static float RoundDiameter(PrimitiveShape shape, Vector3 scale) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => MathF.Max(scale.X, scale.Z),
        _ => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
    };

    /// <summary>
    /// The main texture and its scale and offset turned into raylib's texture space, where v runs
    /// down: the game's offsets run up, and render textures keep the card's bottom-up rows.
    /// </summary>
    private static (Raylib_cs.Texture2D? Texture, Vector4 ScaleOffset) TextureOf(WorldView view, Renderer.Look look)
    {
        var st = look.MainTextureScaleOffset;
        if (view.Resources.Textures.Find(look.MainTexture) is not { } found)
        {
            return (null, Meshes.MeshInstance.WholeTexture);
        }

        var scaleOffset = found.BottomUp
            ? new Vector4(st.X, -st.Y, st.Z, st.Y + st.W)
            : new Vector4(st.X, st.Y, st.Z, 1f - st.Y - st.W);
        return (found.Texture, scaleOffset);
    }
}
