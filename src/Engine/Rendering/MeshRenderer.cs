using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Draws one of the built-in shapes, or a mesh built in code (which can be swapped at run time), with
/// its materials, at its object's pose. A built mesh's blend shapes mix in by this renderer's
/// weights (0 to 100 each).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private float[] blendWeights = [];
    private (Mesh Mesh, int MeshVersion, int WeightsVersion)? deformedFor;
    private Vector3[] deformed = [];
    private HashSet<int>? reportedShapes;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>A mesh built in code, drawn instead of <see cref="Shape"/> when set.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Rises whenever a blend-shape weight changes, so the drawing knows to move the vertices.</summary>
    public int BlendWeightsVersion { get; private set; }

    public int BlendShapeCount => Mesh?.BlendShapeCount ?? 0;

    /// <summary>The shape's size at scale 1.</summary>
    public Vector3 UnitSize => Shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveShape.Quad => new Vector3(1f, 1f, 0f),
        _ => Vector3.One,
    };

    /// <summary>The box, in the object's own space, around what is drawn (blend shapes included).</summary>
    public Bounds LocalBounds => Mesh is not null ? Mesh.BoundsOf(DeformedVertices()) : new Bounds(Vector3.Zero, UnitSize);

    /// <summary>The world box around the drawn shape.</summary>
    public override Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            var half = local.Extents;
            var world = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = local.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < blendWeights.Length ? blendWeights[index] : 0f;

    /// <summary>Sets a blend shape's weight (0 to 100); an index the mesh lacks is logged once and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= BlendShapeCount)
        {
            if ((reportedShapes ??= []).Add(index))
            {
                Log.Warning($"{SceneObject.Name}: no blend shape {index} on {(Mesh is null ? $"a {Shape}" : $"mesh '{Mesh.Name}'")}; the weight is ignored.");
            }

            return;
        }

        if (blendWeights.Length < BlendShapeCount)
        {
            Array.Resize(ref blendWeights, BlendShapeCount);
        }

        if (blendWeights[index] != weight)
        {
            blendWeights[index] = weight;
            BlendWeightsVersion++;
        }
    }

    /// <summary>The mesh's vertices with the blend shapes mixed in (its plain vertices when no weight is set).</summary>
    public IReadOnlyList<Vector3> DeformedVertices()
    {
        if (Mesh is not { } mesh)
        {
            return [];
        }

        if (!AnyWeightSet())
        {
            return mesh.Vertices;
        }

        if (deformedFor is not { } key || key.Mesh != mesh || key.MeshVersion != mesh.Version || key.WeightsVersion != BlendWeightsVersion)
        {
            deformed = mesh.Deform(blendWeights);
            deformedFor = (mesh, mesh.Version, BlendWeightsVersion);
        }

        return deformed;
    }

    private bool AnyWeightSet()
    {
        foreach (var weight in blendWeights)
        {
            if (weight != 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a renderer of a shape and colour to a new object: the quickest way to put a thing in a scene.</summary>
    public static MeshRenderer Create(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3? scale = null, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
