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

    /// <summary>More sorted flushes a frame than this are sorted afresh: the frame painter makes a few dozen.</summary>
    private const int MostRememberedSorts = 64;

    private readonly Dictionary<uint, Mesh> meshes = [];
    private MeshInstance[] instances = new MeshInstance[64];
    private MeshInstance[] ordered = new MeshInstance[64];
    private ulong[] keys = new ulong[64];
    private uint[] vaos = new uint[64];
    private uint[] textures = new uint[64];
    private int[] reaches = new int[64];
    private int count;
    private bool keysFit = true;

    /// <summary>What each sorted flush of the last frame sorted, in the frame's order (<see cref="BeginFrame"/>); a queue never told of frames keeps none.</summary>
    private readonly List<RememberedSort> remembered = [];
    private bool remembersOrder;
    private int sortsThisFrame;

    /// <summary>The vertex array of the copy queued last, or -1: its mesh is known already.</summary>
    private long lastVao = -1;

    public int Count => count;

    /// <param name="localToWorld">The pose as the game describes it.</param>
    /// <param name="texture">The main texture, or null for none (plain colour).</param>
    /// <param name="texScaleOffset">The texture coordinates' scale (xy) and offset (zw), in raylib's texture space.</param>
    /// <param name="reach">Which of the frame's lights reach the copy (<see cref="LightReach"/>); every one when not known.</param>
    public void Add(Mesh mesh, System.Numerics.Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Texture2D? texture = null, System.Numerics.Vector4? texScaleOffset = null, int reach = LitVariant.EveryLight) =>
        Add(mesh, new MeshInstance(localToWorld, color, emission, texScaleOffset ?? MeshInstance.WholeTexture), texture?.Id ?? 0, reach);

    /// <summary>Queues a copy made earlier (a renderer's kept copy): nothing of it is worked out again.</summary>
    /// <param name="textureId">The main texture's id on the card, 0 for none.</param>
    public void Add(in Mesh mesh, in MeshInstance instance, uint textureId, int reach)
    {
        if (count == instances.Length)
        {
            Array.Resize(ref instances, count * 2);
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref vaos, count * 2);
            Array.Resize(ref textures, count * 2);
            Array.Resize(ref reaches, count * 2);
        }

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
        instances[count] = instance;
        count++;
    }

    /// <summary>The copy queued <paramref name="index"/>th, as it would go to the card: what a test reads of a drawer.</summary>
    internal (uint Vao, uint Texture, int Reach, MeshInstance Instance) Queued(int index) =>
        (vaos[index], textures[index], reaches[index], instances[index]);

    /// <summary>Empties the queue without drawing: a test's, which has no card.</summary>
    internal void Discard() => Emptied();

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
        ReadOnlySpan<MeshInstance> batch;
        if (sorted)
        {
            SortKeys();
            if (ordered.Length < count)
            {
                ordered = new MeshInstance[instances.Length];
            }

            for (var i = 0; i < count; i++)
            {
                ordered[i] = instances[(int)(keys[i] & IndexMask)];
            }

            batch = ordered.AsSpan(0, count);
        }
        else
        {
            batch = instances.AsSpan(0, count);
        }

        shader.BeginBatch(batch);
        var start = 0;
        while (start < count)
        {
            // Sorted, a run is the copies whose keys agree above the place in the queue.
            var first = sorted ? (int)(keys[start] & IndexMask) : start;
            var end = start + 1;
            if (sorted)
            {
                var run = keys[start] >> IndexBits;
                while (end < count && keys[end] >> IndexBits == run)
                {
                    end++;
                }
            }
            else
            {
                while (end < count && vaos[end] == vaos[first] && textures[end] == textures[first] && reaches[end] == reaches[first])
                {
                    end++;
                }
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
        Emptied();
    }

    /// <summary>Starts a frame: each flush of it may find the order the same flush of the last frame sorted.</summary>
    public void BeginFrame()
    {
        remembersOrder = true;
        sortsThisFrame = 0;
    }

    /// <summary>
    /// Sorts the keys, or takes the order the same flush of the last frame gave keys just like
    /// these (the same copies of the same meshes in the same places: most frames of a street).
    /// </summary>
    private void SortKeys()
    {
        if (!remembersOrder || sortsThisFrame == MostRememberedSorts)
        {
            Array.Sort(keys, 0, count);
            return;
        }

        if (sortsThisFrame == remembered.Count)
        {
            remembered.Add(new RememberedSort());
        }

        var memo = remembered[sortsThisFrame++];
        var now = keys.AsSpan(0, count);
        if (memo.Count == count && now.SequenceEqual(memo.Unsorted.AsSpan(0, count)))
        {
            memo.Sorted.AsSpan(0, count).CopyTo(now);
            return;
        }

        if (memo.Unsorted.Length < count)
        {
            memo.Unsorted = new ulong[keys.Length];
            memo.Sorted = new ulong[keys.Length];
        }

        now.CopyTo(memo.Unsorted);
        Array.Sort(keys, 0, count);
        now.CopyTo(memo.Sorted);
        memo.Count = count;
    }

    private void Emptied()
    {
        meshes.Clear();
        lastVao = -1;
        count = 0;
        keysFit = true;
    }

    /// <summary>One flush's keys as they came and as they were sorted.</summary>
    private sealed class RememberedSort
    {
        public ulong[] Unsorted = [];

        public ulong[] Sorted = [];

        public int Count = -1;
    }
}
