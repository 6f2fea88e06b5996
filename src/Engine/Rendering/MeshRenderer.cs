using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>Draws one of the built-in shapes with a material, at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material? material;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The renderer's own material (made on first use, white).</summary>
    public Material Material
    {
        get => material ??= new Material(Rendering.Color.White);
        set => material = value;
    }

    /// <summary>Shorthand for the material's colour.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>The shape's size at scale 1.</summary>
    public Vector3 UnitSize => Shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveShape.Quad => new Vector3(1f, 1f, 0f),
        _ => Vector3.One,
    };

    /// <summary>The world box around the drawn shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var half = UnitSize / 2f;
            var world = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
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
