using System.Numerics;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.World;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;
using Camera = SpareChange.Engine.Rendering.Camera;
using Color = SpareChange.Engine.Rendering.Color;
using Mesh = SpareChange.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;
using Texture2D = SpareChange.Engine.Rendering.Texture2D;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>
/// The mesh drawer keeps each renderer's copies between frames and works them out again only when
/// something they are made from changed. Whatever changes, what it queues must be what a drawer
/// that kept nothing queues, and a change that shows must show. No card: the meshes and textures
/// are stand-ins with ids of their own.
/// </summary>
public sealed class KeptMeshCopiesTests : IDisposable
{
    private const int Hidden = 5;

    private readonly SceneFixture fixture = new();
    private readonly StandInSources sources = new();
    private readonly MeshRendererDrawer drawer = new();
    private Camera camera = null!;
    private MeshRenderer box = null!;
    private MeshRenderer head = null!;
    private MeshRenderer sign = null!;
    private MeshRenderer poster = null!;
    private Light lamp = null!;

    /// <summary>Made with the street, so that swapping them in is the only change (making a material is one too).</summary>
    private Material spare = null!;
    private Material[] spareSlots = null!;

    public KeptMeshCopiesTests() => fixture.StartWith(Street);

    public void Dispose() => fixture.Dispose();

