using Raylib_cs;
using SpareChange.Desktop.Drawing.Lighting;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The lit meshes a world drawer hands over in one pass, drawn when that drawer is done: every
/// copy of a mesh with the same texture in one instanced draw. Solid things are grouped (the
/// depth buffer sorts them); see-through things keep the order they came in (back to front), so
/// only copies that follow each other share a draw.
/// </summary>
internal sealed class MeshQueue
{
    private readonly List<Item> items = [];
    private MeshInstance[] run = new MeshInstance[64];

    public int Count => items.Count;

    /// <param name="localToWorld">The pose as the game describes it.</param>
    /// <param name="texture">The main texture, or null for none (plain colour).</param>
    /// <param name="texScaleOffset">The texture coordinates' scale (xy) and offset (zw), in raylib's texture space.</param>
    public void Add(Mesh mesh, System.Numerics.Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Texture2D? texture = null, System.Numerics.Vector4? texScaleOffset = null) =>
        items.Add(new Item(mesh, texture?.Id ?? 0, new MeshInstance(localToWorld, color, emission, texScaleOffset ?? MeshInstance.WholeTexture)));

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
            items.Sort((a, b) => a.Mesh.VaoId != b.Mesh.VaoId ? a.Mesh.VaoId.CompareTo(b.Mesh.VaoId) : a.Texture.CompareTo(b.Texture));
        }

        var start = 0;
        while (start < items.Count)
        {
            var first = items[start];
            var end = start + 1;
            while (end < items.Count && items[end].Mesh.VaoId == first.Mesh.VaoId && items[end].Texture == first.Texture)
            {
                end++;
            }

            DrawRun(shader, first, start, end - start);
            start = end;
        }

        items.Clear();
    }

    private void DrawRun(LitShader shader, Item first, int start, int count)
    {
        if (run.Length < count)
        {
            run = new MeshInstance[Math.Max(count, run.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            run[i] = items[start + i].Instance;
        }

        shader.DrawInstances(first.Mesh, first.Texture, run.AsSpan(0, count));
    }

    /// <param name="Texture">The texture's id on the card; 0 for none.</param>
    private readonly record struct Item(Mesh Mesh, uint Texture, MeshInstance Instance);
}
