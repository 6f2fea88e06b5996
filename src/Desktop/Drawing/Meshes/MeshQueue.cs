using Raylib_cs;
using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Recording;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The lit meshes a world drawer hands over in one pass, drawn when that drawer is done: every
/// copy of a mesh with the same texture and lit by the same lights in one instanced draw, all of
/// them from one buffer. Solid
/// things are grouped (the depth buffer sorts them); see-through things keep the order they came
/// in (back to front), so only copies that follow each other share a draw. Grouping sorts one
/// number per copy (mesh, texture, lights, place in the queue), never the copies themselves.
/// </summary>
internal sealed class MeshQueue
{
    private const int IdBits = 20;
    private const int ReachBits = 4;
    private const int IndexBits = 20;
    private const ulong IndexMask = (1UL << IndexBits) - 1;
    private const uint LargestId = (1U << IdBits) - 1;

    private readonly Dictionary<uint, Mesh> meshes = [];
    private MeshInstance[] instances = new MeshInstance[64];
    private MeshInstance[] ordered = new MeshInstance[64];
    private ulong[] keys = new ulong[64];
    private uint[] vaos = new uint[64];
    private uint[] textures = new uint[64];
    private int[] reaches = new int[64];
    private int count;
    private bool keysFit = true;

    /// <summary>The vertex array of the copy queued last, or -1: its mesh is known already.</summary>
    private long lastVao = -1;

    public int Count => count;

    /// <param name="localToWorld">The pose as the game describes it.</param>
    /// <param name="texture">The main texture, or null for none (plain colour).</param>
    /// <param name="texScaleOffset">The texture coordinates' scale (xy) and offset (zw), in raylib's texture space.</param>
    /// <param name="reach">Which of the frame's lights reach the copy (<see cref="LitShader.Reaching"/>); every one when not known.</param>
    public void Add(Mesh mesh, System.Numerics.Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Texture2D? texture = null, System.Numerics.Vector4? texScaleOffset = null, int reach = LitVariant.EveryLight)
    {
        if (count == instances.Length)
        {
            Array.Resize(ref instances, count * 2);
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref vaos, count * 2);
            Array.Resize(ref textures, count * 2);
            Array.Resize(ref reaches, count * 2);
        }

        var textureId = texture?.Id ?? 0;
        // Copies of one mesh mostly come one after another (a figure's spheres, a row of tiles).
        if (mesh.VaoId != lastVao)
        {
            meshes.TryAdd(mesh.VaoId, mesh);
            lastVao = mesh.VaoId;
        }

        keysFit &= mesh.VaoId <= LargestId && textureId <= LargestId && (ulong)count <= IndexMask;
        reach &= LitVariant.EveryLight;
        keys[count] = ((ulong)mesh.VaoId << (IdBits + ReachBits + IndexBits)) | ((ulong)textureId << (ReachBits + IndexBits)) | ((ulong)reach << IndexBits) | (uint)count;
        vaos[count] = mesh.VaoId;
        textures[count] = textureId;
        reaches[count] = reach;
        instances[count] = new MeshInstance(localToWorld, color, emission, texScaleOffset ?? MeshInstance.WholeTexture);
        count++;
    }

    /// <summary>Draws everything queued and empties the queue.</summary>
    public void Flush(LitShader shader, bool keepOrder)
    {
        if (count == 0)
        {
            return;
        }

        // What raylib has batched so far was drawn before this: it goes to the card first.
        DrawCalls.DrawBatch();

        // Ids too large for a key (never seen in practice) only cost the grouping, not the picture.
        var sorted = !keepOrder && keysFit;
        if (sorted)
        {
            Array.Sort(keys, 0, count);
        }

        if (ordered.Length < count)
        {
            ordered = new MeshInstance[instances.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var index = sorted ? (int)(keys[i] & IndexMask) : i;
            keys[i] = (uint)index;
            ordered[i] = instances[index];
        }

        var batch = ordered.AsSpan(0, count);
        shader.BeginBatch(batch);
        var start = 0;
        while (start < count)
        {
            var first = (int)keys[start];
            var end = start + 1;
            while (end < count && vaos[(int)keys[end]] == vaos[first] && textures[(int)keys[end]] == textures[first] && reaches[(int)keys[end]] == reaches[first])
            {
                end++;
            }

            var mesh = meshes[vaos[first]];
            if (DrawCalls.Recording is not null)
            {
                DrawCalls.RecordMeshes(mesh, textures[first], reaches[first], batch.Slice(start, end - start));
            }

            shader.DrawRun(mesh, textures[first], reaches[first], batch, start, end - start);
            start = end;
        }

        shader.EndBatch();
        meshes.Clear();
        lastVao = -1;
        count = 0;
        keysFit = true;
    }
}