    /// <summary>Each change, and whether the picture must differ from the one before it.</summary>
    public static TheoryData<string, bool> Changes() => new()
    {
        { "moved", true },
        { "rotated", true },
        { "parent moved", true },
        { "recoloured", true },
        { "made see-through", true },
        { "colour set in a property block", true },
        { "texture changed", true },
        { "texture's pixels changed", true },
        { "material swapped", true },
        { "every slot's material swapped", true },
        { "property block cleared", true },
        { "shared material changed", true },
        { "mesh swapped", true },
        { "mesh edited", true },
        { "blend shape weight set", true },
        { "shape changed", true },
        { "layer changed", true },
        { "disabled", true },
        { "disabled and enabled again", false },
        { "object deactivated", true },
        { "destroyed", true },
        { "copied", true },
        { "camera moved", true },
        { "camera zoomed", true },
        { "light moved", true },
        { "light switched off", true },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_is_queued_follows_every_change_as_if_nothing_were_kept(string change, bool shows)
    {
        var before = Frame(drawer);
        Assert.Equal(before, Frame(drawer)); // a frame that keeps everything queues the same again
        Apply(change);
        fixture.Step();

        var after = Frame(drawer);
        Assert.Equal(Frame(new MeshRendererDrawer()), after);
        // In any order: a renderer enabled again comes last in the registry, and so in the queue.
        var changed = before.Count != after.Count || before.Except(after).Any();
        Assert.True(shows == changed, $"{change}: the queued copies {(shows ? "did not change" : "changed")}.");
    }

    private void Apply(string change)
    {
        switch (change)
        {
            case "moved": box.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "rotated": box.Transform.Rotate(new Vector3(0f, 30f, 0f)); break;
            case "parent moved": head.Transform.Parent!.Position += new Vector3(0f, 0.25f, 0f); break;
            case "recoloured": box.Material.Color = new Color(0f, 0f, 1f); break;
            case "made see-through": box.Material.Alpha = 0.5f; break;
            case "colour set in a property block":
                var block = new MaterialPropertyBlock();
                block.SetColor(MaterialProperties.Color, new Color(0f, 1f, 0f));
                head.SetPropertyBlock(block);
                break;
            case "texture changed": poster.Material.MainTexture = new Texture2D(4, 4, new Color(1f, 1f, 0f)); break;
            case "texture's pixels changed": ((Texture2D)poster.Material.MainTexture!).SetPixel(1, 1, new Color(0f, 0f, 0f)); break;
            case "material swapped": box.SharedMaterial = spare; break;
            case "every slot's material swapped": sign.SharedMaterials = spareSlots; break;
            case "property block cleared": poster.SetPropertyBlock(null); break;
            case "shared material changed": sign.SharedMaterials[1]!.Emission = new Color(0.5f, 0.5f, 0.5f); break;
            case "mesh swapped": sign.Mesh = Sign("Other sign", 2f); break;
            case "mesh edited": sign.Mesh!.Vertices = [.. sign.Mesh.Vertices.Select(v => v * 2f)]; break;
            case "blend shape weight set": sign.SetBlendShapeWeight(0, 50f); break;
            case "shape changed": head.Shape = PrimitiveShape.Capsule; break;
            case "layer changed": box.SceneObject.Layer = Hidden; break;
            case "disabled": sign.Enabled = false; break;
            case "disabled and enabled again":
                sign.Enabled = false;
                fixture.Step();
                Assert.DoesNotContain(Frame(drawer), c => c.Vao >= StandInSources.FirstPart);
                sign.Enabled = true;
                break;
            case "object deactivated": head.Transform.Parent!.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(poster.SceneObject); break;
            case "copied": SceneObject.Instantiate(box.SceneObject).Transform.Position += Vector3.UnitY; break;
            case "camera moved": camera.Transform.Position += new Vector3(0f, 0f, 4f); break;
            case "camera zoomed": camera.FieldOfView *= 0.5f; break;
            case "light moved": lamp.Transform.Position = new Vector3(0f, 0f, 30f); break;
            case "light switched off": lamp.Enabled = false; break;
        }
    }

    /// <summary>What the drawer queues for the camera, pass by pass, as the frame painter would hand it over.</summary>
    private List<(WorldPass Pass, uint Vao, uint Texture, int Reach, Matrix4x4 Pose, Vector4 Color, Vector3 Emission, Vector4 TexScaleOffset)> Frame(MeshRendererDrawer by)
    {
        sources.SetLights(fixture.Host);
        var queue = new MeshQueue();
        var view = new WorldView(null!, sources, queue).LookThrough(camera);
        var queued = new List<(WorldPass, uint, uint, int, Matrix4x4, Vector4, Vector3, Vector4)>();
        foreach (var pass in new[] { WorldPass.Opaque, WorldPass.Transparent })
        {
            by.Draw(view, pass);
            for (var i = 0; i < queue.Count; i++)
            {
                var (vao, texture, reach, copy) = queue.Queued(i);
                queued.Add((pass, vao, texture, reach, copy.Pose, copy.Color, copy.Emission, copy.TexScaleOffset));
            }

            queue.Discard();
        }

        return queued;
    }

    /// <summary>
    /// A camera down a short street: a box by a lamp, a figure's head under its body, a sign of two
    /// sub-meshes with a blend shape, a textured poster and two see-through panes at two depths.
    /// </summary>
    private void Street(Engine.Scenes.Scene scene)
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.CullingMask = ~(1 << Hidden);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Engine.Mathematics.Rotation.Euler(50f, 30f, 0f);
        lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Range = 3f;

        box = MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(1f, 0f, 0f), new Vector3(0f, 0f, 1f));
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(-2f, 0f, 2f);
        head = MeshRenderer.Create("Head", PrimitiveShape.Sphere, new Color(1f, 0.8f, 0.6f), new Vector3(-2f, 1.5f, 2f), new Vector3(0.4f), body.Transform);

        sign = new SceneObject("Sign").AddComponent<MeshRenderer>();
        sign.Transform.Position = new Vector3(2f, 1f, 3f);
        sign.Mesh = Sign("Sign", 1f);
        sign.SharedMaterials = [new Material(new Color(0.2f, 0.6f, 0.2f)), new Material(new Color(0.9f, 0.9f, 0.9f))];

