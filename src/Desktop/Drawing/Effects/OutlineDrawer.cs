using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.World;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Rendering;
using Color = SpareChange.Engine.Rendering.Color;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>
/// Outlines as slightly grown copies of each shape with only their back faces drawn, in the
/// outline's flat colour: the rim shows around the shape. An outline of visible parts is drawn with
/// the solid things, so what stands in front hides it; an outline of everything is drawn over the
/// picture, and the outlined shapes are drawn again on top where they are not hidden.
/// </summary>
internal sealed class OutlineDrawer : IWorldDrawer
{
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    /// <summary>The shapes of the outline being drawn, kept from frame to frame.</summary>
    private readonly List<MeshRenderer> renderers = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        var mode = pass switch
        {
            WorldPass.Opaque => OutlineMode.OutlineVisible,
            WorldPass.Overlay => OutlineMode.OutlineAll,
            _ => (OutlineMode?)null,
        };
        if (mode is null)
        {
            return;
        }

        var outlines = RenderRegistry.Of(view.Camera.Host).All<Outline>();
        foreach (var outline in outlines)
        {
            if (outline.Mode != mode || !outline.IsShown || !view.Sees(outline))
            {
                continue;
            }

            // What is queued so far is drawn first: the rims need their own culling.
            var renderers = this.renderers;
            outline.Renderers(renderers);
            Flush(view, mode.Value);
            DrawCalls.CullFace(CullFrontFaces);
            foreach (var renderer in renderers)
            {
                DrawHull(view, renderer, outline);
            }

            Flush(view, mode.Value);
            DrawCalls.CullFace(CullBackFaces);
            if (mode == OutlineMode.OutlineAll)
            {
                // The shapes again over their rim, exactly as first drawn, only where nothing stands in front.
                DrawCalls.DepthTest(true);
                foreach (var renderer in renderers)
                {
                    if (view.Sees(renderer) && renderer.ResolveColor().A > 0f)
                    {
                        MeshRendererDrawer.DrawOne(view, renderer);
                    }
                }

                Flush(view, mode.Value);
                DrawCalls.DepthTest(false);
            }
        }
    }

    private static void DrawHull(WorldView view, MeshRenderer renderer, Outline outline)
    {
        if (!view.Sees(renderer) || (renderer.Mesh is null && renderer.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad))
        {
            return;
        }

        // Grown about the middle of what is drawn, by the outline's width in pixels at its depth.
        var local = renderer.LocalBounds;
        var grow = PixelsToWorld(view, renderer.Transform.TransformPoint(local.Center)) * outline.Width;
        var size = local.Size * Abs(renderer.Transform.LossyScale);
        if (size.X <= 1e-5f || size.Y <= 1e-5f || size.Z <= 1e-5f)
        {
            return;
        }

        var factor = (size + new Vector3(2f * grow)) / size;
        var pose = Matrix4x4.CreateTranslation(-local.Center) * Matrix4x4.CreateScale(factor) * Matrix4x4.CreateTranslation(local.Center) * renderer.Transform.LocalToWorld;
        var c = outline.Color;
        var unlit = new Color(0f, 0f, 0f, c.A);
        if (renderer.Mesh is null)
        {
            view.Meshes.Add(view.Resources.Meshes[renderer.Shape], pose, unlit, c);
            return;
        }

        foreach (var part in view.Resources.BuiltMeshes.For(renderer))
        {
            view.Meshes.Add(part, pose, unlit, c);
        }
    }

    private static void Flush(WorldView view, OutlineMode mode)
    {
        view.Meshes.Flush(view.Resources.Lit, keepOrder: mode == OutlineMode.OutlineAll);
        DrawCalls.DrawBatch();
    }

    /// <summary>How many world units one pixel of the game's screen spans at a point.</summary>
    private static float PixelsToWorld(WorldView view, Vector3 point)
    {
        var camera = view.Camera;
        var height = Math.Max(1, camera.PixelHeight);
        if (camera.Orthographic)
        {
            return 2f * camera.OrthographicSize / height;
        }

        var depth = MathF.Max(view.DepthOf(point), camera.NearClip);
        return 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
