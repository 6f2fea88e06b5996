using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Lighting;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The lit meshes a drawer hands over in one pass, drawn when it is done: every copy of a mesh
/// with the same main texture in one instanced draw. Solid things are grouped by mesh and texture
/// (the depth buffer sorts them); see-through things keep the order they came in (back to front),
/// so only copies that follow each other share a draw.
/// </summary>
internal sealed class MeshQueue
{
    private readonly List<(Mesh Mesh, Texture2D? Texture, MeshInstance Instance)> items = [];
    private MeshInstance[] run = new MeshInstance[64];

    public int Count => items.Count;

    /// <param name="localToWorld">The pose as the game describes it.</param>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission) =>
        Add(mesh, localToWorld, color, emission, null, MeshInstance.WholeTexture);

    /// <summary>A copy with a main texture, its coordinates scaled and offset in raylib's texture space.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Texture2D? texture, Vector4 texScaleOffset) =>
        items.Add((mesh, texture, new MeshInstance(localToWorld, color, emission, texScaleOffset)));

    /// <summary>Draws everything queued and empties the queue.</summary>
    public void Flush(LitShader shader, bool keepOrder)
    {
        if (items.Count == 0)
        {
            return;
        }

        // What raylib has batched so far was drawn before this: it goes to the card first.
        Rlgl.DrawRenderBatchActive();
        if (!keepOrder)
        {
            items.Sort((a, b) => a.Mesh.VaoId != b.Mesh.VaoId ? a.Mesh.VaoId.CompareTo(b.Mesh.VaoId) : TextureId(a.Texture).CompareTo(TextureId(b.Texture)));
        }

        var start = 0;
        while (start < items.Count)
        {
            var (mesh, texture, _) = items[start];
            var end = start + 1;
            while (end < items.Count && items[end].Mesh.VaoId == mesh.VaoId && TextureId(items[end].Texture) == TextureId(texture))
            {
                end++;
            }

            DrawRun(shader, mesh, texture, start, end - start);
            start = end;
        }

        items.Clear();
    }

    private static uint TextureId(Texture2D? texture) => texture?.Id ?? 0;

    private void DrawRun(LitShader shader, Mesh mesh, Texture2D? texture, int start, int count)
    {
        if (run.Length < count)
        {
            run = new MeshInstance[Math.Max(count, run.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            run[i] = items[start + i].Instance;
        }

        shader.DrawInstances(mesh, texture, run.AsSpan(0, count));
    }
}
