/*
 * Draws sprites as textured quads, in the transparent pass only. Draw gathers the visible ones,
 * sorts them and hands each to DrawOne, which gets a texture from TextureOf, works out the four
 * corners in world space and sends them through Vertex. Back-face culling is off during that loop,
 * so sprites show from behind too, and is turned on again after it.
 */
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>Flat pictures in the world with their alpha, unlit, back to front with the other see-through things.</summary>
internal sealed class SpriteRendererDrawer : IWorldDrawer
{
    private readonly List<(int Order, float Depth, SpriteRenderer Sprite)> visible = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        visible.Clear();
        var sprites = RenderRegistry.Of(view.Camera.Host).All<SpriteRenderer>();
        for (var index = 0; index < sprites.Count; index++)
        {
            var sprite = sprites[index];
            if (sprite.Color.A > 0f && view.Sees(sprite) && view.DepthOf(sprite.Transform.Position) > view.Camera.NearClip)
            {
                visible.Add((sprite.SortingOrder, view.DepthOf(sprite.Transform.Position), sprite));
            }
        }

        // Lower sorting orders draw first, and within one order the farther goes first: (0, depth
        // 3), (0, depth 9) and (1, depth 20) draw as depths 9, 3, 20.
        visible.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth));
        DrawCalls.BackfaceCulling(false);
        foreach (var (_, _, sprite) in visible)
        {
            DrawOne(view, sprite);
        }

        DrawCalls.BackfaceCulling(true);
    }

    private static void DrawOne(WorldView view, SpriteRenderer sprite)
    {
        var (textureId, bottomUp) = TextureOf(view, sprite);
        var scale = sprite.Transform.LossyScale;
        // Half extents from the centre. A negative scale does not mirror the picture, as only its
        // size counts: width 2 at scale -3 reaches 3 to each side.
        var right = (sprite.FaceCamera ? view.Right : sprite.Transform.Right) * (sprite.Size.X * MathF.Abs(scale.X) / 2f);
        var up = (sprite.FaceCamera ? view.Up : sprite.Transform.Up) * (sprite.Size.Y * MathF.Abs(scale.Y) / 2f);
        var centre = sprite.Transform.Position;
        var uv = sprite.UvRect;
        var (u0, u1) = sprite.FlipX ? (uv.XMax, uv.X) : (uv.X, uv.XMax);
        var (v0, v1) = sprite.FlipY ? (uv.YMax, uv.Y) : (uv.Y, uv.YMax);
        // A texture with its top row first needs v turned over: 0.25 to 0.5 becomes 0.75 to 0.5.
        if (!bottomUp)
        {
            (v0, v1) = (1f - v0, 1f - v1);
        }

        var color = sprite.Color.ToRaylib();
        DrawCalls.SetTexture(textureId);
        // Makes room for the four corners before the quad begins, so a full batch is not flushed
        // partway through it.
        Rlgl.CheckRenderBatchLimit(4);
        DrawCalls.Begin(DrawMode.Quads);
        DrawCalls.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(centre - right - up, u0, v0);
        Vertex(centre + right - up, u1, v0);
        Vertex(centre + right + up, u1, v1);
        Vertex(centre - right + up, u0, v1);
        DrawCalls.End();
        DrawCalls.SetTexture(0);
    }

    private static (uint Id, bool BottomUp) TextureOf(WorldView view, SpriteRenderer sprite)
    {
        if (view.Resources.Textures.Find(sprite.Sprite) is { } found)
        {
            return (found.Texture.Id, found.BottomUp);
        }

        if (sprite.Sprite is null && sprite.Icon != IconGlyph.None)
        {
            return (view.Resources.Textures.Icon(sprite.Icon).Id, false);
        }

        // The default texture is a single white pixel, so a sprite left without a picture or icon
        // shows as a plain rectangle in its colour.
        return (Rlgl.GetTextureIdDefault(), true);
    }

    private static void Vertex(Vector3 world, float u, float v)
    {
        var p = Handedness.ToRaylib(world);
        DrawCalls.TexCoord2f(u, v);
        DrawCalls.Vertex3f(p.X, p.Y, p.Z);
    }
}
