using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// One mesh renderer's copies as the mesh drawer queues them (each sub-mesh's mesh, pose, colours,
/// texture and the lights that reach it), kept with what they were made from: its transform's world
/// version, its mesh and blend weights, each slot's look and the card's texture for it, the lights'
/// reach and, for a built-in shape, the camera's sizes on screen. A renderer that only moved (a
/// walker's bones) is posed again from the looks it kept; one whose looks or mesh changed is made
/// again whole; the rest, most of a street, queue what the last frame worked out.
/// </summary>
internal sealed class KeptCopies
{
    /// <summary>Shapes smaller than this on screen, in pixels, are not drawn.</summary>
    private const float SmallestPixels = 1f;

    /// <summary>The first copy, kept in place (most renderers have one), then the rest.</summary>
    private Copy first;
    private Copy[] rest = [];

    // What the copies were made from. A transform version of -1 means never made.
    private Engine.Objects.Transform transform = null!;
    private int transformVersion = -1;
    private int reachVersion;
    private int sizeVersion;
    private int lookChanges;
    private Engine.Rendering.Mesh? mesh;
    private int meshVersion;
    private int weightsVersion;
    private bool deformed;
    private PrimitiveShape shape;
    private int materialCount;
    private IReadOnlyList<Mesh> parts = [];
    private Renderer.Look[] looks = new Renderer.Look[1];
    private (Texture2D Texture, bool BottomUp)?[] cards = new (Texture2D, bool)?[1];
    private int lookCount;
    private bool textured;

    /// <summary>How far what is kept still holds.</summary>
    public enum State
    {
        /// <summary>Every copy is as it would be made now.</summary>
        Holds,

        /// <summary>Only where it is changed: its pose, the camera's sizes on screen or the lights' reach. Its looks and mesh hold.</summary>
        Moved,

        /// <summary>What it draws changed (or it was never made).</summary>
        Changed,
    }

    public MeshRenderer Renderer { get; private set; } = null!;

    /// <summary>The first slot's alpha, which decides the pass: solid at 1, see-through above 0, not drawn at 0.</summary>
    public float Alpha { get; private set; }

    /// <summary>How many copies are queued: none for a shape under a pixel or a mesh that cannot be drawn.</summary>
    public int Count { get; private set; }

    /// <summary>Which refresh of its camera's list last found the renderer there.</summary>
    internal int Seen { get; set; }

    /// <summary>Starts over for a renderer (null lets go of the last one): nothing is kept until <see cref="Make"/>.</summary>
    public void Reset(MeshRenderer? renderer)
    {
        Renderer = renderer!;
        transform = renderer?.Transform!;
        transformVersion = -1;
        mesh = null;
        parts = [];
        Array.Clear(looks);
        Array.Clear(cards);
        lookCount = 0;
        Count = 0;
    }

    /// <summary>
    /// How far the copies kept still are what <see cref="Make"/> would make now. Asks for the card's
    /// built mesh and textures as a draw does, so they stay in use while the copies are kept.
    /// </summary>
    /// <param name="reach">The lights' reach version now (<see cref="LightReach.Version"/>).</param>
    /// <param name="looksNow">The looks' change count now (<see cref="Engine.Rendering.Renderer.LookChanges"/>).</param>
    /// <param name="sizes">The camera's version of its sizes on screen (<see cref="CameraCopies.SizeVersion"/>).</param>
    public State Check(IMeshSources sources, int reach, int looksNow, int sizes)
    {
        var renderer = Renderer;
        if (transformVersion == -1 || !ReferenceEquals(renderer.Mesh, mesh))
        {
            return State.Changed;
        }

        var moved = transform.WorldVersion != transformVersion || reach != reachVersion;
        if (mesh is null)
        {
            if (renderer.Shape != shape)
            {
                return State.Changed;
            }

            moved |= sizes != sizeVersion;
        }
        else if (mesh.Version != meshVersion || renderer.BlendWeightsVersion != weightsVersion || !ReferenceEquals(sources.Parts(renderer, out _), parts))
        {
            return State.Changed;
        }

        // While no material, block or slot changed anywhere the looks hold; only a texture's copy on the card may not.
        if (looksNow != lookChanges)
        {
            if (!LooksHold(sources))
            {
                return State.Changed;
            }

            lookChanges = looksNow;
        }
        else if (textured && !CardsHold(sources))
        {
            return State.Changed;
        }

        return moved ? State.Moved : State.Holds;
    }

    /// <summary>Works the copies out again from the renderer as it is now, as the mesh drawer always did.</summary>
    public void Make(WorldView view, int sizes)
    {
        var renderer = Renderer;
        var sources = view.Sources;
        lookChanges = Engine.Rendering.Renderer.LookChanges;
        mesh = renderer.Mesh;
        shape = renderer.Shape;
        materialCount = renderer.MaterialCount;
        textured = false;
        deformed = false;
        parts = [];
        var firstLook = renderer.ResolveLook();
        if (mesh is not null)
        {
            meshVersion = mesh.Version;
            weightsVersion = renderer.BlendWeightsVersion;
            parts = sources.Parts(renderer, out deformed);
        }

        lookCount = Math.Max(1, parts.Count);
        if (looks.Length < lookCount)
        {
            Array.Resize(ref looks, lookCount);
            Array.Resize(ref cards, lookCount);
        }

        for (var i = 0; i < lookCount; i++)
        {
            var slot = Math.Min(i, materialCount - 1);
            var look = slot == 0 ? firstLook : renderer.ResolveLook(slot);
            looks[i] = look;
            cards[i] = look.MainTexture is null ? null : sources.Texture(look.MainTexture);
            textured |= look.MainTexture is not null;
        }

        Pose(view, sizes);
    }