        poster = MeshRenderer.Create("Poster", PrimitiveShape.Quad, Color.White, new Vector3(0f, 2f, 4f));
        poster.Material.MainTexture = new Texture2D(4, 4, new Color(0f, 0.5f, 1f));
        var tint = new MaterialPropertyBlock();
        tint.SetColor(MaterialProperties.TintColor, new Color(1f, 0.9f, 0.9f));
        poster.SetPropertyBlock(tint);
        spare = new Material(new Color(0f, 1f, 0f));
        spareSlots = [new Material(new Color(0.1f, 0.1f, 0.1f)), new Material(new Color(0.3f, 0.3f, 0.8f))];

        MeshRenderer.Create("Near pane", PrimitiveShape.Quad, new Color(0.5f, 0.5f, 1f, 0.4f), new Vector3(1f, 1f, -2f));
        MeshRenderer.Create("Far pane", PrimitiveShape.Quad, new Color(1f, 0.5f, 0.5f, 0.4f), new Vector3(-1f, 1f, 6f));
    }

    /// <summary>A board of two faces, each its own sub-mesh, with a blend shape that lifts it.</summary>
    private static Mesh Sign(string name, float width)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(0f, 0f, 0f), new(width, 0f, 0f), new(width, 1f, 0f), new(0f, 1f, 0f)],
        };
        mesh.SetTriangles([0, 2, 1], 0);
        mesh.SetTriangles([0, 3, 2], 1);
        mesh.AddBlendShape("Lift", v => v + Vector3.UnitY);
        return mesh;
    }

    /// <summary>
    /// Meshes and textures without a card: a shape's mesh is named by its shape and its whole
    /// pixels on screen, a built mesh's parts by the mesh and its version (and the renderer when its
    /// blend shapes move it), a texture by the texture and its version. The lights are the scene's.
    /// </summary>
    private sealed class StandInSources : IMeshSources
    {
        public const uint FirstPart = 100_000;

        private readonly Dictionary<object, (int Version, RaylibMesh[] Parts)> parts = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Engine.Rendering.Texture, uint> textures = new(ReferenceEqualityComparer.Instance);
        private uint nextPart = FirstPart;

        public LightReach Reach { get; } = new();

        public void SetLights(Engine.Hosting.Host host)
        {
            var lit = RenderRegistry.Of(host).All<Light>().Where(l => l.IsActiveAndEnabled).ToArray();
            var kinds = lit.Select(l => l.Kind == LightKind.Point ? 1 : 0).ToArray();
            Reach.Set(kinds, lit.Select(l => l.Transform.Position).ToArray(), lit.Select(l => l.Range).ToArray(), LitVariant.LightSetKey(kinds));
        }

        public RaylibMesh Shape(PrimitiveShape shape, float screenPixels) =>
            new() { VaoId = (uint)(((int)shape + 1) * 1000) + (uint)Math.Clamp(screenPixels, 0f, 999f) };

        public IReadOnlyList<RaylibMesh> Parts(MeshRenderer renderer, out bool ownCopy)
        {
            var mesh = renderer.Mesh!;
            ownCopy = !ReferenceEquals(renderer.DeformedVertices(), mesh.Vertices);
            object key = ownCopy ? renderer : mesh;
            var version = ownCopy ? (mesh.Version * 1000) + renderer.BlendWeightsVersion : mesh.Version;
            if (!parts.TryGetValue(key, out var kept) || kept.Version != version)
            {
                kept = (version, [.. Enumerable.Range(0, mesh.SubMeshCount).Select(_ => new RaylibMesh { VaoId = nextPart++ })]);
                parts[key] = kept;
            }

            return kept.Parts;
        }

        public (Raylib_cs.Texture2D Texture, bool BottomUp)? Texture(Engine.Rendering.Texture? texture)
        {
            if (texture is null)
            {
                return null;
            }

            if (!textures.TryGetValue(texture, out var id))
            {
                id = (uint)(textures.Count + 1) * 1000;
                textures[texture] = id;
            }

            return (new Raylib_cs.Texture2D { Id = id + (uint)texture.Version }, texture is RenderTexture);
        }
    }
}
