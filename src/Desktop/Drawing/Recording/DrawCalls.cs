using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;

namespace SpareChange.Desktop.Drawing.Recording;

/// <summary>
/// The raylib calls the drawers make that put pixels on the card, in one place, so one frame's
/// drawing can be written down as it goes (<see cref="Recording"/>) and drawn again by a program
/// with nothing but raylib: the benchmarks hold the game's frame against that floor. Each call is
/// raylib's own; while nothing records it is only that call.
/// </summary>
internal static class DrawCalls
{
    /// <summary>Where this frame's calls are written down; null (the game's normal state) writes nothing.</summary>
    public static FrameRecording? Recording { get; set; }

    public static void Begin(DrawMode mode)
    {
        Rlgl.Begin(mode);
        Recording?.Begin(mode);
    }

    public static void End()
    {
        Rlgl.End();
        Recording?.End();
    }

    public static void SetTexture(uint id)
    {
        Rlgl.SetTexture(id);
        Recording?.SetTexture(id);
    }

    public static void Color4ub(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Recording?.SetColor(new Color(r, g, b, a));
    }

    public static void Color4f(float r, float g, float b, float a)
    {
        Rlgl.Color4f(r, g, b, a);
        Recording?.SetColor(new Color((byte)(Math.Clamp(r, 0f, 1f) * 255f), (byte)(Math.Clamp(g, 0f, 1f) * 255f), (byte)(Math.Clamp(b, 0f, 1f) * 255f), (byte)(Math.Clamp(a, 0f, 1f) * 255f)));
    }

    public static void TexCoord2f(float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Recording?.SetTexCoord(new Vector2(u, v));
    }

    public static void Vertex2f(float x, float y)
    {
        Rlgl.Vertex2f(x, y);
        Recording?.AddVertex(new Vector3(x, y, 0f), flat: true);
    }

    public static void Vertex3f(float x, float y, float z)
    {
        Rlgl.Vertex3f(x, y, z);
        Recording?.AddVertex(new Vector3(x, y, z), flat: false);
    }

    public static void PushMatrix(Matrix4x4 multiplied)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(multiplied);
        Recording?.Add(new FrameRecording.PushMatrix(multiplied));
    }

    public static void PopMatrix()
    {
        Rlgl.PopMatrix();
        Recording?.Add(new FrameRecording.PopMatrix());
    }

    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle destination, Color tint, float rotation = 0f)
    {
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, rotation, tint);
        Recording?.Add(new FrameRecording.TexturePro(texture, source, destination, tint, rotation));
    }

    public static void DrawTriangleFan(Vector2[] points, int count, Color color)
    {
        Raylib.DrawTriangleFan(points, count, color);
        Recording?.Add(new FrameRecording.TriangleFan(points[..count], color));
    }

    public static void DrawLineEx(Vector2 from, Vector2 to, float width, Color color)
    {
        Raylib.DrawLineEx(from, to, width, color);
        Recording?.Add(new FrameRecording.Line(from, to, width, color));
    }

    public static void BeginTextureMode(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Recording?.Add(new FrameRecording.BeginTarget(target));
    }

    public static void EndTextureMode()
    {
        Raylib.EndTextureMode();
        Recording?.Add(new FrameRecording.EndTarget());
    }

    public static void ClearBackground(Color color)
    {
        Raylib.ClearBackground(color);
        Recording?.Add(new FrameRecording.Clear(color));
    }

    /// <summary>Sends what raylib has batched so far to the card, before state changes or drawing outside the batch.</summary>
    public static void DrawBatch()
    {
        Rlgl.DrawRenderBatchActive();
        Recording?.Add(new FrameRecording.DrawBatch());
    }

    /// <summary>Clears only the depth: a camera that draws over another still starts from fresh depth.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Recording?.Add(new FrameRecording.ClearDepth());
    }

    public static void BeginMode3D(Camera3D camera, double near, double far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Recording?.Add(new FrameRecording.Begin3D(camera, near, far));
    }

    public static void EndMode3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        Recording?.Add(new FrameRecording.End3D());
    }

    public static void DepthTest(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        Recording?.Add(new FrameRecording.DepthTest(on));
    }

    public static void DepthWrite(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        Recording?.Add(new FrameRecording.DepthWrite(on));
    }

    /// <summary>Draws what raylib has batched, then turns back-face culling on or off.</summary>
    public static void BackfaceCulling(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        Recording?.Add(new FrameRecording.Culling(on, FrameRecording.CullBack));
    }

    /// <summary>Which faces culling drops (raylib's face numbers).</summary>
    public static void CullFace(int face)
    {
        Rlgl.SetCullFace(face);
        Recording?.Add(new FrameRecording.Culling(true, face));
    }

    public static void BeginScissor(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        Recording?.Add(new FrameRecording.Scissor(x, y, width, height));
    }

    public static void EndScissor()
    {
        Raylib.EndScissorMode();
        Recording?.Add(new FrameRecording.Scissor(0, 0, 0, 0));
    }

    /// <summary>Written down by the mesh queue as it draws each run: the mesh, its texture and every copy.</summary>
    /// <param name="reach">Which of the frame's lights light these copies (bit i for light i).</param>
    public static void RecordMeshes(Mesh mesh, uint texture, int reach, ReadOnlySpan<MeshInstance> copies) =>
        Recording?.Add(new FrameRecording.Meshes(mesh, texture, reach, copies.ToArray()));

    /// <summary>The frame's lights as the lit shader was given them (raylib's space, colours times intensity).</summary>
    public static void RecordLights(Engine.Rendering.Color ambient, ReadOnlySpan<int> kinds, ReadOnlySpan<Vector3> vectors, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        if (Recording is null)
        {
            return;
        }

        var lights = new FrameRecording.Light[kinds.Length];
        for (var i = 0; i < lights.Length; i++)
        {
            lights[i] = new FrameRecording.Light(kinds[i] != 0, vectors[i], colors[i], ranges[i]);
        }

        Recording.Lights = new FrameRecording.LightSet(new Vector3(ambient.R, ambient.G, ambient.B), lights);
    }
}
