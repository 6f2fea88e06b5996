/*
 * During the transparent pass, draws each blob shadow the camera sees as a flat, level disc built
 * from triangles. Draw picks the shadows and switches culling around the whole group; DrawOne cuts
 * one disc into wedges using a table of directions worked out once, and lets vertex alpha make the
 * fade.
 */
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>Blob shadows as soft discs on the floor: darkest at the centre, fading to nothing at the rim.</summary>
internal sealed class BlobShadowDrawer : IWorldDrawer
{
    private const int Segments = 24;
    /// <summary>
    /// Holds one entry more than there are segments, so that Circle[i + 1] is valid for the last
    /// wedge and closes the disc. Entry 6 is a quarter turn: sine 1, cosine 0.
    /// </summary>
    private static readonly (float Sin, float Cos)[] Circle = Enumerable.Range(0, Segments + 1).Select(i => MathF.SinCos(i * MathF.Tau / Segments)).ToArray();

    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        var shadows = RenderRegistry.Of(view.Camera.Host).All<BlobShadow>();
        if (shadows.Count == 0)
        {
            return;
        }

        // Without culling, the winding of the triangles does not matter; it is switched on again
        // after the loop for whatever is drawn next.
        DrawCalls.BackfaceCulling(false);
        for (var i = 0; i < shadows.Count; i++)
        {
            if (view.Sees(shadows[i]))
            {
                DrawOne(shadows[i]);
            }
        }

        DrawCalls.BackfaceCulling(true);
    }

    private static void DrawOne(BlobShadow shadow)
    {
        var centre = Handedness.ToRaylib(shadow.Center);
        var radius = shadow.CurrentRadius;
        var color = shadow.CurrentColor;
        // The core keeps full alpha out to 55% of the radius: for radius 2 the fade runs from 1.1
        // to 2.
        var inner = radius * 0.55f;
        for (var i = 0; i < Segments; i++)
        {
            var (s0, c0) = Circle[i];
            var (s1, c1) = Circle[i + 1];
            // Nine vertices are one wedge's three triangles. Room is checked before Begin so that
            // the batch cannot fill up in the middle of a wedge.
            Rlgl.CheckRenderBatchLimit(9);
            DrawCalls.Begin(DrawMode.Triangles);

            // The full-dark core, then a ring that fades out.
            Vertex(centre.X, centre.Y, centre.Z, color.A);
            Vertex(centre.X + (c0 * inner), centre.Y, centre.Z + (s0 * inner), color.A);
            Vertex(centre.X + (c1 * inner), centre.Y, centre.Z + (s1 * inner), color.A);

            // Two triangles make the ring's four-sided piece; alpha blends from the colour's own
            // at the inner edge to 0 at the rim.
            Vertex(centre.X + (c0 * inner), centre.Y, centre.Z + (s0 * inner), color.A);
            Vertex(centre.X + (c0 * radius), centre.Y, centre.Z + (s0 * radius), 0f);
            Vertex(centre.X + (c1 * radius), centre.Y, centre.Z + (s1 * radius), 0f);

            Vertex(centre.X + (c0 * inner), centre.Y, centre.Z + (s0 * inner), color.A);
            Vertex(centre.X + (c1 * radius), centre.Y, centre.Z + (s1 * radius), 0f);
            Vertex(centre.X + (c1 * inner), centre.Y, centre.Z + (s1 * inner), color.A);
            DrawCalls.End();

            void Vertex(float x, float y, float z, float alpha)
            {
                DrawCalls.Color4f(color.R, color.G, color.B, alpha);
                DrawCalls.Vertex3f(x, y, z);
            }
        }
    }
}
