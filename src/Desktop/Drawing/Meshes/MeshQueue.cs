using Raylib_cs;
using SpareChange.Desktop.Drawing.Lighting;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The lit meshes of one pass, collected from every world drawer and drawn when the pass ends:
/// every copy of a mesh in one instanced draw. Solid things are grouped by mesh (the depth buffer
/// sorts them); see-through things keep the order they came in (back to front), so only copies
/// that follow each other share a draw.
/// </summary>
internal sealed class MeshQueue
{
    private readonly List<(Mesh Mesh, MeshInstance Instance)> items = [];
    private MeshInstance[] run = new MeshInstance[64];

    public int Count => items.Count;

    /// <param name="localToWorld">The pose as the game describes it.</param>
    public void Add(Mesh mesh, System.Numerics.Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission) =>
        items.Add((mesh, new MeshInstance(localToWorld, color, emission)));

    /// <summary>Draws everything queued and empties the queue.</summary>
    public void Flush(LitShader shader, bool keepOrder)
    {
        if (items.Count == 0)
        {
            return;
        }

        if (!keepOrder)
        {
            items.Sort((a, b) => a.Mesh.VaoId.CompareTo(b.Mesh.VaoId));
        }

        var start = 0;
        while (start < items.Count)
        {
            var mesh = items[start].Mesh;
            var end = start + 1;
            while (end < items.Count && items[end].Mesh.VaoId == mesh.VaoId)
            {
                end++;
            }

            DrawRun(shader, mesh, start, end - start);
            start = end;
        }

        items.Clear();
    }

    private void DrawRun(LitShader shader, Mesh mesh, int start, int count)
    {
        if (run.Length < count)
        {
            run = new MeshInstance[Math.Max(count, run.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            run[i] = items[start + i].Instance;
        }

        shader.DrawInstances(mesh, run.AsSpan(0, count));
    }
}