    /// <summary>Poses the copies again from the looks and mesh kept: the renderer only moved (or the camera, or the lights).</summary>
    public void Pose(WorldView view, int sizes)
    {
        var sources = view.Sources;
        transformVersion = transform.WorldVersion;
        reachVersion = sources.Reach.Version;
        sizeVersion = sizes;
        Alpha = looks[0].Color.A;
        Count = 0;
        var pose = transform.LocalToWorld;
        if (mesh is null)
        {
            var scale = Vector3.Abs(transform.LossyScale);
            if (view.PixelsOnScreen(transform.Position, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 2f) < SmallestPixels)
            {
                return; // under a pixel on screen: a figure's pupil far down the street
            }

            var pixels = view.PixelsOnScreen(transform.Position, RoundDiameter(shape, scale));
            var reach = sources.Reach.Reaching(pose, Vector3.Zero, Renderer.UnitSize * 0.5f);
            Put(sources.Shape(shape, pixels), pose, 0, reach);
            return;
        }

        var lights = deformed
            ? LitVariant.EveryLight // its blend shapes may have moved it out of its box
            : sources.Reach.Reaching(pose, mesh.VertexBounds.Center, mesh.VertexBounds.Extents);
        for (var i = 0; i < parts.Count; i++)
        {
            Put(parts[i], pose, i, lights);
        }
    }

    /// <summary>Hands the copies to the queue as they are.</summary>
    public void QueueInto(MeshQueue queue)
    {
        if (Count == 0)
        {
            return;
        }

        queue.Add(first.Mesh, first.Instance, first.Texture, first.Reach);
        for (var i = 0; i < Count - 1; i++)
        {
            ref readonly var copy = ref rest[i];
            queue.Add(copy.Mesh, copy.Instance, copy.Texture, copy.Reach);
        }
    }

    /// <summary>How wide the curved part is (what its detail must follow): across for upright columns, the largest span for the rest.</summary>
    private static float RoundDiameter(PrimitiveShape shape, Vector3 scale) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => MathF.Max(scale.X, scale.Z),
        _ => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
    };

    private static bool SameCard((Texture2D Texture, bool BottomUp)? found, (Texture2D Texture, bool BottomUp)? kept) =>
        found is { } f ? kept is { } k && f.Texture.Id == k.Texture.Id && f.BottomUp == k.BottomUp : kept is null;

    /// <summary>Whether every slot resolves to the look kept, its texture to the card's copy kept.</summary>
    private bool LooksHold(IMeshSources sources)
    {
        if (Renderer.MaterialCount != materialCount)
        {
            return false;
        }

        for (var i = 0; i < lookCount; i++)
        {
            if (Renderer.ResolveLook(Math.Min(i, materialCount - 1)) != looks[i])
            {
                return false;
            }
        }

        return !textured || CardsHold(sources);
    }

    /// <summary>Whether each textured slot's texture is still the card's copy kept (it is made again when its pixels change).</summary>
    private bool CardsHold(IMeshSources sources)
    {
        for (var i = 0; i < lookCount; i++)
        {
            if (looks[i].MainTexture is { } texture && !SameCard(sources.Texture(texture), cards[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Adds a copy in the pose given with look <paramref name="index"/>: its texture's id (0 for
    /// none) and its scale and offset turned into raylib's texture space, where v runs down: the
    /// game's offsets run up, and render textures keep the card's bottom-up rows.
    /// </summary>
    private void Put(in Mesh part, in Matrix4x4 pose, int index, int reach)
    {
        ref readonly var look = ref looks[index];
        var texture = 0u;
        var scaleOffset = MeshInstance.WholeTexture;
        if (cards[index] is { } card)
        {
            var st = look.MainTextureScaleOffset;
            texture = card.Texture.Id;
            scaleOffset = card.BottomUp
                ? new Vector4(st.X, -st.Y, st.Z, st.Y + st.W)
                : new Vector4(st.X, st.Y, st.Z, 1f - st.Y - st.W);
        }

        if (Count > 0 && Count > rest.Length)
        {
            Array.Resize(ref rest, Math.Max(4, rest.Length * 2));
        }

        ref var copy = ref Count == 0 ? ref first : ref rest[Count - 1];
        copy.Mesh = part;
        copy.Instance = new MeshInstance(pose, look.Color, look.Emission, scaleOffset);
        copy.Texture = texture;
        copy.Reach = reach;
        Count++;
    }

    /// <summary>One copy as the queue takes it.</summary>
    private struct Copy
    {
        public Mesh Mesh;
        public MeshInstance Instance;
        public uint Texture;
        public int Reach;
    }
}
